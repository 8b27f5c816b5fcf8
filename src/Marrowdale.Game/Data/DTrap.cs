namespace Marrowdale.Game;

/// <summary>Parameters of one kind of placed trap (table "trap").</summary>
public class DTrap : Data
{
    public int type;
    public int angle;
    public float coolTime;
    public int hurt;
    public int interval;
    public int num;
    public int frequency;
    public int size;
    public float power;
    /// <summary>"l:w" trigger box of a monster trap.</summary>
    public string lw = "";
    /// <summary>"first:last" wave rows released by a monster trap.</summary>
    public string section = "";
    public float warnTime;
}

namespace Marrowdale.Game;

/// <summary>Monster pools of a wave (table "monster_list"): comma-separated monster ids.</summary>
public class DEGroup : Data
{
    public int reward;
    public string ordMon = "";
    public string eliteMon = "";
    public string bossMon = "";
}

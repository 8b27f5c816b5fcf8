namespace Marrowdale.Game;

/// <summary>One enemy wave (table "monster_refresh").</summary>
public class DERefresh : Data
{
    public int time;
    public int monGroup;
    public float coe;
    public int ordNum;
    public int eliteNum;
    public int bossNum;
    public string prompt = "";
    /// <summary>Fixed spawn centre "x:z"; empty uses the map's refresh points.</summary>
    public string point = "";
}

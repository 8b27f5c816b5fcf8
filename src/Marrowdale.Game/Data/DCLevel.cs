namespace Marrowdale.Game;

/// <summary>One level of one role type (table "character_level", one inner table per role type).</summary>
public class DCLevel : Data
{
    /// <summary>Gold from this level to the next; 0 at the top level.</summary>
    public int upCost;
    public int life;
    public int attack;
    public int comPower;
    public float dps;
}

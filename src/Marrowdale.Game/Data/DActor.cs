namespace Marrowdale.Game;

/// <summary>Fighter columns shared by roles, monsters and carriers.</summary>
public class DActor : Data
{
    public string des = "";
    public int icon;
    /// <summary>Model number; 3040 and above are traps acting as actors (trap kind = model − 3040).</summary>
    public int model;
    public int skill;
    public int skill_2;
    public long life;
    public float searchMin;
    public long attack;
    public float speed;
    /// <summary>Squared horizontal radius of the target search.</summary>
    public float searchRange;
    public float interval;
    public int attackNum;
    public float attackTime;
    public float attackCoe;
    public int deathEffect;
    public float deathCoe;
    public float size = 1f;
    public float injuryRate;
}

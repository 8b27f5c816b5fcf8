namespace Marrowdale.Game;

/// <summary>A skill (table "skill"): innate skills of fighters and the player's battle skills.</summary>
public class DSkill : Data
{
    public string des = "";
    public int type;
    public int tigerType;
    public int tigerNum;
    public int searchType;
    public float coolTime;
    public float effectValue;
    public float effectCoe;
    /// <summary>Squared search radius of "nearest" searches.</summary>
    public float TrigDistance;
    public int duration;
    public int coverLogic;
    public float effectDur;
    public int speEffect;
    public float preTime;
    public float castTime;
    public float attackCoe;
}

namespace Marrowdale.Game;

/// <summary>One role form (table "character"); successive awakening stages differ by 100 in id.</summary>
public class DCharacter : DActor
{
    public int roleType;
    public int awakeLv;
    public int awakeRole;
    public int awakeCost;
    public string awakeDes = "";
    public int unlockType;
    public int unlockValue;
    public int price;
    public int upCost;
    public float upCoe;
    public float attackCor;
    /// <summary>Role level at which this form awakens into <see cref="awakeRole"/>.</summary>
    public int awakeCoe;
    public int awakeDis;
    public string attackType = "";
    public int dpsCoe;
}

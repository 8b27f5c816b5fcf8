namespace Marrowdale.Game;

/// <summary>An item (table "item"): currencies, fragments, skills and skill cards.</summary>
public class DItem : Data
{
    public int type;
    /// <summary>For skill cards: the skill the card casts.</summary>
    public int relation;
    public int icon;
}

namespace Marrowdale.Game;

/// <summary>Experience needed to pass one player level (table "player_level").</summary>
public class DLevel : Data
{
    public int exp;
}

namespace Marrowdale.Game;

/// <summary>What a fighter leaves behind when it dies.</summary>
public enum DeathEffectType
{
    Blast = 1,
    Poison = 2,
    TrigerMonster = 3,
}

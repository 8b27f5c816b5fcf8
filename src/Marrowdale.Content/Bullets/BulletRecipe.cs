using Marrowdale.Game;
namespace Marrowdale.Content;

/// <summary>The tuning of one bullet template: how it flies and hurts, its size and its look.</summary>
internal sealed record BulletRecipe(string name, BulletMoveType move, BulletHarmType harm)
{
    /// <summary>Speed of a straight flight, units per second.</summary>
    public float speed { get; init; } = 14f;
    public float radius { get; init; } = 0.18f;
    /// <summary>Radius of the blast trigger; 0 leaves the burst harmless (its look only).</summary>
    public float blastRadius { get; init; }
    public bool ignoreFloor { get; init; }
    public int attNum { get; init; }
    public float attRatio { get; init; } = 1f;
    public int ejectionNum { get; init; }
    public float ejectionRange { get; init; }
    public EffectsType effect { get; init; }
    public bool isSplit { get; init; }
    public string? splitInto { get; init; }
    public int splitNum { get; init; }
    public float splitAngle { get; init; }
    public Color colour { get; init; } = Color.white;
    public Color glowColour { get; init; } = new(1f, 0.8f, 0.3f, 0.6f);
    public bool trail { get; init; }
    public PrimitiveType shape { get; init; } = PrimitiveType.Sphere;
    public Vector3 lookScale { get; init; } = new(0.35f, 0.35f, 0.35f);
}

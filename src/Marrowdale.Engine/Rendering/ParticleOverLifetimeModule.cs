namespace Marrowdale.Engine;

/// <summary>How particles change with age: size and colour at the end of life (lerped from the start).</summary>
[Serializable]
public sealed class ParticleOverLifetimeModule
{
    public float endSizeMultiplier = 1f;
    public Color endColor = new(1, 1, 1, 0);
    public bool fadeColor = true;
    /// <summary>Velocity kept per second (1 = no drag).</summary>
    public float dampen = 1f;
}

namespace Marrowdale.Engine;

/// <summary>One live particle (world or emitter space as the system simulates).</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public float age;
    public float lifetime;
    public float startSize;
    public Color startColor;

    public readonly float normalizedAge => lifetime <= 0f ? 1f : age / lifetime;
}

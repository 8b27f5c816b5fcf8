using System.Runtime.CompilerServices;

namespace Marrowdale.Content.Sounds;

/// <summary>White noise from a fixed seed: every build of a sound sounds the same, and it never
/// touches the game's random source (sounds are made on a worker thread).</summary>
internal struct Noise
{
    uint state;

    public Noise(uint seed) => state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>A value in -1..1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) * (2f / 16777216f) - 1f;
    }

    /// <summary>A value in 0..1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Unit() => (Next() + 1f) * 0.5f;
}

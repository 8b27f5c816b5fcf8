namespace Marrowdale.Content;

/// <summary>Cheap, repeatable noise for painting the ground: a hash of lattice points, smooth value
/// noise and its sum over octaves. Everything is a pure function of the position and a seed, so a
/// map always paints the same.</summary>
internal static class GroundNoise
{
    public static uint hash(int x, int y, uint seed)
    {
        unchecked
        {
            uint h = seed * 0x9E3779B1u ^ (uint)x * 0x85EBCA77u ^ (uint)y * 0xC2B2AE3Du;
            h ^= h >> 15; h *= 0x2C1B3C6Du;
            h ^= h >> 12; h *= 0x297A2D39u;
            h ^= h >> 15;
            return h;
        }
    }

    /// <summary>A value in [0, 1) for a lattice point.</summary>
    public static float cell(int x, int y, uint seed) => (hash(x, y, seed) & 0xFFFFFF) / 16777216f;

    /// <summary>Smooth value noise in [0, 1].</summary>
    public static float value(float x, float y, uint seed)
    {
        int xi = (int)MathF.Floor(x), yi = (int)MathF.Floor(y);
        float fx = x - xi, fy = y - yi;
        float u = fx * fx * (3f - 2f * fx), v = fy * fy * (3f - 2f * fy);
        float a = cell(xi, yi, seed), b = cell(xi + 1, yi, seed), c = cell(xi, yi + 1, seed), d = cell(xi + 1, yi + 1, seed);
        return a + (b - a) * u + (c - a) * v + (a - b - c + d) * u * v;
    }

    /// <summary>Octaves of value noise, each twice as fine and half as strong; in [0, 1].</summary>
    public static float fbm(float x, float y, uint seed, int octaves = 4)
    {
        float sum = 0f, amp = 0.5f, norm = 0f;
        for (int i = 0; i < octaves; i++)
        {
            sum += value(x, y, seed + (uint)i * 101u) * amp;
            norm += amp;
            x = x * 2.03f + 17.1f; y = y * 2.03f - 9.7f;
            amp *= 0.5f;
        }
        return sum / norm;
    }
}

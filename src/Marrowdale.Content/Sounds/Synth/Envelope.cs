using System.Runtime.CompilerServices;

namespace Marrowdale.Content.Sounds;

/// <summary>Amplitude shapes over time in seconds.</summary>
internal static class Envelope
{
    /// <summary>Attack, decay to sustain while the key is held for <paramref name="hold"/>
    /// seconds, then release.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Adsr(float t, float hold, float a, float d, float s, float r)
    {
        if (t < 0f) return 0f;
        float level;
        if (t < a) level = t / a;
        else if (t < a + d) level = 1f - (1f - s) * ((t - a) / d);
        else level = s;
        if (t <= hold) return level;
        float held = Adsr(hold, hold, a, d, s, r);
        float u = (t - hold) / Math.Max(1e-4f, r);
        return u >= 1f ? 0f : held * (1f - u) * (1f - u);
    }

    /// <summary>A quick rise and an exponential fall (plucks, hits): falls to 1/e after <paramref name="decay"/> s.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Perc(float t, float attack, float decay)
    {
        if (t < 0f) return 0f;
        if (t < attack) return t / attack;
        return MathF.Exp(-(t - attack) / Math.Max(1e-4f, decay));
    }
}

using System.Runtime.CompilerServices;

namespace Marrowdale.Content.Sounds;

/// <summary>A stereo loop being mixed. Whatever rings past the end wraps to the start, so the
/// loop joins without a click.</summary>
internal sealed class StereoMix
{
    public readonly float[] left, right;
    public readonly int rate;

    public StereoMix(int frames, int rate)
    {
        left = new float[frames];
        right = new float[frames];
        this.rate = rate;
    }

    public int frames => left.Length;

    /// <summary>Adds a mono sound at <paramref name="start"/>, placed by <paramref name="pan"/> (-1 left .. 1 right).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Add(ReadOnlySpan<float> mono, int start, float gain, float pan)
    {
        // Equal-power panning.
        float angle = (Math.Clamp(pan, -1f, 1f) + 1f) * MathF.PI / 4f;
        float gl = gain * MathF.Cos(angle), gr = gain * MathF.Sin(angle);
        int n = frames;
        int at = ((start % n) + n) % n;
        for (int i = 0; i < mono.Length; i++)
        {
            float v = mono[i];
            left[at] += v * gl;
            right[at] += v * gr;
            if (++at == n) at = 0;
        }
    }

    /// <summary>Interleaved L, R samples scaled so the loudest peak is <paramref name="peak"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float[] ToInterleaved(float peak)
    {
        float max = 1e-6f;
        for (int i = 0; i < frames; i++) max = Math.Max(max, Math.Max(MathF.Abs(left[i]), MathF.Abs(right[i])));
        float g = peak / max;
        var r = new float[frames * 2];
        for (int i = 0; i < frames; i++)
        {
            r[2 * i] = left[i] * g;
            r[2 * i + 1] = right[i] * g;
        }
        return r;
    }
}

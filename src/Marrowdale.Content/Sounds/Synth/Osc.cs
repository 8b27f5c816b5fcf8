/*
 * Stateless oscillators: the caller keeps the phase and advances it by frequency / rate per
 * sample. Saw and Square also take that step, because Blep uses it to size the smoothing around
 * each jump.
 */
using System.Runtime.CompilerServices;

namespace Marrowdale.Content.Sounds;

/// <summary>Wave shapes of a phase in turns (0..1). Saw and square are smoothed at their jumps
/// (poly-BLEP) so high notes do not fizz.</summary>
internal static class Osc
{
    const float TwoPi = MathF.PI * 2f;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Sine(float phase) => MathF.Sin(phase * TwoPi);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Triangle(float phase)
    {
        float p = phase - MathF.Floor(phase);
        return p < 0.5f ? 4f * p - 1f : 3f - 4f * p;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Saw(float phase, float step)
    {
        float p = phase - MathF.Floor(phase);
        return 2f * p - 1f - Blep(p, step);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Square(float phase, float step, float width = 0.5f)
    {
        float p = phase - MathF.Floor(phase);
        float v = p < width ? 1f : -1f;
        v += Blep(p, step);
        // The falling edge lies at width, so the phase is measured from there, wrapped, and its
        // correction subtracted rather than added.
        float q = p - width;
        if (q < 0f) q += 1f;
        return v - Blep(q, step);
    }

    /// <summary>
    /// Expects t already wrapped to 0..1 and corrects only within one step of the jump. With dt
    /// 0.01, t 0.005 gives -0.25 and t 0.995 gives +0.25.
    /// </summary>
    static float Blep(float t, float dt)
    {
        if (dt <= 0f) return 0f;
        if (t < dt) { t /= dt; return t + t - t * t - 1f; }
        if (t > 1f - dt) { t = (t - 1f) / dt; return t * t + t + t + 1f; }
        return 0f;
    }

    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Midi(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);
}

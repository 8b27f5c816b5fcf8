using System.Runtime.CompilerServices;

namespace Marrowdale.Content.Sounds;

/// <summary>A state-variable filter: low, band and high pass from one pair of integrators,
/// with a cutoff that may change every sample (sweeps, plucks).</summary>
internal struct Svf
{
    float low, band;
    public float lowOut, bandOut, highOut;

    /// <summary>Runs one sample; <paramref name="q"/> 0.5 (soft) .. 10 (ringing).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Process(float input, float cutoffHz, float q, int rate)
    {
        // Two passes of the Chamberlin form keep it stable up to a third of the sample rate.
        // sin(x) for x ≤ 0.25 by its series: exact enough, and far cheaper per sample.
        float x = MathF.PI * Math.Min(cutoffHz, rate * 0.16f) / (rate * 2f);
        float f = 2f * (x - x * x * x * (1f / 6f) + x * x * x * x * x * (1f / 120f));
        float damp = 1f / Math.Max(0.5f, q);
        for (int i = 0; i < 2; i++)
        {
            low += f * band;
            float high = input - low - damp * band;
            band += f * high;
            highOut = high;
        }
        lowOut = low;
        bandOut = band;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Low(float input, float cutoffHz, float q, int rate) { Process(input, cutoffHz, q, rate); return lowOut; }
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Band(float input, float cutoffHz, float q, int rate) { Process(input, cutoffHz, q, rate); return bandOut; }
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float High(float input, float cutoffHz, float q, int rate) { Process(input, cutoffHz, q, rate); return highOut; }
}

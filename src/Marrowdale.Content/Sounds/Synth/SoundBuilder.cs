/*
 * Builds an effect by layering: Sweep, Burst, Bell and Crackle add into one shared buffer, so
 * their order among themselves hardly matters and each returns the builder for chaining. Lowpass
 * and Drive rewrite the whole buffer, so they affect just the layers added before them. Done comes
 * last and copies the result out, scaled and trimmed. Start times and durations are in seconds,
 * and whatever runs past the buffer's end is dropped.
 */
using System.Runtime.CompilerServices;

namespace Marrowdale.Content.Sounds;

/// <summary>A short mono effect being put together from sweeps, noise bursts and bells.</summary>
internal sealed class SoundBuilder
{
    public const int Rate = 44100;
    public readonly float[] samples;

    /// <summary>
    /// The length is fixed here, so it must cover the start and duration of the last layer.
    /// </summary>
    public SoundBuilder(float seconds) => samples = new float[(int)(seconds * Rate)];

    /// <summary>A tone gliding from <paramref name="f0"/> to <paramref name="f1"/> Hz (exponentially),
    /// shaped by a quick attack and an exponential fall of <paramref name="decay"/> s.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public SoundBuilder Sweep(float start, float duration, float f0, float f1, Wave wave, float gain,
                              float attack = 0.003f, float decay = 10f, float vibratoHz = 0f, float vibratoDepth = 0f)
    {
        int s0 = (int)(start * Rate), n = (int)(duration * Rate);
        float ph = 0f;
        for (int i = 0; i < n && s0 + i < samples.Length; i++)
        {
            float t = (float)i / Rate, u = t / duration;
            // The glide is even in pitch, not in Hz: from 200 to 800 Hz the midpoint is 400 Hz.
            // Both ends must be above zero for the ratio and power to work.
            float f = f0 * MathF.Pow(f1 / f0, u);
            if (vibratoHz > 0f) f *= 1f + vibratoDepth * MathF.Sin(2f * MathF.PI * vibratoHz * t);
            float dt = f / Rate;
            float v = wave switch
            {
                Wave.Sine => Osc.Sine(ph),
                Wave.Triangle => Osc.Triangle(ph),
                Wave.Square => Osc.Square(ph, dt),
                _ => Osc.Saw(ph, dt),
            };
            // The last few milliseconds fade so no sweep ends on a click.
            float tail = Math.Clamp((duration - t) / 0.006f, 0f, 1f);
            samples[s0 + i] += v * gain * Envelope.Perc(t, attack, decay) * tail;
            // Adding up steps keeps the wave continuous while the frequency glides or wobbles.
            ph += dt;
        }
        return this;
    }

    /// <summary>Filtered noise whose cutoff glides from <paramref name="c0"/> to <paramref name="c1"/> Hz.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public SoundBuilder Burst(float start, float duration, float c0, float c1, FilterKind kind, float q, float gain,
                              float attack = 0.002f, float decay = 10f, uint seed = 7)
    {
        int s0 = (int)(start * Rate), n = (int)(duration * Rate);
        var noise = new Noise(seed);
        var flt = new Svf();
        for (int i = 0; i < n && s0 + i < samples.Length; i++)
        {
            float t = (float)i / Rate, u = t / duration;
            float c = c0 * MathF.Pow(c1 / c0, u);
            // One call updates all three outputs, so the filter state advances once per sample
            // whichever kind is picked below.
            flt.Process(noise.Next(), c, q, Rate);
            float v = kind switch { FilterKind.Low => flt.lowOut, FilterKind.Band => flt.bandOut, _ => flt.highOut };
            float tail = Math.Clamp((duration - t) / 0.01f, 0f, 1f);
            samples[s0 + i] += v * gain * Envelope.Perc(t, attack, decay) * tail;
        }
        return this;
    }

    /// <summary>A struck bell: inharmonic partials that fade at their own pace.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public SoundBuilder Bell(float start, float f, float decay, float gain)
    {
        ReadOnlySpan<float> ratios = [1f, 2.76f, 5.4f, 8.93f];
        ReadOnlySpan<float> levels = [1f, 0.45f, 0.22f, 0.1f];
        // Five decay times let the lowest partial fall to exp(-5), about 0.7 %, before the loop
        // stops.
        int s0 = (int)(start * Rate), n = (int)(decay * 5f * Rate);
        for (int i = 0; i < n && s0 + i < samples.Length; i++)
        {
            float t = (float)i / Rate, v = 0f;
            // Partial k decays 1 + k times as fast as the lowest, so the fourth fades four times
            // sooner and the bell mellows as it rings.
            for (int k = 0; k < ratios.Length; k++)
                v += levels[k] * MathF.Sin(2f * MathF.PI * f * ratios[k] * t) * MathF.Exp(-t * (1f + k) / decay);
            // A 1 ms ramp softens the strike.
            samples[s0 + i] += v * gain * Math.Min(1f, t / 0.001f);
        }
        return this;
    }

    /// <summary>Many tiny random ticks (crackle, gravel, sparks).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public SoundBuilder Crackle(float start, float duration, float density, float gain, float brightness = 4000f, uint seed = 11)
    {
        var noise = new Noise(seed);
        int s0 = (int)(start * Rate), n = (int)(duration * Rate);
        var flt = new Svf();
        float env = 0f;
        for (int i = 0; i < n && s0 + i < samples.Length; i++)
        {
            float t = (float)i / Rate;
            // density is the average number of ticks per second, turned into a chance per sample:
            // 441 gives 0.01. A hit resets the level to between 0.4 and 1, replacing what was left
            // of the previous tick.
            if (noise.Unit() < density / Rate) env = 0.4f + 0.6f * noise.Unit();
            // Each tick falls to 1/e in about 142 samples, roughly 3 ms at this rate.
            env *= 0.993f;
            float fade = 1f - t / duration;
            samples[s0 + i] += flt.Band(noise.Next(), brightness, 1.5f, Rate) * env * gain * fade;
        }
        return this;
    }

    /// <summary>Rounds off the top (brass, booms).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public SoundBuilder Lowpass(float cutoff, float q = 0.7f)
    {
        var flt = new Svf();
        for (int i = 0; i < samples.Length; i++) samples[i] = flt.Low(samples[i], cutoff, q, Rate);
        return this;
    }

    /// <summary>Soft saturation, for weight on booms.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public SoundBuilder Drive(float amount)
    {
        // Dividing by tanh(amount) keeps an input of 1 at 1 while quieter samples are lifted, so
        // amount must not be zero.
        for (int i = 0; i < samples.Length; i++) samples[i] = MathF.Tanh(samples[i] * amount) / MathF.Tanh(amount);
        return this;
    }

    /// <summary>Scales to the given peak and trims trailing silence.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float[] Done(float peak)
    {
        // The small floor keeps the division below finite when the buffer is silent.
        float max = 1e-6f;
        foreach (var v in samples) max = Math.Max(max, MathF.Abs(v));
        // Trailing samples under a thousandth of the peak (-60 dB) are cut, but at least one
        // stays, so a silent buffer yields a single zero sample.
        int end = samples.Length;
        while (end > 1 && MathF.Abs(samples[end - 1]) < max * 1e-3f) end--;
        var r = new float[end];
        float g = peak / max;
        for (int i = 0; i < end; i++) r[i] = samples[i] * g;
        return r;
    }
}

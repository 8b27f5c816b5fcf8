/*
 * Renders single notes and drum hits sample by sample, shaping oscillators or noise, often
 * filtered through Svf, with an envelope and the velocity. Each method takes its length from Len,
 * overwrites the span from index 0 and returns that count. Samples beyond the count keep their old
 * contents, so a caller must read only the returned part. Phases, filters and noise are locals, so
 * notes share no state and may be rendered in parallel into separate spans.
 */
using System.Runtime.CompilerServices;

namespace Marrowdale.Content.Sounds;

/// <summary>The band of the two music loops. Each writes one note (mono) into a scratch span and
/// returns how many samples it used, release included.</summary>
internal static class Instruments
{
    /// <summary>Soft electric piano: a 1:1 FM pair whose brightness fades, plus a faint tine.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static int Keys(Span<float> o, int rate, float f, float hold, float vel)
    {
        // The 0.9 s after the hold outlasts the 0.5 s release, so the envelope reaches zero before
        // the note ends, unless the span is shorter and cuts it off.
        int n = Len(o, rate, hold + 0.9f);
        float ph = 0f, mph = 0f, tph = 0f, dt = f / rate;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / rate;
            // The modulation depth starts at 1.85 and settles at 0.25, so the tone is brightest at
            // the strike and close to a plain sine later.
            float index = 1.6f * MathF.Exp(-t / 0.35f) + 0.25f;
            float m = Osc.Sine(mph) * index;
            // The modulator m is in radians while ph counts turns, hence the division by 2π before
            // the two are added.
            float v = MathF.Sin((ph + m / (2f * MathF.PI)) * 2f * MathF.PI);
            // By 0.3 s the tine has decayed to exp(-7.5), about 0.0006 of its start, so skipping
            // it from there saves work inaudibly.
            float tine = t < 0.3f ? Osc.Sine(tph) * 0.12f * MathF.Exp(-t / 0.04f) : 0f;
            float env = Envelope.Adsr(t, hold, 0.004f, 1.2f, 0.35f, 0.5f);
            o[i] = (v + tine) * env * vel;
            ph += dt; mph += dt; tph += dt * 14f;
        }
        return n;
    }

    /// <summary>A round marimba-like pluck: sine with a quickly fading fourth harmonic.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static int Mallet(Span<float> o, int rate, float f, float vel)
    {
        int n = Len(o, rate, 0.7f);
        float dt = f / rate, ph = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / rate;
            float v = Osc.Sine(ph) + 0.35f * Osc.Sine(ph * 4f) * MathF.Exp(-t / 0.03f);
            o[i] = v * Envelope.Perc(t, 0.002f, 0.22f) * vel;
            ph += dt;
        }
        return n;
    }

    /// <summary>Warm pad: three slightly detuned saws through a gentle low pass, slow in and out.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static int Pad(Span<float> o, int rate, float f, float hold, float vel, float cutoff = 1400f)
    {
        int n = Len(o, rate, hold + 0.8f);
        var flt = new Svf();
        // The saws start a third of a turn apart so their jumps do not coincide at the onset. The
        // detuning then makes them drift: at 220 Hz the outer two lie about 1 Hz above and below
        // the middle one.
        float p1 = 0f, p2 = 0.33f, p3 = 0.67f, sweep = cutoff;
        float d1 = f / rate, d2 = f * 1.0045f / rate, d3 = f * 0.9955f / rate;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / rate;
            float v = (Osc.Saw(p1, d1) + Osc.Saw(p2, d2) + Osc.Saw(p3, d3)) / 3f;
            // The slow sweep of the filter needs no per-sample precision.
            if ((i & 63) == 0) sweep = cutoff * (0.85f + 0.15f * MathF.Sin(t * 1.3f));
            // The held cutoff moves between 0.7 and 1.0 times the parameter, 980 to 1400 Hz by
            // default. It is refreshed every 64 samples, including sample 0, so the filter has a
            // computed value from the start.
            v = flt.Low(v, sweep, 0.7f, rate);
            o[i] = v * Envelope.Adsr(t, hold, 0.35f, 0.4f, 0.8f, 0.7f) * vel;
            p1 += d1; p2 += d2; p3 += d3;
        }
        return n;
    }

    /// <summary>Round bass: sine and triangle with a touch of filtered saw for definition.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static int Bass(Span<float> o, int rate, float f, float hold, float vel, float bite = 0.25f)
    {
        int n = Len(o, rate, hold + 0.12f);
        var flt = new Svf();
        float ph = 0f, dt = f / rate;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / rate;
            // The cutoff falls from 1800 Hz towards 300 Hz with a 0.06 s time constant, so the saw
            // is heard mainly in the attack and the sine and triangle carry the rest.
            float saw = flt.Low(Osc.Saw(ph, dt), 300f + 1500f * MathF.Exp(-t / 0.06f), 1.2f, rate);
            float v = 0.6f * Osc.Sine(ph) + 0.3f * Osc.Triangle(ph) + bite * saw;
            o[i] = v * Envelope.Adsr(t, hold, 0.005f, 0.2f, 0.75f, 0.08f) * vel;
            ph += dt;
        }
        return n;
    }

    /// <summary>Bright pluck for arpeggios: a saw whose filter snaps shut.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static int Pluck(Span<float> o, int rate, float f, float vel, float brightness = 3500f)
    {
        int n = Len(o, rate, 0.35f);
        var flt = new Svf();
        float ph = 0f, dt = f / rate;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / rate;
            // With the default brightness the cutoff drops from 3750 Hz to about 1540 Hz after
            // 0.05 s, and on towards 250 Hz.
            float v = flt.Low(Osc.Saw(ph, dt), 250f + brightness * MathF.Exp(-t / 0.05f), 1.5f, rate);
            o[i] = v * Envelope.Perc(t, 0.002f, 0.12f) * vel;
            ph += dt;
        }
        return n;
    }

    /// <summary>Singing lead: a narrow pulse, filtered, with vibrato that comes in late.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static int Lead(Span<float> o, int rate, float f, float hold, float vel)
    {
        int n = Len(o, rate, hold + 0.2f);
        var flt = new Svf();
        float ph = 0f, ph2 = 0.5f;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / rate;
            // The clamp holds vibrato at zero until 0.15 s and reaches full depth at 0.4 s; at
            // 0.275 s it is half. Full depth is 0.6 % either side of the pitch, 5.5 times a
            // second.
            float vib = 1f + 0.006f * MathF.Sin(t * 2f * MathF.PI * 5.5f) * Math.Clamp((t - 0.15f) * 4f, 0f, 1f);
            // The steps are recomputed per sample because vibrato changes the pitch, and the same
            // values size the edge smoothing in Osc. The saw runs 0.3 % sharp, so it slowly drifts
            // against the pulse.
            float dt = f * vib / rate, dt2 = f * vib * 1.003f / rate;
            float v = 0.6f * Osc.Square(ph, dt, 0.3f) + 0.4f * Osc.Saw(ph2, dt2);
            v = flt.Low(v, 1400f + 1600f * MathF.Exp(-t / 0.25f), 1.1f, rate);
            o[i] = v * Envelope.Adsr(t, hold, 0.01f, 0.3f, 0.7f, 0.15f) * vel;
            ph += dt; ph2 += dt2;
        }
        return n;
    }

    /// <summary>
    /// A sine whose pitch drops from 155 Hz towards 45 Hz, about 85 Hz after 0.035 s. Its phase is
    /// summed step by step, since computing it as f * t would bend the pitch wrongly while f
    /// changes.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static int Kick(Span<float> o, int rate, float vel)
    {
        int n = Len(o, rate, 0.4f);
        float ph = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / rate;
            float f = 45f + 110f * MathF.Exp(-t / 0.035f);
            // The click is a bare envelope pulse with no oscillator, peaking at 0.3 and gone
            // within a few milliseconds.
            float click = Envelope.Perc(t, 0.0005f, 0.003f) * 0.3f;
            o[i] = (Osc.Sine(ph) * Envelope.Perc(t, 0.001f, 0.13f) + click) * vel;
            ph += f / rate;
        }
        return n;
    }

    /// <summary>
    /// A short sine body falling from 240 to 180 Hz under band-passed noise that rings longer, 0.09
    /// s against 0.05 s. The same seed gives the same rattle, so vary it between hits that should
    /// differ.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static int Snare(Span<float> o, int rate, float vel, uint seed)
    {
        int n = Len(o, rate, 0.3f);
        var noise = new Noise(seed);
        var flt = new Svf();
        float ph = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / rate;
            float body = Osc.Sine(ph) * Envelope.Perc(t, 0.001f, 0.05f) * 0.6f;
            float rattle = flt.Band(noise.Next(), 3200f, 0.9f, rate) * Envelope.Perc(t, 0.001f, 0.09f);
            o[i] = (body + rattle * 1.4f) * vel;
            ph += (180f + 60f * MathF.Exp(-t / 0.02f)) / rate;
        }
        return n;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static int Hat(Span<float> o, int rate, float vel, uint seed, float decay = 0.03f)
    {
        // Six decay times bring the envelope down to about 0.0025, so the length follows decay:
        // 0.03 s gives 0.18 s.
        int n = Len(o, rate, decay * 6f);
        var noise = new Noise(seed);
        var flt = new Svf();
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / rate;
            o[i] = flt.High(noise.Next(), 7500f, 0.8f, rate) * Envelope.Perc(t, 0.0005f, decay) * vel;
        }
        return n;
    }

    /// <summary>A soft shaker: band-passed noise with a gentle swell.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static int Shaker(Span<float> o, int rate, float vel, uint seed)
    {
        int n = Len(o, rate, 0.08f);
        var noise = new Noise(seed);
        var flt = new Svf();
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / rate;
            // Half a sine turn starts at zero, peaks at 0.04 s and returns to zero at 0.08 s, so
            // this divisor must match the length passed to Len.
            float env = MathF.Sin(MathF.PI * Math.Min(1f, t / 0.08f));
            o[i] = flt.Band(noise.Next(), 6000f, 1.2f, rate) * env * vel;
        }
        return n;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static int Clap(Span<float> o, int rate, float vel, uint seed)
    {
        int n = Len(o, rate, 0.25f);
        var noise = new Noise(seed);
        var flt = new Svf();
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / rate;
            // Three quick slaps, then the room.
            float env = 0f;
            // The slaps start at 0, 11 and 22 ms; Perc returns 0 for negative time, so later ones
            // stay silent until their turn. Taking the maximum instead of the sum keeps overlaps
            // from exceeding 1.
            for (int k = 0; k < 3; k++) env = Math.Max(env, Envelope.Perc(t - k * 0.011f, 0.0005f, 0.006f));
            env = Math.Max(env, 0.5f * Envelope.Perc(t - 0.033f, 0.001f, 0.06f));
            o[i] = flt.Band(noise.Next(), 1500f, 1.1f, rate) * env * vel;
        }
        return n;
    }

    /// <summary>
    /// Converts seconds to whole samples, rounding down, and caps them at the span's length: 0.25 s
    /// at 44100 Hz needs 11025, but a span of 8000 yields 8000 and a cut note.
    /// </summary>
    static int Len(Span<float> o, int rate, float seconds) => Math.Min(o.Length, (int)(seconds * rate));
}

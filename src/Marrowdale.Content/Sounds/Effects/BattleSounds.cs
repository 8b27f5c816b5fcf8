namespace Marrowdale.Content.Sounds;

/// <summary>Sounds of the battlefield: boxes, pick-ups, hits, deaths, blasts and spells.</summary>
internal static class BattleSounds
{
    static float N(string note) => Osc.Midi(Song.NoteNumber(note));

    /// <summary>A wooden lid: a latch click, a short creak, then a twinkle of what is inside.</summary>
    public static float[] OpenBox()
    {
        var b = new SoundBuilder(1.0f);
        b.Burst(0f, 0.03f, 2500f, 1500f, FilterKind.Band, 3f, 0.8f, 0.0005f, 0.006f, 2);
        b.Sweep(0.03f, 0.18f, 300f, 520f, Wave.Saw, 0.18f, 0.02f, 0.1f, 28f, 0.08f);
        b.Burst(0.05f, 0.12f, 500f, 300f, FilterKind.Low, 1f, 0.5f, 0.002f, 0.03f, 3);
        string[] twinkle = ["E6", "G#6", "B6", "E7"];
        for (int i = 0; i < twinkle.Length; i++) b.Bell(0.2f + i * 0.06f, N(twinkle[i]), 0.15f, 0.25f);
        return b.Lowpass(9000f).Done(0.6f);
    }

    /// <summary>Something picked up: a springy upward blip and a chime.</summary>
    public static float[] GetProp() => new SoundBuilder(0.5f)
        .Sweep(0f, 0.12f, 420f, 1300f, Wave.Triangle, 0.5f, 0.002f, 0.08f)
        .Bell(0.09f, N("A6"), 0.12f, 0.35f)
        .Done(0.55f);

    /// <summary>A role falls: a short, rounded "oof" falling in pitch.</summary>
    public static float[] MaleRoleDie()
    {
        var b = new SoundBuilder(0.6f);
        b.Sweep(0f, 0.45f, 240f, 120f, Wave.Saw, 0.6f, 0.02f, 0.18f, 7f, 0.02f);
        // A vowel-like band over the falling voice.
        var flt = new Svf();
        for (int i = 0; i < b.samples.Length; i++)
            b.samples[i] = flt.Band(b.samples[i], 700f - 250f * i / b.samples.Length, 3f, SoundBuilder.Rate) * 2f;
        b.Burst(0.25f, 0.2f, 300f, 150f, FilterKind.Low, 0.8f, 0.3f, 0.002f, 0.05f, 8);
        return b.Done(0.55f);
    }

    /// <summary>A monster bursts: a squishy pop and a falling blip.</summary>
    public static float[] MonsterDie() => new SoundBuilder(0.45f)
        .Burst(0f, 0.2f, 2500f, 300f, FilterKind.Low, 2f, 0.8f, 0.001f, 0.05f, 4)
        .Sweep(0f, 0.25f, 600f, 140f, Wave.Square, 0.25f, 0.001f, 0.08f)
        .Lowpass(4500f)
        .Done(0.55f);

    /// <summary>The potato's bomb: a round, heavy thump with a short rumble.</summary>
    public static float[] PotatoBomb() => Boom(0.9f, 1500f, 70f, 0.7f, 13);

    /// <summary>A missile strike: a sharp crack on top of a long rumble.</summary>
    public static float[] MissileExplosion()
    {
        var b = new SoundBuilder(1.5f);
        b.Burst(0f, 0.08f, 7000f, 3000f, FilterKind.High, 0.7f, 0.7f, 0.0005f, 0.02f, 17);
        AddBoom(b, 1.4f, 2500f, 60f, 1f, 19);
        b.Crackle(0.05f, 0.8f, 400f, 0.3f, 3000f, 21);
        return b.Drive(1.8f).Done(0.8f);
    }

    /// <summary>A shield rises: a shimmering, rising hum that settles.</summary>
    public static float[] Shield()
    {
        var b = new SoundBuilder(1.0f);
        b.Sweep(0f, 0.9f, 220f, 440f, Wave.Saw, 0.25f, 0.08f, 0.6f, 6f, 0.01f);
        b.Sweep(0f, 0.9f, 223f, 447f, Wave.Saw, 0.25f, 0.08f, 0.6f);
        b.Sweep(0f, 0.9f, 660f, 1320f, Wave.Sine, 0.2f, 0.1f, 0.5f, 9f, 0.02f);
        b.Bell(0.15f, N("E6"), 0.3f, 0.15f);
        return b.Lowpass(3000f, 2f).Done(0.55f);
    }

    /// <summary>Turning to stone: grinding gravel under a sinking, hollow tone.</summary>
    public static float[] Petrifaction()
    {
        var b = new SoundBuilder(1.1f);
        b.Crackle(0f, 1f, 1400f, 0.8f, 1800f, 29);
        b.Burst(0f, 1f, 900f, 250f, FilterKind.Band, 1.2f, 0.5f, 0.05f, 0.5f, 31);
        b.Sweep(0f, 0.9f, 330f, 110f, Wave.Triangle, 0.3f, 0.02f, 0.4f);
        return b.Done(0.6f);
    }

    /// <summary>Help arrives from above: a falling whoosh ending in a solid landing.</summary>
    public static float[] ReinforcementsDrop()
    {
        var b = new SoundBuilder(1.0f);
        b.Burst(0f, 0.5f, 3500f, 600f, FilterKind.Band, 1.8f, 0.5f, 0.25f, 1f, 37);
        b.Sweep(0f, 0.5f, 900f, 250f, Wave.Sine, 0.12f, 0.2f, 1f);
        b.Sweep(0.5f, 0.3f, 120f, 45f, Wave.Sine, 0.9f, 0.002f, 0.09f);
        b.Burst(0.5f, 0.25f, 1200f, 200f, FilterKind.Low, 0.8f, 0.5f, 0.001f, 0.05f, 41);
        return b.Done(0.65f);
    }

    /// <summary>A hit lands: a quick, punchy thwack.</summary>
    public static float[] BeBeaten() => new SoundBuilder(0.18f)
        .Burst(0f, 0.06f, 3000f, 800f, FilterKind.Band, 1.2f, 0.7f, 0.0005f, 0.015f, 43)
        .Sweep(0f, 0.12f, 180f, 90f, Wave.Sine, 0.8f, 0.001f, 0.04f)
        .Done(0.5f);

    /// <summary>A hostage freed: a cheerful three-note "hooray" rising in a major chord.</summary>
    public static float[] GetHostage()
    {
        var b = new SoundBuilder(0.8f);
        string[] notes = ["G5", "B5", "D6"];
        for (int i = 0; i < notes.Length; i++)
        {
            float f = N(notes[i]);
            float len = i == 2 ? 0.4f : 0.09f;
            b.Sweep(i * 0.1f, len, f, f, Wave.Square, 0.2f, 0.003f, i == 2 ? 0.2f : 0.08f, 6f, i == 2 ? 0.01f : 0f);
            b.Bell(i * 0.1f, f * 2f, 0.1f, 0.12f);
        }
        return b.Lowpass(6000f).Done(0.55f);
    }

    /// <summary>A survivor joins the squad: two bright chimes, up a fourth.</summary>
    public static float[] GetSurvivor() => new SoundBuilder(0.7f)
        .Bell(0f, N("D6"), 0.15f, 0.5f)
        .Bell(0.11f, N("G6"), 0.2f, 0.5f)
        .Sweep(0f, 0.2f, N("D5"), N("G5"), Wave.Triangle, 0.2f, 0.005f, 0.1f)
        .Done(0.5f);

    /// <summary>The mushroom bursts: a soft pop and a puff of spores.</summary>
    public static float[] MushroomBurst() => new SoundBuilder(0.7f)
        .Sweep(0f, 0.08f, 500f, 150f, Wave.Sine, 0.8f, 0.001f, 0.03f)
        .Burst(0f, 0.6f, 1800f, 500f, FilterKind.Band, 0.9f, 0.7f, 0.01f, 0.15f, 47)
        .Crackle(0.05f, 0.4f, 250f, 0.2f, 6000f, 53)
        .Done(0.6f);

    static float[] Boom(float seconds, float bright, float low, float gain, uint seed)
    {
        var b = new SoundBuilder(seconds + 0.1f);
        AddBoom(b, seconds, bright, low, gain, seed);
        return b.Drive(2f).Done(0.75f);
    }

    static void AddBoom(SoundBuilder b, float seconds, float bright, float low, float gain, uint seed)
    {
        b.Burst(0f, seconds, bright, 80f, FilterKind.Low, 0.9f, gain, 0.002f, seconds * 0.3f, seed);
        b.Sweep(0f, seconds * 0.6f, low * 1.8f, low * 0.6f, Wave.Sine, gain * 0.9f, 0.002f, seconds * 0.2f);
    }
}

namespace Marrowdale.Content.Sounds;

/// <summary>Sounds of the screens: buttons, upgrades, results and rewards.</summary>
internal static class InterfaceSounds
{
    static float N(string note) => Osc.Midi(Song.NoteNumber(note));

    /// <summary>A soft wooden "tock": short, round, never tiring.</summary>
    public static float[] Button() => new SoundBuilder(0.12f)
        .Sweep(0f, 0.09f, 1100f, 650f, Wave.Sine, 0.9f, 0.001f, 0.025f)
        .Sweep(0f, 0.05f, 2300f, 1700f, Wave.Triangle, 0.2f, 0.0005f, 0.01f)
        .Burst(0f, 0.02f, 3000f, 2000f, FilterKind.Band, 1.5f, 0.3f, 0.0005f, 0.004f)
        .Done(0.55f);

    /// <summary>Power-up: a quick rising arpeggio of bells with a sparkling top.</summary>
    public static float[] Upgrade()
    {
        var b = new SoundBuilder(1.0f);
        string[] notes = ["C5", "E5", "G5", "C6", "E6"];
        for (int i = 0; i < notes.Length; i++) b.Bell(i * 0.055f, N(notes[i]), 0.18f + i * 0.03f, 0.5f);
        b.Sweep(0f, 0.3f, 500f, 1800f, Wave.Triangle, 0.18f, 0.01f, 0.2f);
        b.Crackle(0.25f, 0.5f, 300f, 0.25f, 9000f);
        return b.Done(0.65f);
    }

    /// <summary>A little brass fanfare: G C E G, then a held C major with a cymbal swell.</summary>
    public static float[] Victory()
    {
        var b = new SoundBuilder(2.6f);
        (string note, float at, float len)[] line =
            [("G4", 0f, 0.14f), ("C5", 0.15f, 0.14f), ("E5", 0.3f, 0.14f), ("G5", 0.45f, 0.3f), ("E5", 0.78f, 0.12f), ("G5", 0.92f, 1.5f)];
        foreach (var (note, at, len) in line)
        {
            float f = N(note);
            b.Sweep(at, len, f, f, Wave.Saw, 0.28f, 0.02f, len * 3f, 5f, len > 1f ? 0.006f : 0f);
            b.Sweep(at, len, f * 0.5f, f * 0.5f, Wave.Square, 0.12f, 0.02f, len * 3f);
        }
        foreach (var chord in new[] { "C4", "E4", "G4", "C5" })
            b.Sweep(0.92f, 1.5f, N(chord), N(chord), Wave.Triangle, 0.16f, 0.05f, 1.2f);
        b.Burst(0.6f, 1.9f, 6000f, 9000f, FilterKind.High, 0.8f, 0.12f, 0.3f, 0.6f);
        return b.Lowpass(5500f).Done(0.7f);
    }

    /// <summary>A sad trombone: four falling notes, the last one wobbling away.</summary>
    public static float[] Failed()
    {
        var b = new SoundBuilder(2.2f);
        (string note, float at, float len)[] line = [("D4", 0f, 0.3f), ("C#4", 0.34f, 0.3f), ("C4", 0.68f, 0.3f), ("B3", 1.02f, 1.0f)];
        foreach (var (note, at, len) in line)
        {
            float f = N(note);
            bool last = len > 0.5f;
            b.Sweep(at, len, f, last ? f * 0.94f : f, Wave.Saw, 0.35f, 0.04f, last ? 0.6f : 0.5f, last ? 6f : 0f, last ? 0.025f : 0f);
        }
        return b.Lowpass(1400f).Done(0.65f);
    }

    /// <summary>A transformation: a rising whoosh into a shimmering chord of chimes.</summary>
    public static float[] RoleAwake()
    {
        var b = new SoundBuilder(2.0f);
        b.Burst(0f, 0.7f, 400f, 5000f, FilterKind.Band, 2.5f, 0.5f, 0.5f, 0.4f);
        b.Sweep(0f, 0.7f, 220f, 880f, Wave.Triangle, 0.25f, 0.4f, 0.5f);
        string[] chord = ["A5", "C#6", "E6", "A6", "E7"];
        for (int i = 0; i < chord.Length; i++) b.Bell(0.62f + i * 0.04f, N(chord[i]), 0.35f, 0.35f);
        b.Crackle(0.65f, 1.2f, 500f, 0.25f, 10000f, 23);
        return b.Done(0.7f);
    }

    /// <summary>The coin: two bright notes, B then E, the second ringing.</summary>
    public static float[] GetGold() => new SoundBuilder(0.5f)
        .Sweep(0f, 0.07f, N("B5"), N("B5"), Wave.Square, 0.25f, 0.001f, 0.2f)
        .Sweep(0.07f, 0.4f, N("E6"), N("E6"), Wave.Square, 0.25f, 0.001f, 0.12f)
        .Bell(0.07f, N("E6"), 0.12f, 0.2f)
        .Done(0.5f);

    /// <summary>A rocket's whistle, a bang and the crackle of falling sparks.</summary>
    public static float[] Fireworks()
    {
        var b = new SoundBuilder(2.2f);
        b.Sweep(0f, 0.55f, 900f, 2600f, Wave.Sine, 0.22f, 0.05f, 1f);
        b.Burst(0f, 0.55f, 2000f, 5000f, FilterKind.Band, 4f, 0.15f, 0.1f, 1f);
        b.Burst(0.55f, 0.8f, 3000f, 200f, FilterKind.Low, 0.8f, 1f, 0.002f, 0.12f, 3);
        b.Sweep(0.55f, 0.3f, 90f, 40f, Wave.Sine, 0.7f, 0.002f, 0.1f);
        b.Crackle(0.62f, 1.5f, 900f, 0.6f, 5000f, 5);
        return b.Done(0.7f);
    }
}

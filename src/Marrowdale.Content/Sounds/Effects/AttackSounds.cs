namespace Marrowdale.Content.Sounds;

/// <summary>The roles' attacks. They repeat all battle long, so each is short and quiet.</summary>
internal static class AttackSounds
{
    /// <summary>Carrot: a launched dart, "thwip".</summary>
    public static float[] Carrot() => new SoundBuilder(0.16f)
        .Burst(0f, 0.1f, 4000f, 1500f, FilterKind.Band, 2f, 0.5f, 0.001f, 0.03f, 61)
        .Sweep(0f, 0.12f, 1400f, 500f, Wave.Triangle, 0.4f, 0.001f, 0.04f)
        .Done(0.35f);

    /// <summary>Potato: a heavy lob, a dull thud.</summary>
    public static float[] Potato() => new SoundBuilder(0.2f)
        .Sweep(0f, 0.15f, 160f, 70f, Wave.Sine, 0.9f, 0.002f, 0.05f)
        .Burst(0f, 0.08f, 900f, 300f, FilterKind.Low, 0.8f, 0.4f, 0.001f, 0.02f, 67)
        .Done(0.35f);

    /// <summary>Pepper: a burst of flame, a hot rising whoosh with crackle.</summary>
    public static float[] Pepper() => new SoundBuilder(0.35f)
        .Burst(0f, 0.3f, 600f, 3500f, FilterKind.Band, 1.2f, 0.7f, 0.02f, 0.12f, 71)
        .Crackle(0f, 0.3f, 600f, 0.25f, 3500f, 73)
        .Done(0.33f);

    /// <summary>Egg: a bouncy "plop".</summary>
    public static float[] Egg() => new SoundBuilder(0.15f)
        .Sweep(0f, 0.1f, 300f, 900f, Wave.Sine, 0.8f, 0.001f, 0.035f)
        .Burst(0f, 0.02f, 2000f, 1500f, FilterKind.Band, 2f, 0.2f, 0.0005f, 0.005f, 79)
        .Done(0.33f);

    /// <summary>Broccoli: a leafy swish.</summary>
    public static float[] Broccoli() => new SoundBuilder(0.22f)
        .Burst(0f, 0.2f, 1500f, 6000f, FilterKind.High, 0.9f, 0.6f, 0.03f, 0.06f, 83)
        .Done(0.3f);

    /// <summary>Watermelon: seeds spat in a quick double "pt-pt".</summary>
    public static float[] Watermelon() => new SoundBuilder(0.18f)
        .Burst(0f, 0.03f, 3000f, 2000f, FilterKind.Band, 2.5f, 0.6f, 0.0005f, 0.008f, 89)
        .Sweep(0f, 0.05f, 1800f, 1100f, Wave.Sine, 0.3f, 0.001f, 0.015f)
        .Burst(0.07f, 0.03f, 3300f, 2200f, FilterKind.Band, 2.5f, 0.5f, 0.0005f, 0.008f, 97)
        .Sweep(0.07f, 0.05f, 2000f, 1200f, Wave.Sine, 0.25f, 0.001f, 0.015f)
        .Done(0.33f);

    /// <summary>Onion: a sharp, stinging zap.</summary>
    public static float[] Onion() => new SoundBuilder(0.16f)
        .Sweep(0f, 0.14f, 2400f, 900f, Wave.Square, 0.3f, 0.001f, 0.04f, 60f, 0.1f)
        .Lowpass(5000f)
        .Done(0.28f);

    /// <summary>Mushroom: a soft puff of spores.</summary>
    public static float[] Mushroom() => new SoundBuilder(0.25f)
        .Burst(0f, 0.22f, 2500f, 700f, FilterKind.Band, 0.8f, 0.6f, 0.01f, 0.06f, 101)
        .Sweep(0f, 0.06f, 400f, 200f, Wave.Sine, 0.4f, 0.001f, 0.02f)
        .Done(0.3f);
}

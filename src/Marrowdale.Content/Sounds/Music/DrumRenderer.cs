namespace Marrowdale.Content.Sounds;

/// <summary>Renders one drum hit at a velocity; the seed varies the noise from hit to hit.</summary>
internal delegate int DrumRenderer(Span<float> output, int rate, float velocity, uint seed);

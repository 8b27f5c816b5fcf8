namespace Marrowdale.Content.Sounds;

/// <summary>Renders one note: writes mono samples for frequency, held seconds and velocity into
/// the span and returns how many it used.</summary>
internal delegate int NoteRenderer(Span<float> output, int rate, float frequency, float holdSeconds, float velocity);

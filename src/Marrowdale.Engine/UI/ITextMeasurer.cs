namespace Marrowdale.Engine;

/// <summary>Glyph metrics for laying out text. The window host supplies the fonts' real advances;
/// without one an estimate is used (wide for CJK, Hangul and kana, narrower for the rest).</summary>
public interface ITextMeasurer
{
    /// <summary>Horizontal advance of one character at <paramref name="size"/> pixels.</summary>
    float Advance(Font font, int codepoint, float size);

    /// <summary>Distance between baselines at <paramref name="size"/> pixels (before line spacing).</summary>
    float LineHeight(Font font, float size);
}

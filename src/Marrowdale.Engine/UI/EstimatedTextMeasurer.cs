namespace Marrowdale.Engine;

/// <summary>Metrics without font files: CJK, kana and Hangul one em wide, other characters 0.55 em,
/// spaces 0.28 em, lines 1.2 em.</summary>
internal sealed class EstimatedTextMeasurer : ITextMeasurer
{
    public static readonly EstimatedTextMeasurer Instance = new();

    public float Advance(Font font, int cp, float size)
    {
        if (cp == ' ') return size * 0.28f;
        return TextLayout.IsWide(cp) ? size : size * 0.55f;
    }

    public float LineHeight(Font font, float size) => size * 1.2f;
}

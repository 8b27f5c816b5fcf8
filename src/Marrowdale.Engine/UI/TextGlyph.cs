namespace Marrowdale.Engine;

/// <summary>One laid-out character: its top-left corner in the text's rectangle space (y up), size and colour.</summary>
public readonly record struct TextGlyph(int codepoint, float x, float top, float size, Color color);

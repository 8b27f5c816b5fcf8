namespace Marrowdale.Engine;

/// <summary>A character of rich text with its colour (null: the label's) and size (0: the label's).</summary>
public readonly record struct StyledChar(int codepoint, Color? color, float size);

/*
 * Turns a marked-up string and its style settings into positioned glyphs by passing them to
 * TextLayout. GetLayout keeps one result and compares a key of current values on each call, so the
 * setters need not signal a change. The preferred sizes run builds of their own in an oversized
 * rectangle and leave the kept layout alone.
 */
namespace Marrowdale.Engine;

/// <summary>A label: text with markup (&lt;color=#rrggbb&gt;), a font, size, colour, alignment and wrapping.</summary>
public sealed class Text : Graphic
{
    string textField = "";

    public string text { get => textField; set => textField = value ?? ""; }
    public Font? font { get; set; }
    public int fontSize { get; set; } = 14;
    public FontStyle fontStyle { get; set; }
    public TextAnchor alignment { get; set; } = TextAnchor.UpperLeft;
    public HorizontalWrapMode horizontalOverflow { get; set; } = HorizontalWrapMode.Wrap;
    public VerticalWrapMode verticalOverflow { get; set; } = VerticalWrapMode.Truncate;
    public float lineSpacing { get; set; } = 1f;
    public bool supportRichText { get; set; } = true;
    public bool resizeTextForBestFit { get; set; }
    public int resizeTextMinSize { get; set; } = 10;
    public int resizeTextMaxSize { get; set; } = 40;

    [NonSerialized] TextLayout? cached;
    /// <summary>
    /// The measurer is part of the key so that a layout made with estimated metrics is dropped once
    /// the host supplies real ones.
    /// </summary>
    [NonSerialized] (string text, Font font, int size, Color color, Rect rect, TextAnchor align, HorizontalWrapMode h, VerticalWrapMode v, float spacing, bool rich, bool fit, ITextMeasurer m) cacheKey;

    public Text() => raycastTarget = false;

    internal Font activeFont => font ?? Font.defaultFont;

    /// <summary>The glyphs as they sit in the rectangle now (cached until something changes).</summary>
    public TextLayout GetLayout()
    {
        var rect = rectTransform.rect;
        var key = (textField, activeFont, fontSize, color, rect, alignment, horizontalOverflow, verticalOverflow, lineSpacing, supportRichText, resizeTextForBestFit, TextLayout.activeMeasurer);
        if (cached is not null && key.Equals(cacheKey)) return cached;
        // Best fit ignores fontSize and both overflow modes: with limits 10 and 40 it tries 40, 39
        // and so on, returning the first size that fits, or the size 10 layout if none does.
        cached = resizeTextForBestFit
            ? TextLayout.BuildBestFit(textField, activeFont, resizeTextMinSize, resizeTextMaxSize, color, rect, alignment, lineSpacing, supportRichText)
            : TextLayout.Build(textField, activeFont, fontSize, color, rect, alignment, horizontalOverflow, verticalOverflow, lineSpacing, supportRichText);
        // Stored only after the build returns, so an exception leaves the old layout paired with
        // its old key.
        cacheKey = key;
        return cached;
    }

    /// <summary>Width of the text on one line per line break (no wrapping).</summary>
    public float preferredWidth => TextLayout.Build(textField, activeFont, fontSize, color, new Rect(0, 0, 1e6f, 1e6f), TextAnchor.UpperLeft,
        HorizontalWrapMode.Overflow, VerticalWrapMode.Overflow, lineSpacing, supportRichText).width;

    /// <summary>Height of the text wrapped at the current width.</summary>
    public float preferredHeight
    {
        get
        {
            var r = rectTransform.rect;
            return TextLayout.Build(textField, activeFont, fontSize, color, new Rect(0, 0, r.width, 1e6f), TextAnchor.UpperLeft,
                horizontalOverflow, VerticalWrapMode.Overflow, lineSpacing, supportRichText).height;
        }
    }

    /// <summary>
    /// The height wraps at the current width, not at preferredWidth: with wrapping on, a 300-wide
    /// line in a 100-wide rectangle reports width 300 and the height of several lines.
    /// </summary>
    public override Vector2 preferredSize => new(preferredWidth, preferredHeight);
}

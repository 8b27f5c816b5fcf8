namespace Marrowdale.Engine;

/// <summary>Lays a label out in its rectangle: markup, line breaks, word wrap (between words for
/// spaced scripts, between any two characters of CJK, kana and Hangul, between the words of Thai
/// as its dictionary finds them), alignment and truncation of lines that do not fit.</summary>
public sealed class TextLayout
{
    /// <summary>Set by the window host to the loaded fonts' metrics.</summary>
    public static ITextMeasurer? measurer { get; set; }

    internal static ITextMeasurer activeMeasurer => measurer ?? EstimatedTextMeasurer.Instance;

    public readonly List<TextGlyph> glyphs = new();
    /// <summary>Width of the widest line and height of all lines (before truncation).</summary>
    public float width, height;
    public int lineCount;
    /// <summary>Font size used (differs from the label's with best fit).</summary>
    public float fontSize;

    public static bool IsWide(int cp)
        => cp is >= 0x1100 and <= 0x11FF or >= 0x2E80 and <= 0x9FFF or >= 0xAC00 and <= 0xD7AF
            or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFF60 or >= 0x3000 and <= 0x303F or >= 0x20000 and <= 0x2FFFF;

    /// <summary>Scripts written without spaces between words: a line may break before any character.</summary>
    static bool BreaksAnywhere(int cp) => IsWide(cp) || cp is >= 0x0E00 and <= 0x0E7F;

    /// <summary>A line may break between these two characters of an unspaced script: not before a
    /// mark or a Thai vowel that follows its consonant, not after a Thai vowel written before it.</summary>
    static bool CanBreakBefore(int prev, int cp)
        => BreaksAnywhere(cp) && !IsCombining(cp)
           && cp is not (0x0E30 or 0x0E32 or 0x0E33 or 0x0E45)
           && prev is not (>= 0x0E40 and <= 0x0E44)
           && cp is not (0x3001 or 0x3002 or 0xFF0C or 0xFF01 or 0xFF1F or 0xFF1A or 0x30FC);

    /// <summary>Combining marks (Thai vowels and tone marks above and below) take no advance of their own.</summary>
    static bool IsCombining(int cp)
        => cp is 0x0E31 or >= 0x0E34 and <= 0x0E3A or >= 0x0E47 and <= 0x0E4E or >= 0x0300 and <= 0x036F;

    public static TextLayout Build(string text, Font font, float fontSize, Color color, Rect rect, TextAnchor alignment,
        HorizontalWrapMode hWrap, VerticalWrapMode vWrap, float lineSpacing = 1f, bool rich = true)
    {
        var chars = RichText.Parse(text ?? "", rich);
        return Build(chars, font, fontSize, color, rect, alignment, hWrap, vWrap, lineSpacing);
    }

    /// <summary>The largest size in [minSize, maxSize] at which the text fits the rectangle.</summary>
    public static TextLayout BuildBestFit(string text, Font font, int minSize, int maxSize, Color color, Rect rect, TextAnchor alignment,
        float lineSpacing = 1f, bool rich = true)
    {
        var chars = RichText.Parse(text ?? "", rich);
        TextLayout? last = null;
        for (int size = Math.Max(minSize, maxSize); size >= Math.Max(1, minSize); size--)
        {
            last = Build(chars, font, size, color, rect, alignment, HorizontalWrapMode.Wrap, VerticalWrapMode.Truncate, lineSpacing, out bool fits);
            if (fits) return last;
        }
        return last ?? Build(chars, font, minSize, color, rect, alignment, HorizontalWrapMode.Wrap, VerticalWrapMode.Truncate, lineSpacing);
    }

    static TextLayout Build(List<StyledChar> chars, Font font, float fontSize, Color color, Rect rect, TextAnchor alignment,
        HorizontalWrapMode hWrap, VerticalWrapMode vWrap, float lineSpacing)
        => Build(chars, font, fontSize, color, rect, alignment, hWrap, vWrap, lineSpacing, out _);

    static TextLayout Build(List<StyledChar> chars, Font font, float fontSize, Color color, Rect rect, TextAnchor alignment,
        HorizontalWrapMode hWrap, VerticalWrapMode vWrap, float lineSpacing, out bool fits)
    {
        var m = activeMeasurer;
        var layout = new TextLayout { fontSize = fontSize };
        bool wrap = hWrap == HorizontalWrapMode.Wrap;
        float maxW = rect.width;
        fits = true;

        // Thai words run together: where one ends is looked up once for the whole text.
        bool[]? thaiBreaks = null;
        foreach (var c in chars)
            if (ThaiWordBreaker.IsThai(c.codepoint))
            {
                var cps = new int[chars.Count];
                for (int k = 0; k < cps.Length; k++) cps[k] = chars[k].codepoint;
                thaiBreaks = ThaiWordBreaker.Boundaries(cps, k => CanBreakBefore(cps[k - 1], cps[k]));
                break;
            }
        bool breakBefore(int i)
        {
            int prev = chars[i - 1].codepoint, cp = chars[i].codepoint;
            if (thaiBreaks is not null && ThaiWordBreaker.IsThai(cp) && ThaiWordBreaker.IsThai(prev)) return thaiBreaks[i];
            return CanBreakBefore(prev, cp);
        }

        // Break into lines of (start, end) indices into chars.
        var lines = new List<(int start, int end, float width, float height)>();
        int lineStart = 0, lastBreak = -1;
        float x = 0f, xAtBreak = 0f;
        for (int i = 0; i <= chars.Count; i++)
        {
            if (i == chars.Count || chars[i].codepoint == '\n')
            {
                lines.Add((lineStart, i, x, LineHeight(chars, lineStart, i)));
                lineStart = i + 1; lastBreak = -1; x = 0f;
                continue;
            }
            var c = chars[i];
            float size = c.size > 0 ? c.size : fontSize;
            float adv = IsCombining(c.codepoint) ? 0f : m.Advance(font, c.codepoint, size);
            if (i > lineStart && breakBefore(i)) { lastBreak = i; xAtBreak = x; }
            if (wrap && x + adv > maxW + 0.01f && i > lineStart && c.codepoint != ' ')
            {
                int cut = lastBreak > lineStart ? lastBreak : i;
                // A word wider than the line is cut, but never between a letter and its marks.
                if (lastBreak <= lineStart)
                    while (cut > lineStart + 1 && !CanBreakBefore(chars[cut - 1].codepoint, chars[cut].codepoint) && ThaiWordBreaker.IsThai(chars[cut].codepoint)) cut--;
                float w = lastBreak > lineStart ? xAtBreak : x;
                if (lastBreak <= lineStart) fits = false;   // a word wider than the box
                lines.Add((lineStart, cut, TrimmedWidth(chars, lineStart, cut, w, font, fontSize, m), LineHeight(chars, lineStart, cut)));
                // Spaces at the wrap point vanish.
                while (cut < chars.Count && chars[cut].codepoint == ' ') cut++;
                lineStart = cut; lastBreak = -1;
                x = 0f;
                i = cut - 1;
                continue;
            }
            x += adv;
            if (c.codepoint == ' ') { lastBreak = i + 1; xAtBreak = x; }
        }

        float LineHeight(List<StyledChar> cs, int s, int e)
        {
            float size = fontSize;
            for (int k = s; k < e; k++) if (cs[k].size > size) size = cs[k].size;
            return m.LineHeight(font, size) * lineSpacing;
        }

        float total = 0f, widest = 0f;
        foreach (var l in lines) { total += l.height; widest = MathF.Max(widest, l.width); }
        layout.width = widest;
        layout.height = total;
        layout.lineCount = lines.Count;
        if (total > rect.height + 0.5f) fits = false;

        int col = (int)alignment % 3, row = (int)alignment / 3;
        float top = row switch
        {
            0 => rect.yMax,
            1 => rect.center.Y + total * 0.5f,
            _ => rect.yMin + total,
        };
        float y = top;
        foreach (var (s, e, w, h) in lines)
        {
            if (vWrap == VerticalWrapMode.Truncate && y - h < rect.yMin - 0.5f && y < top) break;
            float lx = col switch { 0 => rect.xMin, 1 => rect.center.X - w * 0.5f, _ => rect.xMax - w };
            float cx = lx;
            for (int k = s; k < e; k++)
            {
                var c = chars[k];
                float size = c.size > 0 ? c.size : fontSize;
                bool comb = IsCombining(c.codepoint);
                float adv = comb ? 0f : m.Advance(font, c.codepoint, size);
                if (c.codepoint != ' ')
                {
                    // A combining mark takes no room: drawn at the pen, its outline reaches back over the character before it.
                    layout.glyphs.Add(new TextGlyph(c.codepoint, cx, y - (h - m.LineHeight(font, size) * lineSpacing), size, c.color ?? color));
                }
                cx += adv;
            }
            y -= h;
        }
        return layout;
    }

    static float TrimmedWidth(List<StyledChar> chars, int s, int e, float w, Font font, float fontSize, ITextMeasurer m)
    {
        for (int k = e - 1; k >= s && chars[k].codepoint == ' '; k--)
            w -= m.Advance(font, ' ', chars[k].size > 0 ? chars[k].size : fontSize);
        return MathF.Max(0, w);
    }
}

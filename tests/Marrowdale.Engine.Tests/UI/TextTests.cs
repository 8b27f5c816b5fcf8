/*
 * Checks rich text parsing, line breaking and the layout cache of labels. RichText turns markup
 * into characters with an optional colour, and TextLayout places glyphs in a rectangle. Lay builds
 * a layout with fixed font settings and Lines turns its glyphs back into strings, so wrapping can
 * be compared as plain text. ThaiWordBreaker holds a word list shared by all layouts, so the test
 * that loads one has to reset it.
 */
namespace Marrowdale.Engine.Tests.UI;

public sealed class TextTests
{
    static readonly Color Red = new(1, 0, 0);

    [Fact]
    public void Colour_tags_colour_their_span_and_vanish()
    {
        var chars = RichText.Parse("a<color=#ff0000>bc</color>d");
        Assert.Equal("abcd", string.Concat(chars.Select(c => (char)c.codepoint)));
        // A null colour marks characters outside any colour tag, which keeps them apart from text
        // coloured on purpose.
        Assert.Equal([null, Red, Red, null], chars.Select(c => c.color).ToArray());
    }

    /// <summary>
    /// The two extra hex digits are the alpha: 0x80 is 128, and 128 / 255 is 0.502. A colour name
    /// gives full alpha.
    /// </summary>
    [Theory]
    [InlineData("<color=#00ff0080>x</color>", 0.502f)]   // alpha in the tag
    [InlineData("<color=red>x</color>", 1f)]
    public void Colour_tags_take_alpha_and_names(string text, float alpha)
    {
        var c = Assert.Single(RichText.Parse(text));
        Assert.NotNull(c.color);
        Assert.Equal(alpha, c.color!.Value.a, 2);
    }

    /// <summary>
    /// Opening and closing tags are judged separately. With an unreadable colour value the opening
    /// tag stays as text, while the closing tag is still taken out.
    /// </summary>
    [Theory]
    [InlineData("<colour=#ff0000>x", "<colour=#ff0000>x")]   // not a tag we know: shown as written
    [InlineData("5 < 6 > 4", "5 < 6 > 4")]
    [InlineData("<b>bold</b> <i>it</i>", "bold it")]
    [InlineData("<color=#ff0000>open", "open")]               // an unclosed span runs to the end
    [InlineData("<color=#zzzzzz>x</color>", "<color=#zzzzzz>x")]
    public void Only_known_markup_is_taken_out(string text, string shown)
        => Assert.Equal(shown, RichText.Strip(text));

    [Fact]
    public void Nested_colours_return_to_the_outer_one()
    {
        var chars = RichText.Parse("<color=#ff0000>a<color=#0000ff>b</color>c</color>");
        Assert.Equal(Red, chars[0].color);
        Assert.Equal(new Color(0, 0, 1), chars[1].color);
        // Closing the inner tag must bring back the outer colour, so the open colours have to be
        // kept as a stack and not as one current value.
        Assert.Equal(Red, chars[2].color);
    }

    static TextLayout Lay(string s, float width, TextAnchor a = TextAnchor.UpperLeft, VerticalWrapMode v = VerticalWrapMode.Overflow, float height = 1000)
        => TextLayout.Build(s, Font.defaultFont, 20, Color.white, new Rect(0, 0, width, height), a, HorizontalWrapMode.Wrap, v);

    /// <summary>
    /// Glyphs with the same top form a line. Y grows upwards, so descending order reads from the
    /// first line to the last. A line without glyphs doesn't show up here.
    /// </summary>
    static List<string> Lines(TextLayout l)
        => l.glyphs.GroupBy(g => g.top).OrderByDescending(g => g.Key).Select(g => string.Concat(g.Select(x => char.ConvertFromUtf32(x.codepoint)))).ToList();

    [Fact]
    public void Spaced_text_wraps_between_words()
    {
        // Estimated metrics: 11 px a letter, 5.6 px a space at size 20.
        var l = Lay("carrot potato pepper", 80);
        // A word is 66 px wide and two with a space are 137.6, so only one fits in 80. The space
        // at a break belongs to neither line.
        Assert.Equal(["carrot", "potato", "pepper"], Lines(l));
    }

    [Fact]
    public void Chinese_and_Thai_wrap_between_any_characters()
    {
        Assert.Equal(["胡萝卜游", "侠"], Lines(Lay("胡萝卜游侠", 85)));
        var thai = Lines(Lay("แครอทเรนเจอร์", 60));
        Assert.True(thai.Count > 1);
        // Joining the lines must give back the text: breaking may neither drop nor add characters.
        Assert.Equal("แครอทเรนเจอร์", string.Concat(thai));
        // A vowel written before its consonant stays with it; a closing comma stays on its line.
        Assert.All(Lines(Lay("แครอทเรนเจอร์", 70)), l => Assert.False(l[^1] is >= '\u0E40' and <= '\u0E44', $"line ends with a leading vowel: {l}"));
        Assert.All(Lines(Lay("胡萝卜，胡萝卜。", 64)), l => Assert.False(l[0] is '，' or '。', $"line starts with punctuation: {l}"));
    }

    /// <summary>
    /// The first two words together take 55 + 22 = 77 px, so they are split at 70 and share a line
    /// at 80.
    /// </summary>
    [Theory]
    [InlineData("มันฝรั่งนักระเบิด", 70, "มันฝรั่ง|นัก|ระเบิด")]         // 55, 22 and 55 px wide: one word a line
    [InlineData("มันฝรั่งนักระเบิด", 80, "มันฝรั่งนัก|ระเบิด")]
    [InlineData("ยิงลูกดอกแครอท", 100, "ยิงลูกดอก|แครอท")]
    [InlineData("ยิงซูเปอร์แครอท", 60, "ยิง|ซูเปอร์|แครอท")]              // an unknown word stays whole
    public void Thai_breaks_only_between_the_words_of_its_dictionary(string text, float width, string lines)
    {
        ThaiWordBreaker.Load(["มัน", "ฝรั่ง", "มันฝรั่ง", "นัก", "ระเบิด", "ยิง", "ลูก", "ดอก", "ลูกดอก", "แครอท"]);
        // The word list is static, so it is reset even when the assertion fails. Otherwise later
        // Thai layouts would break by these words.
        try
        {
            Assert.Equal(lines.Split('|'), Lines(Lay(text, width)));
        }
        finally { ThaiWordBreaker.Reset(); }
    }

    [Fact]
    public void Line_breaks_start_new_lines_and_centred_lines_sit_in_the_middle()
    {
        var l = Lay("ab\nabcd", 200, TextAnchor.UpperCenter);
        Assert.Equal(["ab", "abcd"], Lines(l));
        var firstA = l.glyphs[0].x;
        // The line break makes no glyph, so index 2 is the first letter of the second line. The
        // lines are 22 and 44 px wide, and each starts half its width left of the middle at 100.
        var secondA = l.glyphs[2].x;
        Assert.Equal(100 - 11, firstA, 1);
        Assert.Equal(100 - 22, secondA, 1);
    }

    [Fact]
    public void Lines_that_do_not_fit_are_cut_when_truncating()
    {
        // Even one 11 px letter is wider than the rectangle, yet each line still takes one. Two
        // lines need 48 of the 50 height and a third would need 72.
        var l = Lay("a b c d", 10, v: VerticalWrapMode.Truncate, height: 50);   // 24 px a line
        Assert.Equal(["a", "b"], Lines(l));
        // The line count includes the lines that were cut, so it can be larger than the number of
        // lines shown.
        Assert.Equal(4, l.lineCount);
    }

    [Fact]
    public void A_label_relayouts_only_when_something_changes()
    {
        using var host = new HeadlessHost();
        var canvas = UiFixture.Canvas();
        var t = UiFixture.Box(canvas, "t", Vector2.Zero, new(300, 50)).gameObject.AddComponent<Text>();
        t.text = "gold";
        var first = t.GetLayout();
        // The same instance must come back while nothing has changed. Setting a new text drops it,
        // and the next call builds another without waiting for a frame.
        Assert.Same(first, t.GetLayout());
        t.text = "gems";
        Assert.NotSame(first, t.GetLayout());
    }
}

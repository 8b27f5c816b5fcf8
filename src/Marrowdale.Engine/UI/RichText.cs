/*
 * Turns marked-up text into a flat list of code points, each carrying the colour and size in force
 * where it stands. Parse walks the string once and hands each '<' to TryTag, which either consumes
 * a whole tag and updates the stacks or refuses it, leaving the bracket as ordinary text. Strip
 * reuses Parse and keeps only the code points.
 */
namespace Marrowdale.Engine;

/// <summary>Reads the markup labels use: &lt;color=#rrggbb&gt; (or #rrggbbaa, or a colour name) …
/// &lt;/color&gt;, &lt;size=n&gt; … &lt;/size&gt;, and &lt;b&gt; / &lt;i&gt;, which are dropped. Anything
/// else in angle brackets is shown as written.</summary>
public static class RichText
{
    public static List<StyledChar> Parse(string text, bool rich = true)
    {
        var r = new List<StyledChar>(text.Length);
        // Colour and size nest separately, so tags may cross: in
        // <color=red><size=20>a</color>b</size>, a is red at 20 and b has no colour but is still
        // at 20.
        var colors = new Stack<Color>();
        var sizes = new Stack<float>();
        int i = 0;
        while (i < text.Length)
        {
            if (rich && text[i] == '<' && TryTag(text, i, colors, sizes, out int end)) { i = end; continue; }
            int cp;
            // A surrogate pair becomes one entry, so list indexes can differ from string indexes.
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(text[i], text[i + 1]);
                i += 2;
            }
            else cp = text[i++];
            // Dropping carriage returns leaves one line feed for a Windows line ending.
            if (cp == '\r') continue;
            // A null colour and a size of 0 mean that no tag is in force.
            r.Add(new StyledChar(cp, colors.Count > 0 ? colors.Peek() : null, sizes.Count > 0 ? sizes.Peek() : 0f));
        }
        return r;
    }

    /// <summary>The text without its markup.</summary>
    public static string Strip(string text)
    {
        var sb = new System.Text.StringBuilder(text.Length);
        foreach (var c in Parse(text)) sb.Append(char.ConvertFromUtf32(c.codepoint));
        return sb.ToString();
    }

    static bool TryTag(string s, int at, Stack<Color> colors, Stack<float> sizes, out int end)
    {
        end = s.IndexOf('>', at + 1);
        // With no closing bracket, as in "1 < 2", the '<' is shown as text. The caller uses end
        // only when the result is true.
        if (end < 0) return false;
        var tag = s.AsSpan(at + 1, end - at - 1);
        end++;
        // Tag names are matched exactly, including case, so <B> is shown as written.
        if (tag.SequenceEqual("b") || tag.SequenceEqual("/b") || tag.SequenceEqual("i") || tag.SequenceEqual("/i")) return true;
        // A closing tag with nothing open is still swallowed.
        if (tag.SequenceEqual("/color")) { if (colors.Count > 0) colors.Pop(); return true; }
        if (tag.SequenceEqual("/size")) { if (sizes.Count > 0) sizes.Pop(); return true; }
        if (tag.StartsWith("color="))
        {
            var v = tag[6..].Trim().Trim('"').ToString();
            // && binds before ||, so a parsed HTML colour counts only if it starts with '#'; other
            // values must be in the name table.
            if (Color.TryParseHtml(v, out var c) && v.StartsWith('#') || TryNamed(v, out c)) { colors.Push(c); return true; }
            return false;
        }
        if (tag.StartsWith("size="))
        {
            // Invariant culture reads "1.5" alike under every locale. Zero is refused because it
            // stands for "no size" in the output.
            if (float.TryParse(tag[5..], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var z) && z > 0)
            {
                sizes.Push(z);
                return true;
            }
            return false;
        }
        return false;
    }

    static bool TryNamed(string n, out Color c)
    {
        // Clear doubles as the "unknown name" result, so it cannot be a named colour here. Note
        // that "green" is half-bright, while "lime" gives Color.green.
        c = n.ToLowerInvariant() switch
        {
            "white" => Color.white, "black" => Color.black, "red" => Color.red, "green" => new Color(0, 0.5f, 0),
            "blue" => Color.blue, "yellow" => new Color(1, 1, 0), "orange" => new Color(1, 0.65f, 0), "grey" or "gray" => Color.gray,
            "cyan" => new Color(0, 1, 1), "magenta" => new Color(1, 0, 1), "lime" => Color.green, "purple" => new Color(0.5f, 0, 0.5f),
            _ => Color.clear,
        };
        return c != Color.clear;
    }
}

/*
 * Checks that the bundled fonts, taken together, cover the characters of the language table. It
 * gathers the code points listed in fonts.json, then walks the string values of the table and
 * reports what is not in that set. The lists in fonts.json are trusted for coverage: the font
 * files are only checked to exist.
 */
using System.Text.Json;

namespace Marrowdale.Engine.Tests.UI;

public sealed class FontCoverageTests
{
    /// <summary>
    /// Walks up from the test binaries to the first folder holding the solution file, so the test
    /// doesn't depend on the working directory.
    /// </summary>
    static string Repo()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Marrowdale.sln"))) return d.FullName;
        throw new DirectoryNotFoundException("repository root not found above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void The_bundled_fonts_draw_every_character_of_the_language_table()
    {
        // When this fails, the table gained characters: run tools/fonts/subset_fonts.py.
        var root = Repo();
        var covered = new HashSet<int>();
        using (var fonts = JsonDocument.Parse(File.ReadAllText(Path.Combine(root, "assets", "Fonts", "fonts.json"))))
            foreach (var f in fonts.RootElement.GetProperty("fonts").EnumerateArray())
            {
                Assert.True(File.Exists(Path.Combine(root, "assets", "Fonts", f.GetProperty("file").GetString()!)));
                foreach (var cp in f.GetProperty("codepoints").EnumerateArray()) covered.Add(cp.GetInt32());
            }
        // An entry names the character, column and row key, so one missing character can appear
        // several times.
        var missing = new SortedSet<string>();
        using var table = JsonDocument.Parse(File.ReadAllText(Path.Combine(root, "assets", "Data", "tmpl_language.json")));
        foreach (var row in table.RootElement.GetProperty("dataArray").EnumerateArray())
            foreach (var p in row.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.String) continue;
                // Runes keep a surrogate pair together as one code point, matching the integers in
                // fonts.json. Control characters below 0x20, such as line breaks, need no glyph.
                foreach (var r in p.Value.GetString()!.EnumerateRunes())
                    if (r.Value >= 0x20 && !covered.Contains(r.Value)) missing.Add($"U+{r.Value:X4} '{r}' ({p.Name} of {row.GetProperty("Key").GetString()})");
            }
        Assert.True(missing.Count == 0, "no bundled font draws: " + string.Join(", ", missing.Take(20)));
        Assert.True(File.Exists(Path.Combine(root, "assets", "Fonts", "OFL.txt")));
    }
}

/*
 * Checks the shipped language table for one consistent game name. The English title on the loading
 * screen picks out the rows that mention the game, and each of those must contain the title's own
 * wording in every listed language.
 */
using System.Text.Json;

namespace Marrowdale.Game.Tests.LocaleSound;

public class GameNameTests
{
    static readonly string[] languages = { "CN", "TW", "EN", "JP", "DE", "RU", "FR", "KO", "SV", "PT", "ES", "TH" };

    [Fact]
    public void Every_text_that_names_the_game_calls_it_as_the_loading_screen_does()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "Data", "tmpl_language.json")));
        var rows = doc.RootElement.GetProperty("dataArray").EnumerateArray().ToList();
        // Single throws if the title row is missing or doubled.
        var name = rows.Single(r => r.GetProperty("Key").GetString() == "Loading_Title");
        string english = name.GetProperty("EN").GetString()!;
        var faults = new List<string>();
        // Rows are chosen by their English text alone, so the title row is among them.
        foreach (var row in rows.Where(r => r.GetProperty("EN").GetString()!.Contains(english, StringComparison.Ordinal)))
            foreach (var code in languages)
            {
                string own = name.GetProperty(code).GetString()!, text = row.GetProperty(code).GetString()!;
                if (!text.Contains(own, StringComparison.Ordinal)) faults.Add($"{row.GetProperty("Key").GetString()} {code}: \"{text}\" does not say \"{own}\"");
            }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}

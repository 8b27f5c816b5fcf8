namespace Marrowdale.Game;

/// <summary>The bundled typeface of each language. Latin and Cyrillic share one; the others have
/// their script's own. Glyphs a face lacks are drawn from the other bundled faces.</summary>
internal static class LanguageFonts
{
    const string Latin = "NotoSans-Regular.ttf";

    static readonly (string code, string file)[] Files =
    [
        (LanguageType.CN, "NotoSansSC-Regular.ttf"),
        (LanguageType.TW, "NotoSansTC-Regular.ttf"),
        (LanguageType.EN, Latin),
        (LanguageType.JP, "NotoSansJP-Regular.ttf"),
        (LanguageType.DE, Latin),
        (LanguageType.RU, Latin),
        (LanguageType.FR, Latin),
        (LanguageType.KO, "NotoSansKR-Regular.ttf"),
        (LanguageType.SV, Latin),
        (LanguageType.PT, Latin),
        (LanguageType.ES, Latin),
        (LanguageType.TH, "NotoSansThai-Regular.ttf"),
    ];

    public static List<FontInfo> all()
    {
        var byFile = new Dictionary<string, Font>(StringComparer.Ordinal);
        var list = new List<FontInfo>(Files.Length);
        foreach (var (code, file) in Files)
        {
            if (!byFile.TryGetValue(file, out var font))
            {
                font = file == Latin ? Font.defaultFont : new Font(file);
                byFile[file] = font;
            }
            list.Add(new FontInfo { name = code, font = font });
        }
        return list;
    }
}

namespace Marrowdale.Game;

/// <summary>The bundled typeface of each language: one for Latin and Cyrillic, one for Chinese,
/// Japanese and Korean, one for Thai. Glyphs a face lacks are drawn from the other bundled faces.</summary>
internal static class LanguageFonts
{
    const string Latin = "NotoSans-Regular.ttf";
    const string Cjk = "NotoSansCJKsc-Regular.otf";

    static readonly (string code, string file)[] Files =
    [
        (LanguageType.CN, Cjk),
        (LanguageType.TW, Cjk),
        (LanguageType.EN, Latin),
        (LanguageType.JP, Cjk),
        (LanguageType.DE, Latin),
        (LanguageType.RU, Latin),
        (LanguageType.FR, Latin),
        (LanguageType.KO, Cjk),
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

using System.Globalization;

namespace Marrowdale.Game;

/// <summary>The desktop's language as a game language code.</summary>
internal static class SystemLanguage
{
    /// <summary>The user's language: the process culture, else the POSIX locale variables.</summary>
    public static string? current()
    {
        var name = CultureInfo.CurrentUICulture.Name;
        if (!string.IsNullOrEmpty(name)) return name;
        foreach (var v in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = Environment.GetEnvironmentVariable(v);
            if (!string.IsNullOrEmpty(value)) return value;
        }
        return null;
    }

    /// <summary>"pt-BR", "pt_BR.UTF-8", "zh-Hant-HK", "zh_TW"… → "PT", "TW"; anything the game
    /// has no texts for (English included) → "EN".</summary>
    public static string toCode(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale)) return LanguageType.EN;
        var tag = locale.Trim();
        int cut = tag.IndexOfAny(['.', '@']);
        if (cut >= 0) tag = tag[..cut];
        var parts = tag.Replace('_', '-').ToLowerInvariant().Split('-', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return LanguageType.EN;
        return parts[0] switch
        {
            "fr" => LanguageType.FR,
            "de" => LanguageType.DE,
            "ja" => LanguageType.JP,
            "ko" => LanguageType.KO,
            "pt" => LanguageType.PT,
            "ru" => LanguageType.RU,
            "es" => LanguageType.ES,
            "sv" => LanguageType.SV,
            "th" => LanguageType.TH,
            "zh" => isTraditional(parts) ? LanguageType.TW : LanguageType.CN,
            _ => LanguageType.EN,
        };
    }

    // Traditional script by its tag, or by the regions that write it.
    static bool isTraditional(string[] parts)
    {
        foreach (var p in parts.Skip(1))
        {
            if (p == "hant") return true;
            if (p == "hans") return false;
            if (p is "tw" or "hk" or "mo") return true;
        }
        return false;
    }
}

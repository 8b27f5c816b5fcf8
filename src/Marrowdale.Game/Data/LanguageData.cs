/*
 * Carries one text with a column per language and picks the column by exact, case-sensitive code.
 * Both null and "cn" therefore read EN. An empty column is returned empty, without falling back to
 * English.
 */
namespace Marrowdale.Game;

/// <summary>One text in every language (table "tmpl_language").</summary>
public class LanguageData : Data
{
    public string Key = "";
    /// <summary>
    /// A further language needs a column here, a LanguageType code and a case in getValue; without
    /// the case its code reads EN.
    /// </summary>
    public string CN = "";
    public string TW = "";
    public string EN = "";
    public string JP = "";
    public string DE = "";
    public string RU = "";
    public string FR = "";
    public string KO = "";
    public string SV = "";
    public string PT = "";
    public string ES = "";
    public string TH = "";

    /// <summary>The text in language <paramref name="code"/>; an unknown code reads English.</summary>
    public string getValue(string? code) => code switch
    {
        LanguageType.CN => CN,
        LanguageType.TW => TW,
        LanguageType.JP => JP,
        LanguageType.DE => DE,
        LanguageType.RU => RU,
        LanguageType.FR => FR,
        LanguageType.KO => KO,
        LanguageType.SV => SV,
        LanguageType.PT => PT,
        LanguageType.ES => ES,
        LanguageType.TH => TH,
        _ => EN,
    };
}

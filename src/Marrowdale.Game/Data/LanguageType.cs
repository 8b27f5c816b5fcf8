namespace Marrowdale.Game;

/// <summary>Language codes; each is also a column of the language table.</summary>
public static class LanguageType
{
    public const string CN = "CN";
    public const string TW = "TW";
    public const string EN = "EN";
    public const string JP = "JP";
    public const string DE = "DE";
    public const string RU = "RU";
    public const string FR = "FR";
    public const string KO = "KO";
    public const string SV = "SV";
    public const string PT = "PT";
    public const string ES = "ES";
    public const string TH = "TH";

    /// <summary>Every code, in the table's column order.</summary>
    public static readonly string[] All = [CN, TW, EN, JP, DE, RU, FR, KO, SV, PT, ES, TH];
}

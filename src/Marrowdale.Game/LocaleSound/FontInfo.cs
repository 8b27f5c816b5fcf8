namespace Marrowdale.Game;

/// <summary>The font a language's texts use.</summary>
public class FontInfo
{
    /// <summary>A language code (<see cref="LanguageType"/>).</summary>
    public string name = "";
    public Font? font;
}

namespace Marrowdale.Engine;

/// <summary>A typeface by file name under the assets' "Fonts" folder; the window host loads the
/// TrueType file. Glyphs a font lacks come from the bundled fonts of the other scripts, so any
/// text shows whatever font a label names.</summary>
public sealed class Font : Object
{
    public Font(string fileName, string? name = null)
    {
        this.fileName = fileName;
        this.name = name ?? Path.GetFileNameWithoutExtension(fileName);
    }

    /// <summary>File under assets/Fonts, e.g. "NotoSans-Regular.ttf".</summary>
    public string fileName { get; }

    /// <summary>The host's loaded copy (opaque to the engine).</summary>
    internal object? hostHandle;

    /// <summary>The face texts use when they name none.</summary>
    public static Font defaultFont { get; } = new("NotoSans-Regular.ttf", "Default");
}

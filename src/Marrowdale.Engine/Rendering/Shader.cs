namespace Marrowdale.Engine;

/// <summary>How a material is drawn. The host knows a few by name: "Standard" (lit, opaque),
/// "Transparent" (lit, alpha-blended, drawn after opaque back to front), "Unlit" and
/// "Particles" (unlit, additive-friendly alpha).</summary>
public sealed class Shader : Object
{
    public const string StandardName = "Standard";
    public const string TransparentName = "Transparent";
    public const string UnlitName = "Unlit";
    public const string ParticlesName = "Particles";

    static readonly Dictionary<string, Shader> known = new(StringComparer.Ordinal);
    static readonly object gate = new();

    Shader(string name) { this.name = name; }

    /// <summary>Whether surfaces with this shader blend with what is behind them.</summary>
    public bool isTransparent => name == TransparentName || name == ParticlesName;

    /// <summary>Whether the directional light and ambient terms shade it.</summary>
    public bool isLit => name != UnlitName && name != ParticlesName;

    /// <summary>The shader of that name; unknown names are kept (they draw as "Standard") so a
    /// later lookup returns the same object.</summary>
    public static Shader Find(string name)
    {
        lock (gate)
        {
            if (!known.TryGetValue(name, out var s))
            {
                if (name is not (StandardName or TransparentName or UnlitName or ParticlesName))
                    Debug.LogWarning($"shader \"{name}\" is unknown; it draws as {StandardName}");
                known[name] = s = new Shader(name);
            }
            return s;
        }
    }

    public static Shader standard => Find(StandardName);
}

namespace Marrowdale.Engine;

/// <summary>A picture the host can draw: pixels in memory or a render target.</summary>
public abstract class Texture : Object
{
    public abstract int width { get; }
    public abstract int height { get; }
    public FilterMode filterMode { get; set; } = FilterMode.Bilinear;
    public TextureWrapMode wrapMode { get; set; } = TextureWrapMode.Clamp;

    /// <summary>Bumped when the pixels change; the host re-uploads when it differs from what it holds.</summary>
    internal int version;

    /// <summary>The host's GPU copy (opaque to the engine).</summary>
    internal object? hostHandle;
}

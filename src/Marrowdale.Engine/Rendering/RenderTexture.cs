namespace Marrowdale.Engine;

/// <summary>A picture a camera draws into (the role display); a raw image shows it.</summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height, int depth = 24)
    {
        this.width = Math.Max(1, width);
        this.height = Math.Max(1, height);
        this.depth = depth;
    }

    public override int width { get; }
    public override int height { get; }
    public int depth { get; }

    /// <summary>Asks the host to drop its GPU copy; drawing again recreates it.</summary>
    public void Release() => version++;
}

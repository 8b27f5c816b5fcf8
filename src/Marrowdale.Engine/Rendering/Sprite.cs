namespace Marrowdale.Engine;

/// <summary>A region of a texture with a pivot and, for sliced images, a border (left, bottom,
/// right, top in pixels).</summary>
public sealed class Sprite : Object
{
    Sprite(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit, Vector4 border)
    {
        this.texture = texture;
        this.rect = rect;
        this.pivot = pivot;
        this.pixelsPerUnit = pixelsPerUnit <= 0f ? 100f : pixelsPerUnit;
        this.border = border;
        name = texture.name;
    }

    public Texture2D texture { get; }
    /// <summary>Pixel rectangle inside the texture (origin bottom-left).</summary>
    public Rect rect { get; }
    /// <summary>Normalised pivot inside <see cref="rect"/>.</summary>
    public Vector2 pivot { get; }
    public float pixelsPerUnit { get; }
    public Vector4 border { get; }

    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f)
        => new(texture, rect, pivot, pixelsPerUnit, Vector4.Zero);

    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit, Vector4 border)
        => new(texture, rect, pivot, pixelsPerUnit, border);

    /// <summary>The whole texture, centred pivot.</summary>
    public static Sprite Create(Texture2D texture)
        => new(texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f), 100f, Vector4.Zero);
}

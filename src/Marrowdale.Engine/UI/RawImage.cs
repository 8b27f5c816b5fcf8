namespace Marrowdale.Engine;

/// <summary>Shows a whole texture (a picture, a render texture, a video frame) in its rectangle.</summary>
public sealed class RawImage : Graphic
{
    public Texture? texture { get; set; }
    /// <summary>Part of the texture shown, in normalised coordinates.</summary>
    public Rect uvRect { get; set; } = new(0, 0, 1, 1);

    internal override Texture? mainTexture => texture;

    public override void SetNativeSize()
    {
        if (texture is null) return;
        var rt = rectTransform;
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = new Vector2(texture.width * uvRect.width, texture.height * uvRect.height);
    }

    internal override void Populate(UIMesh mesh)
    {
        var r = rectTransform.rect;
        var uv = uvRect;
        mesh.Quad(r.min, r.max, uv.min, uv.max, color);
    }
}

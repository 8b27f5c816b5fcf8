namespace Marrowdale.Engine;

/// <summary>A UI triangle corner in the graphic's rectangle space, with its texture coordinate and tint.</summary>
public struct UIVertex
{
    public Vector2 position;
    public Vector2 uv;
    public Color color;

    public UIVertex(Vector2 position, Vector2 uv, Color color) { this.position = position; this.uv = uv; this.color = color; }
}

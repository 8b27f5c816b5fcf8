namespace Marrowdale.Engine;

/// <summary>Draws the graphic on the same object once more, offset and in <see cref="effectColor"/>,
/// underneath it (a drop shadow that keeps floating numbers readable over the battle).</summary>
public class Shadow : Behaviour
{
    public Color effectColor { get; set; } = new(0f, 0f, 0f, 0.5f);
    /// <summary>Offset in canvas units (x right, y up).</summary>
    public Vector2 effectDistance { get; set; } = new(1f, -1f);

    /// <summary>The offsets the copies are drawn at.</summary>
    internal virtual int Offsets(Span<Vector2> into)
    {
        into[0] = effectDistance;
        return 1;
    }
}

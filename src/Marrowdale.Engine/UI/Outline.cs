namespace Marrowdale.Engine;

/// <summary>A <see cref="Shadow"/> drawn four times, round the graphic: an outline.</summary>
public sealed class Outline : Shadow
{
    internal override int Offsets(Span<Vector2> into)
    {
        var d = effectDistance;
        into[0] = new Vector2(d.X, d.Y);
        into[1] = new Vector2(d.X, -d.Y);
        into[2] = new Vector2(-d.X, d.Y);
        into[3] = new Vector2(-d.X, -d.Y);
        return 4;
    }
}

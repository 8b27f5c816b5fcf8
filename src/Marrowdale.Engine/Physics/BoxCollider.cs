/*
 * Turns a local centre and size into a world-space box, and that box's dimensions into a Jitter
 * shape; a new size goes through ShapeChanged, which invalidates the cached geometry.
 */
using Jitter2.Collision.Shapes;

namespace Marrowdale.Engine;

/// <summary>An oriented box; <see cref="size"/> is its full extent in the object's local frame.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 sizeField = Vector3.One;

    public Vector3 size
    {
        get => sizeField;
        set { if (sizeField == value) return; sizeField = value; ShapeChanged(); }
    }

    internal override ShapeKind kind => ShapeKind.Box;

    internal override void ComputeGeometry(ref ShapeGeometry g)
    {
        var t = transform;
        var scale = Vector3.Abs(t.lossyScale);
        // Absolute values keep mirrored objects positive: size 2 under scale -3 gives a half
        // extent of 3.
        g.SetBox(Vector3.Transform(center, t.localToWorldMatrix), t.rotation, Vector3.Abs(sizeField) * scale * 0.5f);
    }

    internal override Vector3 JitterDims(in ShapeGeometry g) => g.halfExtents * 2f;

    internal override RigidBodyShape CreateJitterShape(Vector3 dims)
        => new BoxShape(JitterMath.Positive(dims.X), JitterMath.Positive(dims.Y), JitterMath.Positive(dims.Z));
}

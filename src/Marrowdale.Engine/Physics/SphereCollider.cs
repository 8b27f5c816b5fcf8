/*
 * Turns a local centre and radius plus the object's transform into world geometry, whose radius
 * alone then sizes the Jitter sphere.
 */
using Jitter2.Collision.Shapes;

namespace Marrowdale.Engine;

/// <summary>A sphere; its radius scales with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    float radiusField = 0.5f;

    public float radius
    {
        get => radiusField;
        set { if (radiusField == value) return; radiusField = value; ShapeChanged(); }
    }

    internal override ShapeKind kind => ShapeKind.Sphere;

    internal override void ComputeGeometry(ref ShapeGeometry g)
    {
        var t = transform;
        var s = Vector3.Abs(t.lossyScale);
        // Signs are dropped so that a mirrored axis still counts by its size: radius 0.5 at scale
        // (1, -3, 2) gives 1.5.
        g.SetSphere(Vector3.Transform(center, t.localToWorldMatrix), t.rotation, MathF.Abs(radiusField) * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
    }

    internal override Vector3 JitterDims(in ShapeGeometry g) => new(g.radius, 0f, 0f);

    internal override RigidBodyShape CreateJitterShape(Vector3 dims) => new SphereShape(JitterMath.Positive(dims.X));
}

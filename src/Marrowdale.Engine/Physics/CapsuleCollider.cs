/*
 * Maps a capsule along a chosen local axis to a world-space centre, rotation, radius and half
 * length, and those to a Jitter capsule. Changing a dimension calls ShapeChanged, so the geometry
 * is derived again from the transform.
 */
using Jitter2.Collision.Shapes;

namespace Marrowdale.Engine;

/// <summary>A capsule along one local axis (<see cref="direction"/>: 0 = x, 1 = y, 2 = z);
/// <see cref="height"/> is its full length, caps included.</summary>
public sealed class CapsuleCollider : Collider
{
    float radiusField = 0.5f;
    float heightField = 2f;
    int directionField = 1;

    public float radius
    {
        get => radiusField;
        set { if (radiusField == value) return; radiusField = value; ShapeChanged(); }
    }

    public float height
    {
        get => heightField;
        set { if (heightField == value) return; heightField = value; ShapeChanged(); }
    }

    public int direction
    {
        get => directionField;
        set
        {
            var d = Math.Clamp(value, 0, 2);
            // Setting 5 warns and stores 2; setting it again warns again but leaves the shape
            // alone.
            if (d != value) Debug.LogWarning($"capsule direction {value} on {name} is not 0, 1 or 2; using {d}");
            if (directionField == d) return;
            directionField = d;
            ShapeChanged();
        }
    }

    internal override ShapeKind kind => ShapeKind.Capsule;

    // Turns the capsule's own y axis onto the chosen local axis.
    static readonly Quaternion ToX = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
    static readonly Quaternion ToZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

    internal override void ComputeGeometry(ref ShapeGeometry g)
    {
        var t = transform;
        var s = Vector3.Abs(t.lossyScale);
        float along, across;
        Quaternion local;
        // Length scales with the capsule's axis, radius with the larger of the other two, as the
        // cross-section must stay round: scale (1, 2, 3) along y gives along 2, across 3.
        switch (directionField)
        {
            case 0: along = s.X; across = MathF.Max(s.Y, s.Z); local = ToX; break;
            case 2: along = s.Z; across = MathF.Max(s.X, s.Y); local = ToZ; break;
            default: along = s.Y; across = MathF.Max(s.X, s.Z); local = Quaternion.Identity; break;
        }
        float r = MathF.Abs(radiusField) * across;
        // Half the straight part, without caps: height 2 and radius 0.5 at scale 1 give 0.5. A
        // height of at most twice the radius gives 0, a sphere.
        float half = MathF.Max(0f, MathF.Abs(heightField) * along * 0.5f - r);
        g.SetCapsule(Vector3.Transform(center, t.localToWorldMatrix), Quaternion.Normalize(t.rotation * local), r, half);
    }

    /// <summary>
    /// Direction is left out because it is already in the geometry's rotation.
    /// </summary>
    internal override Vector3 JitterDims(in ShapeGeometry g) => new(g.radius, g.halfLength * 2f, 0f);

    internal override RigidBodyShape CreateJitterShape(Vector3 dims) => new CapsuleShape(JitterMath.Positive(dims.X), MathF.Max(0f, dims.Y));
}

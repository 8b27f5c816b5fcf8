using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Marrowdale.Engine;

/// <summary>Sees every pair the broad phase finds before Jitter's narrow phase does.
/// <para>Pairs of a body that cannot move up or down with a static shape lying wholly below it are
/// skipped: nothing beneath such a body can push it, yet a fighter standing on the floor would
/// otherwise cost a test every step.</para>
/// <para>Round shapes (spheres, capsules) of bodies that cannot turn get their contact worked out here
/// in closed form, against each other and against boxes they stand parallel to: a battle crowd is
/// hundreds of such pairs a step, and the general convex search (refined for deep overlaps) costs many
/// times more. One contact point is enough for a body that cannot turn. Everything else is left to
/// Jitter.</para></summary>
internal sealed class ContactFilter : IBroadPhaseFilter
{
    readonly World world;

    public ContactFilter(World world) => this.world = world;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return true;
        var ba = a.RigidBody;
        var bb = b.RigidBody;
        if (ba is null || bb is null) return true;
        if (Resting(a, ba, b, bb)) return false;
        ref var da = ref ba.Data;
        ref var db = ref bb.Data;
        // Jitter skips these pairs itself.
        if ((!da.IsActive && !db.IsActive) || (da.MotionType != MotionType.Dynamic && db.MotionType != MotionType.Dynamic)) return false;
        if (!CannotTurn(ba) || !CannotTurn(bb)) return true;
        var ca = Owner(a);
        var cb = Owner(b);
        if (ca is null || cb is null) return true;
        // Jitter keys its arbiters by (lower shape id, higher shape id); keep to that order.
        if (b.ShapeId < a.ShapeId)
        {
            (a, b) = (b, a);
            (ba, bb) = (bb, ba);
            (ca, cb) = (cb, ca);
        }
        bool roundA = ca.kind != ShapeKind.Box, roundB = cb.kind != ShapeKind.Box;
        Vector3 pa, pb, n;
        if (roundA && roundB)
        {
            Segment(ca, ba, out var a0, out var a1, out float ra);
            Segment(cb, bb, out var b0, out var b1, out float rb);
            if (!RoundContact.RoundRound(a0, a1, ra, b0, b1, rb, out pa, out pb, out n)) return false;
        }
        else if (roundA != roundB)
        {
            var round = roundA ? ca : cb;
            var box = roundA ? cb : ca;
            Segment(round, roundA ? ba : bb, out var s0, out var s1, out float r);
            Box(box, roundA ? bb : ba, out var centre, out var rotation, out var half);
            if (!RoundContact.RoundBox(s0, s1, r, centre, rotation, half, out bool touching, out var pRound, out var pBox, out var outward))
                return true;
            if (!touching) return false;
            // The normal pushes the second shape away from the first.
            if (roundA) { pa = pRound; pb = pBox; n = -outward; }
            else { pa = pBox; pb = pRound; n = outward; }
        }
        else return true;
        world.RegisterContact(a.ShapeId, b.ShapeId, ba, bb, JitterMath.J(pa), JitterMath.J(pb), JitterMath.J(n));
        return false;
    }

    static bool Resting(RigidBodyShape a, RigidBody ba, RigidBodyShape b, RigidBody bb)
    {
        if (ba.MotionType == MotionType.Static) { (a, b) = (b, a); (ba, bb) = (bb, ba); }
        if (bb.MotionType != MotionType.Static || ba.MotionType != MotionType.Dynamic) return false;
        if (ba.Tag is not Rigidbody rb || (rb.constraints & RigidbodyConstraints.FreezePositionY) == 0) return false;
        return b.WorldBoundingBox.Max.Y <= a.WorldBoundingBox.Min.Y + 0.01f;
    }

    /// <summary>Static and kinematic bodies never turn from contacts; dynamic ones only when no rotation is allowed.</summary>
    static bool CannotTurn(RigidBody body)
        => body.MotionType != MotionType.Dynamic || (body.AllowedMotion & MotionAxes.Angular) == 0;

    /// <summary>The collider whose Jitter shape this is.</summary>
    static Collider? Owner(RigidBodyShape shape)
    {
        switch (shape.RigidBody.Tag)
        {
            case Collider c:
                return c.attachedShape == shape ? c : null;
            case Rigidbody rb:
                var list = rb.attached;
                for (int i = 0; i < list.Count; i++)
                    if (list[i].attachedShape == shape) return list[i];
                return null;
            default:
                return null;
        }
    }

    /// <summary>The round shape's axis segment and radius where Jitter has its body now.</summary>
    static void Segment(Collider c, RigidBody body, out Vector3 s0, out Vector3 s1, out float radius)
    {
        ref var d = ref body.Data;
        var p = JitterMath.V(d.Position);
        var q = JitterMath.Q(d.Orientation);
        var centre = p + Vector3.Transform(c.shapeOffset, q);
        var dims = c.plainShapeDims;
        radius = JitterMath.Positive(dims.X);
        if (c.kind == ShapeKind.Sphere) { s0 = s1 = centre; return; }
        var along = Vector3.Transform(Vector3.UnitY, q * c.shapeTurn) * (MathF.Max(0f, dims.Y) * 0.5f);
        s0 = centre - along;
        s1 = centre + along;
    }

    static void Box(Collider c, RigidBody body, out Vector3 centre, out Quaternion rotation, out Vector3 half)
    {
        ref var d = ref body.Data;
        var q = JitterMath.Q(d.Orientation);
        centre = JitterMath.V(d.Position) + Vector3.Transform(c.shapeOffset, q);
        rotation = q * c.shapeTurn;
        var dims = c.plainShapeDims;
        half = new Vector3(JitterMath.Positive(dims.X), JitterMath.Positive(dims.Y), JitterMath.Positive(dims.Z)) * 0.5f;
    }
}

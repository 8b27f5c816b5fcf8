using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Marrowdale.Engine;

/// <summary>One Jitter shape as the contact search sees it for one step: its body, what kind of body
/// that is, and its shape in world space where Jitter has the body now.</summary>
internal struct ContactShape
{
    public const byte Static = 1, Dynamic = 2, HeightLocked = 4, Active = 8, CannotTurn = 16, Round = 32, Box = 64, Crowd = 128;

    public RigidBodyShape shape;
    public RigidBody body;
    public byte flags;
    /// <summary>Round shapes: the axis segment (one point for a sphere) and the radius.</summary>
    public Vector3 p0, p1;
    public float radius;
    /// <summary>Boxes: centre, turn and half size.</summary>
    public Vector3 center, half;
    public Quaternion rotation;

    public void Set(Collider c)
    {
        var s = c.attachedShape!;
        shape = s;
        body = s.RigidBody;
        ref var d = ref body.Data;
        byte f = 0;
        if (d.MotionType == MotionType.Static) f |= Static | CannotTurn;
        else
        {
            if (d.MotionType == MotionType.Dynamic)
            {
                f |= Dynamic;
                if (c.body is { } rb && (rb.constraints & RigidbodyConstraints.FreezePositionY) != 0) f |= HeightLocked;
                if ((d.AllowedMotion & MotionAxes.Angular) == 0) f |= CannotTurn;
            }
            else f |= CannotTurn;   // kinematic: contacts never turn it
        }
        if (d.IsActive) f |= Active;
        if (c.body is { inCrowd: true }) f |= Crowd;
        var p = JitterMath.V(d.Position);
        var q = JitterMath.Q(d.Orientation);
        var dims = c.plainShapeDims;
        if (c.kind == ShapeKind.Box)
        {
            f |= Box;
            center = p + Vector3.Transform(c.shapeOffset, q);
            rotation = q * c.shapeTurn;
            half = new Vector3(JitterMath.Positive(dims.X), JitterMath.Positive(dims.Y), JitterMath.Positive(dims.Z)) * 0.5f;
        }
        else
        {
            f |= Round;
            var centre = c.shapeOffset == Vector3.Zero ? p : p + Vector3.Transform(c.shapeOffset, q);
            radius = JitterMath.Positive(dims.X);
            if (c.kind == ShapeKind.Sphere) p0 = p1 = centre;
            else
            {
                var along = Vector3.Transform(Vector3.UnitY, c.shapeTurn.IsIdentity ? q : q * c.shapeTurn) * (MathF.Max(0f, dims.Y) * 0.5f);
                p0 = centre - along;
                p1 = centre + along;
            }
        }
        flags = f;
    }
}

/// <summary>Works out the contact of one pair of shapes whose bounds touch and hands it to Jitter,
/// as Jitter's own narrow phase would. Round shapes (spheres, capsules) of bodies that cannot turn get
/// their contact in closed form, against each other and against boxes they stand parallel to: a
/// battle crowd is hundreds of such pairs a step, and the general convex search (refined for deep
/// overlaps) costs many times more. One contact point is enough for a body that cannot turn. Every
/// other pair gets Jitter's own test.</summary>
internal sealed class PairContact
{
    readonly World world;

    public PairContact(World world) => this.world = world;

    public void Detect(in ContactShape x, in ContactShape y)
    {
        // Jitter keys its arbiters by (lower shape id, higher shape id); keep to that order.
        bool swap = y.shape.ShapeId < x.shape.ShapeId;
        ref readonly var a = ref swap ? ref y : ref x;
        ref readonly var b = ref swap ? ref x : ref y;
        if ((a.flags & b.flags & ContactShape.CannotTurn) != 0 && ClosedForm(in a, in b)) return;
        General(a.shape, a.body, b.shape, b.body);
    }

    /// <summary>The contact in closed form; false when the pair's shapes have none (Jitter's test then).</summary>
    bool ClosedForm(in ContactShape a, in ContactShape b)
    {
        bool roundA = (a.flags & ContactShape.Round) != 0, roundB = (b.flags & ContactShape.Round) != 0;
        Vector3 pa, pb, n;
        if (roundA && roundB)
        {
            if (!RoundContact.RoundRound(a.p0, a.p1, a.radius, b.p0, b.p1, b.radius, out pa, out pb, out n)) return true;
        }
        else if (roundA != roundB)
        {
            ref readonly var round = ref roundA ? ref a : ref b;
            ref readonly var box = ref roundA ? ref b : ref a;
            if (!RoundContact.RoundBox(round.p0, round.p1, round.radius, box.center, box.rotation, box.half,
                    out bool touching, out var pRound, out var pBox, out var outward))
                return false;
            if (!touching) return true;
            // The normal pushes the second shape away from the first.
            if (roundA) { pa = pRound; pb = pBox; n = -outward; }
            else { pa = pBox; pb = pRound; n = outward; }
        }
        else return false;
        world.RegisterContact(a.shape.ShapeId, b.shape.ShapeId, a.body, b.body, JitterMath.J(pa), JitterMath.J(pb), JitterMath.J(n));
        return true;
    }

    /// <summary>Jitter's own test, as its narrow phase runs it.</summary>
    void General(RigidBodyShape a, RigidBody ba, RigidBodyShape b, RigidBody bb)
    {
        ref var da = ref ba.Data;
        ref var db = ref bb.Data;
        if (!NarrowPhase.MprEpa(in a, in b, in da.Orientation, in db.Orientation, in da.Position, in db.Position,
                out var pa, out var pb, out var n, out _))
            return;
        if (world.EnableAuxiliaryContactPoints)
        {
            var manifold = default(CollisionManifold);
            manifold.BuildManifold(a, b, in pa, in pb, in n);
            world.RegisterContact(a.ShapeId, b.ShapeId, ba, bb, in n, ref manifold);
        }
        else world.RegisterContact(a.ShapeId, b.ShapeId, ba, bb, in pa, in pb, in n);
    }
}

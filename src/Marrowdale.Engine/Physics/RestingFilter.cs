using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Marrowdale.Engine;

/// <summary>Skips the pairs of a dynamic body that cannot move up or down with a static shape lying
/// wholly below it: nothing beneath such a body can push it, yet a fighter standing on the floor
/// would otherwise cost a narrow-phase test every step.</summary>
internal sealed class RestingFilter : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return true;
        var ba = a.RigidBody;
        var bb = b.RigidBody;
        if (ba is null || bb is null) return true;
        if (ba.MotionType == MotionType.Static) { (a, b) = (b, a); (ba, bb) = (bb, ba); }
        if (bb.MotionType != MotionType.Static || ba.MotionType != MotionType.Dynamic) return true;
        if (ba.Tag is not Rigidbody rb || (rb.constraints & RigidbodyConstraints.FreezePositionY) == 0) return true;
        return b.WorldBoundingBox.Max.Y > a.WorldBoundingBox.Min.Y + 0.01f;
    }
}

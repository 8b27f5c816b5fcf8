namespace Marrowdale.Engine;

// Messages are gathered while the step runs and delivered after it, to every behaviour of both
// objects (and of the objects of their rigid bodies), so a callback that moves, enables or disables
// colliders never disturbs the pass that found them.
internal sealed partial class PhysicsWorld
{
    // Sized for a battle's busiest step (a blast among a crowd): growing them mid-fight is garbage.
    List<PhysicsEvent> pendingExits = new(256);
    List<PhysicsEvent> deliveringExits = new(256);
    readonly List<PhysicsEvent> exitEvents = new(512);
    readonly List<PhysicsEvent> events = new(2048);
    readonly Collision collision = new();

    static PhysicsEvent MakeEvent(PhysicsEventKind kind, Collider a, Collider b) => new()
    {
        kind = kind, a = a, b = b, bodyA = BodyObject(a), bodyB = BodyObject(b),
    };

    static GameObject? BodyObject(Collider c)
    {
        var rb = c.body;
        if (rb is null) return null;
        var go = rb.gameObject;
        return go == c.gameObject ? null : go;
    }

    void Deliver()
    {
        if (pendingExits.Count > 0)
        {
            // Callbacks may disable more colliders; their exits wait for the next step.
            (pendingExits, deliveringExits) = (deliveringExits, pendingExits);
            for (int i = 0; i < deliveringExits.Count; i++) Dispatch(deliveringExits[i]);
            deliveringExits.Clear();
        }
        for (int i = 0; i < exitEvents.Count; i++) Dispatch(exitEvents[i]);
        exitEvents.Clear();
        for (int i = 0; i < events.Count; i++) Dispatch(events[i]);
        events.Clear();
    }

    void Dispatch(in PhysicsEvent e)
    {
        SendSide(e.kind, e.a, e.bodyA, e.b, e.point, e.normal, e.relativeVelocity);
        SendSide(e.kind, e.b, e.bodyB, e.a, e.point, -e.normal, -e.relativeVelocity);
    }

    void SendSide(PhysicsEventKind kind, Collider self, GameObject? bodyObject, Collider other, Vector3 point, Vector3 normal, Vector3 relVel)
    {
        SendTo(self.gameObject, kind, other, point, normal, relVel);
        if (bodyObject is not null) SendTo(bodyObject, kind, other, point, normal, relVel);
    }

    void SendTo(GameObject? go, PhysicsEventKind kind, Collider other, Vector3 point, Vector3 normal, Vector3 relVel)
    {
        if (go is null || go.destroyed || !go.activeInHierarchyCached) return;
        var comps = go.components;
        var want = HookOf(kind);
        FramePhases? ph = null;
        bool phLooked = false;
        for (int i = 0; i < comps.Count; i++)
        {
            // Like the engines this mirrors, disabled behaviours hear physics messages too; one whose type
            // does not take this message would do nothing with it, so it is not called.
            if (comps[i] is not MonoBehaviour mb || mb.destroyed || (mb.Hooks & want) == 0) continue;
            if (!phLooked)
            {
                ph = EngineContext.Current.phases;
                phLooked = true;
            }
            Invoke(mb, kind, other, point, normal, relVel, ph);
            if (!go.activeInHierarchyCached) return;
        }
    }

    static BehaviourHooks HookOf(PhysicsEventKind kind) => kind switch
    {
        PhysicsEventKind.TriggerEnter => BehaviourHooks.TriggerEnter,
        PhysicsEventKind.TriggerStay => BehaviourHooks.TriggerStay,
        PhysicsEventKind.TriggerExit => BehaviourHooks.TriggerExit,
        _ => BehaviourHooks.CollisionEnter,
    };

    void Invoke(MonoBehaviour mb, PhysicsEventKind kind, Collider other, Vector3 point, Vector3 normal, Vector3 relVel, FramePhases? ph)
    {
        long before = ph is null ? 0 : GC.GetAllocatedBytesForCurrentThread();
        try
        {
            switch (kind)
            {
                case PhysicsEventKind.TriggerEnter: mb.InvokeTriggerEnter(other); break;
                case PhysicsEventKind.TriggerStay: mb.InvokeTriggerStay(other); break;
                case PhysicsEventKind.TriggerExit: mb.InvokeTriggerExit(other); break;
                default:
                    collision.Set(other, point, normal, relVel);
                    mb.InvokeCollisionEnter(collision);
                    break;
            }
        }
        catch (Exception ex)
        {
            EngineContext.Current.ReportException(ex, mb);
        }
        if (ph is not null)
        {
            long spent = GC.GetAllocatedBytesForCurrentThread() - before;
            ph.Charge(mb, kind switch
            {
                PhysicsEventKind.TriggerEnter => "TriggerEnter", PhysicsEventKind.TriggerStay => "TriggerStay",
                PhysicsEventKind.TriggerExit => "TriggerExit", _ => "CollisionEnter",
            }, spent);
        }
    }
}

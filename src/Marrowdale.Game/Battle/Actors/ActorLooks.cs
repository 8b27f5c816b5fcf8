namespace Marrowdale.Game;

/// <summary>Ends fighters' timed looks (the life bar shown after a hit, the hit flash) once a frame
/// after the behaviours: only the fighters with one pending are visited, so a crowd of a thousand
/// costs what its wounded cost, not a callback each.</summary>
public class ActorLooks : BaseManage<ActorLooks>
{
    readonly List<Actor> pending = new(256);

    static readonly ListRoom room = new();

    /// <summary>One more (or, negative, fewer) fighter exists, parked or busy.</summary>
    internal static void reserve(int change)
    {
        room.count(change);
        existing?.makeRoom();
    }

    void makeRoom() => room.fit(pending);

    protected override void Awake() => makeRoom();

    internal void watch(Actor actor)
    {
        if (actor.looksWatched) return;
        actor.looksWatched = true;
        pending.Add(actor);
    }

    protected override void LateUpdate()
    {
        float now = Time.time;
        int kept = 0, i = 0;
        try
        {
            for (; i < pending.Count; i++)
            {
                var a = pending[i];
                if (!a.isDestroyed && a.stepLooks(now)) pending[kept++] = a;
                else a.looksWatched = false;
            }
        }
        finally
        {
            // One whose step threw is dropped (reported as any behaviour's fault); the rest wait for
            // the next frame.
            if (i < pending.Count)
            {
                pending[i].looksWatched = false;
                for (int j = i + 1; j < pending.Count; j++) pending[kept++] = pending[j];
            }
            pending.RemoveRange(kept, pending.Count - kept);
        }
    }
}

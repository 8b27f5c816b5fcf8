namespace Marrowdale.Game;

/// <summary>Steps every bullet in play once a frame, after the behaviours: its straight flight or
/// homing, the fall of a thrown shell and the timed steps after a burst. Bullets keep their own
/// flight (speed, end, deadlines) instead of a tween and a sequence each: a heavy battle fires and
/// bursts hundreds of them a second.</summary>
public class BulletManage : BaseManage<BulletManage>
{
    readonly List<Bullet> live = new(256);

    internal void track(Bullet bullet)
    {
        if (bullet.listed) return;
        bullet.listed = true;
        live.Add(bullet);
    }

    static readonly ListRoom room = new();

    /// <summary>One more (or, negative, fewer) bullet exists, parked or busy.</summary>
    internal static void reserve(int change)
    {
        room.count(change);
        existing?.makeRoom();
    }

    void makeRoom() => room.fit(live);

    protected override void Awake() => makeRoom();

    /// <summary>How many bullets are being stepped (the ones in play).</summary>
    public int count => live.Count;

    protected override void LateUpdate()
    {
        // Bullets fired or recycled during the walk (fragments of a burst, say) keep their place:
        // the list is compacted in order as it is walked.
        int kept = 0, i = 0;
        try
        {
            for (; i < live.Count; i++)
            {
                var b = live[i];
                if (b && b.step()) live[kept++] = b;
                else if (b) b.listed = false;
            }
        }
        finally
        {
            // A bullet whose step threw is dropped (the fault is reported as any behaviour's is);
            // the ones after it are stepped again from the next frame.
            if (i < live.Count)
            {
                if (live[i]) live[i].listed = false;
                for (int j = i + 1; j < live.Count; j++) live[kept++] = live[j];
            }
            live.RemoveRange(kept, live.Count - kept);
        }
    }
}

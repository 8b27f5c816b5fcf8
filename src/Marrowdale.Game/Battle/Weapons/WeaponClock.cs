namespace Marrowdale.Game;

/// <summary>Steps the weapons that have an attack under way, once a frame after the routines: only
/// those, so the hundreds of idle weapons in a battle cost nothing.</summary>
public class WeaponClock : BaseManage<WeaponClock>
{
    readonly List<Weapon> busy = new();

    internal void add(Weapon weapon) => busy.Add(weapon);

    static readonly ListRoom room = new();

    /// <summary>One more (or, negative, fewer) weapon exists, parked or busy.</summary>
    internal static void reserve(int change)
    {
        room.count(change);
        existing?.makeRoom();
    }

    void makeRoom() => room.fit(busy);

    protected override void Awake() => makeRoom();


    protected override void LateUpdate()
    {
        // Weapons that start an attack during the walk join at the end and are stepped in it, as
        // before; the list is compacted in order as it is walked.
        int kept = 0, i = 0;
        try
        {
            for (; i < busy.Count; i++)
            {
                var w = busy[i];
                if (w.tick()) busy[kept++] = w;
                else w.ticking = false;
            }
        }
        finally
        {
            // A weapon whose step throws is dropped (the fault is reported as any behaviour's is); the
            // others go on from the next frame.
            if (i < busy.Count)
            {
                busy[i].ticking = false;
                for (int j = i + 1; j < busy.Count; j++) busy[kept++] = busy[j];
            }
            busy.RemoveRange(kept, busy.Count - kept);
        }
    }
}

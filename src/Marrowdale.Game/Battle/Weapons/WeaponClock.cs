namespace Marrowdale.Game;

/// <summary>Steps the weapons that have an attack under way, once a frame after the routines: only
/// those, so the hundreds of idle weapons in a battle cost nothing.</summary>
public class WeaponClock : BaseManage<WeaponClock>
{
    readonly List<Weapon> busy = new();

    internal void add(Weapon weapon) => busy.Add(weapon);

    protected override void LateUpdate()
    {
        for (int i = 0; i < busy.Count; i++)
        {
            var w = busy[i];
            bool more = false;
            // A weapon whose step throws is dropped (the fault is reported as any behaviour's is); the
            // others go on from the next frame.
            try { more = w.tick(); }
            finally
            {
                if (!more)
                {
                    w.ticking = false;
                    busy.RemoveAt(i--);
                }
            }
        }
    }
}

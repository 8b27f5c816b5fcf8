namespace Marrowdale.Game;

/// <summary>Sits on a trap's trigger zone and reports who walks in, so that only the zone (not the
/// trap's weapons or body) springs the trap.</summary>
public class TrapZone : MonoBehaviour
{
    public Trap trap = null!;

    protected override void OnTriggerEnter(Collider other)
    {
        if (trap) trap.onZoneEnter(other);
    }
}

namespace Marrowdale.Game;

/// <summary>Lobs a volley of shells per shot, one per ejection point, all from the same spot along the
/// holder's forward; no fan and no homing.</summary>
public class Catapult : Launcher
{
    public Transform[] ejectionPoint = Array.Empty<Transform>();

    public override WeaponType type => WeaponType.Catapult;

    // Every volley is a burst of shots, however many.
    protected override bool isBurst(int num, float sectorAngle) => true;

    public override void fire(long attackPowe, float power, int num, float sectorAngle)
    {
        var name = bullet;
        if (string.IsNullOrEmpty(name))
        {
            Debug.LogWarning($"{gameObject.name}: catapult has no bullet name");
            return;
        }
        var dir = Vector3.Normalize(holder ? holder.forward : transform.forward);
        for (int p = 0; p < ejectionPoint.Length; p++)
            for (int i = 0; i < num; i++)
                CodeFragment.CrateBullet(name, transform.position, attackTag, attackPowe)?.DOMove(dir, power);
    }
}

namespace Marrowdale.Game;

/// <summary>Sits on a child of a fighter and turns one attack order of its owner into damage. The
/// weapon's own child objects are its looks (muzzle flames, swing trails), shown only while it attacks.</summary>
public class Weapon : MonoBehaviour
{
    /// <summary>The owning fighter: its forward aims launchers, its position centres the homing search.</summary>
    public Transform holder = null!;
    public string attackTag = "";
    [NonSerialized] protected bool _attcakState;

    public bool attcakState => _attcakState;

    public virtual WeaponType type => WeaponType.Cold;

    // Every weapon starts hidden and idle.
    protected override void Awake() => close();

    public virtual void close()
    {
        _attcakState = false;
        setEffectsState(false);
        StopAllCoroutines();
    }

    public virtual void startAttack(long attackPowe, int attackNum, float duration, float intervalTime) { }

    public virtual void setState(int state) { }

    public void setEffectsState(bool state)
    {
        var t = transform;
        for (int i = 0; i < t.childCount; i++) t.GetChild(i).gameObject.SetActive(state);
    }
}

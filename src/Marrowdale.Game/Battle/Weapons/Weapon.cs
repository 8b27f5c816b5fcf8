namespace Marrowdale.Game;

/// <summary>Sits on a child of a fighter and turns one attack order of its owner into damage. The
/// weapon's own child objects are its looks (muzzle flames, swing trails), shown only while it attacks.
/// An attack's waits are kept by the weapon itself and stepped (by <see cref="WeaponClock"/>) after the
/// frame's routines, exactly when a routine's would end: hundreds of fighters attack every second, and
/// a routine per attack allocated each time.</summary>
public class Weapon : MonoBehaviour
{
    /// <summary>The owning fighter: its forward aims launchers, its position centres the homing search.</summary>
    public Transform holder = null!;
    public string attackTag = "";
    protected bool _attcakState;

    /// <summary>An attack under way: which part of it comes next, and the wait before it.</summary>
    protected struct Attack
    {
        /// <summary>What comes next (each weapon numbers its own parts).</summary>
        public int part;
        /// <summary>Game time the wait ends (never in the frame it began).</summary>
        public float until;
        public int since;
        public long power;
        public float a, b;
        public int left;
    }

    readonly List<Attack> attacks = new(2);
    int closes;
    internal bool ticking;

    public bool attcakState => _attcakState;

    public virtual WeaponType type => WeaponType.Cold;

    // Every weapon starts hidden and idle.
    protected override void Awake()
    {
        if (!reserved)
        {
            WeaponClock.reserve(1);
            reserved = true;
        }
        close();
    }

    bool reserved;

    protected override void OnDestroy()
    {
        if (reserved) WeaponClock.reserve(-1);
        reserved = false;
    }

    public virtual void close()
    {
        _attcakState = false;
        setEffectsState(false);
        StopAllCoroutines();
        attacks.Clear();
        closes++;
    }

    public virtual void startAttack(long attackPowe, int attackNum, float duration, float intervalTime) { }

    public virtual void setState(int state) { }

    public void setEffectsState(bool state)
    {
        var t = transform;
        for (int i = 0; i < t.childCount; i++) t.GetChild(i).gameObject.SetActive(state);
    }

    /// <summary>Whether an attack can start: an inactive weapon has nothing to attack with.</summary>
    protected bool canStart()
    {
        if (gameObject.activeInHierarchy) return true;
        Debug.LogWarning($"{gameObject.name}: an inactive weapon cannot attack");
        return false;
    }

    /// <summary>Keeps an attack whose first part has run, to go on after its wait.</summary>
    protected void keep(in Attack attack)
    {
        attacks.Add(attack);
        if (ticking) return;
        ticking = true;
        WeaponClock.Manage?.add(this);
    }

    protected static void wait(ref Attack attack, float seconds)
    {
        attack.until = Time.time + seconds;
        attack.since = Time.frameCount;
    }

    /// <summary>The wait ends with the next frame.</summary>
    protected static void waitFrame(ref Attack attack)
    {
        attack.until = float.NegativeInfinity;
        attack.since = Time.frameCount;
    }

    /// <summary>Runs the part whose wait is over; false ends the attack.</summary>
    protected virtual bool resume(ref Attack attack) => false;

    /// <summary>Runs the parts whose waits are over; false once no attack is under way.</summary>
    internal bool tick()
    {
        if (attacks.Count == 0) return false;
        int frame = Time.frameCount;
        float now = Time.time;
        for (int i = 0; i < attacks.Count; i++)
        {
            var a = attacks[i];
            if (frame <= a.since || now + 1e-6f < a.until) continue;
            int closed = closes;
            bool more = resume(ref a);
            // A close stops every attack of the weapon, this one included.
            if (closes != closed) return attacks.Count > 0;
            if (more) attacks[i] = a;
            else attacks.RemoveAt(i--);
        }
        return attacks.Count > 0;
    }

    // As a routine stops with its object, so does an attack.
    protected override void OnDisable() => attacks.Clear();
}

/*
 * Turns the trap text of the current map into live Trap objects. init splits the text into entries
 * of the form id,x:z,x:z separated by semicolons, looks each id up in the trap table, and has
 * creatTrap fetch one pooled trap per point. Created traps are held in trapList, which clear
 * empties at the start of init and on game over. Malformed entries and points are logged and
 * skipped, so one bad piece of text does not cost the level its other traps.
 */
using System.Globalization;

namespace Marrowdale.Game;

/// <summary>Places the current level's traps whenever the battle is prepared and removes them when
/// the battle ends.</summary>
public class TrapManage : BaseManage<TrapManage>
{
    public const string TrapPreStr = "Trap_";

    public readonly List<Trap> trapList = new();
    public Transform trapParent = null!;

    static readonly PoolItemLoader TrapLoader = loadTrap;

    protected override void Awake()
    {
        trapParent = BattleContainers.get("Traps");
        // Paired with the removal in OnDestroy; without that the event would go on calling a
        // destroyed manager.
        GameEvents.OnGameOver += gameOver;
    }

    protected override void OnDestroy()
    {
        GameEvents.OnGameOver -= gameOver;
        base.OnDestroy();
    }

    /// <summary>(Re)creates the current level's traps.</summary>
    public void init()
    {
        // Comes before the early return below, so a map without traps still loses those of the
        // previous one.
        clear();
        var map = MapManage.Manage?.curMapDat;
        var text = map?.trap;
        if (string.IsNullOrWhiteSpace(text)) return;
        foreach (var entry in text.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var fields = entry.Split(',', StringSplitOptions.TrimEntries);
            // Split yields at least one element, so fields[0] exists; an entry such as ",1:2" has
            // an empty first field and is reported here.
            if (!int.TryParse(fields[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
            {
                Debug.LogError($"map {map!.id}: trap entry \"{entry}\" does not start with a trap id; skipped");
                continue;
            }
            var row = DataManage.Manage!.getData<DTrap>(id);
            if (row is null)
            {
                Debug.LogError($"map {map!.id}: trap {id} is not in the trap table; skipped");
                continue;
            }
            // Converted once per entry, so a malformed pair in the row is logged once and not
            // again for each point.
            var tD = fromRow(row, map!.id);
            for (int i = 1; i < fields.Length; i++)
            {
                if (!tryPoint(fields[i], out var p))
                {
                    Debug.LogError($"map {map.id}: trap {id} point \"{fields[i]}\" is not x:z; skipped");
                    continue;
                }
                creatTrap(tD.copyAt(p));
            }
        }
    }

    static bool tryPoint(string text, out Vector3 p)
    {
        p = Vector3.Zero;
        var xz = text.Split(':');
        if (xz.Length != 2) return false;
        // float.TryParse accepts NaN and infinities, hence the finite checks. "3.5:-2" becomes
        // (3.5, 0, -2).
        if (!float.TryParse(xz[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
            || !float.TryParse(xz[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var z)
            || !float.IsFinite(x) || !float.IsFinite(z)) return false;
        p = new Vector3(x, 0f, z);
        return true;
    }

    static Vector2 pair(string text, string what, int mapId)
    {
        // Empty text means zero and is not an error. "2:5" gives (2, 5), while "2" or "2.5:3" is
        // logged and also gives zero.
        if (string.IsNullOrEmpty(text)) return Vector2.Zero;
        var ab = text.Split(':');
        if (ab.Length == 2 && int.TryParse(ab[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var a)
                           && int.TryParse(ab[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var b))
            return new Vector2(a, b);
        Debug.LogError($"map {mapId}: trap {what} \"{text}\" is not two whole numbers a:b");
        return Vector2.Zero;
    }

    /// <summary>The parameter set shared by every point of one entry.</summary>
    public static TrapData fromRow(DTrap row, int mapId)
    {
        var section = pair(row.section, "section", mapId);
        return new TrapData
        {
            type = row.type,
            angle = row.angle,
            coolingTime = row.coolTime,
            hurtValue = row.hurt,
            attackInterval = row.interval,
            motionFrequency = row.frequency,
            radius = row.size,
            lw = pair(row.lw, "lw", mapId),
            monsterSection = new Vector3(section.X, section.Y, 0f),
            shotPower = row.power,
            warnTime = row.warnTime,
        };
    }

    public Trap? creatTrap(TrapData tD)
    {
        var key = TrapPreStr + CodeFragment.text(tD.type);
        var trap = ObjectPool.Manage!.getObject<Trap>(TrapLoader, key);
        if (trap is null) return null;
        // The point is relative to trapParent, so the parent is set first; the data goes in before
        // the trap is activated.
        trap.transform.SetParent(trapParent, false);
        trap.transform.localPosition = tD.point;
        trap.init(tD);
        trap.SetActive(true);
        trapList.Add(trap);
        return trap;
    }

    static PoolItem? loadTrap(string type) => CodeFragment.fromTemplate<Trap>(Res.getTrapPrefab(type), "trap");

    /// <summary>Deactivates and forgets every trap.</summary>
    public void clear()
    {
        // The truth test skips traps that were already destroyed.
        for (int i = trapList.Count - 1; i >= 0; i--)
            if (trapList[i]) trapList[i].SetActive(false);
        trapList.Clear();
    }

    public void gameOver(bool isSuccess) => clear();
}

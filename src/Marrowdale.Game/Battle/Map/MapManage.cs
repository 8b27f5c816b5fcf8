/*
 * Turns the text columns of a map row into the lists and numbers the battle reads. Loading calls
 * init once the scene is present; it empties the lists, refills them from the row and passes the
 * refresh points to RefreshPointStorage, which lends them out through the methods at the end of
 * the class. Birth points stay here and are drawn at random. Numbers are parsed with the invariant
 * culture, so "1.5" means the same under every system language.
 */
using System.Globalization;

namespace Marrowdale.Game;

/// <summary>The current map row, parsed into birth, refresh and survivor points and the goal of
/// its map type; hands out points.</summary>
public class MapManage : BaseManage<MapManage>
{
    DMap? _dMap;
    readonly List<int> _initialRoleList = new();
    readonly List<WeightItem> _roleWeightList = new();
    /// <summary>
    /// X is the first wave and Y the last; X above Y means no waves.
    /// </summary>
    Vector2 _enemyRefreshRect;
    public readonly RefreshPointStorage refreshPoint = new();
    public readonly List<Vector3> birthPoint = new();
    /// <summary>
    /// The last point drawn by getBirthPoint. WalkableGuard reads it each frame to find the area
    /// fighters must stay in, taking it as local to the role parent when there is one.
    /// </summary>
    public Vector3 RoleBirthPoint;
    public readonly List<Vector3> survivorsPoint = new();
    public readonly List<Vector2> killInfo = new();
    public int limiTime;
    public int rescueNumber = 1;

    public DMap? curMapDat => _dMap;
    public List<int> initialRoleList => _initialRoleList;
    public List<WeightItem> roleWeightList => _roleWeightList;
    public Vector2 enemyRefreshRect => _enemyRefreshRect;
    public List<Vector3> SurvivorsPoint => survivorsPoint;

    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    // The battle's holders and camera exist before any map is parsed or any fighter spawned.
    protected override void Awake() => BattleContainers.ensure();

    /// <summary>Parses a map row; bad parts of its texts are logged and left out.</summary>
    public void init(DMap dMap)
    {
        // Creates the guard on first use and sets its count back to zero, so its limit on logged
        // moves applies to each map anew.
        WalkableGuard.ensure();
        _initialRoleList.Clear();
        _roleWeightList.Clear();
        birthPoint.Clear();
        killInfo.Clear();
        survivorsPoint.Clear();
        _dMap = dMap;
        string where = $"map {dMap.id}";

        switch (dMap.type)
        {
            case (int)MapType.Kill:
                // "7,5;9,3" gives (7, 5) and (9, 3), monster first and count second. A bad part is
                // dropped alone and the others still count.
                foreach (var part in split(dMap.typePara, ';'))
                {
                    var ab = part.Split(',');
                    if (ab.Length >= 2 && int.TryParse(ab[0], NumberStyles.Integer, Inv, out var a)
                                       && int.TryParse(ab[1], NumberStyles.Integer, Inv, out var b))
                        killInfo.Add(new Vector2(a, b));
                    else Debug.LogWarning($"{where}: kill target \"{part}\" is not monster,count");
                }
                break;
            case (int)MapType.Reward:
            case (int)MapType.Rescue:
                if (int.TryParse(dMap.typePara, NumberStyles.Integer, Inv, out var limit)) limiTime = limit;
                else Debug.LogWarning($"{where}: time limit \"{dMap.typePara}\" is not a whole number");
                break;
            case (int)MapType.SurvivorRole:
                // The hostage target; at least one, or the battle would be won as it opens.
                rescueNumber = 1;
                // "3" gives 3, while "0" and "-2" parse but fail the second test, so the 1 set
                // above stays.
                if (int.TryParse(dMap.typePara, NumberStyles.Integer, Inv, out var hostages) && hostages > 0) rescueNumber = hostages;
                else Debug.LogWarning($"{where}: hostage count \"{dMap.typePara}\" is not a positive number; 1 is used");
                break;
        }

        foreach (var part in split(dMap.initialRole, ','))
        {
            if (int.TryParse(part, NumberStyles.Integer, Inv, out var t)) _initialRoleList.Add(t);
            else Debug.LogWarning($"{where}: initial role \"{part}\" is not a role type");
        }

        // "3.5:-2" becomes (3.5, 0, -2): the second number is z, and height is 0 for every point
        // parsed here.
        foreach (var part in split(dMap.rolePos, ';'))
        {
            var xz = part.Split(':');
            if (xz.Length >= 2 && float.TryParse(xz[0], NumberStyles.Float, Inv, out var x)
                               && float.TryParse(xz[1], NumberStyles.Float, Inv, out var z))
                survivorsPoint.Add(new Vector3(x, 0f, z));
            else Debug.LogWarning($"{where}: survivor point \"{part}\" is not x:z");
        }

        foreach (var part in split(dMap.roleWeight, ';'))
        {
            var tw = part.Split(',');
            if (tw.Length >= 2 && int.TryParse(tw[0], NumberStyles.Integer, Inv, out var t)
                               && int.TryParse(tw[1], NumberStyles.Integer, Inv, out var w))
                _roleWeightList.Add(new WeightItem { id = t, weight = w });
            else Debug.LogWarning($"{where}: role weight \"{part}\" is not type,weight");
        }

        // "1,10" gives waves 1 to 10; a lone "10" has no second part and falls to the empty range.
        var waves = dMap.monsterList.Split(',');
        if (waves.Length >= 2 && int.TryParse(waves[0], NumberStyles.Integer, Inv, out var first)
                              && int.TryParse(waves[1], NumberStyles.Integer, Inv, out var last))
            _enemyRefreshRect = new Vector2(first, last);
        else
        {
            // An empty range (first above last) gives a map without waves.
            Debug.LogWarning($"{where}: wave range \"{dMap.monsterList}\" is not first,last");
            _enemyRefreshRect = new Vector2(1, 0);
        }

        // A new list for each map, because the storage keeps this very list as its originalPoint.
        var refresh = new List<Vector3>();
        foreach (var part in split(dMap.mapSet, ';'))
        {
            var xzf = part.Split(':');
            if (xzf.Length >= 3 && float.TryParse(xzf[0], NumberStyles.Float, Inv, out var x)
                                && float.TryParse(xzf[1], NumberStyles.Float, Inv, out var z))
            {
                var p = new Vector3(x, 0f, z);
                // Only the exact text "1" marks a birth point. "4:2:1" is one, while "4:2:0" or
                // any other flag makes a refresh point.
                if (xzf[2] == "1") birthPoint.Add(p); else refresh.Add(p);
            }
            else Debug.LogWarning($"{where}: map point \"{part}\" is not x:z:flag");
        }
        if (birthPoint.Count == 0) Debug.LogWarning($"{where}: no birth point; the squad starts at the origin");
        // reset copies originalPoint into the working list, so the assignment must come first or
        // the previous map's points would be lent out.
        refreshPoint.originalPoint = refresh;
        refreshPoint.reset();
    }

    /// <summary>The non-empty parts of a list text.</summary>
    static IEnumerable<string> split(string? text, char sep)
    {
        // Null or empty text yields nothing, so the loops in init simply do not run. Empty parts
        // are skipped too, which lets "a;b;" end in a separator without a warning.
        if (string.IsNullOrEmpty(text)) yield break;
        foreach (var p in text.Split(sep))
            if (p.Length > 0) yield return p;
    }

    public Vector3 getBirthPoint()
    {
        // The upper bound of an integer Range is exclusive, so every index is valid; an empty list
        // needs its own case because index 0 would throw. Each call draws again and moves the
        // guard's anchor, so read RoleBirthPoint to get the point already chosen.
        RoleBirthPoint = birthPoint.Count == 0 ? Vector3.Zero : birthPoint[Random.Range(0, birthPoint.Count)];
        return RoleBirthPoint;
    }

    public Vector3 getRefreshPoint(SelectPoint select, bool removePoint) => refreshPoint.getRefreshPoint(select, removePoint);

    /// <summary>
    /// Give a removed point back once only: the storage does not look for duplicates, and a doubled
    /// point would be drawn more often.
    /// </summary>
    public void alsoRefreshPoint(Vector3 vp) => refreshPoint.alsoPoint(vp);

    /// <summary>
    /// Makes all of the map's points available again, including those still lent out.
    /// </summary>
    public void resetRefreshPoint() => refreshPoint.reset();
}

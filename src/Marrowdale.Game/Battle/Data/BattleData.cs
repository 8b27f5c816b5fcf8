/*
 * Keeps the running state of one battle and ends the level when the map type's goal is met. Much
 * of the logic sits in the property setters, which store a value, raise change events and may
 * invoke GameEvents.OnGameOver, so assigning a counter has effects beyond the field. intTimeLine
 * reads the current map and fills the timeline through analyzingMonsterInterval;
 * tryGetEnemyTimeLine then hands out the waves of a given second. Kill maps are judged in
 * addKillInfo instead, by the count for each target. MapManage and DataManage must exist before
 * the timeline is built.
 */
using System.Globalization;
using Timer = Marrowdale.Engine.Timer;

namespace Marrowdale.Game;

/// <summary>The counters of one battle, the victory rules of the map types, the squad's role
/// types and the enemy timeline (battle second → waves).</summary>
public class BattleData : BaseManage<BattleData>
{
    public WeightRandom _roleWeight = new();
    int _battleTime;
    public int survivorsPointIndex;
    int _gold, _gem, _score;
    int _hostagesRescued;
    int _killEnemyNUm;
    /// <summary>
    /// Several waves may share a second, hence a list for each key.
    /// </summary>
    readonly Dictionary<int, List<TimeLineNode>> _enemyTimeLine = new();
    readonly Dictionary<int, int> dropProps = new();
    /// <summary>
    /// Kills per target id. The key is a float because the map's targets carry their id in a
    /// vector's X, which is looked up here directly.
    /// </summary>
    public readonly Dictionary<float, int> killInfo = new();
    public readonly Dictionary<int, int> roleSurvivalInfo = new();

    public Action<int>? OnGoldChange;
    public Action<int>? OnGemChange;
    public Action<int>? OnScoreChange;
    public Action<float>? OnGameProgresChange;
    public Action<int>? OnGameTimeChange;

    static MapManage Map => MapManage.Manage!;

    static int mapType => MapManage.Manage?.curMapDat?.type ?? 0;

    public int gold
    {
        get => _gold;
        set { _gold = value; OnGoldChange?.Invoke(value); }
    }

    public int gem
    {
        get => _gem;
        set { _gem = value; OnGemChange?.Invoke(value); }
    }

    public int score
    {
        get => _score;
        set
        {
            _score = value;
            OnScoreChange?.Invoke(value);
            var user = UserData.Manage;
            // The record rises together with the score during play, and the reset to 0 in clear
            // cannot lower it.
            if (user.maxScore < value) user.maxScore = value;
        }
    }

    public int hostagesRescued
    {
        get => _hostagesRescued;
        set
        {
            _hostagesRescued = value;
            if (mapType != (int)MapType.SurvivorRole) return;
            var need = Map.rescueNumber;
            // A map with nobody to rescue reports full progress instead of dividing by zero;
            // otherwise 3 of 4 rescued gives 0.75, the cast preventing integer division.
            OnGameProgresChange?.Invoke(need <= 0 ? 1f : (float)_hostagesRescued / need);
            // The hall's background battle never ends a level.
            if (_hostagesRescued >= need && GameConfig.IsBattle) GameEvents.OnGameOver?.Invoke(true);
        }
    }

    public int battleTime
    {
        get => _battleTime;
        set
        {
            // The hall replays the first seconds of the timeline over and over.
            if (!GameConfig.IsBattle && value >= GameConfig.InUIMainRefreshEnemyTime) value = 1;
            _battleTime = value;
            // Lasting until limiTime wins a Reward map. The game-over event goes out before the
            // time-change event of the same second.
            if (mapType == (int)MapType.Reward && GameConfig.IsBattle && _battleTime >= Map.limiTime)
                GameEvents.OnGameOver?.Invoke(true);
            OnGameTimeChange?.Invoke(_battleTime);
        }
    }

    public int killEnemyNUm
    {
        get => _killEnemyNUm;
        set
        {
            _killEnemyNUm = value;
            if (mapType != (int)MapType.Kill) return;
            var total = Map.curMapDat?.monsterNum ?? 0;
            // This is progress for display only; reaching the total does not end the level here.
            // Without a monster count it stays at 0.
            OnGameProgresChange?.Invoke(total <= 0 ? 0f : (float)_killEnemyNUm / total);
        }
    }

    /// <summary>Survivors are still to be handed out while points remain.</summary>
    public bool isHaveSurvivors => survivorsPointIndex < Map.SurvivorsPoint.Count;

    /// <summary>Resets the counters for a new battle; the timeline stays.</summary>
    public void clear()
    {
        // Assigning through the properties also tells the listeners that the counters are back at
        // zero.
        gold = 0;
        gem = 0;
        score = 0;
        hostagesRescued = 0;
        // One below the first second, so that a step of one lands on 0 and waves keyed at 0 can be
        // reached.
        battleTime = -1;
        survivorsPointIndex = 0;
        killEnemyNUm = 0;
        dropProps.Clear();
        killInfo.Clear();
    }

    /// <summary>Rebuilds the survivor weights and the whole timeline for the current map.</summary>
    public void intTimeLine()
    {
        _enemyTimeLine.Clear();
        killInfo.Clear();
        var map = Map;
        float sum = 0f;
        int count = 0;
        // For role refresh type Three the weights keep their previous content and the average
        // below stays 0.
        if (map.curMapDat is { } row && row.roleRefTyp != (int)RoleRefTyp.Three)
        {
            var user = UserData.Manage;
            var list = new List<WeightItem>();
            foreach (var w in map.roleWeightList)
            {
                // Role types the player has no level in are left out of both the draw and the
                // average.
                if (user.getRoleLevelByType(w.id) <= 0) continue;
                list.Add(new WeightItem { id = w.id, weight = w.weight });
                count++;
                sum += user.getRoleCombatByType(w.id);
            }
            _roleWeight.init(list, true);
        }
        // Candidates with powers 100 and 300 give 200. An average of 0 makes
        // analyzingMonsterInterval keep the monster group written in each row.
        float average = count > 0 ? sum / count : 0f;
        analyzingMonsterInterval(map.enemyRefreshRect, average, 0);
    }

    /// <summary>Adds the waves of rows rect.x..rect.y; with <paramref name="isAdd"/> 1 their times
    /// count from the current battle second.</summary>
    public void analyzingMonsterInterval(Vector2 enemyRefreshRect, float averageCombatPower, int isAdd)
    {
        // X and Y are the first and last row ids, both included: 5 and 7 load three rows, and a Y
        // below X loads none.
        int a = (int)enemyRefreshRect.X;
        var data = DataManage.Manage!;
        var type = mapType;
        for (; a <= enemyRefreshRect.Y; a++)
        {
            var r = data.getData<DERefresh>(a);
            if (r is null) continue;   // logged by the table lookup
            var node = new TimeLineNode
            {
                time = r.time,
                timeTips = string.IsNullOrEmpty(r.prompt) ? null : r.prompt,
            };
            if (!string.IsNullOrEmpty(r.point)) node.enemyBornPoint = parseBornPoint(r);
            int g = r.monGroup;
            // Endless and Rescue maps choose the group by the squad's average power; other types
            // use the row's group as it stands.
            if (averageCombatPower != 0f && (type == (int)MapType.Endless || type == (int)MapType.Rescue))
                g = Formula.getMonGroupId(averageCombatPower, r.monGroup, r.coe);
            var group = data.getData<DEGroup>(g);
            if (group is not null)
            {
                node.reward = group.reward;
                // Ordinary and elite picks share enemyList while bosses get their own. A list is
                // created only when the row asks for such monsters, so readers must expect null.
                if (!string.IsNullOrEmpty(group.ordMon) && r.ordNum > 0)
                    pick(group.ordMon, r.ordNum, node.enemyList ??= new List<int>(), g);
                if (!string.IsNullOrEmpty(group.eliteMon) && r.eliteNum > 0)
                    pick(group.eliteMon, r.eliteNum, node.enemyList ??= new List<int>(), g);
                if (!string.IsNullOrEmpty(group.bossMon) && r.bossNum > 0)
                    pick(group.bossMon, r.bossNum, node.bossList ??= new List<int>(), g);
            }
            // The node is added even when its group is missing, keeping its time and prompt. With
            // isAdd 1, a row time of 15 at battle second 40 gives key 55, while node.time remains
            // 15.
            AddEnemyTimeLineNode(isAdd == 1 ? battleTime + r.time : r.time, node);
        }
    }

    static Vector3 parseBornPoint(DERefresh r)
    {
        var parts = r.point.Split(':');
        // "3:-7" becomes (3, 0, -7). Both parts must be whole numbers, and anything after a second
        // colon is ignored.
        if (parts.Length >= 2 && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var x)
                              && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var z))
            return new Vector3(x, 0f, z);
        Debug.LogWarning($"monster_refresh {r.id}: point \"{r.point}\" is not x:z; the spawner picks a point");
        return Vector3.Zero;
    }

    /// <summary>Appends <paramref name="num"/> uniform picks (with repetition) from a pool text.</summary>
    static void pick(string poolText, int num, List<int> into, int groupId)
    {
        // Repeated ids stay in the pool and act as weights: "7,7,9" yields 7 in two picks out of
        // three.
        var pool = new List<int>();
        foreach (var s in poolText.Split(','))
        {
            if (int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id)) pool.Add(id);
            else Debug.LogWarning($"monster_list {groupId}: \"{s}\" in \"{poolText}\" is not a monster id");
        }
        // With no readable id nothing is added, which also avoids indexing an empty pool.
        if (pool.Count == 0) return;
        for (int i = 0; i < num; i++) into.Add(pool[Random.Range(0, pool.Count)]);
    }

    void AddEnemyTimeLineNode(int timeKey, TimeLineNode timeNode)
    {
        if (!_enemyTimeLine.TryGetValue(timeKey, out var list))
        {
            list = new List<TimeLineNode>();
            _enemyTimeLine.Add(timeKey, list);
        }
        list.Add(timeNode);
        var map = Map;
        // The time limit stretches to the latest wave: a limit of 60 and a wave at 75 make it 75.
        // Reward maps are exempt because their limit is the winning time.
        if (mapType != (int)MapType.Reward && map.limiTime < timeKey) map.limiTime = timeKey;
    }

    /// <summary>Every monster the timeline spawns, as its second and row (its waves' picks and bosses).</summary>
    internal void listTimeLineEnemies(List<(int time, int row)> into)
    {
        // A monster picked twice is listed twice. Seconds come in dictionary order, so a caller
        // that needs them by time must sort.
        foreach (var (time, list) in _enemyTimeLine)
            foreach (var node in list)
            {
                if (node.enemyList is not null) foreach (var id in node.enemyList) into.Add((time, id));
                if (node.bossList is not null) foreach (var id in node.bossList) into.Add((time, id));
            }
    }

    /// <summary>
    /// Null means no wave at that second. The list returned is the stored one, so changing it
    /// changes the timeline.
    /// </summary>
    public List<TimeLineNode>? tryGetEnemyTimeLine(int time)
        => _enemyTimeLine.TryGetValue(time, out var list) ? list : null;

    public int getRandomRole() => _roleWeight.getRandomItem();

    public Vector3 getSurvivorsPoint()
    {
        var points = Map.SurvivorsPoint;
        if (survivorsPointIndex >= points.Count)
        {
            Debug.LogWarning("no survivor point is left; using the squad's birth point");
            return Map.RoleBirthPoint;
        }
        // Each call uses up one point, and isHaveSurvivors turns false after the last. The
        // fallback above leaves the index alone.
        return points[survivorsPointIndex++];
    }

    /// <summary>
    /// Amounts add up per item: 2 and then 3 of the same id leave 5.
    /// </summary>
    public void addDrop(int id, int num)
    {
        // Entries are never removed one by one, so the map keeps its insertion order.
        dropProps[id] = dropProps.TryGetValue(id, out var have) ? have + num : num;
    }

    /// <summary>The items collected this battle, in collection order.</summary>
    public Dictionary<int, int> getDrop() => dropProps;

    public void addKillInfo(int killId)
    {
        var map = Map;
        if (mapType == (int)MapType.Kill)
        {
            var targets = map.killInfo;
            for (int i = 0; i < targets.Count; i++)
            {
                // Kills of monsters that are not targets skip this part and only raise the overall
                // count below.
                if ((int)targets[i].X != killId) continue;
                killInfo[killId] = killInfo.TryGetValue(killId, out var k) ? k + 1 : 1;
                // Counts the targets whose quota is reached. With targets (101, 3) and (102, 1),
                // three kills of 101 give 1 of 2, and a kill of 102 then completes the map.
                int met = 0;
                foreach (var t in targets)
                    if (killInfo.TryGetValue(t.X, out var n) && t.Y <= n) met++;
                // Kills in the hall's background battle count, but only a real battle is won.
                if (met > 0 && met >= targets.Count && GameConfig.IsBattle)
                {
                    GameEvents.OnGameOver?.Invoke(true);
                    Time.timeScale = 0.2f;
                    Timer.Register(0.3f, () => Time.timeScale = 1f);
                }
                // One kill is credited once, even if its id is listed in two targets.
                break;
            }
        }
        // Raised after the target check, so listeners of the game-over event still see the total
        // without this kill.
        killEnemyNUm += 1;
    }

    public void changeRoleSurvivalInfo(int rid, int num)
    {
        // An unknown role type starts from 0. A negative num takes roles away, and the result is
        // held at 0 with the entry kept.
        roleSurvivalInfo.TryGetValue(rid, out var have);
        roleSurvivalInfo[rid] = Math.Max(0, have + num);
    }

    /// <summary>Role types of the battle, weakest first, except that the strongest leads.</summary>
    public List<int> getRoleSurvivalInfo()
    {
        var user = UserData.Manage;
        var data = DataManage.Manage!;
        var keys = new List<int>(roleSurvivalInfo.Keys);
        var power = new Dictionary<int, int>();
        foreach (var t in keys)
        {
            var lv = data.getData<DCLevel>(t.ToString(CultureInfo.InvariantCulture), user.getRoleLevelByType(t));
            // A role type without a level row counts as power 0 and sorts to the front.
            power[t] = lv?.comPower ?? 0;
        }
        // A stable sort keeps equal powers in their joining order.
        var sorted = keys.OrderBy(t => power[t]).ToList();
        // Powers 10, 20, 30 end up as 30, 10, 20: the last of the sorted list moves to the front
        // and the rest keep their order.
        if (sorted.Count > 1)
        {
            var last = sorted[^1];
            sorted.RemoveAt(sorted.Count - 1);
            sorted.Insert(0, last);
        }
        return sorted;
    }

    /// <summary>
    /// Separate from clear, which leaves the squad's role counts standing.
    /// </summary>
    public void clearRoleSurvivalInfo() => roleSurvivalInfo.Clear();
}

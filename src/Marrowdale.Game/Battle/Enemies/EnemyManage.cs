using System.Collections;
using System.Globalization;
using Timer = Marrowdale.Engine.Timer;

namespace Marrowdale.Game;

/// <summary>Runs the battle clock once per second, spawns the timeline's waves and bosses, runs
/// every monster each frame and answers the squad's target searches.</summary>
public partial class EnemyManage : BaseManage<EnemyManage>
{
    public Transform parent = null!;
    public readonly List<Enemy> controlEnemys = new();
    public int livingBossNum;
    readonly object _syncObjectEnemy = new();
    readonly List<Enemy> runScratch = new();
    readonly MonsterGrid grid = new();
    /// <summary>The grid the target searches ask (told of every monster this manager adds or removes).</summary>
    internal MonsterGrid targetGrid => grid;
    SelectPoint? outsideScreen;
    /// <summary>Bumped by every reset, so a clean-up timer of an earlier battle leaves new monsters alone.</summary>
    int waveVersion;
    /// <summary>Wave and boss routines still placing monsters.</summary>
    int spawning;

    static readonly PoolItemLoader EnemyLoader = loadEnemy;
    static readonly WaitForSeconds OneSecond = new(1f);
    static readonly WaitForSeconds SpawnGap = new(0.1f);
    static readonly WaitForEndOfFrame EndOfFrame = new();

    protected override void Awake()
    {
        parent = BattleContainers.get("Enemys");
        outsideScreen = selectOutsideScreen;
        GameEvents.OnEnemyDie += onEnemyDie;
        GameEvents.OnGameOver += onGameOver;
        GameEvents.OnRunState += onRunState;
    }

    protected override void OnDestroy()
    {
        GameEvents.OnEnemyDie -= onEnemyDie;
        GameEvents.OnGameOver -= onGameOver;
        GameEvents.OnRunState -= onRunState;
        base.OnDestroy();
    }

    /// <summary>Resets and starts the clock (each time the hall shows).</summary>
    public void init()
    {
        clear();
        GameConfig.IsBattleBoss = false;
        BattleData.Manage!.battleTime = 0;
        resetStall();
        sizePools();
        StartCoroutine(clock());
    }

    /// <summary>Most monsters a level keeps of one model, made ahead at load. A level spawning more than
    /// this of a model has the rest made as they come (the early ones have died by then).</summary>
    const int PoolPeakPerModel = 120;
    /// <summary>How long a monster is counted alive after it spawns when a pool is sized: a squad that
    /// keeps up clears a wave within seconds, and the margin covers one that falls behind.</summary>
    internal const int PoolLifeSeconds = 60;
    internal const float PoolMargin = 1.5f;
    readonly List<(int time, int row)> timelineSpawns = new();
    readonly Dictionary<int, List<int>> spawnTimesByModel = new();

    /// <summary>Sizes the monster pools to the level's peak alive, so the battle never makes one mid-fight:
    /// per model, the most it spawns within any <see cref="PoolLifeSeconds"/> and a margin (never more than
    /// it spawns in all). An endless level spawning a hundred of a model over its minutes keeps a few dozen.</summary>
    void sizePools()
    {
        timelineSpawns.Clear();
        foreach (var times in spawnTimesByModel.Values) times.Clear();
        BattleData.Manage!.listTimeLineEnemies(timelineSpawns);
        var table = DataManage.Manage!.getTable<DEmeny>();
        foreach (var (time, id) in timelineSpawns)
        {
            // An unknown row is logged when the wave spawns it.
            if (table?.TryGetValue(id, out var row) != true || row is not DEmeny m) continue;
            if (!spawnTimesByModel.TryGetValue(m.model, out var times)) spawnTimesByModel.Add(m.model, times = new List<int>());
            times.Add(time);
        }
        foreach (var (model, times) in spawnTimesByModel)
        {
            if (times.Count == 0) continue;
            int peak = peakWithin(times, PoolLifeSeconds);
            int size = Math.Min(times.Count, (int)MathF.Ceiling(peak * PoolMargin));
            ObjectPool.Manage!.prewarm(EnemyLoader, CodeFragment.text(model), Math.Min(size, PoolPeakPerModel));
        }
    }

    /// <summary>The most entries of <paramref name="times"/> (seconds, sorted here) within any
    /// <paramref name="seconds"/> in a row.</summary>
    internal static int peakWithin(List<int> times, int seconds)
    {
        times.Sort();
        int best = 0;
        for (int first = 0, last = 0; last < times.Count; last++)
        {
            while (times[last] - times[first] >= seconds) first++;
            best = Math.Max(best, last - first + 1);
        }
        return best;
    }

    /// <summary>True stops the clock and every spawning; false restarts the clock from the current second.</summary>
    public bool pauseTimeLine
    {
        set
        {
            StopAllCoroutines();
            spawning = 0;
            if (!value) StartCoroutine(clock());
        }
    }

    IEnumerator clock()
    {
        var data = BattleData.Manage!;
        while (true)
        {
            if (data.battleTime < MapManage.Manage!.limiTime)
            {
                resetStall();
                data.battleTime += 1;
                var nodes = data.tryGetEnemyTimeLine(data.battleTime);
                if (nodes is not null)
                {
                    spawning++;
                    StartCoroutine(wave(nodes));
                }
            }
            else
            {
                endIfSpent();
                endIfStalled();
            }
            yield return OneSecond;
        }
    }

    IEnumerator wave(List<TimeLineNode> nodes)
    {
        // A copy: waves added while spawning (a summoning death) must not disturb this walk.
        var list = nodes.ToArray();
        foreach (var node in list)
        {
            var c = node.enemyBornPoint;
            if (GameConfig.IsBattle)
            {
                if (c == Vector3.Zero) c = MapManage.Manage!.getRefreshPoint(outsideScreen!, false);
            }
            else c = MapManage.Manage!.RoleBirthPoint + new Vector3(0f, 0f, 15f);
            c.Y += 0.2f;
            if (node.timeTips is not null) GameEvents.OnEnemyTimeTips?.Invoke(node.timeTips);
            if (node.bossList is not null)
            {
                GameConfig.IsBattleBoss = true;
                foreach (var id in node.bossList)
                {
                    spawning++;
                    StartCoroutine(boss(id, c));
                }
            }
            if (node.enemyList is null || node.enemyList.Count == 0)
            {
                yield return EndOfFrame;
                continue;
            }
            int n = node.enemyList.Count;
            EffectsManager.Manage?.playEffects(EffectsType.YanWu, c, 2f, 0, "");
            float radius = Math.Clamp(n * 0.2f, 0f, 1.5f);
            var points = Utils.getRandomPointOnCircle(c, radius, n, 0.2f, false);
            for (int i = 0; i < n; i++)
            {
                // The circle search may find fewer points than monsters; the rest come at the centre
                // (a kill target left out would leave its battle unwinnable).
                createEnemy(node.enemyList[i], i < points.Count ? points[i] : c);
                yield return SpawnGap;
            }
            yield return EndOfFrame;
        }
        spawning--;
    }

    IEnumerator boss(int id, Vector3 c)
    {
        EffectsManager.Manage?.playEffects(EffectsType.Boss, c, 2f, 0, "");
        yield return OneSecond;
        createEnemy(id, c);
        livingBossNum += 1;
        spawning--;
    }

    /// <summary>An endless battle is over once its timeline is spent and its last monster is gone:
    /// the squad has outlasted every wave.</summary>
    void endIfSpent()
    {
        if (!GameConfig.IsBattle || spawning > 0 || controlEnemys.Count > 0) return;
        var map = MapManage.Manage!;
        if (map.curMapDat is not { isInteresting: true } || BattleData.Manage!.battleTime < map.limiTime) return;
        GameEvents.OnGameOver?.Invoke(true);
    }

    /// <summary>A spawn centre for a wave without a fixed one: near the squad, but not on it.</summary>
    public bool selectOutsideScreen(Vector3 vp)
    {
        var d = RoleManage.Manage!.getRoleCenterPoint() - vp;
        float sq = d.LengthSquared();
        return sq > 1f && sq < 625f;
    }

    public Enemy? createEnemy(int tmp, Vector3 bp)
    {
        var row = DataManage.Manage!.getData<DEmeny>(tmp);
        if (row is null)
        {
            Debug.Log("没有找到怪物  DEmeny  " + tmp);
            return null;
        }
        var enemy = ObjectPool.Manage!.getObject<Enemy>(EnemyLoader, CodeFragment.text(row.model));
        if (enemy is null) return null;
        enemy.transform.SetParent(parent, false);
        enemy.transform.position = bp;
        enemy.init(row);
        enemy.SetActive(true);
        controlEnemys.Add(enemy);
        grid.added(enemy);
        return enemy;
    }

    static PoolItem? loadEnemy(string type) => CodeFragment.fromTemplate<Enemy>(Res.getEnemyPrefab(type), "monster");

    protected override void Update()
    {
        if (!GameConfig.IsRunGame) return;
        lock (_syncObjectEnemy)
        {
            // A copy: deaths during the walk remove monsters from the list.
            runScratch.Clear();
            runScratch.AddRange(controlEnemys);
            for (int i = 0; i < runScratch.Count; i++) runScratch[i].run();
        }
    }

    public void onEnemyDie(Enemy enemy)
    {
        lock (_syncObjectEnemy)
        {
            BattleData.Manage!.addKillInfo(enemy.enemyData?.id ?? 0);
            if (removeControlled(enemy)) grid.removed(enemy);
            if (controlEnemys.Count == 0) endIfSpent();
            if (!enemy.isBoss) return;
            livingBossNum -= 1;
            if (livingBossNum > 0) return;
            GameConfig.IsBattleBoss = false;
            livingBossNum = 0;
        }
    }

    /// <summary>Takes <paramref name="enemy"/> out of the running list, keeping the order of the rest
    /// (the walk order and the nearest-target ties rest on it); by reference, as a kill in a crowd of a
    /// thousand happens many times a second. False when it was not running.</summary>
    bool removeControlled(Enemy enemy)
    {
        var list = controlEnemys;
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], enemy))
            {
                list.RemoveAt(i);
                return true;
            }
        return false;
    }

    public Actor[] findAllEnemys() => controlEnemys.ToArray<Actor>();

    /// <summary>The nearest selectable monster whose squared horizontal distance is below <paramref name="maxDis"/>
    /// (the earliest in the list among equally near ones).</summary>
    public Enemy? findNearestEnemy(Vector3 sp, float maxDis) => grid.nearest(controlEnemys, sp, maxDis);

    /// <summary>The monsters nearest <paramref name="sp"/> into the caller's buffer: selectable ones first,
    /// each group nearest first; returns how many were written.</summary>
    public int findNearestEnemies(Vector3 sp, Actor[] into) => grid.nearest(controlEnemys, sp, into);

    /// <summary>Monsters were placed by hand: the next target search sees them where they are now.</summary>
    public void onMonstersMoved() => grid.moved();

    public List<Enemy> getAllEnemy_SortByDis(Vector3 sp)
    {
        var copy = new List<Enemy>(controlEnemys);
        CodeFragment.sortByDistance(copy, sp);
        return copy;
    }

    public void clear()
    {
        waveVersion++;
        lock (_syncObjectEnemy)
        {
            StopAllCoroutines();
            spawning = 0;
            for (int i = controlEnemys.Count - 1; i >= 0; i--) controlEnemys[i].SetActive(false);
            controlEnemys.Clear();
            grid.moved();
        }
    }

    public void onRunState(bool isRun)
    {
        if (!isRun)
        {
            StopAllCoroutines();
            spawning = 0;
        }
    }

    public void onGameOver(bool isSuccess)
    {
        StopAllCoroutines();
        spawning = 0;
        for (int i = controlEnemys.Count - 1; i >= 0; i--) controlEnemys[i].stop();
        int version = waveVersion;
        Timer.Register(isSuccess ? 0f : 2f, () =>
        {
            if (version == waveVersion) clear();   // not when the hall has restarted the battle meanwhile
        }, false, this);
    }
}

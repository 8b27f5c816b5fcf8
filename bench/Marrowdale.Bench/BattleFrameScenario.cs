using System.Runtime.CompilerServices;
using Marrowdale.Game;

namespace Marrowdale.Bench;

/// <summary>A heavy battle on a shipped map: 300 monsters (or as many as asked) chasing and attacking
/// a squad of 15 that steers in a slow circle and fights back. Fallen monsters are replaced at once
/// (from the pool), the squad is shielded so that it stays fifteen strong. The heavy variant has the
/// roles attack four times as often with twice the shots, about 200 bullets in the air.</summary>
public sealed class BattleFrameScenario : IFrameScenario
{
    public const int Roles = 15;

    [ModuleInitializer]
    internal static void register()
    {
        FrameCost.Register("battle", () => new BattleFrameScenario(300, false));
        FrameCost.Register("battle-100", () => new BattleFrameScenario(100, false));
        FrameCost.Register("battle-300", () => new BattleFrameScenario(300, false));
        FrameCost.Register("battle-1000", () => new BattleFrameScenario(1000, false));
        FrameCost.Register("heavy-300", () => new BattleFrameScenario(300, true));
    }

    public readonly int Monsters;

    readonly HeadlessHost host;
    readonly int[] kinds = { 101, 102, 103, 104, 105, 106, 108, 109 };
    int frame, next;

    public BattleFrameScenario(int monsters = 300, bool heavy = false)
    {
        Monsters = monsters;
        // The simulation alone, as a headless run has it: no model posed (drawing is measured apart).
        host = new HeadlessHost(new HostOptions { seed = 7, poseModels = false });
        Marrowdale.Content.ContentCatalog.RegisterAll();
        // The sounds are made on worker threads at start; wait for them, or they share the cores
        // with the measured frames (as they never do in a battle, long after the start).
        Resources.LoadAll<AudioClip>("Sound");
        GameEvents.clearAll();
        GameConfig.resetAll();
        Debug.logEnabled = false;
        loadTables();
        if (heavy)
            foreach (var c in DataManage.Manage.getTable<DCharacter>()!.Values.OfType<DCharacter>())
            {
                c.interval *= 0.25f;
                c.attackNum *= 2;
            }
        var ud = UserData.Manage;
        for (int type = 1001; type <= 1008; type++)
        {
            if (ud.getRoleIdByType(type) <= 0) ud.unlockRoleByType(type, type);
            ud.saveRoleLevelByType(type, 60, false);
        }
        var row = DataManage.Manage.getData<DMap>(4005)!;
        row.initialRole = "1001,1002,1003,1004,1005,1006,1007,1008";
        SceneManager.LoadScene(Res.getMapScenePath(row.map));
        MapManage.Manage!.init(row);
        BattleLauncher.resetForHall();
        BattleLauncher.startBattle();
        EnemyManage.Manage!.pauseTimeLine = true;   // the scenario keeps the numbers up itself
        var squad = RoleManage.Manage!;
        while (squad.controlRoles.Count < Roles) squad.addReinforcements(1001 + squad.controlRoles.Count % 8, 60);
        foreach (var r in squad.controlRoles) r.isFromHarm = true;
        topUp();
        // Thirty seconds of fighting first: every pool (monsters dying, bullets, effects, icons)
        // reaches the size the battle keeps needing.
        for (int i = 0; i < 1200; i++) Frame();
        // As a level is sized at its load to its peak: every kind the fight has used gets twice what it
        // needed so far, for the peaks of the stretch measured (a wipe of the field bursts hundreds of
        // blood splashes and reward icons at once).
        ObjectPool.Manage!.reserve(2f);
        // The new items' first turns in the fight (their first cast, first path) before measuring.
        for (int i = 0; i < 1500; i++) Frame();
        warmMisses = ObjectPool.Manage!.misses;
        warmMade = ObjectPool.Manage!.madeByKind.ToDictionary(k => k.kind, k => k.made);
    }

    readonly int warmMisses;
    readonly Dictionary<string, int> warmMade;

    static void loadTables()
    {
        var dm = DataManage.Manage;
        dm.laodDataTable<DCharacter>(Res.getDataTablePath("character"), false);
        dm.laodDataTable<DSkill>(Res.getDataTablePath("skill"), false);
        dm.laodDataTable<DMap>(Res.getDataTablePath("map_level"), false);
        dm.laodDataTable<DEmeny>(Res.getDataTablePath("monster"), false);
        dm.laodDataTable<DERefresh>(Res.getDataTablePath("monster_refresh"), false);
        dm.laodDataTable<DEGroup>(Res.getDataTablePath("monster_list"), false);
        dm.laodDataTable<DCLevel>(Res.getDataTablePath("character_level"), true);
        dm.laodDataTable<DPackage>(Res.getDataTablePath("package"), false);
        dm.laodDataTable<DItem>(Res.getDataTablePath("item"), false);
    }

    void topUp()
    {
        var enemies = EnemyManage.Manage!;
        var centre = RoleManage.Manage!.getRoleCenterPoint();
        while (enemies.controlEnemys.Count < Monsters)
        {
            // A ring round the squad, 10 to 16 units out, clamped inside the arena.
            float a = next * 2.39996f, r = 10f + next % 7;
            next++;
            var p = centre + new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r);
            p = Vector3.Clamp(p, new Vector3(-25f, 0f, -25f), new Vector3(25f, 0f, 25f));
            enemies.createEnemy(kinds[next % kinds.Length], p);
        }
    }

    public void Frame()
    {
        float a = frame++ * 0.01f;
        // Steer for three seconds out of four, then let go: both paths of the stick.
        JoyStick.invokeEvent(frame % 160 < 120 ? new Vector3(MathF.Cos(a), MathF.Sin(a), 0f) : Vector3.Zero);
        host.RunFrame();
        topUp();
    }

    public void Dispose()
    {
        Console.WriteLine($"  pool misses after warm-up: {ObjectPool.Manage!.misses - warmMisses}, bullets in play: {BulletManage.Manage!.count}");
        foreach (var (kind, made) in ObjectPool.Manage!.madeByKind)
            if (warmMade.TryGetValue(kind, out var was) ? was < made : made > 0)
                Console.WriteLine($"    made during the run: {kind} {warmMade.GetValueOrDefault(kind)} -> {made}");
        host.Dispose();
    }
}

namespace Marrowdale.Game.Tests.Battle;

/// <summary>A warm battle allocates nothing: the squad fights a crowd on a shipped map, monsters that
/// fall are replaced from the pool, and once every pool has its battle's size a stretch of frames
/// leaves no garbage (so the collector never pauses a fight). The one allocation left is the physics
/// library's own bookkeeping (its simulation islands and contact records grow and shrink as bodies
/// meet and part, in its step and as contacts are handed to it); it is measured apart and kept small.</summary>
public class BattleGarbageTests
{
    const int Monsters = 100, Roles = 15, Frames = 400;
    static readonly int[] kinds = { 101, 102, 103, 104, 105, 106, 108, 109 };

    [Fact]
    public void A_warm_battle_allocates_nothing_frame_after_frame()
    {
        using var w = new BattleWorld(shippedTables: true, seed: 7);
        BattleWorld.ownAllRoles(60);
        var row = DataManage.Manage.getData<DMap>(4005)!;
        row.initialRole = "1001,1002,1003,1004,1005,1006,1007,1008";
        w.loadMap(4005);
        w.hall();
        w.battle();
        EnemyManage.Manage!.pauseTimeLine = true;
        var squad = RoleManage.Manage!;
        while (squad.controlRoles.Count < Roles) squad.addReinforcements(1001 + squad.controlRoles.Count % 8, 60);
        foreach (var r in squad.controlRoles) r.isFromHarm = true;

        int frame = 0, next = 0;
        void step()
        {
            float a = frame++ * 0.01f;
            JoyStick.invokeEvent(frame % 160 < 120 ? new Vector3(MathF.Cos(a), MathF.Sin(a), 0f) : Vector3.Zero);
            w.host.RunFrame();
            var enemies = EnemyManage.Manage!;
            var centre = squad.getRoleCenterPoint();
            while (enemies.controlEnemys.Count < Monsters)
            {
                float t = next * 2.39996f, radius = 10f + next % 7;
                next++;
                var p = Vector3.Clamp(centre + new Vector3(MathF.Cos(t) * radius, 0f, MathF.Sin(t) * radius),
                    new Vector3(-25f, 0f, -25f), new Vector3(25f, 0f, 25f));
                enemies.createEnemy(kinds[next % kinds.Length], p);
            }
        }

        for (int i = 0; i < 1200; i++) step();
        // Sized as a level is at its load: the peak seen so far and half again.
        ObjectPool.Manage!.reserve(1.5f);
        for (int i = 0; i < 1500; i++) step();
        int misses = ObjectPool.Manage!.misses, score = BattleData.Manage!.score;

        var phases = new FramePhases();
        EngineContext.Current.phases = phases;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Frames; i++) step();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        EngineContext.Current.phases = null;
        var byPhase = phases.BytesPerFrame(Frames).ToDictionary(p => p.phase, p => p.bytes * Frames);
        var libraryPhases = new[] { nameof(FramePhases.Phase.PhysicsJitter), nameof(FramePhases.Phase.PhysicsContactSearch) };
        long library = (long)libraryPhases.Sum(p => byPhase[p]);

        Assert.True(BattleData.Manage!.score > score, "nobody fell: the stretch measured no fighting");
        Assert.Equal(misses, ObjectPool.Manage!.misses);
        var ours = byPhase.Where(p => !libraryPhases.Contains(p.Key) && p.Value > 0).ToList();
        Assert.True(ours.Count == 0, "allocated per frame: " + string.Join(", ", ours.Select(p => $"{p.Key} {p.Value / Frames:0.0} B")));
        Assert.Equal(0L, bytes - library);
        Assert.InRange(library / Frames, 0L, 16L);
    }
}

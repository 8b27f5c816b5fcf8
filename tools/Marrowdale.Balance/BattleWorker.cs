using Marrowdale.Engine;
using Marrowdale.Game;

namespace Marrowdale.Balance;

/// <summary>Plays one level once, headless, in this process: a fresh player record holding the
/// expected squad, the level loaded and started at once, the autoplay bot at the stick (no
/// levelling, no trial roles, no revivals), until the settlement opens. A survival level counts as
/// won only when the squad is still standing at its time limit. The game keeps its managers
/// in static state, so a process plays one battle.</summary>
public static class BattleWorker
{
    /// <summary>A battle that has not ended after this long is stuck; it counts as lost.</summary>
    public const float MaxSeconds = 600f;

    public static BattleResult Play(int level, int seed, DesignData design)
    {
        var squad = ExpectedSquad.Before(design, level);
        var dataDir = Path.Combine(Path.GetTempPath(), "marrowdale-balance", $"{level}-{seed}-{Environment.ProcessId}");
        Directory.CreateDirectory(dataDir);
        try
        {
            RunReport.Reset();
            using var host = new HeadlessHost(new HostOptions { seed = seed * 7919 + level, dataDir = dataDir });
            Marrowdale.Content.ContentCatalog.RegisterAll();
            GameMain.Launch(false);
            var ud = UserData.Manage;
            ud.IsPassAgreementPolicy = true;
            ud.mapId = level;
            ud.maxLevel = level;
            foreach (var (type, (form, lv)) in squad.roles)
            {
                ud.saveRoleIdByType(type, form, false);
                ud.saveRoleLevelByType(type, lv, false);
            }
            int deathsBefore = ud.characterDeaths;
            AutoPlayer.attach(new AutoPlayPolicy { levelRoles = false, acceptTrials = false, acceptRevival = false });
            BattleLauncher.attach(level);
            float started = -1f;
            bool ended = host.RunUntil(() =>
            {
                if (started < 0f && GameConfig.IsBattle) started = Time.time;
                return RunReport.battles > 0;
            }, MaxSeconds + 30f);
            var battle = BattleData.Manage;
            if (!ended) Console.WriteLine(stuckState(level, seed));
            float seconds = started < 0f ? 0f : Time.time - started;
            // A survival level pays out even when the squad falls; for the balance it is won only
            // when the squad holds out to the time limit.
            bool heldOut = design.levels[level].type != (int)MapType.Reward || battle.battleTime >= MapManage.Manage.limiTime;
            var result = new BattleResult(level, seed, ended && RunReport.won > 0 && heldOut, ended, seconds,
                                          ud.characterDeaths - deathsBefore, battle.gold, host.errorCount);
            host.Shutdown();
            return result;
        }
        finally
        {
            try { Directory.Delete(dataDir, true); }
            catch (IOException) { }
        }
    }

    /// <summary>What a battle that never ended was doing, for the report.</summary>
    static string stuckState(int level, int seed)
    {
        var battle = BattleData.Manage;
        var map = MapManage.Manage;
        var roles = RoleManage.Manage;
        var enemies = EnemyManage.Manage.controlEnemys;
        var centre = roles.getRoleCenterPoint();
        var left = string.Join(" ", enemies.Where(e => e).Take(8).Select(e =>
            $"{e.actorData?.id}@({e.transform.localPosition.X:0.#},{e.transform.localPosition.Z:0.#}) life {e.life}"));
        return $"stuck {level} seed {seed}: type {map.curMapDat?.type} time {battle.battleTime} battle {GameConfig.IsBattle} run {GameConfig.IsRunGame} " +
               $"paused {GameConfig.IsPauseGame} scale {Time.timeScale:0.##} top {RunReport.topWindow()} roles {roles.getControlRoleNum()} " +
               $"carrier {roles.curCarrier?.TypeCarrier} centre ({centre.X:0.#},{centre.Z:0.#}) hostages {battle.hostagesRescued}/{map.rescueNumber} " +
               $"next {(HostageManage.Manage.currentHostage is { } h && h ? $"({h.transform.localPosition.X:0.#},{h.transform.localPosition.Z:0.#}) active {h.gameObject.activeInHierarchy}" : "none")} " +
               $"kills {battle.killEnemyNUm} targets [{string.Join(",", map.killInfo.Select(t => $"{t.X}x{t.Y}:{battle.killInfo.GetValueOrDefault(t.X)}"))}] " +
               $"enemies {enemies.Count}: {left}";
    }
}

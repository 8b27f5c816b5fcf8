/*
 * Runs the first shipped level for 800 frames with a full set of level 10 roles, to show that
 * monsters arrive, battle time advances and no error is logged.
 */
namespace Marrowdale.Game.Tests.Battle;

public class BattleSmokeTests
{
    [Fact]
    public void A_shipped_level_runs_waves_against_the_squad()
    {
        using var w = new BattleWorld(shippedTables: true);
        BattleWorld.ownAllRoles(10);
        w.loadMap(4001);
        w.hall();
        w.battle();
        int maxMonsters = 0;
        for (int i = 0; i < 40 * 20; i++)
        {
            w.host.RunFrame();
            // The peak is kept because monsters fall during the fight, so the count at the end
            // could be zero.
            maxMonsters = Math.Max(maxMonsters, EnemyManage.Manage!.controlEnemys.Count);
        }
        var roles = RoleManage.Manage!.controlRoles;
        Assert.True(maxMonsters > 0, "no monster arrived");
        Assert.True(BattleData.Manage!.battleTime >= 18, $"battle time {BattleData.Manage.battleTime}");
        Assert.True(!w.t.errors.Any(), string.Join("\n", w.t.errors.Take(2)));
        Assert.Equal(0, w.host.exceptionCount);
        Console.WriteLine($"roles {roles.Count}, monsters max {maxMonsters}, kills {BattleData.Manage.killEnemyNUm}, score {BattleData.Manage.score}");
    }
}

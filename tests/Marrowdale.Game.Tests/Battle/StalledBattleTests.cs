namespace Marrowdale.Game.Tests.Battle;

/// <summary>A kill battle always ends, even when its waves cannot make the target.</summary>
public class StalledBattleTests
{
    static (BattleWorld w, List<bool> over) killBattle()
    {
        var w = new BattleWorld(shippedTables: true);
        var over = new List<bool>();
        w.loadMap(4001);
        w.hall();
        w.battle();
        GameEvents.OnGameOver += over.Add;
        w.run(1f);
        return (w, over);
    }

    /// <summary>The timeline spent and the field cleared, but for one monster at <paramref name="leftover"/> if given.</summary>
    static Enemy? lastWaveOver(Vector3? leftover = null)
    {
        BattleData.Manage.battleTime = MapManage.Manage.limiTime;
        EnemyManage.Manage.clear();
        var monster = leftover is { } at ? EnemyManage.Manage.createEnemy(DataManage.Manage.getTable<DEmeny>()!.Keys.First(), at) : null;
        EnemyManage.Manage.pauseTimeLine = false;
        return monster;
    }

    [Fact]
    public void When_every_wave_is_over_and_no_monster_is_left_the_battle_is_won()
    {
        var (w, over) = killBattle();
        using (w)
        {
            // The last wave has come and gone without making the target.
            lastWaveOver();
            w.run(EnemyManage.EmptySeconds - 1f);
            Assert.Empty(over);
            w.run(2.5f);
            Assert.Equal(new[] { true }, over);
            Assert.Contains(w.t.warnings, l => l.Contains("every wave is over"));
        }
    }

    [Fact]
    public void Monsters_nobody_beats_after_the_last_wave_are_brought_to_the_squad_then_removed()
    {
        var (w, over) = killBattle();
        using (w)
        {
            var monster = lastWaveOver(new Vector3(-24f, 0.2f, 24f))!;
            // Out of everybody's way: the squad cannot hurt it and it does not move.
            monster.isCanSelected = false;
            if (monster.navMeshAgent) monster.navMeshAgent.enabled = false;
            foreach (var r in RoleManage.Manage.controlRoles) r.isCanSelected = false;
            var squad = RoleManage.Manage.getRoleCenterPoint();
            w.run(EnemyManage.StallSeconds + 3f);
            Assert.True(Vector3.Distance(monster.transform.position with { Y = 0 }, squad) < 8f, $"the monster is at {monster.transform.position}, the squad at {squad}; {string.Join(" | ", w.t.warnings.TakeLast(5))} {BattleData.Manage.battleTime}/{MapManage.Manage.limiTime} kills {BattleData.Manage.killEnemyNUm} enemies {EnemyManage.Manage.controlEnemys.Count}");
            Assert.Empty(over);
            w.run(EnemyManage.StallSeconds * 2 + EnemyManage.EmptySeconds + 5f);
            Assert.Empty(EnemyManage.Manage.controlEnemys);
            Assert.Equal(new[] { true }, over);
        }
    }
}

using Marrowdale.Content;
using Marrowdale.Game.Tests.Core;

namespace Marrowdale.Game.Tests.Battle;

/// <summary>Whole battles of the shipped levels, from start-up through --battle's path, with a squad
/// the player record makes strong: the weapons, bullets and effects must win each kind of level.</summary>
public class BattleVictoryTests
{
    [Theory]
    [InlineData(4001, 120f)]   // kill the given monsters
    [InlineData(4002, 150f)]   // rescue the seven hostages (the bot steers the squad to each, round the buildings)
    [InlineData(4003, 90f)]    // hold out to the time limit
    public void A_strong_squad_wins_a_level_of_each_kind(int mapId, float maxSeconds)
    {
        using var t = new GameTest(seed: 7);
        ContentCatalog.RegisterAll();
        GameMain.Launch(false);
        GameTest.guideSeen();
        BattleLauncher.attach(mapId);
        var user = UserData.Manage;
        foreach (var type in new[] { 1001, 1002, 1003, 1004, 1005, 1006, 1007, 1008 })
        {
            user.unlockRoleByType(type, type);
            user.saveRoleLevelByType(type, 70, false);
        }
        bool? result = null;
        GameEvents.OnGameOver += ok => result ??= ok;

        bool started = t.host.RunUntil(() => GameConfig.IsBattle && MapManage.Manage!.curMapDat?.id == mapId, 20f);
        Assert.True(started, "the battle never started: " + string.Join("\n", t.logs.Take(30).Select(l => l.text)));
        if (mapId == 4002) AutoPlayer.attach(new AutoPlayPolicy { levelRoles = false, acceptTrials = false, acceptRevival = false });
        int frames = (int)(maxSeconds * 40);
        for (int i = 0; i < frames && result is null; i++)
        {
            t.host.RunFrame();
        }
        Assert.True(result, $"map {mapId}: the battle was not won in {maxSeconds} s (roles left {RoleManage.Manage!.getControlRoleNum()}, kills {BattleData.Manage!.score}, hostages {BattleData.Manage!.hostagesRescued}/{MapManage.Manage!.rescueNumber} next at {HostageManage.Manage?.currentHostage?.transform.localPosition} squad at {RoleManage.Manage!.getRoleCenterPoint()})");
        Assert.Equal(0, t.host.exceptionCount);
        Assert.True(!t.errors.Any(), string.Join("\n", t.errors.Take(10)));
    }
}

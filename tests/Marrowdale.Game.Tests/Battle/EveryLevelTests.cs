using System.Text.Json;
using Marrowdale.Content;
using Marrowdale.Game.Tests.Core;

namespace Marrowdale.Game.Tests.Battle;

/// <summary>Every shipped level, started through --battle's path and played by the bot for 30 s of
/// battle: no level may log an error or throw on the way (a missing template, row, window or text).</summary>
public class EveryLevelTests
{
    public static IEnumerable<object[]> Levels()
    {
        var file = Path.Combine(AppContext.BaseDirectory, "assets", "Data", "map_level.json");
        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        foreach (var row in doc.RootElement.GetProperty("dataArray").EnumerateArray())
            yield return new object[] { row.GetProperty("id").GetInt32() };
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_shipped_level_plays_thirty_seconds_without_an_error(int mapId)
    {
        using var t = new GameTest(seed: mapId);
        ContentCatalog.RegisterAll();
        GameMain.Launch(false);
        GameTest.guideSeen();
        var user = UserData.Manage;
        for (int type = 1001; type <= 1008; type++)
        {
            user.unlockRoleByType(type, type);
            user.saveRoleLevelByType(type, 30, false);
        }
        BattleLauncher.attach(mapId);
        Assert.True(t.host.RunUntil(() => GameConfig.IsBattle && MapManage.Manage!.curMapDat?.id == mapId, 20f),
                    $"map {mapId}: the battle never started: " + string.Join("\n", t.errors.Take(5)));
        // The bot walks the squad to vehicles, survivors and boxes, through whatever lies between.
        AutoPlayer.attach();
        t.host.RunSeconds(30f);
        Assert.Equal(0, t.host.exceptionCount);
        Assert.True(!t.errors.Any(), $"map {mapId}:\n" + string.Join("\n", t.errors.Take(10)));
    }
}

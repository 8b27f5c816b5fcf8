using Marrowdale.Game.Tests.Core;
using Marrowdale.Game.Tests.Tables;

namespace Marrowdale.Game.Tests.Battle;

/// <summary>A headless game with the content registered: either the shipped design tables or small
/// fixture tables, a map scene loaded, and the hall's and the battle screen's steps at hand.</summary>
internal sealed class BattleWorld : IDisposable
{
    public readonly GameTest t;

    public BattleWorld(bool shippedTables, int seed = 1)
    {
        t = new GameTest(seed);
        Marrowdale.Content.ContentCatalog.RegisterAll();
        if (shippedTables) loadShippedTables();
    }

    public HeadlessHost host => t.host;

    static void loadShippedTables()
    {
        var data = DataManage.Manage;
        var load = typeof(DataManage).GetMethods().Single(m => m.Name == "laodDataTable" && m.IsGenericMethod);
        foreach (var (asset, row, isTableArray) in DesignTables.StartUpTables)
        {
            if (asset == "tmpl_language") continue;
            load.MakeGenericMethod(row).Invoke(data, new object[] { Res.getDataTablePath(asset), isTableArray });
        }
    }

    /// <summary>Every role type owned at <paramref name="level"/> (character id = role type).</summary>
    public static void ownAllRoles(int level = 1)
    {
        var ud = UserData.Manage;
        for (int type = 1001; type <= 1008; type++)
        {
            if (ud.getRoleIdByType(type) <= 0) ud.unlockRoleByType(type, type);
            ud.saveRoleLevelByType(type, level, false);
        }
    }

    /// <summary>Loads the map's scene at once and parses its row, as the loading screen does.</summary>
    public DMap loadMap(int mapId)
    {
        var row = DataManage.Manage.getData<DMap>(mapId)!;
        SceneManager.LoadScene(Res.getMapScenePath(row.map));
        MapManage.Manage!.init(row);
        return row;
    }

    public void hall() => BattleLauncher.resetForHall();

    public void battle() => BattleLauncher.startBattle();

    public void run(float seconds) => host.RunSeconds(seconds);

    public void Dispose() => t.Dispose();
}

/*
 * Writes design rows as JSON text and loads them into the game's tables, so a battle test can run
 * on a few known numbers. fighters() fills the character, level, monster, package, item and skill
 * tables in one go; map, wave and group only return a row's text, which the test passes to
 * GameTest.table itself. ownRoles() then gives the player the roles those tables describe, and
 * belongs before the squad is built.
 */
using Marrowdale.Game.Tests.Core;

namespace Marrowdale.Game.Tests.Battle;

/// <summary>Small design tables for battle tests: three roles, a few monsters, a drop package and
/// whatever maps and waves a test describes.</summary>
internal static class BattleFixtures
{
    /// <summary>Characters 1001 (carrot), 1002 (potato), 1005 (broccoli), each with levels 1, 2 and 90;
    /// monsters 101 and 102 (commons), 103 (another common), 201 (a boss), 301 (always drops package
    /// 5001: 12 gold and 3 gems), 401 (summons waves 50..50 when it dies).</summary>
    public static void fighters()
    {
        GameTest.table<DCharacter>(string.Join(",",
            role(1001, 1001, 100, 0.7f), role(1002, 1002, 90, 1.6f), role(1005, 1005, 25, 0.9f)));
        // Each role type gets a table of its own, named after the type. Only levels 1, 2 and 90
        // have rows, so a test must keep to those.
        var levels = string.Join(",", new[] { 1001, 1002, 1005 }.Select(t =>
            $"{{\"tableName\":\"{t}\",\"dataArray\":[{level(1, 100, 10)},{level(2, 110, 11)},{level(90, 9000, 900)}]}}"));
        // The level tables are nested, so they are loaded through a registered text instead of
        // GameTest.table. The random name keeps the path from clashing with another, and the text
        // is removed once it is loaded.
        var path = "TestData/levels_" + Guid.NewGuid().ToString("N");
        Resources.RegisterText(path, $"{{\"tableArray\":[{levels}]}}");
        DataManage.Manage.laodDataTable<DCLevel>(path, true);
        Resources.UnregisterText(path);
        GameTest.table<DEmeny>(string.Join(",",
            monster(101, 3006, 1), monster(102, 3001, 1), monster(103, 3008, 1), monster(201, 3021, 3),
            monster(301, 3006, 1, dropPro: 100, drop: "5001,100"), monster(401, 3012, 1, death: 3, section: "50:50")));
        // Content pairs an item with its count: 12 of item 3001 and 3 of item 3002. Both items
        // need a row in the item table below.
        GameTest.table<DPackage>("{\"id\":5001,\"type\":1,\"content\":\"3001,12;3002,3\"}");
        GameTest.table<DItem>("{\"id\":3001,\"type\":1,\"icon\":3001},{\"id\":3002,\"type\":4,\"icon\":3002}");
        GameTest.table<DSkill>("{\"id\":1,\"type\":1}");
    }

    /// <summary>
    /// Life, attack and speed are the same for each role; only model, type, range and interval
    /// differ. Rows carry no trailing comma, because the caller joins them.
    /// </summary>
    static string role(int id, int type, float range, float interval)
        => $"{{\"id\":{id},\"model\":{id},\"roleType\":{type},\"life\":100,\"attack\":10,\"speed\":6,\"searchRange\":{range},\"interval\":{interval},\"attackNum\":1,\"attackTime\":1,\"size\":1}}";

    /// <summary>
    /// Combat power is ten times the level: 900 at level 90.
    /// </summary>
    static string level(int lv, int life, int attack) => $"{{\"id\":{lv},\"life\":{life},\"attack\":{attack},\"comPower\":{lv * 10}}}";

    /// <summary>
    /// With the defaults a monster drops nothing and has no death effect; a test names only what it
    /// needs.
    /// </summary>
    static string monster(int id, int model, int type, int dropPro = 0, string drop = "", int death = 0, string section = "")
        => $"{{\"id\":{id},\"model\":{model},\"type\":{type},\"life\":50,\"attack\":5,\"speed\":3,\"searchRange\":4,\"interval\":1,"
           + $"\"attackNum\":1,\"attackTime\":0.3,\"size\":1,\"sore\":7,\"dropPro\":{dropPro},\"drop\":\"{drop}\",\"deathEffect\":{death},\"section\":\"{section}\"}}";

    /// <summary>One map row; the scene is map_1 unless told otherwise.</summary>
    public static string map(int id, int type, string typePara = "", string initialRole = "1001", string mapSet = "0:-20:1;0:0:0;10:-10:0",
                             string monsterList = "1,0", int roleRefTyp = 3, string rolePos = "", string roleWeight = "",
                             int monsterNum = 0, int scene = 1, string lensMove = "")
        => $"{{\"id\":{id},\"type\":{type},\"typePara\":\"{typePara}\",\"map\":{scene},\"initialRole\":\"{initialRole}\",\"mapSet\":\"{mapSet}\","
           + $"\"monsterList\":\"{monsterList}\",\"roleRefTyp\":{roleRefTyp},\"rolePos\":\"{rolePos}\",\"roleWeight\":\"{roleWeight}\","
           + $"\"monsterNum\":{monsterNum},\"lensMove\":\"{lensMove}\"}}";

    /// <summary>
    /// The three counts default to 0, so a wave brings only the kinds a test asks for.
    /// </summary>
    public static string wave(int id, int time, int group, int ordNum = 0, int eliteNum = 0, int bossNum = 0, string point = "", string prompt = "")
        => $"{{\"id\":{id},\"time\":{time},\"monGroup\":{group},\"coe\":1,\"ordNum\":{ordNum},\"eliteNum\":{eliteNum},\"bossNum\":{bossNum},"
           + $"\"point\":\"{point}\",\"prompt\":\"{prompt}\"}}";

    public static string group(int id, string ord = "", string elite = "", string boss = "", int reward = 0)
        => $"{{\"id\":{id},\"reward\":{reward},\"ordMon\":\"{ord}\",\"eliteMon\":\"{elite}\",\"bossMon\":\"{boss}\"}}";

    /// <summary>Owns role types 1001, 1002 and 1005 at level 1.</summary>
    public static void ownRoles()
    {
        var ud = UserData.Manage;
        foreach (var t in new[] { 1001, 1002, 1005 })
        {
            // An id of 0 or less means the type is not owned yet. The level is set in either case,
            // so a repeated call puts the roles back to level 1.
            if (ud.getRoleIdByType(t) <= 0) ud.unlockRoleByType(t, t);
            ud.saveRoleLevelByType(t, 1, false);
        }
    }
}

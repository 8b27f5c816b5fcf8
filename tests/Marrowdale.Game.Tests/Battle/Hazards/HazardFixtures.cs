using System.Globalization;
using Marrowdale.Game.Tests.Core;

namespace Marrowdale.Game.Tests.Battle;

/// <summary>Small tables for carrier and trap tests: one carrier row and level, the trap rows a test
/// describes, and the map 4090 that names them.</summary>
internal static class HazardFixtures
{
    static string f(float v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>Carrier 1 (the pumpkin cart) at level 1: durability <paramref name="durable"/> ×
    /// <paramref name="durCoe"/>, worn out in <paramref name="durRed"/> seconds.</summary>
    public static void carrier(int durRed = 30, float durCoe = 1.5f, int durable = 1000, int artHurt = 30, int colHurt = 80)
    {
        GameTest.table<CarrierData>($"{{\"id\":1,\"model\":6001,\"speed\":7,\"searchRange\":144,\"searchMin\":4,\"interval\":0.8,\"attackNum\":3,"
                                    + $"\"attackTime\":12,\"size\":1,\"durRed\":{durRed},\"artCoe\":1,\"colCoe\":1,\"durCoe\":{f(durCoe)}}}");
        GameTest.table<CarrierLevelData>($"{{\"id\":1,\"artHurt\":{artHurt},\"colHurt\":{colHurt},\"durable\":{durable}}}");
    }

    public static string trapRow(int id, int type, float coolTime = 0f, int hurt = 10, int interval = 3, int frequency = 0, int size = 3,
                                 float power = 0.3f, string lw = "", string section = "", float warnTime = 0f, int angle = 0)
        => $"{{\"id\":{id},\"type\":{type},\"angle\":{angle},\"coolTime\":{f(coolTime)},\"hurt\":{hurt},\"interval\":{interval},\"num\":1,"
           + $"\"frequency\":{frequency},\"size\":{size},\"power\":{f(power)},\"lw\":\"{lw}\",\"section\":\"{section}\",\"warnTime\":{f(warnTime)}}}";

    /// <summary>Map 4090 with the carrier at <paramref name="carrierPos"/> (none when empty) and the
    /// trap text <paramref name="trap"/>, made the current map.</summary>
    public static DMap map(string carrierPos = "", string trap = "")
    {
        int carrier = carrierPos.Length > 0 ? 1 : 0;
        GameTest.table<DMap>($"{{\"id\":4090,\"type\":1,\"typePara\":\"\",\"map\":1,\"initialRole\":\"1001\",\"mapSet\":\"0:-20:1;0:0:0;10:-10:0\","
                             + $"\"monsterList\":\"1,0\",\"roleRefTyp\":3,\"carrierCome\":{carrier},\"carrierPos\":\"{carrierPos}\",\"carrierLv\":1,"
                             + $"\"trap\":\"{trap}\"}}");
        var row = DataManage.Manage.getData<DMap>(4090)!;
        MapManage.Manage!.init(row);
        return row;
    }

    /// <summary>Starts the traps as a battle start does.</summary>
    public static void battleStarts()
    {
        GameConfig.IsBattle = false;
        GameConfig.IsBattle = true;
    }
}

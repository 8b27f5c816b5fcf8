using System.Globalization;

namespace Marrowdale.Game;

/// <summary>The sweep of a passed level: once a calendar day it pays the level's pass gold
/// without playing it. The day of the last sweep is kept per level in the player record.</summary>
public static class LevelSweep
{
    public const string SweepDayKey = "SweepDay_{0:d}";

    static string key(int mapId) => string.Format(CultureInfo.InvariantCulture, SweepDayKey, mapId);

    /// <summary>Today as a number (20250602), the form the record keeps.</summary>
    static int today
    {
        get
        {
            var d = Utils.clock();
            return d.Year * 10000 + d.Month * 100 + d.Day;
        }
    }

    public static bool sweptToday(int mapId) => UserData.Manage.getValue(key(mapId)) == today;

    /// <summary>Only a passed level, and only once a day.</summary>
    public static bool canSweep(int mapId) => UserData.Manage.getMapChall(mapId) && !sweptToday(mapId);

    /// <summary>Marks today's sweep and pays the level's pass gold through the award card, which
    /// shows and pays that sum once; <paramref name="done"/> runs when the card closes.</summary>
    public static void sweep(DMap map, Action done)
    {
        var ud = UserData.Manage;
        ud.chanageValue(key(map.id), today, false);
        var card = WindowManage.Manage.getWindow<UIGetAward>();
        if (card is null)
        {
            Debug.LogError($"the award card is missing; the sweep of level {map.id} pays {map.passGold} gold at once");
            ud.gold += map.passGold;
            done();
        }
        else card.show(new[] { RewardGrant.GoldItem.ToString(CultureInfo.InvariantCulture), map.passGold.ToString(CultureInfo.InvariantCulture) },
            () => { done(); return true; }, 1);
    }
}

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

    /// <summary>Marks today's sweep and pays the level's pass gold; <paramref name="done"/> runs
    /// once the reward is collected.</summary>
    public static void sweep(DMap map, Transform from, Action done)
    {
        var ud = UserData.Manage;
        ud.chanageValue(key(map.id), today, false);
        ud.gold += map.passGold;
        ud.save();
        SoundManager.Manage.playEffectById((int)SoundClip.GetGold);
        FlyImageManage.Manage.moveTo(Resources.Load<Sprite>(Res.getItemIcon(3001)), 0.6f, 5,
            UIFind.uiPoint(from), GameConfig.DropEndPosition, done, true);
    }
}

namespace Marrowdale.Game;

/// <summary>The advertising pacing document fetched at start-up from the remote configuration host.</summary>
public partial class GameMain
{
    /// <summary>Starts the fetch from the "RemoteConfig:BaseUrl" host; an empty setting means the
    /// built-in values stay. Start-up does not wait for the answer.</summary>
    void startRemoteConfig()
    {
        var baseUrl = Settings.Get("RemoteConfig:BaseUrl");
        if (string.IsNullOrWhiteSpace(baseUrl)) return;
        StartCoroutine(Utils.downLoadJosn<CConfigData>(baseUrl.Trim().TrimEnd('/') + GameConfig.CloudConfigFilPath, callBack_ConfigData));
    }

    /// <summary>Takes over the pacing values, unless the cool-down is below 1 (the whole document is
    /// then ignored). A value outside its sensible range is rejected (and logged); the built-in value stays.</summary>
    public static void callBack_ConfigData(CConfigData data)
    {
        if (data.advertisingcoolingtime < 1)
        {
            Debug.LogWarning($"remote configuration ignored: advertisingcoolingtime is {data.advertisingcoolingtime}");
            return;
        }
        if (inRange("advertisingthreshold", data.advertisingthreshold, 0, 100))
            GameConfig.IntervalNumberOfScreens = data.advertisingthreshold;
        if (inRange("advertisingcoolingtime", data.advertisingcoolingtime, 1, 86400))
            GameConfig.AdCoolingTime = data.advertisingcoolingtime;
        if (inRange("clearingswitch", data.clearingswitch, 0, 1))
            GameConfig.AdClearSwitch = data.clearingswitch;
        GameConfig.isCanShowPraise = data.rateStatus == 1;
    }

    static bool inRange(string field, int value, int min, int max)
    {
        if (value >= min && value <= max) return true;
        Debug.LogWarning($"remote configuration: {field} {value} is outside {min}..{max}; the built-in value stays");
        return false;
    }
}

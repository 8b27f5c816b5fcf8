namespace KQ.ADS;

/// <summary>Adverts through the SDK component: banner, interstitial and rewarded video.</summary>
public static class Api
{
    const string JavaClass = "kq.ADS.ExApi";

    /// <summary>On the desktop a rewarded video is a short wait (real time, so it also runs while
    /// the game is paused) after which it reports a reward and its close, like the SDK would.</summary>
    internal const string SimulatedVideoSecondsKey = "Ads:SimulatedVideoSeconds";
    internal const float DefaultSimulatedVideoSeconds = 1f;

    public static void ShowBanner(Param param)
    {
        Debug.Log("ADS.ShowBanner");
        if (HolonCallAndroid.isAndroid) HolonCallAndroid.CallStaticFunction(JavaClass, "ShowBanner", param.toJson());
    }

    public static void RemoveBanner(Param param)
    {
        Debug.Log("ADS.RemoveBanner");
        if (HolonCallAndroid.isAndroid) HolonCallAndroid.CallStaticFunction(JavaClass, "RemoveBanner", param.toJson());
    }

    public static bool NormalReady(Param param)
    {
        Debug.Log("ADS.NormalReady");
        return HolonCallAndroid.isAndroid
            ? HolonCallAndroid.CallStaticFunction<bool>(JavaClass, "NormalReady", param.toJson())
            : CoinFlip();
    }

    public static void ShowNormal(Param param)
    {
        Debug.Log("ADS.ShowNormal");
        if (HolonCallAndroid.isAndroid) HolonCallAndroid.CallStaticFunction(JavaClass, "ShowNormal", param.toJson());
        else param.cbi.Run(EventType.Close);
    }

    public static bool RewardReady(Param param)
    {
        Debug.Log("ADS.RewardReady");
        return HolonCallAndroid.isAndroid
            ? HolonCallAndroid.CallStaticFunction<bool>(JavaClass, "RewardReady", param.toJson())
            : CoinFlip();
    }

    public static void ShowReward(Param param)
    {
        Debug.Log("ADS.ShowReward");
        if (HolonCallAndroid.isAndroid)
        {
            HolonCallAndroid.CallStaticFunction(JavaClass, "ShowReward", param.toJson());
            return;
        }
        SimulateRewardedVideo(param);
    }

    public static bool exist => HolonCallAndroid.isAndroid
        ? HolonCallAndroid.CallStaticFunction<bool>(JavaClass, "Exist")
        : CoinFlip();

    static bool CoinFlip() => Random.Range(0, 2) == 1;

    // The answers travel the device's way: registered under an identifier and delivered as
    // "ExternCallback" messages, so the desktop exercises the same dispatch.
    static void SimulateRewardedVideo(Param param)
    {
        CallbackManager.Init();
        var guid = CallbackManager.Set(param.cbi);
        float wait = Settings.GetFloat(SimulatedVideoSecondsKey, DefaultSimulatedVideoSeconds);
        void answer()
        {
            var receiver = CallbackManager.ins;
            if (receiver is null) return;   // the run is ending
            receiver.ExternCallback(guid + "|" + nameof(EventType.Reward) + "|");
            receiver.ExternCallback(guid + "|" + nameof(EventType.Close) + "|");
        }
        if (wait <= 0f) answer();
        // The game's own bonus card fills its ring while the "video" plays, so nothing looks frozen.
        else if (Marrowdale.Game.WindowManage.Manage.getWindow<Marrowdale.Game.UIVideoAd>() is { } card) card.play(wait, answer);
        else Marrowdale.Engine.Timer.Register(wait, answer, realTime: true);
    }
}

namespace Marrowdale.Game;

/// <summary>Adverts as three simple operations with a "True" / "False" result: banner,
/// interstitial and rewarded video. Counts watched videos, reports advert analytics and opens the
/// rating prompt after the first video ever.</summary>
public class ADManager
{
    public const string True = "True";
    public const string False = "False";

    static ADManager? _manage;
    static EngineContext? owner;

    public Action<string>? showInterstitialAD_callBack;
    public Action<string>? showVideoAdvertising_callBack;
    public KQ.ADS.Param? curP;

    public static ADManager Manage
    {
        get
        {
            if (owner != EngineContext.Current)
            {
                owner = EngineContext.Current;
                _manage = null;
            }
            return _manage ??= new ADManager();
        }
    }

    /// <summary>Every advert button and offer of the screens is shown.</summary>
    public bool IsContainAd => true;

    public bool IsRemoveAD => !string.IsNullOrEmpty(UserData.Manage.IsRemoveAD);

    /// <summary>Brings up the SDK's receivers and asks for the first native advert.</summary>
    public void init()
    {
        KQ.CallbackManager.Init();
        KQ.SDK.oppo.mobad.Manager.Init();
        KQ.SDK.oppo.mobad.Manager.loadNativeAd();
    }

    public void showBanner()
    {
        // Bottom, centred horizontally: BOTTOM plus the horizontal-centre bit.
        curP = new KQ.ADS.Param { place = KQ.ADS.Place.BOTTOM | (KQ.ADS.Place)1 };
        KQ.ADS.Api.ShowBanner(curP);
    }

    public void hideBanner()
    {
        if (curP is not null) KQ.ADS.Api.RemoveBanner(curP);
    }

    /// <summary>The result is decided before the advert shows, so it never fails from the game's side.</summary>
    public void showInterstitialAD(Action<string>? callback)
    {
        showInterstitialAD_callBack = callback;
        string result = False;
        if (!IsRemoveAD)
        {
            KQ.ADS.Api.ShowNormal(new KQ.ADS.Param());
            result = True;
        }
        if (result == True)
        {
            showInterstitialAD_callBack?.Invoke(True);
            var ebp = EventBuryingPoint.Manage;
            ebp?.PostEvent(EBPType.PercapitaADNum, EBPType.PercapitaADNum, EBPType.InterstitialAd);
            ebp?.SendEvent(EBPType.InterstitialAd);
        }
        else showInterstitialAD_callBack?.Invoke(False);
        showInterstitialAD_callBack = null;
    }

    /// <summary>Plays a rewarded video; the callback hears "True" once the reward is earned and the
    /// video closed. A refusal is followed by the close, so it may hear "False" twice.</summary>
    public void showVideoAdvertising(Action<string>? callback)
    {
        showVideoAdvertising_callBack = callback;
        var param = new KQ.ADS.Param();
        bool rewarded = false;
        void refused()
        {
            rewarded = false;
            SDKVideoAD_callBack(False);
        }
        void on(KQ.EventType kind, Action handler)
        {
            param.cbi.Add(kind, handler);
            // An answer that carries an argument means the same.
            param.cbi.Add(kind, (object? _) => handler());
        }
        on(KQ.EventType.Reward, () => rewarded = true);
        on(KQ.EventType.NoReward, refused);
        on(KQ.EventType.Error, refused);
        on(KQ.EventType.NoAds, refused);
        on(KQ.EventType.Close, () => SDKVideoAD_callBack(rewarded ? True : False));
        KQ.ADS.Api.ShowReward(param);
    }

    public void SDKVideoAD_callBack(string result)
    {
        if (result != True)
        {
            showVideoAdvertising_callBack?.Invoke(False);
            return;
        }
        var user = UserData.Manage;
        user.watchADNums += 1;
        user.watchRvHistoryNum += 1;
        showVideoAdvertising_callBack?.Invoke(True);
        var ebp = EventBuryingPoint.Manage;
        ebp?.PostEvent(EBPType.PercapitaADNum, EBPType.PercapitaADNum, EBPType.RewardVedioAd);
        ebp?.SendEvent(EBPType.RewardVedioAd);
        if (!GameConfig.IsFuHuo && user.watchRvHistoryNum <= 1) UIPraise.offer();
    }
}

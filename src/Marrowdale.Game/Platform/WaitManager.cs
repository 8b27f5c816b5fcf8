namespace Marrowdale.Game;

/// <summary>Paces the interstitials that follow lost battles: one every
/// <see cref="GameConfig.IntervalNumberOfScreens"/> lost settlements, once the player has won
/// more than three levels.</summary>
public class WaitManager : BaseManage<WaitManager>
{
    /// <summary>Lost-battle settlements since the last interstitial (not saved).</summary>
    public int cdvertisementSignNumFail;
    /// <summary>Kept for a cool-down; nothing reads it.</summary>
    public float curAdCoolingTime;

    /// <summary>Called as a settlement closes. The callback hears the interstitial's result, or
    /// "False" when none is due.</summary>
    public void ShowCumulativeTimeAd(Action<string>? call_Back, bool isSucces, bool isWatchRV)
    {
        var ads = ADManager.Manage;
        if (ads.IsContainAd && UserData.Manage.passesGamelevels > 3)
        {
            if (isWatchRV && GameConfig.AdClearSwitch == 1) cdvertisementSignNumFail = 0;
            if (!isSucces)
            {
                cdvertisementSignNumFail++;
                if (cdvertisementSignNumFail >= GameConfig.IntervalNumberOfScreens)
                {
                    cdvertisementSignNumFail = 0;
                    ads.showInterstitialAD(call_Back);
                    EventBuryingPoint.Manage?.SendEvent(EBPType.withCode(EBPType.ADV_IL_CLICK, "003"));
                    return;
                }
            }
        }
        call_Back?.Invoke(ADManager.False);
    }
}

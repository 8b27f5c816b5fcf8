/*
 * Offers one random reward and grants it once a video has been earned. Each show draws itemId and
 * itemNum and clears isWatchRV; lookVideo starts the video, and its answer credits the reward,
 * closes the window and runs closecallback. Closing without the reward goes through windowClose
 * alone, which cancels the request and asks for an interstitial instead. isWatchRV links the two
 * paths: it blocks a second grant and spares a rewarded player the interstitial.
 */
namespace Marrowdale.Game;

/// <summary>The time box: gems (19 times in 100) or gold worth the reached map's exchange rate,
/// opened only by watching a video.</summary>
public class UITimeBox : UIWindow, IBackKey
{
    public const int GemAmount = 20;
    public const int GoldExchangeRate = 20;

    UIAnimation? panel;
    Image itemIcon = null!;
    Text itemNumText = null!;
    NativeSlot? nativeAd;
    Action? closecallback;
    readonly VideoRequest video = new();
    public int itemId = RewardGrant.GoldItem;
    public int itemNum;
    public bool isWatchRV;

    public override void init()
    {
        NoStack = true;
        IsTop = true;
        var t = transform;
        panel = t.Find("window/Bg")?.GetComponent<UIAnimation>();
        UIFind.button(t, "window", windowClose);
        UIFind.button(t, "window/Bg/CloseBtn", windowClose);
        UIFind.button(t, "window/Bg/Receive", lookVideo);
        itemIcon = UIFind.get<Image>(t, "window/Bg/Item/Icon");
        itemNumText = UIFind.get<Text>(t, "window/Bg/Item/Num");
        if (t.Find("window/Bg/UrlAd")?.GetComponent<WdButton>() is { } slot)
            nativeAd = new NativeSlot(this, slot, useImage: true, nativeSize: true, titlePath: "Title");
        base.init();
    }

    public void show(Action? closecallback)
    {
        if (!showInFront()) return;
        panel?.show();
        video.cancel();
        this.closecallback = closecallback;
        int r = Random.Range(0, 100);
        // The upper bound of Random.Range is exclusive for integers, so r runs from 0 to 99 and 81
        // to 99 give gems.
        if (r > 80)
        {
            itemId = RewardGrant.GemItem;
            itemNum = GemAmount;
        }
        else
        {
            itemId = RewardGrant.GoldItem;
            var map = DataManage.Manage.getData<DMap>(UserData.Manage.maxLevel);
            // An exchange of 150 gives 20 * 150 = 3000 gold; without a row for the reached map the
            // amount is 0.
            itemNum = GoldExchangeRate * (map?.exchange ?? 0);
        }
        if (RewardGrant.icon(itemId) is { } s) itemIcon.sprite = s;
        itemNumText.text = Utils.GetMoneyToString(itemNum);
        isWatchRV = false;
        ADManager.Manage.showBanner();
        nativeAd?.fill();
        EventBuryingPoint.Manage.SendEvent(EBPType.withCode(EBPType.ADV_RDA_SHOW, "003"));
    }

    public void lookVideo()
    {
        if (isWatchRV || !gameObject.activeSelf) return;
        if (!video.start(earned =>
            {
                // Tested again because the answer comes later, when the window may be closed or
                // the reward already granted.
                if (!earned || isWatchRV || !gameObject.activeSelf) return;
                // Must be set before windowClose below, which reads it to decide on the
                // interstitial.
                isWatchRV = true;
                RewardGrant.credit(itemId, itemNum);
                // The full amount is credited above; the animation is capped at 5 pieces, so 3000
                // gold still flies as 5.
                RewardGrant.fly(itemId, Math.Min(itemNum, 5), transform.Find("window/Bg/Item") ?? transform, RewardGrant.FlySeconds, null);
                windowClose();
                closecallback?.Invoke();
            })) return;
        EventBuryingPoint.Manage.SendEvent(EBPType.withCode(EBPType.ADV_RDA_CLICK, "003"));
    }

    public void windowClose()
    {
        if (!gameObject.activeSelf) return;
        video.cancel();
        close();
        panel?.close();
        if (!isWatchRV)
            ADManager.Manage.showInterstitialAD(r =>
            {
                if (r == ADManager.True) EventBuryingPoint.Manage.SendEvent(EBPType.withCode(EBPType.ADV_IL_CLICK, "006"));
            });
    }

    public bool onBackKey()
    {
        windowClose();
        return true;
    }

}

namespace Marrowdale.Game;

/// <summary>The double-gold buff: a video buys ten minutes of doubled battle gold. A running buff
/// is never extended or restarted.</summary>
public class UIGoldBuff : UIWindow, IBackKey
{
    UIAnimation? panel;
    Action? closecallback;
    readonly VideoRequest video = new();

    public override void init()
    {
        NoStack = true;
        IsTop = true;
        var t = transform;
        panel = t.Find("window/Bg")?.GetComponent<UIAnimation>();
        UIFind.button(t, "window", windowClose);
        UIFind.button(t, "window/Bg/CloseBtn", windowClose);
        UIFind.button(t, "window/Bg/Receive", lookVideo);
        base.init();
    }

    public void show(Action? closecallback)
    {
        if (!showInFront()) return;
        panel?.show();
        video.cancel();
        this.closecallback = closecallback;
        EventBuryingPoint.Manage.SendEvent(EBPType.withCode(EBPType.ADV_RDA_SHOW, "003"));
    }

    /// <summary>Whether a buff is running now (an end time already past is none).</summary>
    public static bool isRunning => UserData.Manage.doubleGoldBuffEndTime > (int)Utils.GetCurrentTimeUnix(true);

    public void lookVideo()
    {
        if (!gameObject.activeSelf) return;
        if (!video.start(earned =>
            {
                if (!earned || !gameObject.activeSelf) return;
                EventBuryingPoint.Manage.SendEvent(EBPType.ADV_RDA_SHOW_003_1);
                var ud = UserData.Manage;
                // A buff that ran out while the game was closed still holds its old end time.
                if (!isRunning)
                {
                    ud.doubleGoldBuffEndTime = (int)Utils.GetCurrentTimeUnix(true) + GameConfig.doubleGoldBuffTime * 60;
                    ud.save();
                }
                hide();
                closecallback?.Invoke();
            })) return;
        EventBuryingPoint.Manage.SendEvent(EBPType.withCode(EBPType.ADV_RDA_CLICK, "003"));
    }

    void hide()
    {
        if (!gameObject.activeSelf) return;
        video.cancel();
        close();
        panel?.close();
    }

    /// <summary>Closing without the buff: an interstitial follows.</summary>
    public void windowClose()
    {
        if (!gameObject.activeSelf) return;
        hide();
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

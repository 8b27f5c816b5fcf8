/*
 * Runs the revival offer around one coroutine and one video request. show opens the window, holds
 * the enemy timeline and starts the countdown; the button stops the countdown and leaves the
 * outcome to the video's callback, which either revives and closes or starts counting again. These
 * paths share time, countdown and watching, and windowClose resets them. init has to run before
 * show, because it binds the text that the countdown writes.
 */
using System.Collections;
using System.Globalization;

namespace Marrowdale.Game;

/// <summary>The revival offer when the squad falls: watch a video within three seconds to bring
/// the squad back (three times a battle at most); let the countdown run out and the battle ends.
/// The enemy timeline waits while the offer is open.</summary>
public class UIResurrection : UIWindow
{
    public const int CountdownSeconds = 3;

    public UIAnimation thisWindow = null!;
    public WdButton fuhuoBtn = null!;
    public Text cutDownText = null!;
    public Action? curFuHuoFailCallBack;
    public Action? curFuHuoSuccessCallBack;
    public int time = CountdownSeconds;
    public int resurrectionNum;
    Coroutine? countdown;
    bool watching;

    public override void init()
    {
        thisWindow = UIFind.get<UIAnimation>(transform, "window");
        fuhuoBtn = UIFind.button(transform, "window/ResBtn", Btn_FuHuoCallBack);
        cutDownText = UIFind.get<Text>(transform, "window/Image/Text");
        base.init();
    }

    public void show(Action? fuHuoSuccessCallBack, Action? fuHuoFailCallBack)
    {
        base.show();
        thisWindow.show();
        GameConfig.IsFuHuo = true;
        GameEvents.OnSlowRun?.Invoke(false);
        if (time <= 0) time = CountdownSeconds;
        EnemyManage.Manage.pauseTimeLine = true;
        // A null callback keeps the one from an earlier show.
        if (fuHuoSuccessCallBack is not null) curFuHuoSuccessCallBack = fuHuoSuccessCallBack;
        if (fuHuoFailCallBack is not null) curFuHuoFailCallBack = fuHuoFailCallBack;
        watching = false;
        restartCountdown();
        EventBuryingPoint.Manage.SendEvent(EBPType.withCode(EBPType.ADV_RDA_SHOW, "008"));
    }

    void restartCountdown()
    {
        // Without this stop, two routines would lower the same time and the offer would end early.
        StopCoroutine(countdown);
        countdown = StartCoroutine(cutDown());
    }

    IEnumerator cutDown()
    {
        // Shows 3, 2 and 1 for a second each; time drops before the wait, so it is already 0 while
        // 1 is on screen.
        while (time > 0)
        {
            cutDownText.text = time.ToString(CultureInfo.InvariantCulture);
            time -= 1;
            yield return new WaitForSeconds(1f);
        }
        countdown = null;
        windowClose();
        curFuHuoFailCallBack?.Invoke();
    }

    public void Btn_FuHuoCallBack()
    {
        if (watching) return;
        StopCoroutine(countdown);
        countdown = null;
        var ebp = EventBuryingPoint.Manage;
        ebp.SendEvent(EBPType.withCode(EBPType.RES_PAGE, "001"));
        ebp.SendEvent(EBPType.withCode(EBPType.ADV_RDA_CLICK, "008"));
        // The video may answer more than once (a refusal, then its close); only the first counts.
        watching = true;
        ADManager.Manage.showVideoAdvertising(result =>
        {
            // An answer that arrives after the window has closed neither revives nor restarts the
            // countdown.
            if (!watching || !gameObject.activeSelf) return;
            watching = false;
            if (result == ADManager.True)
            {
                resurrectionNum += 1;
                GameConfig.EachShutFuHuoTimes -= 1;
                var map = MapManage.Manage.curMapDat;
                EventBuryingPoint.Manage.PostEvent(EBPType.EachResurrectionNumber,
                    EBPType.EachResurrectionNumber + resurrectionNum.ToString(CultureInfo.InvariantCulture),
                    (map?.id ?? 0).ToString(CultureInfo.InvariantCulture));
                // Runs while IsFuHuo is still true and the enemy timeline still waits; both are
                // released only afterwards.
                curFuHuoSuccessCallBack?.Invoke();
                EnemyManage.Manage.pauseTimeLine = false;
                windowClose();
            }
            else
            {
                // A click at 1 left time at 0, which would fail at once, so counting restarts at
                // 3; a click at 2 left 1 and resumes there.
                if (time <= 0) time = CountdownSeconds;
                restartCountdown();
            }
        });
    }

    public void windowClose()
    {
        StopCoroutine(countdown);
        countdown = null;
        watching = false;
        time = CountdownSeconds;
        GameConfig.IsFuHuo = false;
        if (gameObject.activeSelf) close();
    }
}

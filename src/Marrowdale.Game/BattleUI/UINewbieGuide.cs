using System.Globalization;
using Timer = Marrowdale.Engine.Timer;

namespace Marrowdale.Game;

/// <summary>The guide window: freezes the battle, plays the node's clip with its caption and, after
/// three real seconds, offers the button that goes on.</summary>
public class UINewbieGuide : UIWindow
{
    /// <summary>A guide holds the game: leaving the app then opens no pause window.</summary>
    public static bool BreakPauseGame;

    public VideoPlayer? vPlayer;
    public WdButton? button;
    public LocalizationConfig? tipsText;
    public int taskId;
    TimerHandle? buttonTimer;
    Action? showButton;

    public const float ButtonDelay = 3f;

    public override void init()
    {
        NoStack = true;
        IsTop = true;
        var t = transform;
        vPlayer = UIFind.get<VideoPlayer>(t, "window/Video");
        button = UIFind.button(t, "window/Btn_Yes", btn_Yes_Task);
        tipsText = UIFind.get<LocalizationConfig>(t, "window/Tips");
        showButton = () =>
        {
            if (button) button!.gameObject.SetActive(true);
        };
        base.init();
    }

    public void show(int taskId, int layerId)
    {
        if (!isInit) init();
        if (!gameObject.activeSelf) base.show();
        this.taskId = taskId;
        EventBuryingPoint.Manage?.SendEvent(UserData.Manage.userLoginTime < 2 ? EBPType.NEW_USER_GUIDE : EBPType.OLD_USER_GUIDE);
        BreakPauseGame = true;
        if (button) button!.gameObject.SetActive(false);
        var name = taskId.ToString(CultureInfo.InvariantCulture);
        var clip = Resources.Load<VideoClip>(Res.getVideoClip(name));
        if (clip is null) Debug.LogError($"guide clip \"{Res.getVideoClip(name)}\" is missing");
        if (vPlayer)
        {
            vPlayer!.clip = clip;
            vPlayer.time = 0;
            if (clip is not null) vPlayer.Play();
        }
        tipsText?.setKey(string.Format(CultureInfo.InvariantCulture, "Guide_Text_{0:d}", taskId));
        if (layerId > 0) transform.SetSiblingIndex(layerId);
        buttonTimer?.Cancel();
        buttonTimer = Timer.Register(ButtonDelay, showButton!, true, this);
        // The stick first: letting go of it asks for slow motion, which must not undo the freeze.
        JoyStick.isActive = false;
        Time.timeScale = 0f;
    }

    public void btn_Yes_Task()
    {
        if (!gameObject.activeSelf) return;
        buttonTimer?.Cancel();
        buttonTimer = null;
        int shown = taskId;
        NewbieGuide.Manage?.tryOverTask(shown / 10);
        // A task of several nodes has shown its next one in this window: it stays.
        if (taskId != shown) return;
        BreakPauseGame = false;
        JoyStick.isActive = true;
        Time.timeScale = 1f;
        if (vPlayer) vPlayer!.Stop();
        close();
    }
}

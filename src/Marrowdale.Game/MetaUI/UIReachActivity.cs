/*
 * Pays the achievement's gems as soon as show runs and leaves only the optional video and the
 * closing flight to the buttons. Yes, the back key and an earned video all end in
 * playRewardEffectAndClose, which locks the window through collecting, flies the gems and lets
 * windowClose run when they land.
 */
using System.Globalization;

namespace Marrowdale.Game;

/// <summary>The score achievement after an endless battle: the passed targets' gems are paid at
/// once; a video adds twice as much again.</summary>
public class UIReachActivity : UIWindow, IBackKey
{
    public const int MaxIcons = 5;
    /// <summary>
    /// An award of 20 pays 20 in show and 40 more for the video, 60 in total.
    /// </summary>
    public const int VideoExtraRate = 2;

    UIAnimation? panel;
    Text targetText = null!;
    Text gemsText = null!;
    WdButton adBtn = null!;
    WdButton yesBtn = null!;
    public int awardNum;
    public Sprite? rewardIcon;
    readonly VideoRequest video = new();
    /// <summary>
    /// Set once the closing flight starts; from then on further taps and video results are ignored
    /// until the next show.
    /// </summary>
    bool collecting;
    Sequence? reveal;

    public override void init()
    {
        NoStack = true;
        IsTop = true;
        var t = transform;
        panel = t.Find("window")?.GetComponent<UIAnimation>();
        targetText = UIFind.get<Text>(t, "window/View/Tip1/Num");
        gemsText = UIFind.get<Text>(t, "window/View/Tip2/Num");
        adBtn = UIFind.button(t, "window/Btn_AD", btn_AD);
        yesBtn = UIFind.button(t, "window/Btn_Yes", playRewardEffectAndClose);
        base.init();
    }

    public void show(int _targetScore, int _awardNum)
    {
        if (!showInFront()) return;
        panel?.show();
        // Drops a request left from an earlier showing before the new award is set.
        video.cancel();
        collecting = false;
        adBtn.isDisabled = false;
        yesBtn.isDisabled = false;
        targetText.text = _targetScore.ToString(CultureInfo.InvariantCulture);
        gemsText.text = _awardNum.ToString(CultureInfo.InvariantCulture);
        awardNum = _awardNum;
        rewardIcon = RewardGrant.icon(RewardGrant.GemItem);
        // Credited before any button is pressed, so leaving without a video loses nothing.
        RewardGrant.credit(RewardGrant.GemItem, _awardNum);
        reveal?.Kill();
        reveal = AnimationUtils.DelayShowOkButton(yesBtn.transform, adBtn.transform, 225f, 0f, false);
    }

    public void btn_AD()
    {
        if (collecting || !gameObject.activeSelf) return;
        video.start(callBack_rewardAdResult);
    }

    public void callBack_rewardAdResult(bool earned)
    {
        // A result that arrives after Yes was pressed or the window closed pays nothing.
        if (!earned || collecting || !gameObject.activeSelf) return;
        // Paid before the closing call, which sets collecting.
        RewardGrant.credit(RewardGrant.GemItem, VideoExtraRate * awardNum);
        playRewardEffectAndClose();
        var map = MapManage.Manage.curMapDat;
        EventBuryingPoint.Manage.PostEvent(EBPType.ScoreAchievement, EBPType.ScoreAchievement,
            (map?.id ?? 0).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Flies the gems (five icons at most) and closes when they land. The award itself
    /// stays as it was: the icon count is only how many fly.</summary>
    public void playRewardEffectAndClose()
    {
        if (collecting || !gameObject.activeSelf) return;
        collecting = true;
        video.cancel();
        adBtn.isDisabled = true;
        yesBtn.isDisabled = true;
        // With no gems nothing flies and no landing would close the window.
        if (awardNum <= 0)
        {
            windowClose();
            return;
        }
        // An award of 3 flies three icons, an award of 40 flies five.
        int icons = Math.Min(awardNum, MaxIcons);
        RewardGrant.fly(rewardIcon, GameConfig.GemDropEndPosition, icons, gemsText.transform.parent, RewardGrant.FlySeconds, windowClose);
    }

    public void windowClose()
    {
        // A repeated call on a closed window does nothing.
        if (!gameObject.activeSelf) return;
        reveal?.Kill();
        close();
        panel?.close();
    }

    public bool onBackKey()
    {
        // Back acts like Yes, and the key counts as handled even while the gems are flying.
        playRewardEffectAndClose();
        return true;
    }
}

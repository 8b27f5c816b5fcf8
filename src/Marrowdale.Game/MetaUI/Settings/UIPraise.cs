namespace Marrowdale.Game;

/// <summary>The rate-the-game prompt. It is offered only while the remote tuning allows it, the
/// player has not rated yet and a rating page is set; the player counts as having rated only once
/// the page opened.</summary>
public class UIPraise : UIWindow, IBackKey
{
    public const string RatingUrlKey = "Store:RatingUrl";

    /// <summary>Whether the prompt may be offered now (each of its three moments asks this).</summary>
    public static bool canOffer
        => GameConfig.isCanShowPraise && UserData.Manage.IsCompletePraise == 0 && KQ.APP.Api.hasRatingPage;

    /// <summary>Opens the prompt when it may be offered.</summary>
    public static void offer()
    {
        if (canOffer) WindowManage.Manage.getWindow<UIPraise>()?.show();
    }

    public override void init()
    {
        NoStack = true;
        IsTop = true;
        UIFind.button(transform, "window", closeWindow);
        UIFind.button(transform, "window/Content/GoPraise", btn_GoPraiseView);
        UIFind.button(transform, "window/Content/Later", closeWindow);
        base.init();
    }

    public override void show() => showInFront();

    public void btn_GoPraiseView()
    {
        GoToPraiseView();
        closeWindow();
    }

    /// <summary>Opens the rating page; only an opened page marks the player as having rated.</summary>
    public void GoToPraiseView()
    {
        if (KQ.APP.Api.RateGame()) UserData.Manage.IsCompletePraise = 1;
    }

    public void closeWindow()
    {
        if (gameObject.activeSelf) close();
    }

    public bool onBackKey()
    {
        closeWindow();
        return true;
    }
}

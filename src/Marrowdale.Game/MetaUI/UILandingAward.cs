/*
 * Shows one week of the sign-in programme and lets the player claim the day that is due. init
 * picks the week and binds a day item to each row; show then compares signInDays with the week's
 * first day to mark days as claimed, claimable or still ahead. signInCallBack claims curItem at
 * once or after a video, and the item pays out through its signIn. Each item also receives
 * calendarClose, which closes the window and runs the caller's callback.
 */
namespace Marrowdale.Game;

/// <summary>The seven-day sign-in calendar: one claim a calendar day, in order (missed days are
/// not lost), doubled when claimed with a video.</summary>
public class UILandingAward : UIWindow, IBackKey
{
    public const int DaysPerPage = 7;

    UIAnimation? panel;
    WdButton closeBtn = null!;
    WdButton signInBtn = null!;
    WdToggle warchToggle = null!;
    public readonly List<UILandingAwardItem> items = new();
    /// <summary>
    /// The day that can be claimed now; null when today's claim is done or no day is due.
    /// </summary>
    public UILandingAwardItem? curItem;
    Action? closeCallBack;
    readonly VideoRequest video = new();
    bool closing;
    /// <summary>The week of the programme the days show (rows 7 × page …).</summary>
    int page;

    public override void init()
    {
        NoStack = true;
        IsTop = true;
        var t = transform;
        panel = t.Find("window")?.GetComponent<UIAnimation>();
        closeBtn = UIFind.button(t, "window/Content/CloseBtn", calendarClose);
        signInBtn = UIFind.button(t, "window/Content/SignInBtn", signInCallBack);
        warchToggle = UIFind.get<WdToggle>(t, "window/Content/WarchToggle");
        buildDays(UIFind.tf(t, "window/Content"));
        base.init();
    }

    /// <summary>Binds the days to this page of the programme; a page past the last rows shows the
    /// last page (all claimed) instead of empty days.</summary>
    void buildDays(Transform content)
    {
        if (content is null) return;
        // Highest row id, counted from 0; it stays -1 when the table is missing or empty.
        int lastRow = -1;
        if (DataManage.Manage.getTable<DSign>() is { } rows)
            foreach (var id in rows.Keys) lastRow = Math.Max(lastRow, id);
        if (lastRow < 0) Debug.LogError("the sign-in calendar has no rows");
        // With 9 days signed the page is 1, which covers rows 7 to 13. With rows up to 27 and 28
        // days signed, 28 / 7 = 4 is cut to 27 / 7 = 3, the last week.
        page = Math.Min(UserData.Manage.signInDays / DaysPerPage, Math.Max(0, lastRow / DaysPerPage));
        for (int i = 0; i < content.childCount && items.Count < DaysPerPage; i++)
        {
            var child = content.GetChild(i);
            // The days are the children laid out as days (the title and the buttons share the container).
            if (child.Find("IsCanGet") is null) continue;
            var item = child.GetComponent<UILandingAwardItem>() ?? child.gameObject.AddComponent<UILandingAwardItem>();
            var row = DataManage.Manage.getData<DSign>(page * DaysPerPage + items.Count);
            // A day without a row is hidden but still added to items, so an item's index remains
            // its day within the week.
            if (row is null) child.gameObject.SetActive(false);
            else item.init(row, calendarClose);
            items.Add(item);
        }
        if (items.Count < DaysPerPage) Debug.LogError($"the sign-in calendar has {items.Count} days laid out, not {DaysPerPage}");
    }

    public void show(Action? closeCallBack)
    {
        if (!showInFront()) return;
        panel?.show();
        closing = false;
        video.cancel();
        var ud = UserData.Manage;
        if (string.IsNullOrEmpty(ud.dailyLandingTime)) ud.dailyLandingTime = Utils.getDateTimeText();
        this.closeCallBack = closeCallBack;
        curItem = null;
        // Days of this week already claimed, which is also the index of the next one: 9 signed on
        // page 1 gives 2, so items 0 and 1 are claimed and item 2 is due. A full week gives 7 and
        // no item is due.
        int d = ud.signInDays - page * DaysPerPage;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            // A hidden day never becomes claimable, and isSignDay keeps the due day closed once
            // today's claim is made.
            if (i < d) item.curState = itemState.isGeted;
            else if (i == d && !ud.isSignDay && item.gameObject.activeSelf)
            {
                item.curState = itemState.isCanGet;
                curItem = item;
            }
            else item.curState = itemState.NoGet;
        }
        signInBtn.gameObject.SetActive(curItem is not null);
        // The video choice appears only with a day to claim and an ad to play; it starts switched
        // on each time.
        warchToggle.gameObject.SetActive(curItem is not null && ADManager.Manage.IsContainAd);
        warchToggle.isOn = true;
        EventBuryingPoint.Manage.SendEvent(EBPType.withCode(EBPType.ADV_RDA_SHOW, "002"));
    }

    public void signInCallBack()
    {
        var item = curItem;
        if (item is null || video.inFlight || closing) return;
        // Read before the toggle is hidden below, because afterwards activeSelf would be false and
        // the doubled claim would be lost.
        bool withVideo = warchToggle.isOn && warchToggle.gameObject.activeSelf;
        signInBtn.gameObject.SetActive(false);
        warchToggle.gameObject.SetActive(false);
        if (withVideo)
        {
            EventBuryingPoint.Manage.SendEvent(EBPType.withCode(EBPType.ADV_RDA_CLICK, "002"));
            video.start(earned =>
            {
                // The window may have closed, or the due day changed, while the video played; the
                // reward then is not given.
                if (!earned || curItem != item || !gameObject.activeSelf) return;
                claim(item, 2);
            });
            return;
        }
        claim(item, 1);
        EventBuryingPoint.Manage.SendEvent(EBPType.withCode(EBPType.MAIN_PAGE, "009"));
    }

    void claim(UILandingAwardItem item, int rate)
    {
        // Cleared before the payout starts, so another tap finds no day to claim.
        curItem = null;
        item.signIn(rate);
    }

    /// <summary>Closes once, however many of a day's reward flights land.</summary>
    public void calendarClose()
    {
        // The close button, the back key and the day items can all call this; only the first call
        // per opening passes, so the callback runs once.
        if (closing || !gameObject.activeSelf) return;
        closing = true;
        video.cancel();
        close();
        panel?.close();
        ADManager.Manage.showBanner();
        // Comes last, so the caller's next step starts after this window has been told to close.
        closeCallBack?.Invoke();
    }

    public bool onBackKey()
    {
        calendarClose();
        return true;
    }
}

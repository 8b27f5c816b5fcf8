/*
 * Shows one sign-in day and pays it out. init parses the row's content into up to two items with
 * amounts and fills the icons and labels, while curState switches the marks and decides whether
 * the day takes taps. signIn pays from the items and amounts that init stored, so init must run
 * first. init also turns taps off, so a claimable state has to be set after it. The close
 * operation given to init is either called by signIn directly or handed to the reward flights.
 */
using System.Globalization;

namespace Marrowdale.Game;

/// <summary>One day of the sign-in calendar: its one or two rewards, its marks and the claim.</summary>
public class UILandingAwardItem : MonoBehaviour
{
    public const float FirstFlySeconds = 0.5f;
    public const float SecondFlySeconds = 0.4f;

    /// <summary>
    /// Entries of the row's content as init split them; reward reads them by index.
    /// </summary>
    public string[] curAwardStr = Array.Empty<string>();
    /// <summary>
    /// Null when the day has no valid entry in this place or the item table lacks the id; signIn
    /// then skips the reward.
    /// </summary>
    public DItem? curDyaItem1;
    public DItem? curDyaItem2;
    /// <summary>
    /// Amounts at rate 1, index 0 for curDyaItem1 and index 1 for curDyaItem2. An entry that cannot
    /// be resolved leaves 0.
    /// </summary>
    public int[] curAwardNums = new int[2];
    public int curawardRate = 1;
    /// <summary>The calendar's close operation.</summary>
    public Action? callBack;

    GameObject? mask, isGet, isCanGet;
    Image? background, icon, icon1;
    Text? awardNum, awardNum1;
    itemState _curState;

    void bind()
    {
        // The background is assigned last, so once it is set the other lookups have already run
        // and repeated calls cost nothing.
        if (background is not null) return;
        var t = transform;
        mask = UIFind.go(t, "Image");
        isGet = UIFind.go(t, "IsGet");
        isCanGet = UIFind.go(t, "IsCanGet");
        icon = UIFind.get<Image>(t, "Icon");
        awardNum = UIFind.get<Text>(t, "AwardNum");
        icon1 = UIFind.get<Image>(t, "Icon1");
        awardNum1 = UIFind.get<Text>(t, "AwardNum1");
        background = GetComponent<Image>() ?? gameObject.AddComponent<Image>();
    }

    /// <summary>Binds the day to its row: "item,amount" or "item,amount;item,amount".</summary>
    public void init(DSign row, Action close)
    {
        bind();
        callBack = close;
        curAwardStr = row.content.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // A wrong count is only logged: with three entries the first two are still used, and with
        // none both items become null.
        if (curAwardStr.Length is 0 or > 2) Debug.LogError($"sign-in day {row.id}: \"{row.content}\" is not one or two rewards");
        curDyaItem1 = reward(row, 0, icon, awardNum);
        curDyaItem2 = reward(row, 1, icon1, awardNum1);
        icon1!.gameObject.SetActive(curDyaItem2 is not null);
        awardNum1!.gameObject.SetActive(curDyaItem2 is not null);
        if (curDyaItem2 is not null) sideBySide();
        background!.raycastTarget = false;
    }

    /// <summary>Two rewards: each takes half of the day, with a smaller icon.</summary>
    void sideBySide()
    {
        // A quarter of the width is the offset to either side: at width 200, dx is 50, the icons
        // sit at -50 and 50, and each label is 96 wide.
        float dx = ((RectTransform)transform).rect.width / 4f;
        shift(icon!.rectTransform, -dx, 70f);
        shift(icon1!.rectTransform, dx, 70f);
        shift((RectTransform)awardNum!.transform, -dx, 2f * dx - 4f);
        shift((RectTransform)awardNum1!.transform, dx, 2f * dx - 4f);
    }

    static void shift(RectTransform rt, float x, float w)
    {
        rt.anchoredPosition = new Vector2(x, rt.anchoredPosition.Y);
        // Only a height of exactly 90 shrinks to 70. Other heights stay, so a second pass over an
        // already shrunk icon changes nothing.
        rt.sizeDelta = new Vector2(w, rt.sizeDelta.Y == 90f ? 70f : rt.sizeDelta.Y);
    }

    DItem? reward(DSign row, int i, Image? image, Text? text)
    {
        // Cleared first, so a failed parse cannot leave the amount of an earlier row behind.
        curAwardNums[i] = 0;
        if (i >= curAwardStr.Length) return null;
        var parts = curAwardStr[i].Split(',');
        // Both numbers must parse: "3001,50" gives id 3001 and amount 50, while "3001" alone is
        // logged and yields null. Parts after the second are ignored.
        if (parts.Length < 2
            || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var id)
            || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var amount))
        {
            Debug.LogError($"sign-in day {row.id}: \"{curAwardStr[i]}\" is not an item id and an amount");
            return null;
        }
        var item = DataManage.Manage.getData<DItem>(id);
        if (item is null) return null;
        curAwardNums[i] = amount;
        // A missing sprite or label leaves the image or text as it was; the reward still counts.
        if (image is not null && Resources.Load<Sprite>(Res.getItemIcon(item.icon)) is { } s) image.sprite = s;
        if (text is not null && RewardGrant.amountText(id, amount) is { } label) text.text = label;
        return item;
    }

    public itemState curState
    {
        get => _curState;
        set
        {
            // Looks the references up here too, so the state can be set before init has run.
            bind();
            _curState = value;
            switch (value)
            {
                case itemState.NoGet:
                    background!.raycastTarget = false;
                    isCanGet!.SetActive(false);
                    mask!.SetActive(false);
                    isGet!.SetActive(false);
                    break;
                case itemState.isCanGet:
                    background!.raycastTarget = true;
                    isCanGet!.SetActive(true);
                    mask!.SetActive(false);
                    isGet!.SetActive(false);
                    break;
                case itemState.isGeted:
                    background!.raycastTarget = false;
                    mask!.SetActive(true);
                    isGet!.SetActive(true);
                    // A day just claimed stops glowing as claimable.
                    isCanGet!.SetActive(false);
                    break;
            }
        }
    }

    /// <summary>Claims the day at <paramref name="rate"/> (1, or 2 with a video): pays gold and
    /// gems, marks the day and flies the rewards; each flight's landing closes the calendar.</summary>
    public void signIn(int rate)
    {
        curawardRate = rate;
        // The mark and the counters change before the payment and save follows both, so a single
        // save covers the whole claim.
        curState = itemState.isGeted;
        var ud = UserData.Manage;
        ud.isSignDay = true;
        ud.signInDays += 1;
        if (curDyaItem1 is not null) RewardGrant.credit(curDyaItem1.id, rate * curAwardNums[0]);
        if (curDyaItem2 is not null) RewardGrant.credit(curDyaItem2.id, rate * curAwardNums[1]);
        ud.save();
        // Without a reward there is no flight to land, so the close operation has to be called
        // here.
        if (curDyaItem1 is null && curDyaItem2 is null)
        {
            callBack?.Invoke();
            return;
        }
        // The icon count comes from the amount at rate 1: an amount of 50 at rate 2 pays 100 but
        // flies getDropNum(50) icons.
        if (curDyaItem1 is not null)
            RewardGrant.fly(curDyaItem1.id, CodeFragment.getDropNum(curAwardNums[0]), transform, FirstFlySeconds, callBack);
        if (curDyaItem2 is not null)
            RewardGrant.fly(curDyaItem2.id, CodeFragment.getDropNum(curAwardNums[1]), transform, SecondFlySeconds, callBack);
    }
}

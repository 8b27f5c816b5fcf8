using System.Globalization;

namespace Marrowdale.Game;

/// <summary>The award card: shows an award, pays exactly what it shows (three times the pair it
/// is given, gold or gems), and on OK flies the icons to that currency's counter and closes.</summary>
public class UIGetAward : UIWindow, IBackKey
{
    public const int AwardRate = 3;

    UIAnimation? panel;
    Image icon = null!;
    Text numText = null!;
    WdButton okBtn = null!;
    Func<bool>? callBack;
    bool collecting;
    /// <summary>The item the card shows (its icons fly to that item's counter).</summary>
    public int itemId = RewardGrant.GoldItem;
    public int num;
    /// <summary>Above 2 the callback is skipped on close.</summary>
    public int nextAwardState;

    public override void init()
    {
        NoStack = true;
        IsTop = true;
        var t = transform;
        panel = t.Find("window")?.GetComponent<UIAnimation>();
        icon = UIFind.get<Image>(t, "window/MainView/AwardTip/Icon");
        numText = UIFind.get<Text>(t, "window/MainView/AwardTip/AwardNum");
        okBtn = UIFind.button(t, "window/MainView/OKbtn", btn_OK);
        base.init();
    }

    /// <summary>Opens the card. <paramref name="data"/> is an award pair (item id, amount): <paramref name="rate"/>
    /// (three) times the amount is paid now and shown; without one the card shows what it showed last and pays nothing.</summary>
    public void show(string[]? data, Func<bool>? callBack, int rate = AwardRate)
    {
        if (!showInFront()) return;
        panel?.show();
        this.callBack = callBack;
        collecting = false;
        okBtn.isDisabled = false;
        if (data is null) return;
        if (data.Length < 2
            || !int.TryParse(data[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var id)
            || !int.TryParse(data[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var amount))
        {
            Debug.LogError($"award card: \"{string.Join(",", data)}\" is not an item id and an amount");
            return;
        }
        itemId = id;
        num = rate * amount;
        if (RewardGrant.icon(id) is { } sprite) icon.sprite = sprite;
        numText.text = RewardGrant.amountText(id, num) ?? num.ToString(CultureInfo.InvariantCulture);
        if (!RewardGrant.credit(id, num)) Debug.LogWarning($"award card: item {id} is shown but not paid here");
    }

    public void btn_OK()
    {
        if (collecting || !gameObject.activeSelf) return;
        collecting = true;
        okBtn.isDisabled = true;
        RewardGrant.fly(icon.sprite, RewardGrant.counter(itemId), 5, numText.transform, RewardGrant.FlySeconds, finish);
    }

    void finish()
    {
        if (!gameObject.activeSelf) return;
        close();
        if (nextAwardState <= 2) callBack?.Invoke();
    }

    public bool onBackKey()
    {
        btn_OK();
        return true;
    }
}

using System.Globalization;

namespace Marrowdale.Game;

/// <summary>Turns gems into gold at the rate of the player's highest level. Opened with the gold a
/// purchase lacks; the price can be moved up and down before exchanging. Too few gems send the
/// player to the shop instead.</summary>
public class UIExchange : UIWindow, IBackKey
{
    UIAnimation thisWindow = null!;
    Text exchangeNum = null!;
    Text consumeNum = null!;
    Action? closeCallBack;
    bool closing;

    /// <summary>Gems to pay.</summary>
    public int buyPrice;
    /// <summary>Gold to receive.</summary>
    public int buyNum;

    public override void init()
    {
        var t = transform;
        thisWindow = UIFind.get<UIAnimation>(t, "window");
        UIFind.button(t, "window", closeWindow);
        UIFind.button(t, "window/MainView/Close", closeWindow);
        exchangeNum = UIFind.get<Text>(t, "window/MainView/ExchangeView/ExchangeNum");
        consumeNum = UIFind.get<Text>(t, "window/MainView/ConsumeView/ConsumeNum");
        UIFind.button(t, "window/MainView/ConsumeView/ReduceBtn", () => changeGem(0, 1));
        UIFind.button(t, "window/MainView/ConsumeView/IncreaseBtn", () => changeGem(1, 1));
        UIFind.button(t, "window/MainView/ConsumeView/MoreAddBtn", () => changeGem(1, 10));
        UIFind.button(t, "window/MainView/BuyButton", buy);
        thisWindow.OnClose = finishClose;
        base.init();
    }

    /// <summary>Gold per gem: the exchange of the highest level reached.</summary>
    public static int rate
    {
        get
        {
            var ud = UserData.Manage;
            var row = DataManage.Manage.getData<DMap>(ud.maxLevel);
            if (row is not null && row.exchange > 0) return row.exchange;
            Debug.LogError($"level {ud.maxLevel} has no exchange rate; one gem buys one gold");
            return 1;
        }
    }

    /// <summary>Opens at the smallest price that covers <paramref name="buyGoldNum"/>: one gem more
    /// than the whole gems in the need, never fewer than two.</summary>
    public void show(int buyGoldNum, Action? closecallback)
    {
        if (gameObject.activeSelf) return;
        base.show();
        thisWindow.show();
        closing = false;
        int r = rate;
        int p = Math.Max(1, buyGoldNum / r);
        buyPrice = p + 1;
        buyNum = buyPrice * r;
        write();
        closeCallBack = closecallback;
        EventBuryingPoint.Manage.SendEvent(EBPType.NumberOfExchange);
    }

    /// <summary>State 1 adds <paramref name="num"/> gems to the price, 0 takes them off (not below 0).</summary>
    public void changeGem(int changeState, int num)
    {
        buyPrice = changeState == 1 ? buyPrice + num : Math.Max(0, buyPrice - num);
        buyNum = buyPrice * rate;
        write();
    }

    void write()
    {
        consumeNum.text = buyPrice.ToString(CultureInfo.InvariantCulture);
        exchangeNum.text = Utils.GetMoneyToString(buyNum);
    }

    public void buy()
    {
        if (closing) return;
        var ud = UserData.Manage;
        if (ud.gem >= buyPrice)
        {
            ud.gem -= buyPrice;
            ud.gold += buyNum;
            if (buyNum > 0) RewardGrant.fly(RewardGrant.GoldItem, 5, exchangeNum.transform, 0.4f, null);
            closeCallBack?.Invoke();
        }
        else WindowManage.Manage.getWindow<UIShop>()?.show(0, null);
        EventBuryingPoint.Manage.SendEvent(EBPType.Exchange_Click);
        closeWindow();
    }

    public void closeWindow()
    {
        if (closing || !gameObject.activeSelf) return;
        closing = true;
        thisWindow.close();
    }

    void finishClose()
    {
        if (gameObject.activeSelf) close();
        closing = false;
        closeCallBack = null;
    }

    public bool onBackKey()
    {
        closeWindow();
        return true;
    }
}

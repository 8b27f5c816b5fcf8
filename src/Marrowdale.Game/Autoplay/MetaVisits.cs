namespace Marrowdale.Game;

/// <summary>The bot's trips beyond the start button: now and then it visits the shop (takes what
/// a video buys, tries the gem exchange) and plays an endless map, as players do between levels.</summary>
internal sealed class MetaVisits
{
    const int ShopEvery = 4;
    // An endless battle runs for minutes; a player who is climbing the campaign plays one now and then.
    const int EndlessEvery = 15;
    /// <summary>A visit to the shop lasts this long (its tip and flights play out).</summary>
    const float ShopSeconds = 4f;

    bool shopWanted, endlessWanted;
    float shopSince = -1f;
    int shopBuys;

    static T? shown<T>(T? w) where T : UIWindow => w is not null && w && w.gameObject.activeInHierarchy ? w : null;

    /// <summary>A new stay in the hall: decides whether this one goes shopping or into endless mode.</summary>
    public void newVisit(int hallVisits)
    {
        shopWanted = hallVisits % ShopEvery == 2;
        endlessWanted = hallVisits % EndlessEvery == 3;
    }

    /// <summary>Opens the shop or the endless mode when this visit wants it; true when it tapped.</summary>
    public bool hall(UIMain hall, BotPointer pointer)
    {
        if (shopWanted && pointer.tap(hall.transform.Find("ShopBtn")))
        {
            shopWanted = false;
            shopSince = -1f;
            shopBuys = 0;
            return true;
        }
        if (endlessWanted && pointer.tap(hall.transform.Find("ModeBtn")))
        {
            endlessWanted = false;
            return true;
        }
        return false;
    }

    /// <summary>Plays the exchange, the shop and the endless-mode windows when they are up.</summary>
    public bool popup(WindowManage ui, BotPointer pointer)
    {
        if (shown(ui.getWindow<UIExchange>()) is { } exchange)
        {
            var path = UserData.Manage.gem >= exchange.buyPrice ? "window/MainView/BuyButton" : "window/MainView/Close";
            _ = pointer.tap(exchange.transform.Find(path));
            return true;
        }
        if (shown(ui.getWindow<UIShop>()) is { } shop)
        {
            if (shopSince < 0f) shopSince = Time.unscaledTime;
            var items = (shop.gemCommodities?.items ?? new List<ShopItem>()).Concat(shop.giftGoods?.items ?? new List<ShopItem>());
            if (items.Any(i => i.isBuying)) return true;
            if (shopBuys < 2 && Time.unscaledTime - shopSince < ShopSeconds)
            {
                foreach (var item in items)
                    if (item.IsCanBuy && (item.curShopData.costtype == 3 || UserData.Manage.gem >= 2) && pointer.tap(item.transform))
                    {
                        shopBuys++;
                        return true;
                    }
            }
            if (Time.unscaledTime - shopSince >= ShopSeconds)
                _ = pointer.tap(shop.transform.Find("window/Scroll View/ViewPort/Content/ShopType1/CloseBtn"));
            return true;
        }
        if (shown(ui.getWindow<UIInterestingMode>()) is { } mode)
        {
            if (mode.modeList.Count == 0 || !pointer.tap(mode.modeList[0].transform.Find("StartBtn")))
                _ = pointer.tap(mode.transform.Find("window/Close"));
            return true;
        }
        return false;
    }
}

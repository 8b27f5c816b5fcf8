using System.Collections;
using System.Globalization;

namespace Marrowdale.Game;

/// <summary>The shop: gift packs and gem packs from the shop table, paid with a video or through
/// the gem exchange. Its wallet shows what the player holds, and granted rewards fly into it.</summary>
public class UIShop : UIWindow, IBackKey
{
    const string BuyTipKey = "UI_Shop_11";

    UIAnimation thisWindow = null!;
    RectTransform content = null!;
    public GiftGoods? giftGoods;
    public GemCommodities? gemCommodities;
    GameObject buyTips = null!;
    LocalizationConfig? buyTipsText;
    Text walletGold = null!, walletGem = null!;
    readonly Dictionary<int, Text> walletCards = new();
    Action<int>? curCloseCallBack;
    Coroutine? tipRoutine;
    bool closing;

    public override void init()
    {
        var t = transform;
        thisWindow = UIFind.get<UIAnimation>(t, "window");
        thisWindow.OnClose = windowClose;
        content = (RectTransform)UIFind.tf(t, "window/Scroll View/ViewPort/Content");
        buyTips = UIFind.go(t, "window/BuyTips");
        buyTipsText = UIFind.get<LocalizationConfig>(t, "window/BuyTips/Text");
        walletGold = UIFind.get<Text>(t, "window/Wallet/Gold/Text");
        walletGem = UIFind.get<Text>(t, "window/Wallet/Gem/Text");
        foreach (var skill in new[] { 2005, 2006 })
            if (t.Find("window/Wallet/Card" + skill.ToString(CultureInfo.InvariantCulture) + "/Text")?.GetComponent<Text>() is { } card)
                walletCards[skill] = card;
        buyTips.SetActive(false);

        var groups = new Dictionary<int, List<DShop>>();
        if (DataManage.Manage.getTable<DShop>() is { } table)
            foreach (var row in table.Values)
                if (row is DShop s) (groups.TryGetValue(s.type, out var l) ? l : groups[s.type] = new List<DShop>()).Add(s);
        foreach (var l in groups.Values) l.Sort((a, b) => a.id.CompareTo(b.id));

        if (content.Find("ShopType1") is { } type1)
        {
            giftGoods = type1.gameObject.GetComponent<GiftGoods>() ?? type1.gameObject.AddComponent<GiftGoods>();
            // The close button lives in the gift group; it is bound even without gift rows.
            giftGoods.init(groups.GetValueOrDefault((int)ShopType.Gift) ?? new List<DShop>(), buyResult_CallBack, btn_Close);
        }
        else Debug.LogError("UIShop: the layout has no \"ShopType1\"");
        if (content.Find("ShopType2") is { } type2)
        {
            gemCommodities = type2.gameObject.GetComponent<GemCommodities>() ?? type2.gameObject.AddComponent<GemCommodities>();
            gemCommodities.init(groups.GetValueOrDefault((int)ShopType.Gem) ?? new List<DShop>(), buyResult_CallBack, null);
        }
        else Debug.LogError("UIShop: the layout has no \"ShopType2\"");

        var ud = UserData.Manage;
        ud.OnGoldChange += onGold;
        ud.OnGemChange += onGem;
        ud.OnSkillCardChange += onCard;
        base.init();
    }

    protected override void OnDestroy()
    {
        if (!UserData.isLoaded) return;
        var ud = UserData.Manage;
        ud.OnGoldChange -= onGold;
        ud.OnGemChange -= onGem;
        ud.OnSkillCardChange -= onCard;
    }

    void onGold(int v) => walletGold.text = Utils.GetMoneyToString(v);
    void onGem(int v) => walletGem.text = Utils.GetMoneyToString(v);

    void onCard(int skill)
    {
        if (walletCards.TryGetValue(skill, out var t)) t.text = UserData.Manage.getSkillCardById(skill).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Opens the shop (<paramref name="posNum"/> is not used); the callback hears 0 when it closes.</summary>
    public void show(int posNum, Action<int>? closeCallBack)
    {
        _ = posNum;
        if (gameObject.activeSelf) return;
        base.show();
        thisWindow.show();
        closing = false;
        curCloseCallBack = closeCallBack;
        GameConfig.IsInHall = false;
        content.anchoredPosition = new Vector2(content.anchoredPosition.X, 0f);
        var ud = UserData.Manage;
        onGold(ud.gold);
        onGem(ud.gem);
        foreach (var skill in walletCards.Keys) onCard(skill);
        giftGoods?.show();
        gemCommodities?.show();
    }

    /// <summary>Where a granted item's icons land: its counter in the wallet.</summary>
    public Vector3? flyTarget(DItem item)
    {
        Transform? counter = (ItemType)item.type switch
        {
            ItemType.Gold => walletGold.transform,
            ItemType.Gem => walletGem.transform,
            ItemType.SkillCard => walletCards.GetValueOrDefault(item.relation)?.transform,
            _ => null,
        };
        return counter is null || !gameObject.activeInHierarchy ? null : UIFind.uiPoint(counter);
    }

    /// <summary>A buy went through: the success tip shows for two seconds.</summary>
    public void buyResult_CallBack(int result)
    {
        // A late success (the unlock window closing after the shop did) has no tip to show.
        if (result != 1 || !gameObject.activeInHierarchy) return;
        buyTips.SetActive(true);
        buyTipsText?.setKey(BuyTipKey);
        if (tipRoutine is not null) StopCoroutine(tipRoutine);
        tipRoutine = StartCoroutine(hideTip());
    }

    IEnumerator hideTip()
    {
        yield return new WaitForSeconds(1f);
        yield return new WaitForSeconds(1f);
        buyTips.SetActive(false);
        tipRoutine = null;
    }

    /// <summary>The close button: the panel shrinks away, then the shop closes.</summary>
    public void btn_Close()
    {
        if (closing || !gameObject.activeSelf) return;
        closing = true;
        thisWindow.close();
    }

    public void windowClose()
    {
        closing = false;
        if (gameObject.activeSelf) close();
        GameConfig.IsInHall = true;
        buyTips.SetActive(false);
        var cb = curCloseCallBack;
        curCloseCallBack = null;
        // Opened from the exchange, the shop has no one to tell.
        cb?.Invoke(0);
    }

    public bool onBackKey()
    {
        btn_Close();
        return true;
    }
}

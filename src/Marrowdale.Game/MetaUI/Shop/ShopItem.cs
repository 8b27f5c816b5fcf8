/*
 * Runs one shop card from table row to paid reward. init parses the row's content into rewards,
 * fills in the texts and pictures and binds the button; show then reads the bought state from
 * UserData and enables or locks the card. A press goes through callBack_BtnBuy, which opens the
 * gem exchange or starts a video, and an earned video leads to callBack_BuyResult. That method
 * pays the rewards, stores the bought state, and ends with the update callback, which lets the
 * owner call show again.
 */
using System.Globalization;

namespace Marrowdale.Game;

/// <summary>One commodity of the shop: its rewards, its price (a video, or the gem exchange) and
/// its bought state. One-time packs stay bought; the daily video gem pack comes back each day.</summary>
public class ShopItem : MonoBehaviour
{
    const int FlyIcons = 3;
    const float FlySeconds = 0.6f;

    [NonSerialized] public DShop curShopData = null!;
    /// <summary>The reward texts ("item,amount").</summary>
    [NonSerialized] public string[] awarddata = Array.Empty<string>();
    /// <summary>The picture of each reward, flown when it is granted.</summary>
    [NonSerialized] public readonly List<Sprite?> rewardSprites = new();
    /// <summary>
    /// Set by show from the stored state and cleared by callBack_BuyResult before it pays, so a
    /// repeated result pays nothing until the next show allows it.
    /// </summary>
    [NonSerialized] public bool IsCanBuy = true;
    [NonSerialized] Action<int>? curBuyCallBack;
    [NonSerialized] Action? curUpdateCallBack;
    /// <summary>Rewards that could be read: item row and amount.</summary>
    [NonSerialized] readonly List<(DItem item, int amount)> rewards = new();
    [NonSerialized] WdButton button = null!;
    [NonSerialized] GameObject? isGet;
    [NonSerialized] readonly VideoRequest video = new();

    /// <summary>A video for this commodity is playing; a second press starts no other.</summary>
    public bool isBuying => video.inFlight;

    bool isGift => curShopData.type == (int)ShopType.Gift;
    /// <summary>
    /// Cost type 3 is paid with a video and 1 leads to the gem exchange. Only a gem pack paid by
    /// video uses the daily state; other commodities use the state stored by their id.
    /// </summary>
    bool isDailyVideoGems => curShopData.type == (int)ShopType.Gem && curShopData.costtype == 3;

    public void init(DShop shopData, Action<int>? buyCallBack, DItem? itemData, Action? UpdateCallBack)
    {
        _ = itemData;
        curShopData = shopData;
        curBuyCallBack = buyCallBack;
        curUpdateCallBack = UpdateCallBack;
        var t = transform;
        isGet = UIFind.go(t, "IsGet");
        // This must come before showGiftRewards and showGemAmount, which read the lists it fills.
        readRewards();
        if ((t.Find("Name") ?? t.Find("Ribbon/Name"))?.GetComponent<LocalizationConfig>() is { } title) title.setKey(shopData.name);
        if (isGift) showGiftRewards();
        else showGemAmount();
        if (t.Find("BuyBtn/Text")?.GetComponent<LocalizationConfig>() is { } label)
            label.setKey(shopData.costtype == 3 ? "UI_Shop_Free" : "UI_Shop_Exchange");
        t.Find("BuyBtn/Video")?.gameObject.SetActive(shopData.costtype == 3);
        t.Find("BuyBtn/Gem")?.gameObject.SetActive(shopData.costtype == 1);
        // A card paid by video is visible only while ADManager reports that it has ads. This
        // overrides whatever active state the card had before init.
        if (shopData.costtype == 3) gameObject.SetActive(ADManager.Manage.IsContainAd);
        button = GetComponent<WdButton>()!;
        if (button is null)
        {
            Debug.LogError($"shop item {name} is not a button; one is added");
            button = gameObject.AddComponent<WdButton>();
        }
        // Each init call adds the handler once more, so a card should be initialised a single
        // time.
        button.OnClick += callBack_BtnBuy;
    }

    /// <summary>
    /// Splits content at semicolons and each entry at commas: "5,100;8,2" gives item 5 with amount
    /// 100 and item 8 with amount 2, provided both items exist. A bad entry is logged and skipped
    /// in both lists, so rewards and rewardSprites keep matching indexes, while awarddata still
    /// holds every raw entry.
    /// </summary>
    void readRewards()
    {
        awarddata = curShopData.content.Split(';', StringSplitOptions.RemoveEmptyEntries);
        rewards.Clear();
        rewardSprites.Clear();
        foreach (var entry in awarddata)
        {
            var parts = entry.Split(',');
            if (parts.Length < 2
                || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var id)
                || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var amount)
                || DataManage.Manage.getData<DItem>(id) is not { } item)
            {
                Debug.LogError($"shop {curShopData.id}: reward \"{entry}\" is not an item and an amount; it is left out");
                continue;
            }
            rewards.Add((item, amount));
            rewardSprites.Add(Resources.Load<Sprite>(Res.getItemIcon(item.icon)));
        }
    }

    /// <summary>Gift pack: every reward slot shows its item's picture and amount; unused slots hide.</summary>
    void showGiftRewards()
    {
        var holder = UIFind.tf(transform, "ItemAward");
        if (holder is null) return;
        for (int k = 0; k < holder.childCount; k++)
        {
            // Slots are found by name, not by child order: reward 0 goes to "RewardItem0" with its
            // "RewardIcon0" and "RewardNum0".
            var slot = holder.Find("RewardItem" + k.ToString(CultureInfo.InvariantCulture));
            if (slot is null) continue;
            slot.gameObject.SetActive(k < rewards.Count);
            if (k >= rewards.Count) continue;
            var n = k.ToString(CultureInfo.InvariantCulture);
            if (slot.Find("RewardIcon" + n)?.GetComponent<Image>() is { } icon) icon.sprite = rewardSprites[k];
            if (slot.Find("RewardNum" + n)?.GetComponent<Text>() is { } num)
                num.text = "x" + rewards[k].amount.ToString(CultureInfo.InvariantCulture);
        }
        // Rewards beyond the last slot are only missing from the picture; callBack_BuyResult still
        // grants them.
        if (rewards.Count > holder.childCount) Debug.LogError($"shop {curShopData.id}: {rewards.Count} rewards, {holder.childCount} slots");
    }

    /// <summary>Gem pack: the amount of its first reward, shown when there is one.</summary>
    void showGemAmount()
    {
        int amount = rewards.Count > 0 ? rewards[0].amount : 0;
        if (transform.Find("Num")?.GetComponent<Text>() is { } num)
        {
            num.text = "x" + amount.ToString(CultureInfo.InvariantCulture);
            num.gameObject.SetActive(amount > 0);
        }
        if (rewards.Count > 0 && transform.Find("Icon")?.GetComponent<Image>() is { } icon) icon.sprite = rewardSprites[0];
    }

    /// <summary>Bought packs show their mark and cannot be pressed; the mark goes again when the
    /// pack can be bought again (the daily gem pack on a new day).</summary>
    public void show()
    {
        var ud = UserData.Manage;
        // The daily pack reads diamondAdState, which callBack_BuyResult sets; the rest read the
        // state saved under the commodity's id.
        bool bought = isDailyVideoGems ? ud.diamondAdState == 1 : ud.getCommodityStateById(curShopData.id) == 1;
        if (isDailyVideoGems && !bought)
            EventBuryingPoint.Manage.SendEvent(EBPType.withCode(EBPType.ADV_RDA_SHOW, "009"));
        isGet?.SetActive(bought);
        button.isDisabled = bought;
        IsCanBuy = !bought;
    }

    public void callBack_BtnBuy()
    {
        if (!IsCanBuy || isBuying) return;
        switch (curShopData.costtype)
        {
            case 1:
                EventBuryingPoint.Manage.SendEvent(EBPType.withCode(EBPType.MAIN_PAGE, "101"));
                // Nothing is granted on this path. Asking for 1 gold makes the exchange open at
                // its lowest starting price, 2 gems, whatever the rate.
                WindowManage.Manage.getWindow<UIExchange>()?.show(1, null);
                break;
            case 3:
                EventBuryingPoint.Manage.SendEvent(EBPType.withCode(EBPType.ADV_RDA_CLICK, "009"));
                video.start(earned =>
                {
                    // A video that ends without being earned leaves the card unchanged, so it can
                    // be pressed again.
                    if (earned) callBack_BuyResult(1);
                });
                break;
        }
    }

    /// <summary>Grants the commodity (result 1): each reward by its kind, then its extra.</summary>
    public void callBack_BuyResult(int result)
    {
        // The order below matters: the bought state has to be stored before the update callback at
        // the end, because show rebuilds IsCanBuy from it. A commodity whose state is not stored
        // as bought becomes available again there.
        if (result != 1 || !IsCanBuy) return;
        IsCanBuy = false;
        var ud = UserData.Manage;
        foreach (var (item, amount) in rewards) grant(ud, item, amount);
        if (isDailyVideoGems) ud.diamondAdState = 1;
        if (isGift) grantExtra(ud);
        curBuyCallBack?.Invoke(1);

        SoundManager.Manage.playEffectById((int)SoundClip.GetGold);
        var shop = WindowManage.Manage.getWindow<UIShop>();
        var start = UIFind.uiPoint(transform);
        // The rewards are already paid here. One with no counter in the wallet, or a hidden shop,
        // gives no target and skips only the flight.
        for (int k = 0; k < rewards.Count; k++)
            if (shop?.flyTarget(rewards[k].item) is { } end)
                FlyImageManage.Manage.moveTo(rewardSprites[k], FlySeconds, FlyIcons, start, end, null, true);

        var ebp = EventBuryingPoint.Manage;
        ebp.PostEvent(EBPType.EverydayPayMoney, EBPType.EverydayPayMoney, curShopData.price.ToString(CultureInfo.InvariantCulture));
        ebp.PostEvent(EBPType.CommodityPayPersontime, EBPType.CommodityPayPersontime, curShopData.id.ToString(CultureInfo.InvariantCulture));
        curUpdateCallBack?.Invoke();
    }

    /// <summary>
    /// Credits skill cards under the item's relation, and gems and gold to their balances. Other
    /// kinds add nothing here; an unlock pack's role is passed to UIUnlockRole by grantExtra.
    /// </summary>
    static void grant(UserData ud, DItem item, int amount)
    {
        switch ((ItemType)item.type)
        {
            case ItemType.SkillCard: ud.saveSkillCardById(item.relation, amount); break;
            case ItemType.Gem: ud.gem += amount; break;
            case ItemType.Gold: ud.gold += amount; break;
        }
    }

    /// <summary>
    /// Marks a gift pack as bought and applies its extraFunc: 1 sets the ad removal flag, 2 opens
    /// the unlock window for a role. The state is saved before the role is looked up, so the pack
    /// counts as bought even if that lookup fails.
    /// </summary>
    void grantExtra(UserData ud)
    {
        if (curShopData.extraFunc == 1) ud.IsRemoveAD = "True";
        ud.saveCommodityStateById(curShopData.id, 1);
        if (curShopData.id == 1) EventBuryingPoint.Manage.SendEvent(EBPType.StarterPackage_Success);
        else if (curShopData.id == 2) EventBuryingPoint.Manage.SendEvent(EBPType.Surprisepackage_Success);
        if (curShopData.extraFunc != 2) return;
        // The role of an unlock pack is its second reward.
        var role = rewards.Count > 1 ? DataManage.Manage.getData<DCharacter>(rewards[1].item.id) : null;
        if (role is null)
        {
            Debug.LogError($"shop {curShopData.id}: an unlock pack needs a role as its second reward (\"{curShopData.content}\")");
            return;
        }
        // For an unlock pack the buy callback can hear 1 twice: once from callBack_BuyResult and
        // again when the unlock window runs this action.
        WindowManage.Manage.getWindow<UIUnlockRole>()?.show(role, () => curBuyCallBack?.Invoke(1));
    }
}

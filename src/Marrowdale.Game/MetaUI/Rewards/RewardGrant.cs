namespace Marrowdale.Game;

/// <summary>Paying a reward into the record and flying its icons to the counter it went to. Gold
/// lands on the gold counter, gems on the gem counter; every grant is saved at once.</summary>
internal static class RewardGrant
{
    public const int GoldItem = 3001;
    public const int GemItem = 3002;
    public const float FlySeconds = 0.6f;

    /// <summary>The item's kind from its row; the two currencies are known without one.</summary>
    public static ItemType? kind(int itemId)
    {
        if (DataManage.Manage?.getData<DItem>(itemId) is { } row) return (ItemType)row.type;
        return itemId switch
        {
            GoldItem => ItemType.Gold,
            GemItem => ItemType.Gem,
            _ => null,
        };
    }

    public static bool isGem(int itemId) => kind(itemId) == ItemType.Gem;

    /// <summary>Adds <paramref name="amount"/> gold or gems; other kinds grant nothing here.
    /// True when something was paid.</summary>
    public static bool credit(int itemId, int amount)
    {
        if (amount <= 0) return false;
        var ud = UserData.Manage;
        switch (kind(itemId))
        {
            case ItemType.Gold: ud.gold += amount; break;
            case ItemType.Gem: ud.gem += amount; break;
            default: return false;
        }
        ud.save();
        return true;
    }

    public static Sprite? icon(int itemId)
    {
        int icon = DataManage.Manage?.getData<DItem>(itemId)?.icon ?? itemId;
        return Resources.Load<Sprite>(Res.getItemIcon(icon));
    }

    /// <summary>Where an item's icons land: the gem counter for gems, else the gold counter.</summary>
    public static Vector3 counter(int itemId) => isGem(itemId) ? GameConfig.GemDropEndPosition : GameConfig.DropEndPosition;

    /// <summary>Plays the reward sound and flies <paramref name="count"/> icons of the item from
    /// <paramref name="from"/> (a control) to its counter; <paramref name="done"/> runs once they landed.</summary>
    public static void fly(int itemId, int count, Transform? from, float seconds, Action? done)
        => fly(icon(itemId), counter(itemId), count, from, seconds, done);

    public static void fly(Sprite? sprite, Vector3 end, int count, Transform? from, float seconds, Action? done)
    {
        SoundManager.Manage.playEffectById((int)SoundClip.GetGold);
        var start = from is null ? Vector3.Zero : UIFind.uiPoint(from);
        FlyImageManage.Manage.moveTo(sprite, seconds, count, start, end, done, false);
    }

    /// <summary>"x{n}" for gems, the money format for gold, nothing for other kinds.</summary>
    public static string? amountText(int itemId, int amount) => kind(itemId) switch
    {
        ItemType.Gem => "x" + amount.ToString(System.Globalization.CultureInfo.InvariantCulture),
        ItemType.Gold => Utils.GetMoneyToString(amount),
        _ => null,
    };
}

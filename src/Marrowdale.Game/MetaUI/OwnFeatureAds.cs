namespace Marrowdale.Game;

/// <summary>Opens the feature a desktop native-advert slot shows.</summary>
internal static class OwnFeatureAds
{
    public static void open(string feature)
    {
        var hall = WindowManage.Manage.getWindow<UIMain>();
        // The features open from the hall; a slot elsewhere (the settlement) only counts the click.
        if (hall is null || !hall.gameObject.activeInHierarchy) return;
        switch (feature)
        {
            case KQ.SDK.oppo.mobad.NativePlaceholders.Endless: WindowManage.Manage.getWindow<UIInterestingMode>()?.Show(null); break;
            case KQ.SDK.oppo.mobad.NativePlaceholders.Shop: WindowManage.Manage.getWindow<UIShop>()?.show(0, hall.updateRoleList); break;
            case KQ.SDK.oppo.mobad.NativePlaceholders.Supply: hall.btn_Supply(); break;
            case KQ.SDK.oppo.mobad.NativePlaceholders.Hero:
                if (lockedHero() is { } hero) WindowManage.Manage.getWindow<UIRole>()?.show(hero, null);
                else WindowManage.Manage.getWindow<UIShop>()?.show(0, hall.updateRoleList);
                break;
            default:
                Debug.LogWarning($"native slot: no feature \"{feature}\"");
                break;
        }
    }

    /// <summary>The first hero (first form) the player has not unlocked yet, if any.</summary>
    public static DCharacter? lockedHero()
    {
        if (DataManage.Manage.getTable<DCharacter>() is not { } table) return null;
        var ud = UserData.Manage;
        DCharacter? pick = null;
        foreach (var row in table.Values)
            if (row is DCharacter c && c.awakeLv == 1 && ud.getRoleIdByType(c.roleType) <= 0 && (pick is null || c.id < pick.id)) pick = c;
        return pick;
    }
}

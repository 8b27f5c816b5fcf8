namespace Marrowdale.Game;

/// <summary>The hall's checkpoint strip, its role list (ordered by what can be done next) and the
/// occasional trial-role offer.</summary>
public partial class UIMain
{
    /// <summary>Badge k shows the level k − 1 steps after the current one: the previous level,
    /// the current one, then the next ones.</summary>
    public void showCheckpointBtn()
    {
        int current = curMap?.id ?? UserData.Manage.mapId;
        var maps = DataManage.Manage.getTable<DMap>();
        for (int k = 0; k < cpNumList.Count; k++)
        {
            DMap? row = maps is not null && maps.TryGetValue(current + k - 1, out var r) ? r as DMap : null;
            cpNumList[k].showInfo(row);
        }
    }

    /// <summary>One item per base role (the rows whose id is their role type), in table order;
    /// the content's first child is the template.</summary>
    void buildRoleList()
    {
        var roles = new List<DCharacter>();
        if (DataManage.Manage.getTable<DCharacter>() is { } table)
            foreach (var row in table.Values)
                if (row is DCharacter c && c.id == c.roleType) roles.Add(c);
        if (roleContent.childCount == 0 || roles.Count == 0) return;
        var template = roleContent.GetChild(0).gameObject;
        var items = new List<GameObject> { template };
        for (int i = 1; i < roles.Count; i++) items.Add(Object.Instantiate(template, roleContent, false));
        for (int i = 0; i < roles.Count; i++)
        {
            var item = items[i].GetComponent<UICharacter>() ?? items[i].AddComponent<UICharacter>();
            item.init();
            item.show(roles[i], false);
            curRoleList.Add(item);
        }
    }

    /// <summary>Refreshes the role list and orders it: awakening-ready roles first, then the
    /// affordable ones, then the others, locked and maxed roles last. With
    /// <paramref name="actionNum"/> &gt; 0 one role that can level gets the video level-up offer.</summary>
    public void updateRoleList(int actionNum)
    {
        var p = roleContent.anchoredPosition;
        roleContent.anchoredPosition = new Vector2(0f, p.Y);
        var candidates = assistRole[0];
        int a = 0, b = 0;
        foreach (var item in curRoleList)
        {
            int state = item.show(null, false);
            if (actionNum > 0 && state is UICharacter.StateAffordable or UICharacter.StateTooDear) candidates.Add(item);
            switch (state)
            {
                case UICharacter.StateAwake: item.transform.SetSiblingIndex(a); a++; break;
                case UICharacter.StateAffordable: item.transform.SetSiblingIndex(a + b); b++; break;
                case UICharacter.StateTooDear: item.transform.SetSiblingIndex(a + b); break;
                default: item.transform.SetAsLastSibling(); break;
            }
        }
        if (candidates.Count > 0)
            candidates[Random.Range(0, candidates.Count)].show(null, UserData.Manage.passesGamelevels > 1);
        candidates.Clear();
    }

    /// <summary>After any level change: refresh the items; once two roles wait for gold, the time
    /// box (gold or gems for a video) comes back.</summary>
    public void GetRoleList(int num)
    {
        int dear = 0;
        foreach (var item in curRoleList)
        {
            if (item.show(null, false) != UICharacter.StateTooDear) continue;
            if (++dear < 2) continue;
            if (timeBoxBtn is not null && !timeBoxBtn.gameObject.activeSelf && ADManager.Manage.IsContainAd)
                timeBoxBtn.gameObject.SetActive(true);
            break;
        }
    }

    public void checkTryRoleShow()
    {
        if (!GameConfig.isHaveTryRole)
            GameConfig.isHaveTryRole = Random.Range(1, 100) < (curMap?.trialChance ?? 0);
        if (GameConfig.isHaveTryRole && ADManager.Manage.IsContainAd)
            WindowManage.Manage.getWindow<UITryRole>()?.show(null);
    }
}

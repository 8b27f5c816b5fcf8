namespace Marrowdale.Game;

/// <summary>The open list of keyed values: per role, map, skill, commodity and guide task.</summary>
public partial class UserData
{
    /// <summary>The value under <paramref name="key"/>; a key never written is added with zeros.</summary>
    public UDKeyValue getData(string key)
    {
        if (valueDic.TryGetValue(key, out var kv)) return kv;
        kv = new UDKeyValue(key, 0, 0);
        valueDic.Add(key, kv);
        _udData.valueList.Add(kv);
        return kv;
    }

    static bool isKillCount(string key)
    {
        foreach (var c in key)
            if (c is < '0' or > '9') return false;
        return key.Length > 0;
    }

    public int getValue(string key) => getData(key).value;
    public long getLongValue(string key) => getData(key).longValue;

    /// <summary>Adds to or replaces both values; a key not yet held is simply set.</summary>
    public void changeDate(string key, int value, long longvalue, bool add)
    {
        // Kill counts (a monster id as the key) tick all through a battle: they ride along with the
        // next save instead of asking for one each.
        if (isKillCount(key)) touched();
        else earned();
        if (!valueDic.TryGetValue(key, out var kv))
        {
            kv = new UDKeyValue(key, value, longvalue);
            valueDic.Add(key, kv);
            _udData.valueList.Add(kv);
        }
        else if (add)
        {
            kv.value += value;
            kv.longValue += longvalue;
        }
        else
        {
            kv.value = value;
            kv.longValue = longvalue;
        }
    }

    public void chanageValue(string key, int value, bool add) => changeDate(key, value, 0, add);
    public void chanageLongValue(string key, long longvalue, bool add) => changeDate(key, 0, longvalue, add);

    public int getRoleIdByType(int type) => getValue(key(GameConfig.RoleIdKey, type));
    public int getRoleLevelByType(int type) => getValue(key(GameConfig.RoleLevelKey, type));
    public int getRoleCombatByType(int type) => getValue(key(GameConfig.RoleCombatPowerKey, type));
    public int getSkillCardById(int skillId) => getValue(key(GameConfig.skillCardNumKey, skillId));
    public int getMaxScoreByMapId(int mapId) => getValue(key(GameConfig.MapMaxScoreKey, mapId));
    public int getCommodityStateById(int id) => getValue(key(GameConfig.PermanentGoodsState, id));
    public int getNewbieGuideTaskState(int tid) => getValue(key(GameConfig.NewbieGuideTask, tid));
    public int getSurplusTimeByMapId(int mapId) => getValue(key(GameConfig.MapSurplusTimeKey, mapId));
    public bool getMapChall(int id) => getValue(key(GameConfig.MapChallTagKey, id)) > 0;

    public void saveRoleIdByType(int type, int id, bool updataCombat)
    {
        chanageValue(key(GameConfig.RoleIdKey, type), id, false);
        if (updataCombat) saveRoleCombatByType(type, 0, 0);
    }

    public void saveRoleLevelByType(int type, int level, bool add)
    {
        chanageValue(key(GameConfig.RoleLevelKey, type), level, add);
        if (add) saveRoleCombatByType(type, 0, 0);
    }

    /// <summary>Stores the combat power of character <paramref name="rid"/> at <paramref name="level"/>
    /// (0 or less: the role's current character and level); 0 when the character row is missing.</summary>
    public void saveRoleCombatByType(int type, int rid, int level)
    {
        if (rid <= 0) rid = getRoleIdByType(type);
        if (level <= 0) level = getRoleLevelByType(type);
        var row = DataManage.Manage?.getData<DCharacter>(rid);
        var combat = row is null ? 0 : Formula.getRoleCombat(level, row.awakeLv);
        chanageValue(key(GameConfig.RoleCombatPowerKey, type), combat, false);
    }

    public void unlockRoleByType(int type, int id)
    {
        chanageValue(key(GameConfig.RoleIdKey, type), id, false);
        chanageValue(key(GameConfig.RoleLevelKey, type), 1, false);
        saveRoleCombatByType(type, id, 1);
        GameEvents.OnRoleLevelChange?.Invoke(id);
    }

    public void saveSkillCardById(int skillId, int num)
    {
        chanageValue(key(GameConfig.skillCardNumKey, skillId), num, true);
        OnSkillCardChange?.Invoke(skillId);
    }

    /// <summary>Marks the level's challenge as played; the count is not kept.</summary>
    public void saveMapChall(int id, int num)
    {
        _ = num;
        chanageValue(key(GameConfig.MapChallTagKey, id), 1, false);
    }

    public void saveMaxScoreByMapId(int mapId, int score)
    {
        if (score <= 0) return;
        chanageValue(key(GameConfig.MapMaxScoreKey, mapId), score, false);
    }

    /// <summary>Starts the waiting time of an interesting-mode map: now plus its taste time in minutes.</summary>
    public void saveSurplusTimeByMapId(int mapId)
    {
        var map = DataManage.Manage?.getData<DMap>(mapId);
        if (map is null)
        {
            Debug.LogWarning($"waiting time of map {mapId} not set: the map row is missing");
            return;
        }
        var end = (int)Utils.GetCurrentTimeUnix(true) + 60 * map.tasteTime;
        chanageValue(key(GameConfig.MapSurplusTimeKey, mapId), end, false);
    }

    public void saveCommodityStateById(int id, int state) => chanageValue(key(GameConfig.PermanentGoodsState, id), state, false);
    public void saveNewbieGuideTaskState(int tid, int state) => chanageValue(key(GameConfig.NewbieGuideTask, tid), state, false);
}

/*
 * Corrects a loaded record in two passes. UserData.init runs mendValues first, then fills
 * valueDic, then runs mendAgainstTables, whose role check needs that dictionary.
 * checkAgainstTables repeats the second pass, as tables may be loaded later than the record. Each
 * correction adds a line to problems, and a non-empty list makes reportMended keep the stored text
 * aside and ask for a save.
 */
using System.Reflection;

namespace Marrowdale.Game;

/// <summary>A stored record is checked before the game uses it: a map that exists, a level in range,
/// no negative counts, a role to play with. What is wrong is set to the nearest valid value, so the
/// player keeps everything that was right and the game always starts.</summary>
public partial class UserData
{
    /// <summary>
    /// Int fields for which zero is the right floor. The excluded ones have their own rules below,
    /// except id, which is left as stored.
    /// </summary>
    static readonly FieldInfo[] countFields = typeof(UDData).GetFields(BindingFlags.Public | BindingFlags.Instance)
        .Where(f => f.FieldType == typeof(int) && f.Name is not (nameof(UDData.id) or nameof(UDData.mapId)
            or nameof(UDData.maxLevel) or nameof(UDData.level) or nameof(UDData.offlineGainAwardRate)))
        .ToArray();

    /// <summary>The values a brand-new record starts with.</summary>
    static UDData newRecord() => new()
    {
        maxLevel = 4001,
        mapId = 4001,
        level = 1,
        offlineGainAwardRate = 1,
        gem = 5,
    };

    /// <summary>Mends what needs no tables: counts, clocks and rates.</summary>
    static void mendValues(UDData d, List<string> problems)
    {
        foreach (var f in countFields)
        {
            var v = (int)f.GetValue(d)!;
            if (v >= 0) continue;
            problems.Add($"{f.Name} was {v}; set to 0");
            f.SetValue(d, 0);
        }
        if (!float.IsFinite(d.onlineTime) || d.onlineTime < 0f)
        {
            problems.Add($"onlineTime was {d.onlineTime}; set to 0");
            d.onlineTime = 0f;
        }
        if (d.offlineGainAwardRate is < 0 or > 3)
        {
            var r = Math.Clamp(d.offlineGainAwardRate, 0, 3);
            problems.Add($"offlineGainAwardRate was {d.offlineGainAwardRate}; set to {r}");
            d.offlineGainAwardRate = r;
        }
        if (d.level < 1)
        {
            problems.Add($"level was {d.level}; set to 1");
            d.level = 1;
        }
    }

    /// <summary>Mends what the design tables decide: the maps, the player level and the roles.
    /// Tables not loaded (yet) are not checked.</summary>
    void mendAgainstTables(List<string> problems)
    {
        var d = _udData;
        var dm = DataManage.Manage;
        // A null or empty table skips its checks; judging against it would reject valid values.
        if (dm?.getTable<DMap>() is { Count: > 0 } maps)
        {
            // Sorted because the binary searches below depend on it. Interesting-mode maps are
            // left out, as they cannot be the highest unlocked level.
            var ordinary = maps.Values.OfType<DMap>().Where(m => !m.isInteresting).Select(m => m.id).OrderBy(i => i).ToArray();
            // maxLevel is settled before mapId, because it is the upper limit for mapId.
            if (ordinary.Length > 0 && Array.BinarySearch(ordinary, d.maxLevel) < 0)
            {
                var to = nearest(ordinary, d.maxLevel);
                problems.Add($"maxLevel {d.maxLevel} is not a level; set to {to}");
                d.maxLevel = to;
            }
            // The map to load: any level up to the highest unlocked, or an interesting-mode map.
            bool mapOk = d.mapId <= 0
                ? Array.BinarySearch(ordinary, d.maxLevel) >= 0
                : maps.TryGetValue(d.mapId, out var row) && row is DMap m && (m.isInteresting || d.mapId <= d.maxLevel);
            if (!mapOk && ordinary.Length > 0)
            {
                // With levels 4001 to 4003, maxLevel 4002 and mapId 4003, the candidates are 4001
                // and 4002, so mapId becomes 4002.
                var to = nearest(ordinary.Where(i => i <= d.maxLevel).DefaultIfEmpty(ordinary[0]).ToArray(), d.mapId);
                problems.Add($"mapId {d.mapId} is not a level that can be played; set to {to}");
                d.mapId = to;
            }
        }
        if (dm?.getTable<DLevel>() is { Count: > 0 } levels)
        {
            var top = levels.Keys.Max();
            if (d.level > top)
            {
                problems.Add($"level {d.level} is beyond the last player level; set to {top}");
                d.level = top;
            }
        }
        if (dm?.getTable<DCharacter>() is { Count: > 0 } characters) mendRoles(characters, problems);
    }

    void mendRoles(Dictionary<int, Data> characters, List<string> problems)
    {
        // The fallback character per role type: lowest awakening stage first, then lowest id.
        var byType = characters.Values.OfType<DCharacter>().GroupBy(c => c.roleType)
            .ToDictionary(g => g.Key, g => g.OrderBy(c => c.awakeLv).ThenBy(c => c.id).First().id);
        bool anyOwned = false;
        // Loops over a copy, since changeDate below may append a level entry to valueList, and
        // changing a list while enumerating it throws.
        foreach (var kv in _udData.valueList.ToArray())
        {
            if (!kv.key.StartsWith("RoleId_", StringComparison.Ordinal)
                || !int.TryParse(kv.key.AsSpan("RoleId_".Length), out var type)) continue;
            // Zero means the role is not owned, so it is neither mended nor counted as owned.
            if (kv.value == 0) continue;
            bool known = characters.TryGetValue(kv.value, out var row) && row is DCharacter c && c.roleType == type;
            if (!known)
            {
                var to = byType.TryGetValue(type, out var first) ? first : 0;
                problems.Add($"{kv.key} was {kv.value}, not a character of that role; set to {to}");
                // The entry is shared with valueDic, so lookups see the new id at once. With no
                // character of that type it becomes 0, not owned.
                kv.value = to;
                if (to == 0) continue;
            }
            anyOwned = true;
            var levelKey = key(GameConfig.RoleLevelKey, type);
            // Read directly because getValue would add a missing key; an absent level counts as 0
            // and is mended to 1.
            var lv = valueDic.TryGetValue(levelKey, out var l) ? l.value : 0;
            var mended = Math.Clamp(lv, 1, GameConfig.MaxLevelLimit);
            if (mended != lv)
            {
                problems.Add($"{levelKey} was {lv}; set to {mended}");
                changeDate(levelKey, mended, 0, false);
                // Combat power is computed from the level, so it must follow the change. The zeros
                // select the role's current character and level.
                saveRoleCombatByType(type, 0, 0);
            }
        }
        // Without any role there is nobody to play with; the starter is given only if its row
        // exists.
        if (!anyOwned && characters.ContainsKey(1001))
        {
            problems.Add("no role is owned; the carrot is unlocked");
            unlockRoleByType((int)RoleType.Carrot, 1001);
        }
    }

    /// <summary>
    /// Expects at least one element. Ties go to the smaller value, as only a strictly closer one
    /// replaces the best: 4002 between 4001 and 4003 gives 4001. The differences are taken as long
    /// so that extreme stored values cannot overflow.
    /// </summary>
    static int nearest(int[] sorted, int value)
    {
        int best = sorted[0];
        foreach (var i in sorted)
            if (Math.Abs((long)i - value) < Math.Abs((long)best - value)) best = i;
        return best;
    }
}

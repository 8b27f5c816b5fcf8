namespace Marrowdale.Balance;

/// <summary>The squad a player is expected to bring to a level: everything earned on the levels
/// before it (each won once), spent as the player would spend it. The player is the one the
/// autoplay bot plays, so that the balance report and a long autoplay run tell the same story.
///
/// Income per level: the battle's gold (the monsters' drops and the level's pass gold) taken with
/// the settlement's video (×3) under the gold buff (×2), which the bot renews whenever it runs
/// out; and the piggy bank's idle income over <see cref="IdleMinutesPerLevel"/> minutes, tripled
/// by its video. The day's gifts (calendar, supply videos, time boxes, the endless battles it wins)
/// add <see cref="GiftsPerLevel"/> times the battle's gold again: measured against the bot's own
/// gold (held plus spent on levels) in a 3600 s run, 55k / 188k / 314k at 4012 / 4020 / 4026. Spending: after every level, the lowest-level role of the squad is
/// levelled while the gold lasts (awakening on the way), as the hall's level-up buttons invite.
/// The squad is the level's starting roles but for the shop pack's role, which the bot does not buy.</summary>
public sealed class ExpectedSquad
{
    public const double SettlementMultiplier = 3.0 * 2.0;
    public const double IdleMinutesPerLevel = 2.0;
    public const double IdleMultiplier = 3.0;
    public const double GiftsPerLevel = 9.0;
    const int MaxLevel = 120;

    /// <summary>Role type → (form id, level) on arriving at the level.</summary>
    public readonly Dictionary<int, (int form, int level)> roles = new();
    public double goldSpent;

    public static ExpectedSquad Before(DesignData d, int levelId)
    {
        var levels = new Dictionary<int, int>();
        double gold = 0, spent = 0;
        var target = d.levels[levelId];
        foreach (var t in target.initialRole)
            if (!d.boughtRoles.Contains(t)) levels[t] = 1;
        for (int id = 4001; id < levelId; id++)
        {
            if (!d.levels.TryGetValue(id, out var l)) continue;
            foreach (var t in l.initialRole)
                if (!d.boughtRoles.Contains(t)) levels.TryAdd(t, 1);
            double battle = l.passGold + d.killGold(l);
            gold += battle * (SettlementMultiplier + GiftsPerLevel) + l.dailyIncome * 6 * IdleMinutesPerLevel * IdleMultiplier;
            while (true)
            {
                int pick = 0;
                foreach (var (t, lv) in levels)
                    if (lv < MaxLevel && (pick == 0 || lv < levels[pick] || (lv == levels[pick] && t < pick))) pick = t;
                if (pick == 0) break;
                var cost = d.upCost.TryGetValue(pick, out var c) ? c[levels[pick]] : int.MaxValue;
                if (cost <= 0 || cost > gold) break;
                gold -= cost;
                spent += cost;
                levels[pick]++;
            }
        }
        var squad = new ExpectedSquad { goldSpent = spent };
        foreach (var t in target.initialRole)
        {
            if (d.boughtRoles.Contains(t)) continue;
            int lv = levels.GetValueOrDefault(t, 1);
            squad.roles[t] = (formAt(d, t, lv), lv);
        }
        return squad;
    }

    /// <summary>The form a role of type <paramref name="type"/> has reached at level <paramref name="level"/>.</summary>
    static int formAt(DesignData d, int type, int level)
    {
        if (!d.forms.TryGetValue(type, out var chain)) return type;
        foreach (var (id, awakeAt) in chain)
            if (level < awakeAt) return id;
        return chain[^1].id;
    }

    public double meanLevel => roles.Count == 0 ? 0 : roles.Values.Average(r => r.level);
}

/*
 * Cross-checks the loaded design tables with xUnit facts that read them through a shared
 * DesignTables fixture. The constructor fetches the tables that several facts need and splits the
 * maps into ordinary and interesting ones. A fact then walks rows, adds a message to its own
 * problems list for each broken rule, and fails at the closing Assert.Empty if the list holds
 * anything, so one run can report many faults. The static helpers at the end parse the small text
 * formats kept in table cells. They usually take the same list, so a malformed cell is reported
 * and left out while the checking goes on.
 */
using System.Globalization;

namespace Marrowdale.Game.Tests.Tables;

/// <summary>Checks the shipped design data as one game: every id a row names exists, every list
/// text parses, every point fits its map scene, every text key is translated.</summary>
[Collection("Data tables")]
public sealed class DesignDataValidationTests : IClassFixture<DesignTables>
{
    /// <summary>
    /// Exclusive bound: the wave check tries the power offsets 0 to 135.
    /// </summary>
    const int PowerSpan = 136;   // squad combat power (level + 3 × stars) stays below this

    readonly DesignTables d;
    readonly Dictionary<int, DCharacter> characters;
    readonly Dictionary<int, DEmeny> monsters;
    readonly Dictionary<int, DMap> maps;
    readonly Dictionary<int, DERefresh> waves;
    readonly Dictionary<int, DEGroup> groups;
    readonly Dictionary<int, DSkill> skills;
    readonly Dictionary<int, DItem> items;
    readonly Dictionary<int, DPackage> packages;
    /// <summary>
    /// Sorted by id, which the facts rely on: the last element is the end of the campaign, and the
    /// first and last ten are its easy and hard ends.
    /// </summary>
    readonly List<DMap> ordinary;
    readonly List<DMap> interesting;

    /// <summary>
    /// xUnit builds a new instance of this class for each test but hands them the same fixture, so
    /// the lookups here are repeated per test while the fixture is created once for the class.
    /// </summary>
    public DesignDataValidationTests(DesignTables tables)
    {
        d = tables;
        characters = d.rows<DCharacter>();
        monsters = d.rows<DEmeny>();
        maps = d.rows<DMap>();
        waves = d.rows<DERefresh>();
        groups = d.rows<DEGroup>();
        skills = d.rows<DSkill>();
        items = d.rows<DItem>();
        packages = d.rows<DPackage>();
        // Dictionary values come in no promised order, so the sort is what makes positions in
        // these two lists meaningful.
        ordinary = maps.Values.Where(m => !m.isInteresting).OrderBy(m => m.id).ToList();
        interesting = maps.Values.Where(m => m.isInteresting).OrderBy(m => m.id).ToList();
    }

    // ------------------------------------------------------------------------------------------

    [Fact]
    public void Every_table_loads_cleanly_and_every_key_names_a_field_of_its_row()
    {
        // Starts from a copy of the load errors, so messages added below stay out of the fixture's
        // list, which the other tests share.
        var problems = new List<string>(d.loadErrors);
        foreach (var (asset, row, _) in DesignTables.StartUpTables)
        {
            var fields = DesignTables.fieldsOf(row);
            // The raw JSON rows are needed beside the typed ones: a key without a matching field,
            // or a row whose id is repeated, can no longer be seen once rows sit in a dictionary
            // by id.
            var raw = d.rawRows(asset).ToList();
            if (raw.Count == 0) problems.Add($"{asset}: no rows");
            foreach (var r in raw)
                foreach (var p in r.EnumerateObject())
                    if (!fields.Contains(p.Name)) problems.Add($"{asset}: key \"{p.Name}\" is not a field of {row.Name}");
            var ids = raw.Select(r => (r.GetProperty("id").GetInt32(), r.GetRawText())).ToList();
            // Counts the rows that survive being keyed by id. Level rows are held in one table per
            // role type, 1001 to 1008, so their sizes are added up. For the other tables the
            // distinct ids are counted: 10 raw rows with one id used twice give 9, and the check
            // below reports 1 lost row.
            var cached = asset == "character_level"
                ? Enumerable.Range(1001, 8).Sum(t => d.rows<DCLevel>(t.ToString()).Count)
                : raw.Select(r => r.GetProperty("id").GetInt32()).Distinct().Count();
            if (cached != raw.Count) problems.Add($"{asset}: {raw.Count - cached} rows repeat an id and are lost");
        }
        Assert.Empty(problems);
    }

    /// <summary>
    /// Walks each role from its base form, whose id equals the role type, along awakeRole until a
    /// form names no successor. Afterwards it checks the fighter values of the role's forms and the
    /// role's own level table.
    /// </summary>
    [Fact]
    public void Every_role_has_three_forms_an_awakening_chain_and_120_levels()
    {
        var problems = new List<string>();
        foreach (var type in Enum.GetValues<RoleType>().Select(t => (int)t))
        {
            // Without a base form there is no chain to follow, so the role's remaining checks are
            // skipped.
            if (!characters.TryGetValue(type, out var form)) { problems.Add($"role {type}: no base form"); continue; }
            var forms = 1;
            while (form.awakeRole > 0)
            {
                if (!characters.TryGetValue(form.awakeRole, out var next)) { problems.Add($"{form.id}: awakeRole {form.awakeRole} missing"); break; }
                // A successor must have an id exactly IDInterpolation higher, the same role type
                // and an awakeLv one higher.
                if (next.id != form.id + GameConfig.IDInterpolation || next.roleType != type || next.awakeLv != form.awakeLv + 1)
                    problems.Add($"{form.id} → {next.id}: not the next stage of role {type}");
                // The awakening level must lie in 2..120 and exceed that of the stage before,
                // found 100 ids lower. The forms > 1 test keeps the base form, which has no
                // earlier stage, from making that lookup. If the base form awakens at 40, a second
                // form that also says 40 is reported.
                if (form.awakeCoe <= 1 || form.awakeCoe > GameConfig.MaxLevelLimit || (forms > 1 && form.awakeCoe <= characters[form.id - 100].awakeCoe))
                    problems.Add($"{form.id}: awakeCoe {form.awakeCoe} is not a rising level within 2..120");
                // The same number is stored twice: the later form repeats in awakeDis the level at
                // which the earlier one awakens. Changing one means changing the other.
                if (next.awakeDis != form.awakeCoe) problems.Add($"{next.id}: awakeDis {next.awakeDis} should quote {form.awakeCoe}");
                form = next;
                forms++;
            }
            // The count includes the base form, so three forms mean two awakenings.
            if (forms < 3) problems.Add($"role {type}: {forms} forms");
            // Selects by role type rather than along the chain, so a form that no awakeRole leads
            // to is checked as well.
            foreach (var c in characters.Values.Where(c => c.roleType == type))
            {
                if (c.skill > 0 && !skills.ContainsKey(c.skill)) problems.Add($"{c.id}: skill {c.skill} missing");
                if (c.model <= 0 || c.icon <= 0 || c.searchRange <= 0 || c.interval <= 0 || c.speed <= 0) problems.Add($"{c.id}: fighter values not set");
            }
            var levels = d.rows<DCLevel>(type.ToString());
            // Comparing the sorted keys with 1..120 catches gaps and surplus levels alike. It has
            // to pass before the loop below, which indexes levels directly and would throw on a
            // missing one.
            if (!Enumerable.Range(1, GameConfig.MaxLevelLimit).SequenceEqual(levels.Keys.OrderBy(k => k)))
            {
                problems.Add($"role {type}: levels are not exactly 1..120");
                continue;
            }
            for (var lv = 1; lv <= GameConfig.MaxLevelLimit; lv++)
            {
                var row = levels[lv];
                // A cost is required on levels 1 to 119 and refused on 120, where there is nothing
                // left to buy.
                if (lv < GameConfig.MaxLevelLimit && row.upCost <= 0) problems.Add($"role {type} Lv{lv}: no upgrade cost below the top");
                if (lv == GameConfig.MaxLevelLimit && row.upCost > 0) problems.Add($"role {type}: the top level still costs gold");
                if (lv > 1)
                {
                    var prev = levels[lv - 1];
                    // Life and combat power must grow at each step, while attack and upgrade cost
                    // may stay level but not drop. The cost comparison leaves out level 120,
                    // because its cost must not be positive and would otherwise count as a fall.
                    if (row.life <= prev.life || row.attack < prev.attack || row.comPower <= prev.comPower || (lv < 120 && row.upCost < prev.upCost))
                        problems.Add($"role {type} Lv{lv}: values do not rise");
                }
            }
        }
        Assert.Empty(problems);
    }

    /// <summary>
    /// Looks only at base forms, those whose id equals their role type; later forms are reached by
    /// awakening and need no unlock of their own.
    /// </summary>
    [Fact]
    public void Every_role_can_be_obtained()
    {
        var problems = new List<string>();
        // In shop rows with extraFunc 2 the second goods entry names the role being sold, hence
        // index 1. Such a row needs at least two readable pairs, or the index throws. No problems
        // list is passed, so malformed pairs are dropped here without a message.
        var shopRoles = d.rows<DShop>().Values.Where(s => s.extraFunc == 2).Select(s => pairs(s.content, "shop")[1].a).ToHashSet();
        foreach (var c in characters.Values.Where(c => c.id == c.roleType))
        {
            var grantedBy = ordinary.Where(m => m.unlockRole == c.id).Select(m => m.levNum).ToList();
            // A level unlock has to agree from both sides: a role with unlockValue 7 needs an
            // ordinary level with levNum 7 whose unlockRole names it. Carrot is the exception and
            // only needs the value 1, with no granting level. An unlock type other than Level or
            // Buy fails.
            var ok = c.unlockType switch
            {
                (int)RoleUnlockType.Level => c.id == (int)RoleType.Carrot ? c.unlockValue == 1 : grantedBy.Contains(c.unlockValue),
                (int)RoleUnlockType.Buy => shopRoles.Contains(c.id),
                _ => false,
            };
            if (!ok) problems.Add($"role {c.id}: unlock {c.unlockType}/{c.unlockValue} is not backed by a level or the shop");
        }
        Assert.Empty(problems);
    }

    /// <summary>
    /// Checks monsters row by row, then the roster as a whole. Model numbers carry meaning here:
    /// 3001 to 3039 are ordinary monsters, and from 3040 on they are trap actors.
    /// </summary>
    [Fact]
    public void Monsters_cover_every_rank_and_name_existing_skills_drops_and_summons()
    {
        var problems = new List<string>();
        foreach (var m in monsters.Values)
        {
            if (m.type is < 1 or > 3) problems.Add($"monster {m.id}: type {m.type}");
            if (m.model < 3001) problems.Add($"monster {m.id}: model {m.model} below 3001");
            // For trap actors the distance from 3040 is the trap kind, so model 3042 is kind 2.
            // The highest kind allowed is BowArrow.
            if (m.model >= 3040 && m.model - 3040 > TrapType.BowArrow) problems.Add($"monster {m.id}: no trap kind {m.model - 3040}");
            if (m.life <= 0) problems.Add($"monster {m.id}: no life");
            if (m.skill > 0 && !skills.ContainsKey(m.skill)) problems.Add($"monster {m.id}: skill {m.skill} missing");
            if (m.dropPro is < 0 or > 100) problems.Add($"monster {m.id}: dropPro {m.dropPro}");
            // With a drop chance of 0 the drop list is not looked at and may be empty.
            if (m.dropPro > 0)
            {
                // Each pair is a package id and a weight. As running totals, weights of 20,50,100
                // pass, while 20,30,30 is reported because the third entry would have no share.
                var drop = pairs(m.drop, $"monster {m.id} drop", problems);
                if (drop.Count == 0) problems.Add($"monster {m.id}: a drop chance without a drop list");
                foreach (var (pkg, _) in drop)
                    if (!packages.ContainsKey(pkg)) problems.Add($"monster {m.id}: drop package {pkg} missing");
                // The picker takes the weights as running totals.
                for (var i = 1; i < drop.Count; i++)
                    if (drop[i].b <= drop[i - 1].b) problems.Add($"monster {m.id}: drop weights are not rising running totals");
            }
            // The section cell is only checked for monsters whose death brings in more waves.
            if (m.deathEffect == (int)DeathEffectType.TrigerMonster)
                checkRelativeWaves(m.section, $"monster {m.id} section", problems);
        }
        // Trap actors are left out, so a rank held only by traps still counts as missing.
        var ranks = monsters.Values.Where(m => m.model < 3040).GroupBy(m => m.type).ToDictionary(g => g.Key, g => g.Select(m => m.model).Distinct().Count());
        foreach (var rank in new[] { 1, 2, 3 })
            if (!ranks.ContainsKey(rank)) problems.Add($"no monster of rank {rank}");
        // This count does include trap models, unlike the rank check above.
        if (monsters.Values.Select(m => m.model).Distinct().Count() < 24) problems.Add("fewer than 24 monster models");
        if (!monsters.Values.Any(m => m.model >= 3040)) problems.Add("no trap actor");
        Assert.Empty(problems);
    }

    /// <summary>
    /// Resolves each wave to its monster group or groups and makes sure that a pool the wave draws
    /// from is filled. The second half checks the contents of the pools, including groups that no
    /// wave uses.
    /// </summary>
    [Fact]
    public void Every_wave_names_a_group_whose_pools_hold_monsters_of_the_right_rank()
    {
        var problems = new List<string>();
        // Waves in the range of an interesting map have their group shifted by the squad's power,
        // so they need a whole span of groups to exist instead of one.
        var powerWaves = interesting.SelectMany(m => range(m.monsterList, ',', m.id.ToString(), problems)).ToHashSet();
        foreach (var w in waves.Values)
        {
            // An ordinary wave is checked with offset 0 alone; a power wave is tried with each
            // offset from 0 to 135.
            var offsets = powerWaves.Contains(w.id) ? Enumerable.Range(0, PowerSpan) : new[] { 0 };
            foreach (var a in offsets)
            {
                // Offset 0 uses monGroup as it stands, without the coefficient. Otherwise the sum
                // is scaled and rounded down: monGroup 10, power 5 and coe 0.5 give 7.5, so group
                // 7.
                var g = a == 0 ? w.monGroup : (int)MathF.Floor((w.monGroup + a) * w.coe);
                // Stops at the first missing group, so a wave that points at a wholly absent span
                // gives one message and not one per offset.
                if (!groups.TryGetValue(g, out var group)) { problems.Add($"wave {w.id}: group {g} (power {a}) missing"); break; }
                if (w.ordNum > 0 && group.ordMon == "") problems.Add($"wave {w.id}: ordNum without a pool in group {g}");
                if (w.eliteNum > 0 && group.eliteMon == "") problems.Add($"wave {w.id}: eliteNum without a pool in group {g}");
                if (w.bossNum > 0 && group.bossMon == "") problems.Add($"wave {w.id}: bossNum without a pool in group {g}");
            }
            // An empty point is allowed. A given one must be in whole numbers, stricter than the
            // other positions in the tables, which may have decimals.
            if (w.point != "" && !intPoint(w.point, out _)) problems.Add($"wave {w.id}: point \"{w.point}\" is not x:z in whole numbers");
            if (w.prompt != "" && !languageKeys().Contains(w.prompt)) problems.Add($"wave {w.id}: prompt {w.prompt} untranslated");
        }
        // Pairs each pool with the ranks it may hold. The elite pool also accepts rank 1, while
        // the ordinary pool takes only rank 1 and the boss pool only rank 3.
        foreach (var g in groups.Values)
            foreach (var (pool, ranks) in new[] { (g.ordMon, new[] { 1 }), (g.eliteMon, new[] { 2, 1 }), (g.bossMon, new[] { 3 }) })
                foreach (var id in ints(pool, ',', $"group {g.id}", problems))
                    if (!monsters.TryGetValue(id, out var m)) problems.Add($"group {g.id}: monster {id} missing");
                    else if (!ranks.Contains(m.type)) problems.Add($"group {g.id}: monster {id} of rank {m.type} in the wrong pool");
        Assert.Empty(problems);
    }

    /// <summary>
    /// Checks the numbering, variety and difficulty of the ordinary levels, together with a few
    /// fixed level ids that must keep their special content.
    /// </summary>
    [Fact]
    public void Ordinary_levels_run_from_4001_without_gaps_mixing_goals_on_a_rising_curve()
    {
        var problems = new List<string>();
        var ids = ordinary.Select(m => m.id).ToList();
        if (ids.Count < 30) problems.Add($"{ids.Count} ordinary levels");
        // The list is sorted, so one comparison with the unbroken run from 4001 finds both gaps
        // and ids that start elsewhere.
        if (!ids.SequenceEqual(Enumerable.Range(GameConfig.MapIdStartIndex + 1, ids.Count))) problems.Add("ordinary level ids are not 4001.. without gaps");
        foreach (var type in new[] { MapType.Kill, MapType.SurvivorRole, MapType.Reward })
            if (!ordinary.Any(m => m.type == (int)type)) problems.Add($"no ordinary level of type {type}");
        if (!ordinary.Any(m => m.difficulty == 1) || !ordinary.Any(m => m.difficulty == 2)) problems.Add("no difficulty marks");
        foreach (var m in ordinary)
        {
            // The level number follows from the id: map 4013 must have levNum 13.
            if (m.levNum != m.id - GameConfig.MapIdStartIndex) problems.Add($"{m.id}: levNum {m.levNum}");
            // Only asks that the successor exists and is ordinary. The exact order, and the last
            // level naming itself, are checked by the campaign test.
            if (!maps.TryGetValue(m.nextLev, out var next) || next.isInteresting) problems.Add($"{m.id}: nextLev {m.nextLev} is not an ordinary level");
            if (m.dailyIncome <= 0 || m.exchange <= 0) problems.Add($"{m.id}: no idle income or exchange rate");
        }
        // Keeps the order of the levels, so the first and last ten entries are the first and last
        // ten levels. Averaging over ten lets single levels dip as long as the late ones hold at
        // least four times the monster life of the early ones.
        var life = ordinary.Select(waveLife).ToList();
        if (life.TakeLast(10).Average() < 4 * life.Take(10).Average()) problems.Add("the later levels are not clearly harder than the first");
        // the guide's levels: first steps, hostages, a carrier, traps
        if (!maps.TryGetValue(4002, out var hostage) || hostage.type != (int)MapType.SurvivorRole) problems.Add("4002 is not a hostage level");
        if (!maps.TryGetValue(4007, out var carrier) || carrier.carrierCome == 0) problems.Add("4007 has no carrier");
        if (!maps.TryGetValue(4013, out var traps) || traps.trap == "") problems.Add("4013 has no traps");
        Assert.Empty(problems);
    }

    /// <summary>
    /// Sets the minimum size and mix of the full campaign, with higher bounds than the basic level
    /// test, and checks the chain of successors from the first level to the last.
    /// </summary>
    [Fact]
    public void The_campaign_runs_a_hundred_levels_over_ten_dressed_scenes_with_a_boss_every_tenth_and_ends_on_itself()
    {
        var problems = new List<string>();
        if (ordinary.Count < 100) problems.Add($"{ordinary.Count} ordinary levels");
        var sceneIds = ordinary.Select(m => m.map).Distinct().ToList();
        if (sceneIds.Count < 10) problems.Add($"{sceneIds.Count} map scenes");
        // A scene that is absent or null is passed over here; the test on walkable points reports
        // it for the maps that use it.
        foreach (var id in sceneIds)
            if (d.scenes.GetValueOrDefault(id) is { } scene && (scene.theme == "" || !scene.hasMood)) problems.Add($"map_{id}: no theme or light");
        // One wave with a boss anywhere in the level's range is enough. Wave ids that do not exist
        // are ignored here and reported by the level row test.
        foreach (var m in ordinary.Where(m => m.levNum % 10 == 0))
        {
            var waveIds = range(m.monsterList, ',', $"{m.id}", problems);
            if (!waveIds.Any(w => waves.TryGetValue(w, out var r) && r.bossNum > 0)) problems.Add($"{m.id}: a tenth level without a boss");
        }
        foreach (var (type, minimum) in new[] { (MapType.Kill, 20), (MapType.SurvivorRole, 20), (MapType.Reward, 20) })
            if (ordinary.Count(m => m.type == (int)type) < minimum) problems.Add($"fewer than {minimum} levels of type {type}");
        if (ordinary.Count(m => m.carrierCome != 0) < 10 || ordinary.Count(m => m.trap != "") < 20) problems.Add("too few carriers or traps");
        // The highest id, because the list is sorted. This level must name itself as its
        // successor, so following nextLev never leaves the table.
        var last = ordinary[^1];
        if (last.nextLev != last.id) problems.Add($"the last level {last.id} names {last.nextLev} as its successor, not itself");
        // The last level is skipped because it points to itself; the others must point to the next
        // id up.
        foreach (var m in ordinary.SkipLast(1))
            if (m.nextLev != m.id + 1) problems.Add($"{m.id}: nextLev {m.nextLev}");
        if (interesting.Count < 6) problems.Add($"{interesting.Count} interesting maps");
        Assert.Empty(problems);
    }

    /// <summary>
    /// Keeps the special maps apart from the campaign's ids and checks their score tasks, period
    /// and survivor settings.
    /// </summary>
    [Fact]
    public void Interesting_maps_live_outside_the_ordinary_range_with_score_tasks()
    {
        var problems = new List<string>();
        if (interesting.Count < 4) problems.Add($"{interesting.Count} interesting maps");
        if (!interesting.Any(m => m.type == (int)MapType.Endless) || !interesting.Any(m => m.type == (int)MapType.Rescue)) problems.Add("both interesting kinds are needed");
        // With no ordinary levels the range counts as ending at 4000. The test below also refuses
        // the id right after the last level: if the campaign ends at 4100, a special map may not
        // use 4001 to 4101.
        var lastOrdinary = ordinary.Count == 0 ? 4000 : ordinary[^1].id;
        foreach (var m in interesting)
        {
            if (m.id >= 4001 && m.id <= lastOrdinary + 1) problems.Add($"{m.id}: inside or next to the ordinary range");
            // Each tier is a score and its reward. Scores must rise strictly from tier to tier,
            // and each reward must be above zero.
            var tiers = pairs(m.tasteReward, $"{m.id} tasteReward", problems);
            if (tiers.Count < 3) problems.Add($"{m.id}: {tiers.Count} score tasks");
            for (var i = 0; i < tiers.Count; i++)
                if (tiers[i].b <= 0 || (i > 0 && tiers[i].a <= tiers[i - 1].a)) problems.Add($"{m.id}: score tasks must rise and pay gems");
            if (m.tasteTime <= 0) problems.Add($"{m.id}: no period");
            // The squad's power only steers the waves when survivors are part of the map.
            if (m.roleRefTyp == (int)RoleRefTyp.Three || m.roleWeight == "") problems.Add($"{m.id}: no survivor roles to measure the squad by");
            if (m.levNum != -1) problems.Add($"{m.id}: levNum should mark a special map (-1)");
        }
        Assert.Empty(problems);
    }

    /// <summary>
    /// Follows the references in each map row, ordinary and interesting, and checks that the goal
    /// can be met with what the waves bring.
    /// </summary>
    [Fact]
    public void Every_level_row_names_existing_rows_and_a_reachable_goal()
    {
        var problems = new List<string>();
        var carriers = d.rows<CarrierData>();
        var carrierLevels = d.rows<CarrierLevelData>();
        var traps = d.rows<DTrap>();
        foreach (var m in maps.Values)
        {
            var p = $"map {m.id}";
            var waveIds = range(m.monsterList, ',', p + " monsterList", problems).ToList();
            foreach (var id in waveIds)
                if (!waves.ContainsKey(id)) problems.Add($"{p}: wave {id} missing");
            // The map type decides how typePara is read: monster and count pairs for Kill, a
            // number of hostages for SurvivorRole, a time limit for Reward and Rescue. Endless
            // maps have no goal value to check.
            switch (m.type)
            {
                case (int)MapType.Kill:
                    var targets = pairs(m.typePara, p + " typePara", problems);
                    if (targets.Count == 0) problems.Add($"{p}: a kill level without targets");
                    // The target must be met whatever the random picks turn out to be. If two
                    // waves each bring 6 from a pool holding only that monster, a target of 12
                    // passes and 13 is reported.
                    foreach (var (id, count) in targets)
                        if (!monsters.ContainsKey(id)) problems.Add($"{p}: kill target {id} missing");
                        else if (count <= 0 || count > guaranteed(waveIds, id)) problems.Add($"{p}: {count} × {id} cannot be guaranteed by the waves");
                    break;
                case (int)MapType.SurvivorRole:
                    if (!int.TryParse(m.typePara, out var hostages) || hostages < 1) problems.Add($"{p}: hostage count \"{m.typePara}\"");
                    break;
                case (int)MapType.Reward:
                case (int)MapType.Rescue:
                    // Waves must start before the limit, so one at second 60 is already too late
                    // for a limit of 60.
                    if (!int.TryParse(m.typePara, out var limit) || limit <= 0) problems.Add($"{p}: time limit \"{m.typePara}\"");
                    else if (waveIds.Any(w => waves.TryGetValue(w, out var r) && r.time >= limit)) problems.Add($"{p}: waves after the time limit");
                    break;
                case (int)MapType.Endless:
                    break;
                default:
                    problems.Add($"{p}: type {m.type}");
                    break;
            }
            var initial = ints(m.initialRole, ',', p + " initialRole", problems);
            if (!initial.Contains((int)RoleType.Carrot)) problems.Add($"{p}: the first role is not in the starting squad");
            foreach (var t in initial)
                if (!Enum.IsDefined((RoleType)t)) problems.Add($"{p}: initial role type {t}");
            if (m.roleRefTyp is < 1 or > 3) problems.Add($"{p}: roleRefTyp {m.roleRefTyp}");
            // Survivor places and weights are only needed when the map uses survivors; type Three
            // skips them.
            if (m.roleRefTyp != (int)RoleRefTyp.Three)
            {
                if (m.rolePos == "") problems.Add($"{p}: survivors without places");
                var weights = pairs(m.roleWeight, p + " roleWeight", problems);
                if (!weights.Any(w => w.a == (int)RoleType.Carrot)) problems.Add($"{p}: survivor weights leave out the one role every player owns");
                foreach (var (t, w) in weights)
                    if (!Enum.IsDefined((RoleType)t) || w <= 0) problems.Add($"{p}: survivor weight {t},{w}");
            }
            // The first number is a character id, so an awakened form may be put on trial, whereas
            // initialRole and roleWeight hold role types.
            foreach (var (c, lv) in pairs(m.trialRole, p + " trialRole", problems))
                if (!characters.ContainsKey(c) || lv < 1 || lv > GameConfig.MaxLevelLimit) problems.Add($"{p}: trial role {c} Lv{lv}");
            if (m.trialChance is < 0 or > 100) problems.Add($"{p}: trialChance {m.trialChance}");
            // Zero means that nothing is unlocked. Otherwise it must be a base form, whose id
            // equals its role type.
            if (m.unlockRole > 0 && !(characters.TryGetValue(m.unlockRole, out var role) && role.id == role.roleType)) problems.Add($"{p}: unlockRole {m.unlockRole}");
            if (m.carrierCome != 0)
            {
                if (!carriers.ContainsKey(m.carrierCome)) problems.Add($"{p}: carrier {m.carrierCome} missing");
                if (!carrierLevels.ContainsKey(m.carrierLv)) problems.Add($"{p}: carrier level {m.carrierLv} missing");
                if (!point(m.carrierPos, out _)) problems.Add($"{p}: carrierPos \"{m.carrierPos}\"");
            }
            foreach (var (id, _) in entries(m.trap, p + " trap", problems))
                if (!traps.ContainsKey(id)) problems.Add($"{p}: trap {id} missing");
            foreach (var (id, _) in entries(m.dropPro, p + " dropPro", problems))
                if (!packages.ContainsKey(id)) problems.Add($"{p}: box package {id} missing");
            if (m.skillDamage <= 0) problems.Add($"{p}: no machine-gun damage");
        }
        Assert.Empty(problems);
    }

    /// <summary>
    /// Gathers the positions a map names from several cells, labels them for the message and tests
    /// each one against the map's scene.
    /// </summary>
    [Fact]
    public void Every_point_a_level_names_lies_in_walkable_space_of_its_scene()
    {
        var problems = new List<string>();
        foreach (var m in maps.Values)
        {
            var p = $"map {m.id}";
            if (!d.scenes.TryGetValue(m.map, out var scene) || scene is null) { problems.Add($"{p}: no scene description map_{m.map}"); continue; }
            var births = new List<Vector2>();
            var refresh = new List<Vector2>();
            // Each mapSet entry reads x:z:flag. The flag 1 marks a birth point and other flags a
            // refresh point, so "3:4:1" is a birth point at x 3, z 4.
            foreach (var part in m.mapSet.Split(';'))
            {
                var f = part.Split(':');
                if (f.Length != 3 || !num(f[0], out var x) || !num(f[1], out var z)) { problems.Add($"{p}: mapSet entry \"{part}\""); continue; }
                (f[2] == "1" ? births : refresh).Add(new Vector2(x, z));
            }
            // The second group adds 15 to z for each birth point, so the space ahead of a birth
            // point must be walkable too. Carrier, camera and wave points that cannot be parsed
            // stay in the list as NaN instead of being dropped.
            var named = births.Select(b => ("birth", b))
                .Concat(births.Select(b => ("hall spawn (birth + 15 z)", b + new Vector2(0, 15))))
                .Concat(refresh.Select(r => ("refresh", r)))
                .Concat(points(m.rolePos, p, problems).Select(v => ("survivor", v)))
                .Concat(entries(m.trap, p, problems).SelectMany(e => e.points).Select(v => ("trap", v)))
                .Concat(entries(m.dropPro, p, problems).SelectMany(e => e.points).Select(v => ("box", v)))
                .Concat(new[] { m.carrierPos, m.lensMove }.Where(t => t != "").Select(t => (t == m.carrierPos ? "carrier" : "camera", point(t, out var v) ? v : new Vector2(float.NaN))))
                .Concat(range(m.monsterList, ',', p, problems).Where(waves.ContainsKey).Select(w => waves[w].point).Where(t => t != "")
                    .Select(t => ("wave spawn", intPoint(t, out var v) ? v : new Vector2(float.NaN))));
            // Vector2 has no Z, so v.Y holds the map's z coordinate throughout this class.
            foreach (var (what, v) in named)
                if (!scene.walkable(v.X, v.Y)) problems.Add($"{p}: {what} {v.X}:{v.Y} is not walkable on map_{m.map}");
            if (births.Count == 0) problems.Add($"{p}: no birth point");
            if (refresh.Count < 8) problems.Add($"{p}: only {refresh.Count} refresh points");
            // Distances are compared squared, so 625 stands for 25 units and 100 for 10, both
            // bounds exclusive. For a birth at 0:0, a refresh point at 15:20 gives 225 + 400 = 625
            // and is just out of reach for monsters, yet far enough for hostages.
            foreach (var b in births)
            {
                // monsters come from 1..25 units of the squad, hostages from beyond 10
                if (!refresh.Any(r => Vector2.DistanceSquared(r, b) is > 1 and < 625)) problems.Add($"{p}: no refresh point within reach of birth {b}");
                if (m.type == (int)MapType.SurvivorRole && !refresh.Any(r => Vector2.DistanceSquared(r, b) > 100)) problems.Add($"{p}: no hostage point far from birth {b}");
            }
        }
        // Null scenes are filtered out first. The guide zones may lie in different scenes, as the
        // tasks are pooled before the check.
        var tasks = d.scenes.Values.Where(s => s is not null).SelectMany(s => s!.guideTasks).ToHashSet();
        foreach (var task in new[] { 2, 3 })
            if (!tasks.Contains(task)) problems.Add($"no scene has the guide zone of task {task}");
        Assert.Empty(problems);
    }

    /// <summary>
    /// Checks the item ids that are expected to be fixed, then that each table paying out items
    /// names items that exist.
    /// </summary>
    [Fact]
    public void Items_packages_rewards_and_shop_rows_name_existing_items()
    {
        var problems = new List<string>();
        void expect(bool ok, string what) { if (!ok) problems.Add(what); }
        expect(items.TryGetValue(3001, out var gold) && gold.type == (int)ItemType.Gold && gold.icon == 3001, "item 3001 is not gold");
        expect(items.TryGetValue(3002, out var gem) && gem.type == (int)ItemType.Gem && gem.icon == 3002, "item 3002 is not gems");
        // A skill card points through relation to its skill, so both rows must be there.
        foreach (var card in new[] { 2005, 2006 })
            expect(items.TryGetValue(card, out var c) && c.type == (int)ItemType.SkillCard && skills.ContainsKey(c.relation), $"skill card {card}");
        // Each role type needs an item with the same number as its id.
        foreach (var t in Enum.GetValues<RoleType>())
            expect(items.ContainsKey((int)t), $"no item for role type {(int)t}");

        foreach (var pkg in packages.Values)
            rewardItems(pkg.content, $"package {pkg.id}", problems, allowZero: false);
        // Collects the package types that boxes on the maps use. An unknown package counts as type
        // 0 here, since the level row test already names it.
        var boxTypes = maps.Values.SelectMany(m => entries(m.dropPro, "", problems)).Select(e => packages.GetValueOrDefault(e.id)?.type ?? 0).ToHashSet();
        foreach (var type in Enum.GetValues<PackageType>())
            expect(boxTypes.Contains((int)type), $"no level places a box of package type {type}");

        // Sign-in days count from 0, so a week is 0 to 6, whereas the supply steps further down
        // count from 1.
        var signs = d.rows<DSign>();
        expect(signs.Keys.OrderBy(k => k).SequenceEqual(Enumerable.Range(0, 7)), "sign-in days are not 0..6");
        foreach (var s in signs.Values)
        {
            var rewards = rewardItems(s.content, $"sign-in {s.id}", problems, allowZero: false);
            expect(rewards.Count is 1 or 2 && rewards.All(r => items.TryGetValue(r.a, out var i) && i.type is (int)ItemType.Gold or (int)ItemType.Gem),
                   $"sign-in {s.id}: one or two gold or gem rewards");
        }

        var shop = d.rows<DShop>();
        expect(shop.TryGetValue(1, out var pack1) && pack1.type == (int)ShopType.Gift, "gift pack 1");
        expect(shop.TryGetValue(2, out var pack2) && pack2.type == (int)ShopType.Gift, "gift pack 2");
        expect(shop.Values.Any(s => s.type == (int)ShopType.Gem && s.costtype == 3), "no video gem pack");
        expect(shop.Values.Any(s => s.costtype == 1), "no gold through the exchange");
        foreach (var s in shop.Values)
        {
            expect(s.costtype is 1 or 3, $"shop {s.id}: costtype {s.costtype}");
            // Shop rows may have a count of 0 or no goods at all, which allowZero lets through;
            // packages, sign-in days and supply steps may not.
            var goods = rewardItems(s.content, $"shop {s.id}", problems, allowZero: true);
            // The role has to be the second entry, because the test on obtaining roles reads it
            // from that position.
            if (s.extraFunc == 2) expect(goods.Count >= 2 && characters.ContainsKey(goods[1].a), $"shop {s.id}: the second goods item is not a role");
        }

        var supply = d.rows<DSupplyStation>();
        expect(supply.Keys.OrderBy(k => k).SequenceEqual(Enumerable.Range(1, 6)), "supply steps are not 1..6");
        foreach (var s in supply.Values) rewardItems(s.content, $"supply {s.id}", problems, allowZero: false);
        Assert.Empty(problems);
    }

    /// <summary>
    /// Checks the tables that have no test of their own, mostly for values that must be set and
    /// kinds that must have at least one row.
    /// </summary>
    [Fact]
    public void Skills_carriers_traps_and_player_levels_are_complete()
    {
        var problems = new List<string>();
        void expect(bool ok, string what) { if (!ok) problems.Add(what); }
        foreach (var s in skills.Values)
        {
            expect(Enum.IsDefined((SkillType)s.type), $"skill {s.id}: type {s.type}");
            expect(s.tigerType is 1 or 2 && s.searchType is >= 1 and <= 5, $"skill {s.id}: side or search");
            // Zero is refused separately, so a skill of this type cannot leave the effect unset
            // even if the enum defines a value for 0.
            if (s.type == (int)SkillType.Effect) expect(s.speEffect != 0 && Enum.IsDefined((EffectsType)s.speEffect), $"skill {s.id}: no effect kind");
        }
        expect(skills.TryGetValue(2201, out var revive) && revive.type == (int)SkillType.FromHarm && revive.tigerType == 1 && revive.duration > 0,
               "skill 2201 does not shield the revived squad for a while");
        foreach (var c in d.rows<CarrierData>().Values)
            expect(c.durRed > 0 && c.model > 0 && c.speed > 0, $"carrier {c.id}");
        expect(d.rows<CarrierLevelData>().Values.All(l => l.durable > 0), "a carrier level without durability");
        var traps = d.rows<DTrap>();
        // Steps through the kinds as consecutive numbers from RollingBall to BowArrow, so a number
        // in between without a row is reported.
        for (var kind = TrapType.RollingBall; kind <= TrapType.BowArrow; kind++)
            expect(traps.Values.Any(t => t.type == kind), $"no trap row of kind {kind}");
        // Only monster traps use lw and section. The lw cell must be exactly two whole numbers
        // split by a colon, and section is a wave range like the one monsters trigger on death.
        foreach (var t in traps.Values.Where(t => t.type == TrapType.Monster))
        {
            expect(t.lw.Split(':') is [var l, var w] && int.TryParse(l, out _) && int.TryParse(w, out _), $"trap {t.id}: lw \"{t.lw}\"");
            checkRelativeWaves(t.section, $"trap {t.id} section", problems);
        }
        // Requires an unbroken run from 1 to the number of rows, so a gap or a start at 0 fails,
        // and so does an empty table.
        var levels = d.rows<DLevel>();
        expect(levels.Count > 0 && levels.Keys.OrderBy(k => k).SequenceEqual(Enumerable.Range(1, levels.Count)) && levels.Values.All(l => l.exp > 0),
               "player levels are not 1..n with experience");
        Assert.Empty(problems);
    }

    /// <summary>
    /// Checks the language table itself first, then looks up the text keys that the other tables
    /// use.
    /// </summary>
    [Fact]
    public void Every_text_key_is_translated_into_all_twelve_languages()
    {
        var problems = new List<string>();
        var rows = d.rows<LanguageData>().Values.ToList();
        var keys = languageKeys();
        // The rows are keyed by something other than Key, so two of them can share a text key; the
        // set is then smaller than the list.
        if (keys.Count != rows.Count) problems.Add("language keys repeat");
        foreach (var row in rows)
            foreach (var code in LanguageType.All)
                if (string.IsNullOrWhiteSpace(row.getValue(code))) problems.Add($"{row.Key}: no {code} text");
        // Evaluated lazily by the loop below. The last part builds the guide keys from the task
        // number: tasks 1 to 6 give Guide_Text_11, Guide_Text_21 and so on up to Guide_Text_61.
        IEnumerable<(string where, string key)> used =
            characters.Values.SelectMany(c => new[] { c.name, c.des, c.awakeDes, c.attackType }.Select(k => ($"character {c.id}", k)))
            .Concat(skills.Values.Select(s => ($"skill {s.id}", s.des)))
            .Concat(maps.Values.SelectMany(m => new[] { m.name, m.promptStart, m.promptEnd }.Select(k => ($"map {m.id}", k))))
            .Concat(waves.Values.Select(w => ($"wave {w.id}", w.prompt)))
            .Concat(items.Values.Select(i => ($"item {i.id}", i.name)))
            .Concat(d.rows<DShop>().Values.Select(s => ($"shop {s.id}", s.name)))
            .Concat(Enumerable.Range(1, 6).Select(task => ("guide", $"Guide_Text_{task}1")));
        // An empty key means that the row shows no text and is not an error.
        foreach (var (where, key) in used.Where(u => u.key != ""))
            if (!keys.Contains(key)) problems.Add($"{where}: text key {key} is not in the language table");
        // Applies to the three fixed skills and to skills that a character has. A skill used only
        // by monsters may go without a description.
        foreach (var s in skills.Values.Where(s => s.id is 2005 or 2006 or 2201 || characters.Values.Any(c => c.skill == s.id)))
            if (s.des == "") problems.Add($"skill {s.id}: a player-facing skill without a description");
        Assert.Empty(problems);
    }

    // ------------------------------------------------------------------------------------------

    HashSet<string> languageKeys() => d.rows<LanguageData>().Values.Select(r => r.Key).ToHashSet();

    /// <summary>How many of monster <paramref name="id"/> the waves bring for certain: picks from
    /// a pool that holds only that monster.</summary>
    int guaranteed(IEnumerable<int> waveIds, int id)
    {
        // Compares the whole pool text with the id, so pool "5001" counts for monster 5001 but
        // "5001,5002" adds nothing, as the pick could be the other one. The wave's base group is
        // used, without a power offset.
        var sure = 0;
        foreach (var w in waveIds.Where(waves.ContainsKey).Select(w => waves[w]))
        {
            if (!groups.TryGetValue(w.monGroup, out var g)) continue;
            if (g.ordMon == id.ToString()) sure += w.ordNum;
            if (g.eliteMon == id.ToString()) sure += w.eliteNum;
            if (g.bossMon == id.ToString()) sure += w.bossNum;
        }
        return sure;
    }

    /// <summary>
    /// Estimates the total monster life a level brings, as a measure of difficulty. Each pool adds
    /// its average life times the number picked: lives of 100 and 300 with 4 picks add 800.
    /// </summary>
    double waveLife(DMap m)
    {
        var life = 0.0;
        // Range errors go into a throwaway list because the level row test reports the same cell;
        // a bad range simply counts as no waves.
        foreach (var w in range(m.monsterList, ',', "", new List<string>()).Where(waves.ContainsKey).Select(w => waves[w]))
        {
            if (!groups.TryGetValue(w.monGroup, out var g)) continue;
            foreach (var (pool, n) in new[] { (g.ordMon, w.ordNum), (g.eliteMon, w.eliteNum), (g.bossMon, w.bossNum) })
            {
                // Monsters that do not exist are left out of the average. An empty pool gives no
                // ids and is skipped below, since Average throws on an empty list.
                var ids = pool.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).Where(monsters.ContainsKey).ToList();
                if (ids.Count > 0 && n > 0) life += ids.Average(i => monsters[i].life) * n;
            }
        }
        return life;
    }

    /// <summary>A "first:last" range of waves added relative to the current second: each must
    /// come at least one second later, or it lands on a second already spawned.</summary>
    void checkRelativeWaves(string section, string where, List<string> problems)
    {
        // An unreadable range comes back empty, so it yields the message from range and then the
        // one for an empty section.
        var ids = range(section, ':', where, problems).ToList();
        if (ids.Count == 0) problems.Add($"{where}: empty");
        foreach (var id in ids)
            if (!waves.TryGetValue(id, out var w)) problems.Add($"{where}: wave {id} missing");
            else if (w.time < 1) problems.Add($"{where}: wave {id} at second {w.time} never spawns");
    }

    /// <summary>
    /// Checks an "item,count;item,count" cell and returns the readable pairs, including those with
    /// an unknown item, so callers can test them further. Negative counts are refused in either
    /// mode; allowZero only permits a count of 0 and an empty cell.
    /// </summary>
    List<(int a, int b)> rewardItems(string content, string where, List<string> problems, bool allowZero)
    {
        var list = pairs(content, where, problems);
        foreach (var (item, count) in list)
        {
            if (!items.ContainsKey(item)) problems.Add($"{where}: item {item} missing");
            if (count < 0 || (!allowZero && count == 0)) problems.Add($"{where}: count {count}");
        }
        if (list.Count == 0 && !allowZero) problems.Add($"{where}: empty");
        return list;
    }

    /// <summary>
    /// Reads "3001,50;3002,5" as (3001, 50) and (3002, 5). Empty text gives an empty list without a
    /// message, but a trailing semicolon leaves an empty part that is reported. When problems is
    /// null, bad parts are dropped silently.
    /// </summary>
    static List<(int a, int b)> pairs(string text, string where, List<string>? problems = null)
    {
        var list = new List<(int, int)>();
        if (text == "") return list;
        foreach (var part in text.Split(';'))
            if (part.Split(',') is [var a, var b] && int.TryParse(a, out var x) && int.TryParse(b, out var y)) list.Add((x, y));
            else problems?.Add($"{where}: \"{part}\" is not a,b");
        return list;
    }

    /// <summary>
    /// Empty text counts as an empty list; whether that is acceptable is left to the caller. Parts
    /// that are not numbers are reported and left out.
    /// </summary>
    static List<int> ints(string text, char separator, string where, List<string> problems)
    {
        var list = new List<int>();
        if (text == "") return list;
        foreach (var part in text.Split(separator))
            if (int.TryParse(part, out var v)) list.Add(v);
            else problems.Add($"{where}: \"{part}\" is not a whole number");
        return list;
    }

    /// <summary>
    /// Expands an inclusive first and last id: "101,104" gives 101, 102, 103 and 104, and equal
    /// bounds give one id. Unlike the list parsers, it reports empty text, because two bounds are
    /// required. It is not an iterator method, so a problem is added at the call even if the result
    /// is never enumerated.
    /// </summary>
    static IEnumerable<int> range(string text, char separator, string where, List<string> problems)
    {
        var bounds = ints(text, separator, where, problems);
        if (bounds.Count != 2 || bounds[0] > bounds[1]) { problems.Add($"{where}: \"{text}\" is not an ordered first{separator}last"); return []; }
        return Enumerable.Range(bounds[0], bounds[1] - bounds[0] + 1);
    }

    /// <summary>"id,x:z,x:z;id,…" (traps and boxes).</summary>
    static List<(int id, List<Vector2> points)> entries(string text, string where, List<string> problems)
    {
        var list = new List<(int, List<Vector2>)>();
        if (text == "") return list;
        foreach (var entry in text.Split(';'))
        {
            var f = entry.Split(',');
            // An entry needs an id and at least one point field. Without them the whole entry is
            // dropped, while a bad point further on loses only that point.
            if (!int.TryParse(f[0], out var id) || f.Length < 2) { problems.Add($"{where}: \"{entry}\" is not id,x:z,…"); continue; }
            var pts = new List<Vector2>();
            foreach (var p in f.Skip(1))
                if (point(p, out var v)) pts.Add(v);
                else problems.Add($"{where}: \"{p}\" is not x:z");
            list.Add((id, pts));
        }
        return list;
    }

    /// <summary>
    /// Parses a semicolon list of positions such as "3:4;5.5:-2". Empty text gives an empty list,
    /// and unreadable points are reported and left out.
    /// </summary>
    static List<Vector2> points(string text, string where, List<string> problems)
    {
        var list = new List<Vector2>();
        if (text == "") return list;
        foreach (var p in text.Split(';'))
            if (point(p, out var v)) list.Add(v);
            else problems.Add($"{where}: \"{p}\" is not x:z");
        return list;
    }

    /// <summary>
    /// Accepts exactly two numbers split by one colon and stores the second, z, in Y. On failure v
    /// is 0:0, so the return value has to be checked before v is used.
    /// </summary>
    static bool point(string text, out Vector2 v)
    {
        v = default;
        if (text.Split(':') is not [var a, var b] || !num(a, out var x) || !num(b, out var z)) return false;
        v = new Vector2(x, z);
        return true;
    }

    /// <summary>
    /// The same form as point but without decimals: "12.5:3" is accepted there and refused here.
    /// </summary>
    static bool intPoint(string text, out Vector2 v)
    {
        v = default;
        if (text.Split(':') is not [var a, var b] || !int.TryParse(a, out var x) || !int.TryParse(b, out var z)) return false;
        v = new Vector2(x, z);
        return true;
    }

    /// <summary>
    /// The invariant culture makes "1.5" read the same on a machine whose decimal sign is a comma.
    /// NumberStyles.Float allows no thousands separators, so "1,5" fails instead of becoming 15.
    /// </summary>
    static bool num(string text, out float v) => float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out v);
}

/*
 * Follows the names in the design data to the templates they should resolve to, then checks that
 * each template carries the parts play relies on. The first test gathers the fighters it can load,
 * collects the bullets of their launchers and follows split bullets until no new name turns up.
 * The second ties guide tasks to clips, captions, scene zones and the guide window. Both gather
 * problems in a list and assert at the end, so one missing template does not hide the rest.
 */
using System.Globalization;
using Marrowdale.Content;

namespace Marrowdale.Game.Tests.Tables;

/// <summary>Every template the design data names is in the content: the fighters of the tables, the
/// levels' vehicles and traps, the bullets every gun and trap fires, the effects, the guide clips.</summary>
[Collection("Data tables")]
public sealed class TemplateValidationTests : IClassFixture<DesignTables>
{
    readonly DesignTables d;

    public TemplateValidationTests(DesignTables tables) => d = tables;

    /// <summary>
    /// Invariant formatting keeps template names the same whatever the machine's culture.
    /// </summary>
    static string text(int n) => n.ToString(CultureInfo.InvariantCulture);

    sealed class Check
    {
        public readonly List<string> problems = new();

        /// <summary>
        /// Returns null after noting the problem, so callers skip the checks that need the
        /// component. A missing template and a template lacking the component get different
        /// messages; who says which row asked for it.
        /// </summary>
        public T? template<T>(string path, string who) where T : Component
        {
            var go = Resources.Load<GameObject>(path);
            if (go is null)
            {
                problems.Add($"{who}: no template \"{path}\"");
                return null;
            }
            var c = go.GetComponent<T>();
            if (c is null) problems.Add($"{who}: \"{path}\" carries no {typeof(T).Name}");
            return c;
        }

        public void expect(bool ok, string what)
        {
            if (!ok) problems.Add(what);
        }
    }

    [Fact]
    public void Every_fighter_vehicle_trap_and_bullet_the_tables_and_levels_name_has_its_template()
    {
        using var host = new HeadlessHost(HostOptions.ForTests());
        // Must come before the first lookup, since the templates are found through Resources.
        ContentCatalog.RegisterAll();
        var c = new Check();
        // Everything that loads ends up here, whatever table named it, and is searched for
        // launchers further down.
        var fighters = new List<GameObject>();
        foreach (var r in d.rows<DCharacter>().Values)
            if (c.template<Role>(Res.getRolePrefab(text(r.model)), $"character {r.id}") is { } role) fighters.Add(role.gameObject);
        foreach (var m in d.rows<DEmeny>().Values)
        {
            var e = c.template<Enemy>(Res.getEnemyPrefab(text(m.model)), $"monster {m.id}");
            if (e is null) continue;
            fighters.Add(e.gameObject);
            // Models from 3040 on are traps sent in waves.
            c.expect(m.model < 3040 == e is not Trap, $"monster {m.id} (model {m.model}) is {(e is Trap ? "" : "not ")}a trap");
        }
        var carriers = d.rows<CarrierData>();
        var levels = d.rows<CarrierLevelData>();
        foreach (var row in carriers.Values)
        {
            var car = c.template<Carrier>(Res.getCarrierPrefab(text(row.model)), $"carrier {row.id}");
            if (car is null) continue;
            fighters.Add(car.gameObject);
            // A missing child and a child without a particle system fail alike.
            c.expect(car.transform.Find("Eff/baozha che")?.GetComponent<ParticleSystem>() is not null, $"carrier {row.id}: no explosion");
            c.expect(car.transform.Find("Roles") is not null, $"carrier {row.id}: no seat \"Roles\"");
            c.expect(car._trigger is not null && car.secondaryWeapon is CarrierToHit && car.mainWeapon is not null && car.eff is not null,
                     $"carrier {row.id}: a trigger, a ram, a gun and an exhaust");
        }
        var trapRows = d.rows<DTrap>();
        // Several trap rows may share a type, and each type has one template, so kinds are checked
        // once.
        var trapKinds = new HashSet<int>(trapRows.Values.Select(t => t.type));
        foreach (var map in d.rows<DMap>().Values)
        {
            // Zero means the map has no carrier, and its level is then not looked at.
            if (map.carrierCome != 0)
                c.expect(carriers.ContainsKey(map.carrierCome) && levels.ContainsKey(map.carrierLv),
                         $"map {map.id}: carrier {map.carrierCome} level {map.carrierLv}");
            // Entries are split by semicolons and fields by commas. "7,x" gives trap 7 with a
            // point; "7" alone can pass the id check but is reported for having no point. Empty
            // text yields no entries.
            foreach (var entry in map.trap.Split(';', StringSplitOptions.RemoveEmptyEntries))
            {
                var fields = entry.Split(',');
                c.expect(int.TryParse(fields[0], out var id) && trapRows.ContainsKey(id), $"map {map.id}: trap \"{fields[0]}\"");
                c.expect(fields.Length > 1, $"map {map.id}: trap {fields[0]} has no point");
            }
        }
        // Kept apart from the ordinary bullets because these load from the trap path and must
        // carry a TrapBullet.
        var trapBullets = new HashSet<string>();
        foreach (var kind in trapKinds)
        {
            var trap = c.template<Trap>(Res.getTrapPrefab("Trap_" + text(kind)), $"trap kind {kind}");
            if (trap is null) continue;
            // Only the Monster kind may come without a main weapon.
            c.expect(trap.mainWeapon is not null || kind == TrapType.Monster, $"trap kind {kind}: no weapon");
            // The true argument includes inactive children, so launchers that start switched off
            // count as well.
            foreach (var l in trap.GetComponentsInChildren<TrapLauncher>(true)) trapBullets.UnionWith(l.bullets);
            fighters.Add(trap.gameObject);
        }
        foreach (var name in trapBullets) c.template<TrapBullet>(Res.getTrapPrefab(name), "trap bullet");
        // Every gun's bullets, and the fragments those bullets burst into.
        var bullets = new HashSet<string>();
        foreach (var f in fighters)
            foreach (var l in f.GetComponentsInChildren<Launcher>(true))
                if (l.bullets is { } names) bullets.UnionWith(names);
        var seen = new HashSet<string>();
        // Follows bullets into their fragments. Except is evaluated afresh each round, so names
        // added in the body are picked up, and seen ends cycles: if A splits into B and B into A,
        // A is visited, then B, then nothing is left.
        while (bullets.Except(seen).FirstOrDefault() is { } name)
        {
            seen.Add(name);
            var b = c.template<Bullet>(Res.getBulletPrefab(name), "bullet");
            if (b?.splitLauncher?.bullets is { } parts) bullets.UnionWith(parts);
            // A bullet whose harm is an effect must say which one.
            if (b is not null && b.harmType == BulletHarmType.Effect) c.expect(b.effectsType != EffectsType.None, $"bullet {name}: no effect");
        }
        // Guards against passing on an empty search: at least six names must have been followed.
        c.expect(seen.Count > 5, $"only {seen.Count} bullets found");
        // Walks the enum rather than the tables, so a new value needs a template even before a row
        // uses it.
        foreach (var kind in Enum.GetValues<EffectsType>().Where(k => k != EffectsType.None))
            c.template<EffectsItem>(Res.getEffectsPrefab(kind.ToString()), $"effect {kind}");
        Assert.Empty(c.problems);
    }

    [Fact]
    public void Every_guide_node_has_its_clip_and_caption_and_every_guide_zone_a_task()
    {
        using var host = new HeadlessHost(HostOptions.ForTests());
        ContentCatalog.RegisterAll();
        var problems = new List<string>();
        for (int task = 1; task <= NewbieGuide.TaskCount; task++)
        {
            // Task 1 gives node 11 and task 3 gives node 31. Clip and caption share this number.
            var node = text(task * 10 + 1);
            var clip = Resources.Load<VideoClip>(Res.getVideoClip(node));
            if (clip is null || clip.length < 1.0) problems.Add($"guide node {node}: no clip of a second or more");
            // Searches the raw document for the quoted key, which shows that the key is there but
            // not that its texts are filled.
            if (!d.texts["tmpl_language"].Contains($"\"Guide_Text_{node}\"")) problems.Add($"guide node {node}: no caption");
        }
        // Scenes without a description are null and contribute no zones here.
        foreach (var (map, scene) in d.scenes)
            foreach (var task in scene?.guideTasks ?? new List<int>())
                if (task is < 1 or > NewbieGuide.TaskCount) problems.Add($"scene map_{map}: guide zone of task {task}");
        var window = Resources.Load<GameObject>(Res.getUIWindowPrefab(nameof(UINewbieGuide)));
        if (window is null) problems.Add("no guide window");
        else
            foreach (var path in new[] { "window/Video", "window/Btn_Yes", "window/Tips" })
                if (window.transform.Find(path) is null) problems.Add($"guide window: no \"{path}\"");
        Assert.Empty(problems);
    }
}

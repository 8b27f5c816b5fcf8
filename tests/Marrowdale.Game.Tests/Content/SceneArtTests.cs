/*
 * Builds maps, figures and effects inside a BattleWorld and measures what comes out: object trees,
 * vertex counts, layers, materials, pixels and draw lists. The map theories take their scene names
 * from Scenes and build through load, then look the result up by path with GameObject.Find. Tests
 * of drawn detail instead place a camera, let RenderWorld gather into a DrawList and count its
 * triangles. Scenes and objects are global state, so each test makes its own world before anything
 * else and drops it at the end.
 */
using Marrowdale.Content;
using Marrowdale.Game.Tests.Battle;
using Marrowdale.Game.Tests.Core;
using Marrowdale.Game.Tests.Tables;
using static Marrowdale.Game.Tests.Battle.BattleFixtures;

namespace Marrowdale.Game.Tests.Content;

/// <summary>The dressed maps and figures: every building dressed below its own collider (so the
/// fader fades all of it), a painted ground that does not repeat, props that leave navigation alone,
/// figures with their side's rim, and small, quick puffs.</summary>
public class SceneArtTests
{
    /// <summary>
    /// The search climbs from the test binaries' folder until a parent holds assets/Scenes, so it
    /// does not depend on how deep the build output lies. If no parent has it, dir ends as null and
    /// the theory fails with an exception instead of running with no cases.
    /// </summary>
    public static TheoryData<string> Scenes()
    {
        // Every shipped description, so a new map is checked the day it lands.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !Directory.Exists(Path.Combine(dir.FullName, "assets", "Scenes"))) dir = dir.Parent;
        var d = new TheoryData<string>();
        // GetFiles promises no order, so the names are sorted to keep the cases stable. The bare
        // file name is the scene name: map_1.json gives "map_1".
        foreach (var f in Directory.GetFiles(Path.Combine(dir!.FullName, "assets", "Scenes"), "map_*.json").Order())
            d.Add(Path.GetFileNameWithoutExtension(f));
        return d;
    }

    /// <summary>
    /// Asks for the world only to make sure the caller has one, since the scene is loaded into
    /// global state. The description returned is read separately from the build, so a test can hold
    /// the built map against its data.
    /// </summary>
    static MapSceneDescription load(BattleWorld w, string scene)
    {
        _ = w;
        SceneManager.LoadScene(scene);
        return MapSceneBuilder.read(scene)!;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_box_is_dressed_below_its_own_collider_and_fades_as_one(string scene)
    {
        using var w = new BattleWorld(shippedTables: false);
        var d = load(w, scene);
        var builds = GameObject.Find("Map/Builds")!.transform;
        // One child per described box: a box left out, or an extra node beside the boxes, fails
        // here before any box is looked at.
        Assert.Equal(d.boxes.Count, builds.childCount);
        for (int i = 0; i < builds.childCount; i++)
        {
            var box = builds.GetChild(i).gameObject;
            Assert.NotNull(box.GetComponent<BoxCollider>());
            var parts = box.GetComponentsInChildren<MeshRenderer>(true);
            Assert.NotEmpty(parts);
            // A finished building, not a slab: roofs, trims, planks, leaves… (more than four boxes' worth).
            int vertices = parts.Sum(r => r.GetComponent<MeshFilter>()!.sharedMesh!.vertexCount);
            // A plain cube has 24 vertices, four for each of six faces, so the bar is 96 and a
            // building needs at least 97 over all its parts.
            Assert.True(vertices > 4 * 24, $"{scene}/{box.name} has only {vertices} vertices");
            // Compared with the box's own layer and not with a fixed one, so the rule holds for
            // boxes that fade and for boxes that do not.
            Assert.All(parts, r => Assert.Equal(box.layer, r.gameObject.layer));
        }
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void The_ground_is_one_painted_picture_that_does_not_repeat_and_props_leave_the_way_open(string scene)
    {
        using var w = new BattleWorld(shippedTables: false);
        load(w, scene);
        var surface = GameObject.Find("Map/Ground/surface")!.GetComponent<MeshRenderer>()!;
        // The texture is taken before the painting is finished and read after it, so the full
        // picture has to arrive in this same object. A new texture put on the material would leave
        // the checks below looking at the coarse one.
        var picture = Assert.IsType<Texture2D>(surface.sharedMaterial!.mainTexture);
        // A coarse picture stands in while the full one is painted off the main thread.
        Assert.True(MapSceneBuilder.finishPainting(), "the full ground picture was not painted in time");
        Assert.True(picture.width >= 1024, "the picture is too coarse for the battle camera");
        // Patches a tile apart (the old checkerboard's period) and half a map apart differ.
        int a = patchSum(picture, 0.3f, 0.3f), b = patchSum(picture, 0.3f + 6f / 60f, 0.3f), c = patchSum(picture, 0.8f, 0.8f);
        // The second patch lies 6/60 = 0.1 further along u: in a picture 1024 wide the two start
        // at columns 307 and 409. All three pairs are compared, as two equal patches would already
        // mean a repeat.
        Assert.True(a != b && a != c && b != c);
        var props = GameObject.Find("Map/Props")!;
        // Only direct children of a chunk count, so a prop made of many nodes counts once, and the
        // chunk's merged mesh is left out. A node without a parent gives null, which is not true
        // and so is skipped.
        int placed = props.GetComponentsInChildren<Transform>(true).Count(t => t.parent?.name.StartsWith("chunk_") == true && t.name != "merged");
        Assert.True(placed > 20, "the land round the fence is bare");
        // Inactive objects are searched too, so a collider that is merely switched off with its
        // object still fails.
        Assert.Empty(props.GetComponentsInChildren<Collider>(true));
    }

    /// <summary>
    /// Folds a 16 × 16 patch into one number, with u and v as fractions of the picture. The factor
    /// 31 makes the order of the pixels matter, and the weights 1, 7 and 13 tell the channels
    /// apart; alpha is ignored. Overflow simply wraps. Different sums prove different patches,
    /// while equal sums could in principle be chance.
    /// </summary>
    static int patchSum(Texture2D t, float u, float v)
    {
        int x0 = (int)(u * t.width), y0 = (int)(v * t.height), sum = 0;
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
            {
                var p = t.GetPixel32(x0 + x, y0 + y);
                sum = sum * 31 + p.r + p.g * 7 + p.b * 13;
            }
        return sum;
    }

    [Fact]
    public void A_dressed_house_between_the_camera_and_a_fighter_fades_whole()
    {
        using var w = new BattleWorld(shippedTables: false);
        fighters();
        GameTest.table<DMap>(map(4001, 1, "101,5"));
        ownRoles();
        w.loadMap(4001);
        w.hall();
        w.battle();
        w.host.RunFrame();
        var shed = GameObject.Find("Map/Builds/shed")!;       // a house on the garden map (−18, 2, 18), 8 × 4 × 6
        var fader = TransparentControl.Control!;
        // The battle has targets of its own; they are cleared so that the marker added below
        // decides what must fade.
        fader.clearTarget();
        var behind = new GameObject("behind");
        behind.transform.position = new Vector3(-18f, 0f, 23f);
        fader.addTarget(behind.transform);
        // With following left on, the camera could be moved off the spot set below before the
        // fader looks.
        GameConfig.isCanCameraFollow = false;
        var cam = Camera.main!.transform;
        // The house spans z 15 to 21 and y 0 to 4. The line from the camera (y 5, z 6) to the
        // marker (y 0, z 23) enters at a height of about 2.4 and leaves at about 0.6, so it passes
        // through the walls and not over the roof.
        cam.position = new Vector3(-18f, 5f, 6f);               // the sight line runs through the house
        w.host.RunFrames(2);
        var parts = shed.GetComponentsInChildren<MeshRenderer>(true);
        Assert.NotEmpty(parts);
        // Both halves are needed: the fader must know the renderer, and the renderer must really
        // wear the see-through shader. One part failing either would stay solid in front of the
        // fighter.
        Assert.All(parts, r =>
        {
            Assert.True(fader.transparentDic.ContainsKey(r), $"{r.gameObject.name} did not fade");
            Assert.Equal(Shader.TransparentName, r.sharedMaterial!.shader.name);
        });
    }

    [Fact]
    public void A_solid_prop_blocks_as_a_building_and_an_unknown_theme_is_dressed_as_its_nearest_kind()
    {
        using var w = new BattleWorld(shippedTables: false);
        // Opened before the build, because the warning about the theme is logged while the map is
        // built.
        using var log = new LogCapture();
        var d = new MapSceneDescription
        {
            name = "map_art_fixture", theme = "winter_bazaar", size = new[] { 30f, 30f },
            boxes = { new SceneBox { name = "stall_a", position = new[] { 0f, 1.5f, 5f }, size = new[] { 4f, 3f, 3f }, fadable = true } },
            props = { new SceneProp { kind = "tree", position = new[] { 6f, 0f, 6f }, solid = true }, new SceneProp { kind = "bench", position = new[] { -4f, 0f, 2f } } },
        };
        MapSceneBuilder.build(SceneManager.GetActiveScene(), d);
        // A solid prop is expected directly under Props, with the tag, layer and collider that let
        // it block and fade like a building.
        var tree = GameObject.Find("Map/Props/tree")!;
        Assert.Equal("Build", tree.tag);
        Assert.Equal(MapSceneBuilder.TransparentLayer, tree.layer);
        Assert.NotNull(tree.GetComponent<BoxCollider>());
        // The bench is looked for at any depth, since a prop that is not solid need not hang
        // directly under Props. Single fails both when it is missing and when it was placed twice.
        var bench = GameObject.Find("Map/Props")!.GetComponentsInChildren<Transform>(true).Single(t => t.name == "bench");
        Assert.Null(bench.GetComponent<Collider>());
        Assert.Contains(log.of(LogType.Warning), l => l.Contains("winter_bazaar") && l.Contains("bazaar"));
        Assert.Equal("bazaar", SceneTheme.of(d).name);
    }

    [Fact]
    public void A_map_built_again_reuses_its_merged_scenery_and_a_changed_building_gets_its_own()
    {
        using var w = new BattleWorld(shippedTables: false);
        // Each call makes a new description, so a mesh can be reused only because the content is
        // equal, not because the same object came in again.
        MapSceneDescription map(string colour) => new()
        {
            name = "map_merge_fixture", theme = "bazaar", size = new[] { 30f, 30f },
            boxes = { new SceneBox { name = "stall_a", position = new[] { 0f, 1.5f, 5f }, size = new[] { 4f, 3f, 3f }, color = colour } },
        };
        // The stall's drawing (the map's own dressing around it is shared by all three builds).
        Mesh[] merged()
        {
            // Reads the stall's merged meshes from the last map, then destroys every map at once
            // so the next build starts without one. The meshes have to outlive their objects, or
            // there would be nothing to reuse.
            var maps = SceneManager.GetActiveScene().GetRootGameObjects().Where(g => g.name == "Map").ToArray();
            var stall = maps[^1].transform.Find("Builds/stall_a")!;
            var m = stall.GetComponentsInChildren<MeshFilter>(true).Where(f => f.gameObject.name == "merged").Select(f => f.sharedMesh!).ToArray();
            foreach (var g in maps) Object.DestroyImmediate(g);
            return m;
        }
        MapSceneBuilder.build(SceneManager.GetActiveScene(), map("#8d6e63"));
        var first = merged();
        MapSceneBuilder.build(SceneManager.GetActiveScene(), map("#8d6e63"));
        var again = merged();
        MapSceneBuilder.build(SceneManager.GetActiveScene(), map("#42a5f5"));
        var changed = merged();

        Assert.NotEmpty(first);
        Assert.Equal(first, again);                        // the very same meshes
        Assert.Equal(first.Length, changed.Length);
        // The same number of meshes but none of them shared: colour alone is enough to make a
        // merged mesh a different one. Were it left out of the comparison, the blue stall would be
        // drawn in the brown one's mesh.
        Assert.DoesNotContain(changed, m => first.Contains(m));
    }

    [Theory]
    [InlineData("Role/Role_1001", 1f)]
    [InlineData("Role/Role_1206", 1f)]
    [InlineData("Enemy/Enemy_3001", 2f)]
    [InlineData("Enemy/Enemy_3021", 2f)]
    public void Figures_carry_their_sides_rim_on_every_solid_part(string path, float rim)
    {
        using var w = new BattleWorld(shippedTables: false);
        var figure = Object.Instantiate(Resources.Load<GameObject>(path)!);
        var model = figure.GetComponent<Actor>()!._animator.transform;
        // See-through and unlit parts carry no rim and are left out, as are renderers without a
        // material.
        var solid = model.GetComponentsInChildren<MeshRenderer>(true)
            .Where(r => r.sharedMaterial is { } m && !m.shader.isTransparent && m.shader.isLit).ToArray();
        // Assert.All passes on an empty list, so a figure whose filter finds nothing has to be
        // caught here.
        Assert.NotEmpty(solid);
        Assert.All(solid, r => Assert.Equal(rim, r.sharedMaterial!.GetFloat(Material.RimProperty)));
    }

    [Fact]
    public void At_battle_distance_every_monster_and_each_of_its_parts_is_drawn_coarse_in_a_few_hundred_triangles_and_in_full_close_up()
    {
        using var w = new BattleWorld(shippedTables: false);
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.fieldOfView = 50f;
        var list = new DrawList();
        // Set anew by every call of drawn: how many drawn parts used their full mesh although a
        // coarser one exists. It has to be read before the next call.
        int fine = 0;
        int drawn(GameObject figure, Vector3 from)
        {
            cam.transform.position = figure.transform.position + from;
            cam.transform.LookAt(figure.transform.position + new Vector3(0f, 0.5f, 0f));
            // Gather fills the same list again for each view, so the entries are read only up to
            // its counts.
            RenderWorld.Current.Gather(cam, list);
            int sum = 0;
            fine = 0;
            for (int i = 0; i < list.opaqueCount; i++)
            {
                // GetTriangles returns indices, three to a triangle.
                sum += list.opaque[i].mesh.GetTriangles(list.opaque[i].subMesh).Length / 3;
                // Its close-up mesh, the one its filter holds (a coarser level would be drawn instead).
                var mesh = list.opaque[i].mesh;
                // A mesh without a lowDetail has nothing coarser to fall back on, so it is not
                // held against the monster.
                if (mesh.lowDetail is not null && figure.GetComponentsInChildren<MeshFilter>().Any(f => f.sharedMesh == mesh)) fine++;
            }
            // See-through parts (wings) too.
            for (int i = 0; i < list.transparentCount; i++)
            {
                // These parts add to fine but not to the triangle sum, so the budget below covers
                // opaque parts only.
                var mesh = list.transparent[i].mesh;
                if (mesh.lowDetail is not null && figure.GetComponentsInChildren<MeshFilter>().Any(f => f.sharedMesh == mesh)) fine++;
            }
            return sum;
        }
        for (int id = 3001; id <= 3026; id++)
        {
            var figure = Object.Instantiate(Resources.Load<GameObject>($"Enemy/Enemy_{id}")!);
            // The battle camera's offset from the squad, and the role window's close look.
            int battle = drawn(figure, new Vector3(0f, 18f, -14f));
            // Nothing of it (body, loose feet or stalks, wings) is drawn at its close-up detail there.
            Assert.True(fine == 0, $"monster {id}: {fine} parts at full detail at battle distance");
            // About 3.6 units from the point looked at, against 22.4 for the battle view. This
            // call overwrites fine, which is why the check above comes first.
            int close = drawn(figure, new Vector3(0f, 1.5f, -3.5f));
            // Hundreds of them share a software-drawn frame: each must stay within a small budget.
            Assert.True(battle <= 420 && battle < close, $"monster {id}: {battle} triangles at battle distance, {close} close up");
            // Gather draws whatever is in the world, so a monster left behind could add its
            // triangles to the next one's count.
            Object.DestroyImmediate(figure);
        }
    }

    [Fact]
    public void In_a_crowd_every_monster_is_drawn_in_at_most_360_triangles_and_fewer_than_at_battle_distance_in_the_same_colours()
    {
        using var w = new BattleWorld(shippedTables: false);
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.fieldOfView = 50f;
        var list = new DrawList();
        (int triangles, HashSet<Color32> colours) drawn(GameObject figure, bool crowd)
        {
            // The battle camera's offset from the squad.
            cam.transform.position = figure.transform.position + new Vector3(0f, 18f, -14f);
            cam.transform.LookAt(figure.transform.position + new Vector3(0f, 0.5f, 0f));
            // The only thing that differs between the two calls; place and angle stay the same, so
            // any saving comes from the crowd flag and not from distance.
            cam.crowded = crowd;
            RenderWorld.Current.Gather(cam, list);
            int sum = 0;
            var colours = new HashSet<Color32>();
            for (int i = 0; i < list.opaqueCount; i++)
            {
                var mesh = list.opaque[i].mesh;
                sum += mesh.GetTriangles(list.opaque[i].subMesh).Length / 3;
                // Takes the vertex colours of the whole mesh into a set, so how often a colour
                // occurs does not matter, only whether it is still there.
                colours.UnionWith(mesh.colors32);
            }
            return (sum, colours);
        }
        int battleSum = 0, crowdSum = 0;
        for (int id = 3001; id <= 3026; id++)
        {
            var figure = Object.Instantiate(Resources.Load<GameObject>($"Enemy/Enemy_{id}")!);
            var battle = drawn(figure, crowd: false);
            var crowd = drawn(figure, crowd: true);
            battleSum += battle.triangles; crowdSum += crowd.triangles;
            // A single monster may draw the same number in both views; the sum after the loop is
            // what demands a real saving.
            Assert.True(crowd.triangles <= 360 && crowd.triangles <= battle.triangles,
                $"monster {id}: {crowd.triangles} triangles in a crowd, {battle.triangles} at battle distance");
            // Every part is still there: the same colours (eyes, stripes, ears) as at battle distance.
            Assert.True(battle.colours.SetEquals(crowd.colours), $"monster {id}: colours differ in a crowd");
            Object.DestroyImmediate(figure);
        }
        // The crowd level pays for itself across the kinds, not just for a few.
        Assert.True(crowdSum * 100 <= battleSum * 85, $"{crowdSum} triangles in a crowd for {battleSum} at battle distance");
    }

    [Fact]
    public void Awakened_heroes_are_grander_and_every_hero_holds_a_weapon()
    {
        using var w = new BattleWorld(shippedTables: false);
        // Detail as drawn: the vertices of every mesh the figure shows.
        int parts(string path) => Resources.Load<GameObject>(path)!.GetComponentsInChildren<MeshFilter>(true).Sum(f => f.sharedMesh?.vertexCount ?? 0);
        // Each hero has three figures, 100 apart: 1001 is the plain one, 1101 the first awakening
        // and 1201 the second. Each step must have strictly more vertices than the one before.
        for (int type = 1001; type <= 1008; type++)
        {
            int plain = parts($"Role/Role_{type}"), first = parts($"Role/Role_{type + 100}"), second = parts($"Role/Role_{type + 200}");
            Assert.True(plain < first && first < second, $"hero {type}: {plain}, {first}, {second} vertices");
            // Found by its exact path, so renaming or moving any node between model and weapon
            // fails the test.
            Assert.NotNull(Resources.Load<GameObject>($"Role/Role_{type}")!.transform.Find("model/body/arm_r/weapon"));
        }
    }

    [Theory]
    [InlineData("Effects/Effects_XueJi")]
    [InlineData("Effects/Effects_YanWu")]
    public void Puffs_are_small_and_quick_with_no_flat_discs(string path)
    {
        using var w = new BattleWorld(shippedTables: false);
        var fx = Resources.Load<GameObject>(path)!;
        var systems = fx.GetComponentsInChildren<ParticleSystem>(true);
        Assert.NotEmpty(systems);
        // The lower bounds matter as well: a puff of size or lifetime zero would be small and
        // quick but never seen.
        Assert.All(systems, ps =>
        {
            Assert.InRange(ps.main.startSizeMax, 0.05f, 0.45f);
            Assert.InRange(ps.main.startLifetimeMax, 0.1f, 0.6f);
        });
        // Nothing but the particles: no ground discs or cloud shells.
        Assert.Empty(fx.GetComponentsInChildren<MeshRenderer>(true));
    }
}

/*
 * Checks how renderers share and copy materials, and how RenderWorld.Current.Gather turns the
 * scene into a DrawList for one camera. The Renderer helper builds a cube object on a given shared
 * material, and the material tests compare what is then read through material, materials and their
 * shared counterparts. The gathering tests place objects at chosen depths, gather once and look at
 * the sorted draws; the arrays are read only within the counts, as entries past them are not part
 * of the result.
 */
namespace Marrowdale.Engine.Tests.Rendering;

public sealed class MaterialTests
{
    /// <summary>
    /// Assigns through sharedMaterial, so the renderer holds the very instance passed in and has no
    /// copy of its own until material or materials is read.
    /// </summary>
    static MeshRenderer Renderer(Material shared, string name = "r")
    {
        var go = new GameObject(name);
        go.AddComponent<MeshFilter>().sharedMesh = Primitives.Get(PrimitiveType.Cube);
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = shared;
        return r;
    }

    [Fact]
    public void A_renderer_copies_its_material_once_on_first_use_and_leaves_the_shared_one()
    {
        using var host = new HeadlessHost();
        var shared = new Material(new Color(0.2f, 0.4f, 0.6f));
        var a = Renderer(shared, "a");
        var b = Renderer(shared, "b");
        // The first read of material makes the copy and later reads return the same one, so the
        // value set here can be read back below. Renderer b never reads material and so stays on
        // the shared instance.
        a.material.SetFloat("_Add", 1f);
        Assert.Same(a.material, a.material);
        Assert.NotSame(shared, a.material);
        Assert.Equal(1f, a.material.GetFloat("_Add"));
        Assert.Equal(0f, shared.GetFloat("_Add"));
        Assert.Same(shared, b.sharedMaterial);
        Assert.Equal(shared.color, a.material.color);
    }

    [Fact]
    public void A_clone_of_a_flashed_monster_gets_its_own_copy()
    {
        using var host = new HeadlessHost();
        var a = Renderer(new Material(), "a");
        a.material.SetFloat("_Mixture", 1f);
        // Renderer a already owns a copy when it is cloned. If the clone went on using that copy
        // as its own, writing 0 through b would wipe the flash from a as well.
        var b = Object.Instantiate(a.gameObject).GetComponent<MeshRenderer>()!;
        b.material.SetFloat("_Mixture", 0f);
        Assert.Equal(1f, a.material.GetFloat("_Mixture"));
        Assert.NotSame(a.material, b.material);
    }

    [Fact]
    public void Fading_scenery_swaps_in_transparent_copies_and_back()
    {
        using var host = new HeadlessHost();
        var wall = new Material(new Color(1, 1, 1));
        var r = Renderer(wall);
        // The array has to be taken before materials is read, because that read puts copies in the
        // renderer's slots and the wall material could no longer be got from it.
        var own = r.sharedMaterials;
        var faded = r.materials;
        // Setting _Color as a single float changes the alpha of the colour, which is why color.a
        // reads 0.2 below. The change shows through sharedMaterial too, since the copies now sit
        // in the renderer.
        foreach (var m in faded) { m.shader = Shader.Find("Transparent"); m.SetFloat("_Color", 0.2f); }
        Assert.Equal(0.2f, r.sharedMaterial!.color.a);
        Assert.Same(Shader.Find("Transparent"), r.sharedMaterial.shader);
        // Putting the saved array back returns the wall instance itself, still at alpha 1 because
        // only the copies were faded.
        r.sharedMaterials = own;
        Assert.Same(wall, r.sharedMaterial);
        Assert.Equal(1f, wall.color.a);
    }

    [Fact]
    public void The_draw_list_groups_opaque_meshes_and_sorts_transparent_ones_back_to_front()
    {
        using var host = new HeadlessHost();
        var camGo = new GameObject("cam") { tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        var opaque = new Material();
        var glass = new Material(new Color(1, 1, 1, 0.3f), Shader.Find("Transparent"));
        // Cubes and balls are made in turn, so draws left in creation order would break into many
        // runs instead of two.
        for (int i = 0; i < 4; i++)
        {
            var cube = Renderer(opaque, "cube" + i);
            cube.transform.position = new Vector3(i - 2, 0, 10);
            var ball = Primitives.Create(PrimitiveType.Sphere, opaque);
            ball.transform.position = new Vector3(i - 2, 2, 10);
        }
        var near = Renderer(glass, "near"); near.transform.position = new Vector3(0, 0, 5);
        var far = Renderer(glass, "far"); far.transform.position = new Vector3(0, 0, 20);
        var behind = Renderer(opaque, "behind"); behind.transform.position = new Vector3(0, 0, -10);
        var flashed = Renderer(opaque, "flashed"); flashed.transform.position = new Vector3(3, 0, 10);
        // The property block gives this one draw its own _Add and leaves the shared material at 0.
        // The flashed cube must still batch with the others, so the value has to travel with the
        // draw.
        var block = new MaterialPropertyBlock();
        block.SetFloat("_Add", 1f);
        flashed.SetPropertyBlock(block);

        var list = new DrawList();
        RenderWorld.Current.Gather(cam, list);
        // Four cubes, four balls and the flashed cube make 9.
        Assert.Equal(9, list.opaqueCount);   // the one behind the camera is culled
        int runs = 1;
        // A new run starts wherever two neighbours cannot share a batch; the count begins at 1 for
        // the run that the first draw opens.
        for (int i = 1; i < list.opaqueCount; i++) if (!DrawList.SameBatch(list.opaque[i - 1], list.opaque[i])) runs++;
        Assert.Equal(2, runs);                // one instanced draw for the cubes, one for the spheres
        Assert.Equal(2, list.transparentCount);
        // The glass at depth 20 comes before the one at 5, because blending needs what lies behind
        // to be in the picture already.
        Assert.True(list.transparent[0].distance > list.transparent[1].distance);
        Assert.Contains(list.opaque.Take(list.opaqueCount), d => d.add == 1f);
        Assert.Equal(0f, opaque.add);
    }

    [Fact]
    public void Opaque_draws_put_figures_before_the_ground_and_each_draw_nearest_first()
    {
        using var host = new HeadlessHost();
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 6, 0);
        cam.transform.LookAt(new Vector3(0, 0, 15));
        var material = new Material();
        // The ground's mesh is made first, so by mesh alone it would be drawn first.
        var ground = new GameObject("ground");
        ground.AddComponent<MeshFilter>().sharedMesh = Primitives.Plane(60f, 60f);
        ground.AddComponent<MeshRenderer>().sharedMaterial = material;
        ground.transform.position = new Vector3(0, 0, 20);
        var box = Primitives.Box(Vector3.One);
        // The depths are out of order on purpose: creation order would give 18, 6, 12 and fail the
        // check at the end.
        foreach (var z in new[] { 18f, 6f, 12f })
        {
            var go = new GameObject("figure");
            go.AddComponent<MeshFilter>().sharedMesh = box;
            go.AddComponent<MeshRenderer>().sharedMaterial = material;
            go.transform.position = new Vector3(0, 0.5f, z);
        }

        var list = new DrawList();
        RenderWorld.Current.Gather(cam, list);
        Assert.Equal(4, list.opaqueCount);
        Assert.Same(box, list.opaque[0].mesh);
        Assert.NotSame(box, list.opaque[3].mesh);
        // The translation in the world matrix tells which figure a draw belongs to; the first
        // three slots are the boxes, the fourth the ground.
        var zs = list.opaque.Take(3).Select(d => d.world.Translation.Z).ToArray();
        Assert.Equal(new[] { 6f, 12f, 18f }, zs);
    }

    [Fact]
    public void Far_away_primitives_draw_their_coarse_mesh_and_near_ones_the_full_one()
    {
        using var host = new HeadlessHost();
        var cam = new GameObject("cam") { tag = "MainCamera" }.AddComponent<Camera>();
        var sphere = Primitives.Get(PrimitiveType.Sphere);
        Assert.NotNull(sphere.lowDetail);
        Assert.True(sphere.lowDetail!.vertexCount < sphere.vertexCount / 2);
        var near = Primitives.Create(PrimitiveType.Sphere, new Material());
        near.transform.position = new Vector3(0, 0, 5);
        var far = Primitives.Create(PrimitiveType.Sphere, new Material());
        far.transform.position = new Vector3(0, 0, 200);
        // Both objects use the same sphere primitive, so finding both meshes in the list shows
        // that the level is chosen per object, by how far off it is.
        var list = new DrawList();
        RenderWorld.Current.Gather(cam, list);
        var meshes = list.opaque.Take(list.opaqueCount).Select(d => d.mesh).ToList();
        Assert.Contains(sphere, meshes);
        Assert.Contains(sphere.lowDetail, meshes);
    }
}

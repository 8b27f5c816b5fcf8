/*
 * Holds one context's scene lists and lighting values, and turns them into a sorted draw list for
 * one camera at a time. Components reach it through Current and enter or leave its lists from
 * their enable and disable callbacks; RenderSettings reads and writes its ambient, sky and sun
 * fields. StepEffects moves particles and samples trails, while Gather only collects them, so
 * drawing several cameras does not advance effects more than once. Gather also leaves state behind
 * for later: the crowd flag on the camera, the detail level on the renderer and the drawn frame on
 * the animator.
 */
namespace Marrowdale.Engine;

/// <summary>Everything drawable in the running context, kept as components enable and disable, and
/// the per-camera gathering the host draws from. Kept per engine context.</summary>
internal sealed class RenderWorld
{
    static RenderWorld? current;

    readonly EngineContext owner;
    internal readonly List<Renderer> renderers = new();
    internal readonly List<Camera> cameras = new();
    internal readonly List<Light> lights = new();
    internal readonly List<ParticleSystem> particleSystems = new();
    internal readonly List<ShadowBlob> blobs = new();

    internal Color ambientSky = new(0.5f, 0.54f, 0.62f);
    internal Color ambientGround = new(0.32f, 0.29f, 0.27f);
    internal float ambientIntensity = 1f;
    internal Color skyHorizon = new(0.78f, 0.87f, 0.95f);
    internal Color skyZenith = new(0.38f, 0.58f, 0.86f);
    internal Light? sun;

    RenderWorld(EngineContext ctx) => owner = ctx;

    public static RenderWorld Current
    {
        get
        {
            var ctx = EngineContext.Current;
            var w = current;
            // A change of engine context replaces the cached world with an empty one, so
            // registrations and lighting set under the previous context do not carry over.
            if (w is null || w.owner != ctx) current = w = new RenderWorld(ctx);
            return w;
        }
    }

    public void Add(Renderer r)
    {
        // A slot of -1 means unregistered; any other value is the renderer's index in the list,
        // which makes a second Add a no-op and lets Remove work without a search.
        if (r.worldSlot >= 0) return;
        r.worldSlot = renderers.Count;
        renderers.Add(r);
    }

    public void Remove(Renderer r)
    {
        int i = r.worldSlot;
        // The identity check ignores a renderer whose slot belongs to another world's list.
        if (i < 0 || i >= renderers.Count || renderers[i] != r) return;
        // The last entry fills the gap, so removal takes constant time but list order is not kept:
        // removing slot 1 of 5 moves the entry from slot 4 to slot 1. The slot is reset to -1 last
        // because the removed renderer may itself be the last entry, which has just been given its
        // index back.
        var last = renderers[^1];
        renderers[i] = last;
        last.worldSlot = i;
        renderers.RemoveAt(renderers.Count - 1);
        r.worldSlot = -1;
    }

    public void Add(ParticleSystem p)
    {
        if (p.worldSlot >= 0) return;
        p.worldSlot = particleSystems.Count;
        particleSystems.Add(p);
    }

    /// <summary>
    /// Same swap with the last entry as for renderers, so the slot and the list index must change
    /// together.
    /// </summary>
    public void Remove(ParticleSystem p)
    {
        int i = p.worldSlot;
        if (i < 0 || i >= particleSystems.Count || particleSystems[i] != p) return;
        var last = particleSystems[^1];
        particleSystems[i] = last;
        last.worldSlot = i;
        particleSystems.RemoveAt(particleSystems.Count - 1);
        p.worldSlot = -1;
    }

    /// <summary>The light that shades the scene: the chosen sun, else the brightest directional light.</summary>
    public Light? Sun()
    {
        // A chosen sun that is disabled or inactive is passed over, and the brightest directional
        // light takes its place until it is active again.
        if (sun is not null && sun && sun.isActiveAndEnabled) return sun;
        Light? best = null;
        foreach (var l in lights)
            if (l.isActiveAndEnabled && l.type == LightType.Directional && (best is null || l.intensity > best.intensity)) best = l;
        return best;
    }

    /// <summary>Cameras in drawing order (render-texture cameras first, then by depth).</summary>
    public void SortedCameras(List<Camera> into)
    {
        into.Clear();
        foreach (var c in cameras) if (c.isActiveAndEnabled) into.Add(c);
        into.Sort(static (a, b) =>
        {
            // Comparing b with a puts true before false, so cameras with a target texture come
            // first. List.Sort is not stable, so cameras equal in both keys have no guaranteed
            // order.
            int t = (b.targetTexture is not null).CompareTo(a.targetTexture is not null);
            return t != 0 ? t : a.depth.CompareTo(b.depth);
        });
    }

    /// <summary>Advances particles and trails by one drawn frame.</summary>
    public void StepEffects(float dt, float now)
    {
        // Indexing tolerates a Step that adds or removes systems, where foreach would throw; the
        // catch keeps one failing system from stopping the rest.
        for (int i = 0; i < particleSystems.Count; i++)
        {
            var p = particleSystems[i];
            try { p.Step(dt); }
            catch (Exception e) { owner.ReportException(e, p); }
        }
        foreach (var r in renderers) if (r is TrailRenderer t) t.Sample(now);
    }

    const float BigExtent = 12f;
    /// <summary>A figure with levels of detail whose radius on screen is below this many pixels is
    /// drawn <see cref="DrawItem.small"/>.</summary>
    public const float SmallFigurePixels = 40f;
    int gatherings;
    static readonly Material defaultMaterial = new(new Color(0.8f, 0.8f, 0.8f));

    /// <summary>The draws of one renderer's mesh: one per sub-mesh, with its material's values resolved.</summary>
    static void AddDraws(DrawList list, Renderer r, Mesh mesh, in Matrix4x4 world, float depth, int order, bool small = false)
    {
        var mats = r.drawMaterials;
        int subs = mesh.subMeshCount;
        // Draws are capped by the material count but never fall below one: 3 sub-meshes with 2
        // materials give 2 draws, and with no materials give 1 draw using the default.
        int n = Math.Max(1, Math.Min(subs, mats.Length == 0 ? 1 : mats.Length));
        var block = r.propertyBlock;
        for (int s = 0; s < n; s++)
        {
            var m = mats.Length == 0 ? defaultMaterial : mats[Math.Min(s, mats.Length - 1)] ?? defaultMaterial;
            // Property block values win over the material's, each on its own, so a block that sets
            // only the colour leaves add and mixture to the material.
            var color = block?.color ?? m.color;
            float add = block is not null && block.TryGet(Material.AddProperty, out var ba) ? ba : m.add;
            float mix = block is not null && block.TryGet(Material.MixtureProperty, out var bm) ? bm : m.mixture;
            bool transparent = m.shader.isTransparent || m.renderQueue >= 3000;
            list.Add(new DrawItem
            {
                mesh = mesh, subMesh = s, world = world, color = color, add = add, mixture = mix, rim = m.rim,
                texture = m.mainTexture, lit = m.shader.isLit, transparent = transparent,
                distance = depth, order = order, small = small,
            });
        }
    }

    /// <summary>Fills <paramref name="list"/> with what <paramref name="cam"/> sees, culled and sorted.</summary>
    public void Gather(Camera cam, DrawList list)
    {
        list.Clear();
        var view = cam.worldToCameraMatrix;
        float tanY = cam.tanHalfY, tanX = tanY * cam.aspect;
        var camPos = cam.transform.position;
        var camFwd = cam.transform.forward;
        int mask = cam.cullingMask;
        // Pixels covered by one unit at depth 1. With a height of 1080 and tanY 0.5 this is 1080,
        // so a radius of 1 covers 54 pixels at depth 20 and 36 at depth 30, where it counts as
        // small.
        float pixelsPerUnitAtOne = cam.pixelHeight * 0.5f / Math.Max(1e-4f, tanY);
        int frame = owner.time.frameCount;
        int gathering = ++gatherings, figures = 0;
        // Detail is chosen with the flag from this camera's previous gather, since this pass's
        // figure count is known only after the loop.
        bool crowded = cam.crowded;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if ((mask & (1 << (r.gameObject.layer & 31))) == 0) continue;
            if (r is TrailRenderer tr) { if (tr.points.Count > 1) list.trails.Add(tr); continue; }
            if (r is not MeshRenderer mr) continue;
            var mesh = mr.mesh;
            if (mesh is null || mesh.vertexCount == 0) continue;
            var world = r.transform.localToWorldMatrix;
            var b = mesh.bounds.Transformed(world);
            if (!cam.MaybeVisible(b, view, tanX, tanY)) continue;
            if (r.poser is { } poser) poser.drawnFrame = frame;
            float depth = Vector3.Dot(b.center - camPos, camFwd);
            bool small = false;
            if (mesh.lowDetail is not null && !cam.orthographic)
            {
                if (DetailLevels.HasCrowdLevel(mesh))
                {
                    // Renderers sharing an animator count as one figure: the first stamps the
                    // gathering number and the others find it already there. Without an animator,
                    // each renderer counts by itself.
                    if (r.poser is null) figures++;
                    else if (r.poser.countedGather != gathering) { r.poser.countedGather = gathering; figures++; }
                }
                // Radius on screen in pixels: far-away figures and crowds take coarser meshes.
                float radius = b.extents.Length() * pixelsPerUnitAtOne / Math.Max(cam.nearClipPlane, depth);
                mesh = DetailLevels.Choose(mesh, radius, crowded, ref r.detailLevel);
                small = radius < SmallFigurePixels;
            }
            // Near things first and the wide ground and scenery last, so what they hide behind the
            // figures fails the depth test before it is shaded (a software rasterizer shades
            // every fragment it cannot reject).
            int order = b.extents.X + b.extents.Z > BigExtent ? 1 : 0;
            // Pieces are culled and given a distance one by one, but share the order worked out
            // from the whole mesh's bounds.
            if (MeshPieces.Of(mesh) is { } pieces)
            {
                // A wide mesh: only the pieces in view.
                foreach (var piece in pieces)
                {
                    var pb = piece.bounds.Transformed(world);
                    if (cam.MaybeVisible(pb, view, tanX, tanY)) AddDraws(list, r, piece, world, Vector3.Dot(pb.center - camPos, camFwd), order);
                }
            }
            else AddDraws(list, r, mesh, world, depth, order, small);
        }
        cam.crowdFigures = figures;
        cam.crowded = DetailLevels.Crowded(crowded, figures);
        // Particle systems and blobs are filtered by layer, not by the view bounds.
        foreach (var p in particleSystems)
            if (p.particleCount > 0 && (mask & (1 << (p.gameObject.layer & 31))) != 0) list.particles.Add(p);
        foreach (var bl in blobs)
        {
            if (!bl.isActiveAndEnabled || (mask & (1 << (bl.gameObject.layer & 31))) == 0) continue;
            var (c, rad) = bl.Placement();
            list.blobs.Add((c, rad, bl.opacity));
        }
        list.Sort();
    }
}

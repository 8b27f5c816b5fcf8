using Raylib_cs;

namespace Marrowdale.Engine.RaylibHost;

/// <summary>Engine meshes, textures and render targets as GPU objects, made on first use and
/// refreshed when the engine side's version changes.</summary>
internal sealed unsafe class GpuResources : IDisposable
{
    readonly HostCopies<GpuMesh> meshes = new();
    static readonly Func<GpuMesh> newMesh = () => new GpuMesh();
    static readonly Action<GpuMesh> releaseMesh = g => g.Release();

    /// <summary>A mesh not drawn for this long (a map left, a pool dropped) gives up its GPU copy.</summary>
    const int IdleFrames = 40 * 60;

    /// <summary>The frame being drawn (stamps the meshes it uses).</summary>
    public int frame;
    /// <summary>Mesh copies released so far (the stats line reports them).</summary>
    public int meshesReleased;
    public int meshesHeld => meshes.count;
    readonly Dictionary<Texture, (RTexture tex, int version)> textures = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<RenderTexture, (RRenderTexture rt, int version)> targets = new(ReferenceEqualityComparer.Instance);

    /// <summary>Texture uploads and re-uploads so far (the stats line reports them).</summary>
    public int uploads;

    public RTexture white;
    public RTexture disc;
    public RTexture blob;

    public void Init()
    {
        white = Make(2, 2, (x, y) => new Color32(255, 255, 255, 255));
        // Particles: a soft round dot. Shadows: dark in the middle, gone at the rim.
        disc = Make(64, 64, (x, y) =>
        {
            float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(32, 32)) / 32f;
            float a = Math.Clamp(1f - d, 0f, 1f);
            return new Color32(255, 255, 255, (byte)(255 * MathF.Pow(a, 0.8f)));
        });
        blob = Make(64, 64, (x, y) =>
        {
            float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(32, 32)) / 32f;
            float a = Math.Clamp(1f - d * d, 0f, 1f);
            return new Color32(0, 0, 0, (byte)(255 * a * a));
        });
    }

    static RTexture Make(int w, int h, Func<int, int, Color32> f)
    {
        var px = new Color32[w * h];
        for (int y = 0; y < h; y++) for (int x = 0; x < w; x++) px[y * w + x] = f(x, y);
        var t = Upload(px, w, h);
        Rl.SetTextureFilter(t, TextureFilter.Bilinear);
        return t;
    }

    static RTexture Upload(Color32[] px, int w, int h)
    {
        fixed (Color32* p = px)
        {
            var img = new RImage { Data = p, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return Rl.LoadTextureFromImage(img);
        }
    }

    public GpuMesh? Mesh(Marrowdale.Engine.Mesh m)
    {
        var g = meshes.Use(m, frame, newMesh);
        if (g.version != m.version) g.Upload(m);
        return g.valid ? g : null;
    }

    /// <summary>The GPU picture of a texture (a render texture's colour buffer for render textures).</summary>
    public RTexture Texture(Texture? t)
    {
        switch (t)
        {
            case null: return white;
            case RenderTexture rt: return Target(rt).Texture;
            case Marrowdale.Engine.Texture2D t2:
                if (textures.TryGetValue(t2, out var e))
                {
                    if (e.version == t2.version) return e.tex;
                    if (e.tex.Width == t2.width && e.tex.Height == t2.height)
                    {
                        fixed (Color32* p = t2.rawPixels) Rl.UpdateTexture(e.tex, p);
                        uploads++;
                        textures[t2] = (e.tex, t2.version);
                        return e.tex;
                    }
                    Rl.UnloadTexture(e.tex);
                }
                var tex = Upload(t2.rawPixels, t2.width, t2.height);
                uploads++;
                if (t2.filterMode == FilterMode.Trilinear)
                {
                    // Large pictures seen at a slant (the ground): smaller copies keep distant texels
                    // cheap to fetch and free of sparkle. One copy per fetch (no blend between two):
                    // the seam does not show on a painted ground and a software GPU fetches half as much.
                    Rl.GenTextureMipmaps(ref tex);
                    Rl.SetTextureFilter(tex, TextureFilter.Bilinear);
                }
                else Rl.SetTextureFilter(tex, t2.filterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
                Rl.SetTextureWrap(tex, t2.wrapMode == TextureWrapMode.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
                textures[t2] = (tex, t2.version);
                return tex;
            default: return white;
        }
    }

    public RRenderTexture Target(RenderTexture rt)
    {
        if (targets.TryGetValue(rt, out var e) && e.version == rt.version) return e.rt;
        if (e.rt.Id != 0) Rl.UnloadRenderTexture(e.rt);
        var r = Rl.LoadRenderTexture(rt.width, rt.height);
        Rl.SetTextureFilter(r.Texture, TextureFilter.Bilinear);
        targets[rt] = (r, rt.version);
        return r;
    }

    /// <summary>Drops GPU copies of meshes no longer drawn and of textures nothing references any more
    /// (pictures replaced by the game).</summary>
    public void Trim()
    {
        meshesReleased += meshes.Sweep(frame, IdleFrames, releaseMesh);
        List<Texture>? dead = null;
        foreach (var (k, v) in textures)
            if (k.isDestroyed) (dead ??= new()).Add(k);
        if (dead is null) return;
        foreach (var k in dead) { Rl.UnloadTexture(textures[k].tex); textures.Remove(k); }
    }

    public void Dispose()
    {
        meshes.Clear(releaseMesh);
        foreach (var (_, v) in textures) Rl.UnloadTexture(v.tex);
        textures.Clear();
        foreach (var (_, v) in targets) Rl.UnloadRenderTexture(v.rt);
        targets.Clear();
        Rl.UnloadTexture(white); Rl.UnloadTexture(disc); Rl.UnloadTexture(blob);
    }
}

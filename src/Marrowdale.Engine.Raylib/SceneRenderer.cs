using System.Runtime.InteropServices;
using Raylib_cs;

namespace Marrowdale.Engine.RaylibHost;

/// <summary>Draws what each camera sees: sky, opaque meshes instanced per mesh, shadow blobs,
/// transparent meshes back to front, particles and trails.</summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    readonly GpuResources gpu;
    readonly DrawList list = new();
    readonly List<Camera> cameras = new();
    RMaterial material;
    Vector3 toLightGl = Vector3.UnitY;
    Matrix4x4[] instances = new Matrix4x4[256];

    public int drawCalls, instancesDrawn, trianglesDrawn;

    /// <summary>Share of the window's size the 3D scene is drawn at before it is scaled up. Fixed by
    /// the "Render:Scale" setting; otherwise it follows the frame cost, so a slow (software) GPU
    /// keeps the frame rate while a real one draws at full size. It steps down even when the frame is
    /// bound by vertices: the main thread's time barely moves then, but a software rasterizer's
    /// raster threads shade a quarter of the pixels at half size, which a busy machine feels.</summary>
    public float renderScale = 1f;
    const float MinScale = 0.5f;
    const double SlowFrame = 0.022, FastFrame = 0.012;
    bool fixedScale;
    double costSum;
    int costFrames;
    RRenderTexture sceneTarget;

    public SceneRenderer(GpuResources gpu) => this.gpu = gpu;

    /// <summary>One compiled fragment variant and where its uniforms live.</summary>
    sealed class Program
    {
        public RShader shader;
        public int lightDir, lightColor, sky, ground, viewPos, haze;
        public int stamp = -1;
    }

    readonly Program?[] programs = new Program?[(int)Shaders.Surface.All + 1];
    int cameraStamp;
    Vector3 uLightDir, uLightColor, uSky, uGround, uViewPos, uHaze;

    public void Init()
    {
        // Every variant is compiled up front: a first-use compile would hitch a battle's frame.
        for (int v = 0; v < programs.Length; v++) programs[v] = Compile((Shaders.Surface)v);
        float configured = Settings.GetFloat("Render:Scale", 0f);
        if (configured > 0f) { renderScale = Math.Clamp(configured, 0.25f, 1f); fixedScale = true; }
        material = Rl.LoadMaterialDefault();
        material.Shader = programs[(int)Shaders.Surface.All]!.shader;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = RColor.White;
    }

    static Program Compile(Shaders.Surface surface)
    {
        var (vs, fs) = Shaders.Lit(surface);
        var sh = Rl.LoadShaderFromMemory(vs, fs);
        if (!Rl.IsShaderValid(sh) || sh.Locs == null)
            throw new InvalidOperationException($"the lit shader ({surface}) did not compile on this GPU");
        // raylib 5.5 takes the instance matrices at the model-matrix location.
        sh.Locs[(int)ShaderLocationIndex.MatrixMvp] = Rl.GetShaderLocation(sh, "mvp");
        sh.Locs[(int)ShaderLocationIndex.MatrixModel] = Rl.GetShaderLocationAttrib(sh, "instanceTransform");
        sh.Locs[(int)ShaderLocationIndex.ColorDiffuse] = Rl.GetShaderLocation(sh, "colDiffuse");
        sh.Locs[(int)ShaderLocationIndex.MapAlbedo] = Rl.GetShaderLocation(sh, "texture0");
        return new Program
        {
            shader = sh,
            lightDir = Rl.GetShaderLocation(sh, "lightDir"), lightColor = Rl.GetShaderLocation(sh, "lightColor"),
            sky = Rl.GetShaderLocation(sh, "skyColor"), ground = Rl.GetShaderLocation(sh, "groundColor"),
            viewPos = Rl.GetShaderLocation(sh, "viewPos"), haze = Rl.GetShaderLocation(sh, "hazeColor"),
        };
    }

    /// <summary>The variant for a draw, with this camera's light and haze set on it once.</summary>
    Program Use(Shaders.Surface surface)
    {
        var p = programs[(int)surface]!;
        if (p.stamp != cameraStamp)
        {
            p.stamp = cameraStamp;
            Set(p, p.lightDir, uLightDir); Set(p, p.lightColor, uLightColor);
            Set(p, p.sky, uSky); Set(p, p.ground, uGround);
            Set(p, p.viewPos, uViewPos); Set(p, p.haze, uHaze);
        }
        return p;
    }

    static void Set(Program p, int loc, Vector3 v)
    {
        if (loc >= 0) Rl.SetShaderValue(p.shader, loc, v, ShaderUniformDataType.Vec3);
    }

    /// <summary>The cost of the last whole frame (engine and drawing, without the cap's wait): every
    /// 40 frames the scene's size steps down when frames run slow and back up when they run fast.</summary>
    public void ReportFrameCost(double seconds)
    {
        if (fixedScale) return;
        costSum += seconds;
        if (++costFrames < 40) return;
        double average = costSum / costFrames;
        costSum = 0; costFrames = 0;
        if (average > SlowFrame && renderScale > MinScale) renderScale = Math.Max(MinScale, renderScale - 0.15f);
        else if (average < FastFrame && renderScale < 1f) renderScale = Math.Min(1f, renderScale + 0.1f);
    }

    /// <summary>Draws every camera: render-texture cameras into their textures, then the window's
    /// (into a smaller picture, scaled up, while <see cref="renderScale"/> is below 1).</summary>
    public void DrawCameras(int screenW, int screenH)
    {
        drawCalls = instancesDrawn = trianglesDrawn = 0;
        var world = RenderWorld.Current;
        world.SortedCameras(cameras);
        bool clearedScreen = false, scaled = false;
        int w = screenW, h = screenH;
        foreach (var cam in cameras)
        {
            if (cam.targetTexture is { } rt)
            {
                var target = gpu.Target(rt);
                Rl.BeginTextureMode(target);
                Clear(cam, rt.width, rt.height, true);
                DrawCamera(cam, world);
                Rl.EndTextureMode();
            }
            else
            {
                if (!clearedScreen && renderScale < 0.99f)
                {
                    w = Math.Max(1, (int)(screenW * renderScale)); h = Math.Max(1, (int)(screenH * renderScale));
                    if (sceneTarget.Id == 0 || sceneTarget.Texture.Width != w || sceneTarget.Texture.Height != h)
                    {
                        if (sceneTarget.Id != 0) Rl.UnloadRenderTexture(sceneTarget);
                        sceneTarget = Rl.LoadRenderTexture(w, h);
                        Rl.SetTextureFilter(sceneTarget.Texture, TextureFilter.Bilinear);
                    }
                    Rl.BeginTextureMode(sceneTarget);
                    scaled = true;
                }
                Clear(cam, w, h, !clearedScreen);
                clearedScreen = true;
                DrawCamera(cam, world);
            }
        }
        if (scaled)
        {
            Rl.EndTextureMode();
                // Render textures are stored upside down: a negative source height flips them back.
            Rl.DrawTexturePro(sceneTarget.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, screenW, screenH), Vector2.Zero, 0f, RColor.White);
        }
        if (!clearedScreen) Rl.ClearBackground(new RColor(24, 28, 36, 255));
    }

    static RColor ToRl(EColor c) => new((byte)Math.Clamp(c.r * 255f, 0, 255), (byte)Math.Clamp(c.g * 255f, 0, 255), (byte)Math.Clamp(c.b * 255f, 0, 255), (byte)Math.Clamp(c.a * 255f, 0, 255));

    void Clear(Camera cam, int w, int h, bool first)
    {
        switch (cam.clearFlags)
        {
            case CameraClearFlags.Skybox:
                Rl.ClearBackground(ToRl(RenderSettings.skyHorizonColor));
                // The gradient only where sky can show: not when even the top edge looks down at the ground.
                if (cam.ViewportPointToRay(new Vector3(0.5f, 1f, 0f)).direction.Y > -0.02f)
                    Rl.DrawRectangleGradientV(0, 0, w, h, ToRl(RenderSettings.skyZenithColor), ToRl(RenderSettings.skyHorizonColor));
                break;
            case CameraClearFlags.SolidColor:
                Rl.ClearBackground(ToRl(cam.backgroundColor));
                break;
            case CameraClearFlags.Depth when !first:
                // Depth only: with colour writes masked, the clear leaves the picture below.
                Rlgl.DrawRenderBatchActive();
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
            default:
                if (first) Rl.ClearBackground(ToRl(cam.backgroundColor));
                break;
        }
    }

    void DrawCamera(Camera cam, RenderWorld world)
    {
        world.Gather(cam, list);
        var t = cam.transform;
        var c3 = new Camera3D
        {
            Position = Frames.ToGl(t.position),
            Target = Frames.ToGl(t.position + t.forward),
            Up = Frames.ToGl(t.up),
            FovY = cam.orthographic ? cam.orthographicSize * 2f : cam.fieldOfView,
            Projection = cam.orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective,
        };
        cameraStamp++;
        SetLighting(world);
        uViewPos = c3.Position;
        var haze = cam.clearFlags == CameraClearFlags.Skybox ? RenderSettings.skyHorizonColor : cam.backgroundColor;
        uHaze = new Vector3(haze.r, haze.g, haze.b);
        // The camera's own clip range (raylib's default near plane of 0.01 wastes depth precision
        // and makes coplanar ground tiles shimmer).
        Rlgl.SetClipPlanes(Math.Max(0.01f, cam.nearClipPlane), Math.Max(cam.nearClipPlane + 1f, cam.farClipPlane));
        Rl.BeginMode3D(c3);
        Rlgl.EnableBackfaceCulling();

        // Opaque: one instanced draw per run of the same mesh, texture and shading, nearest runs first.
        for (int r = 0; r < list.runCount; r++) DrawBatch(list.opaque, list.runs[r].start, list.runs[r].count);

        Rlgl.DisableDepthMask();
        DrawBlobs(t);
        // Transparent: farthest first, without writing depth. Neighbours in that order that share a
        // mesh go in one draw (its instances are blended in order, so nothing changes on screen).
        var glass = list.transparent;
        for (int k = 0; k < list.transparentCount;)
        {
            int j = k + 1;
            while (j < list.transparentCount && DrawList.SameBatch(glass[k], glass[j])) j++;
            DrawBatch(glass, k, j - k);
            k = j;
        }
        Effects.DrawParticles(list.particles, gpu.disc, t);
        Effects.DrawTrails(list.trails, gpu.white, t);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rl.EndMode3D();
    }

    void SetLighting(RenderWorld world)
    {
        var sun = world.Sun();
        Vector3 toLight; Vector3 lc;
        if (sun is not null)
        {
            toLight = Frames.ToGl(-sun.transform.forward);
            lc = new Vector3(sun.color.r, sun.color.g, sun.color.b) * sun.intensity;
        }
        else
        {
            toLight = Vector3.Normalize(Frames.ToGl(new Vector3(-0.4f, 1f, -0.5f)));
            lc = new Vector3(0.55f, 0.52f, 0.48f);
        }
        float k = RenderSettings.ambientIntensity;
        var sky = RenderSettings.ambientSkyColor; var ground = RenderSettings.ambientGroundColor;
        toLightGl = Vector3.Normalize(toLight);
        uLightDir = toLightGl;
        uLightColor = lc;
        uSky = new Vector3(sky.r, sky.g, sky.b) * k;
        uGround = new Vector3(ground.r, ground.g, ground.b) * k;
    }

    void DrawBatch(DrawItem[] items, int start, int count)
    {
        ref var first = ref items[start];
        var gm = gpu.Mesh(first.mesh);
        if (gm is null || first.subMesh >= gm.parts.Length) return;
        var part = gm.parts[first.subMesh];
        if (part.VertexCount == 0 || part.TriangleCount == 0) return;
        if (instances.Length < count) instances = new Matrix4x4[Math.Max(count, instances.Length * 2)];
        bool rim = false, stone = false;
        for (int k = 0; k < count; k++)
        {
            ref var it = ref items[start + k];
            var m = Frames.ToRaylib(it.world);
            // The free last row carries colour, flash and stone to the shader.
            int r = (int)(Math.Clamp(it.color.r, 0f, 1f) * 255f + 0.5f), g = (int)(Math.Clamp(it.color.g, 0f, 1f) * 255f + 0.5f), b = (int)(Math.Clamp(it.color.b, 0f, 1f) * 255f + 0.5f);
            m.M41 = r * 65536 + g * 256 + b;
            // Opaque surfaces ignore their alpha (only the transparent pass blends): they carry 1 + rim style.
            m.M42 = it.transparent ? Math.Clamp(it.color.a, 0f, 1f) : 1f + Math.Clamp(it.rim, 0f, 2f);
            m.M43 = it.add;
            m.M44 = it.mixture;
            rim |= !it.transparent && it.rim > 0.5f;
            stone |= it.mixture > 0f;
            instances[k] = m;
        }
        var surface = Shaders.Surface.None;
        if (first.texture is not null) surface |= Shaders.Surface.Textured;
        if (first.lit) surface |= Shaders.Surface.Lit | (rim ? Shaders.Surface.Rim : 0) | (first.small ? Shaders.Surface.PerVertex : 0);
        if (stone) surface |= Shaders.Surface.Stone;
        material.Shader = Use(surface).shader;
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = gpu.Texture(first.texture);
        fixed (Matrix4x4* p = instances) Rl.DrawMeshInstanced(part, material, p, count);
        drawCalls++;
        instancesDrawn += count;
        trianglesDrawn += part.TriangleCount * count;
    }

    void DrawBlobs(Transform cam)
    {
        if (list.blobs.Count == 0) return;
        // Each blob leans away from the sun, longer the lower the sun stands: a soft cast shadow.
        var away = new Vector2(-toLightGl.X, -toLightGl.Z);
        float flat = away.Length();
        away = flat > 1e-3f ? away / flat : new Vector2(0f, 1f);
        float stretch = Math.Clamp(flat / Math.Max(0.25f, toLightGl.Y), 0f, 1.6f);
        var side = new Vector2(away.Y, -away.X);
        Rlgl.SetTexture(gpu.blob.Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (var (c, r, a) in list.blobs)
        {
            var p = Frames.ToGl(c);
            var mid = new Vector2(p.X, p.Z) + away * (r * 0.45f * stretch);
            var along = away * (r * (1f + 0.5f * stretch));
            var across = side * r;
            Rlgl.Color4ub(255, 255, 255, (byte)Math.Clamp(a * 255f, 0, 255));
            Corner(mid - along - across, p.Y, 0, 0);
            Corner(mid + along - across, p.Y, 0, 1);
            Corner(mid + along + across, p.Y, 1, 1);
            Corner(mid - along + across, p.Y, 1, 0);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static void Corner(Vector2 xz, float y, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(xz.X, y, xz.Y);
    }

    public void Dispose()
    {
        foreach (var p in programs) if (p is not null && p.shader.Id != 0) Rl.UnloadShader(p.shader);
        if (sceneTarget.Id != 0) Rl.UnloadRenderTexture(sceneTarget);
    }
}

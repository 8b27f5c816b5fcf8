using System.Diagnostics;
using Raylib_cs;

namespace Marrowdale.Engine.RaylibHost;

/// <summary>The desktop window: a portrait, resizable window titled "Marrowdale", drawn through raylib
/// with the engine's frame cap, audio through raylib's device, input from mouse, keys and gamepad.
/// Closing the window (or the game quitting) runs the engine's destroy path.</summary>
public sealed class RaylibHost : GameHost
{
    readonly GpuResources gpu = new();
    readonly FontStack fonts = new();
    readonly SceneRenderer scene;
    readonly UiPainter painter;
    readonly AudioOut audio = new();
    readonly DisplayMode display = new();
    readonly Stopwatch clock = Stopwatch.StartNew();
    readonly string? screenshotPath;
    readonly float screenshotAt;
    readonly bool reportStats;
    double lastTick;
    bool focused = true, everFocused, screenshotTaken, windowOpen, iconApplied;
    int appliedCap = int.MinValue;
    double nextFrameAt;
    // Several vertex buffers for rlgl's batches, so a flush never waits for the GPU to finish
    // reading the buffer the previous flush filled (software GL otherwise serialises the frame).
    unsafe RenderBatch* batch;
    double statSeconds, statScene, statUi, statPresent, statFrame, statWait;
    int statFrames;

    /// <summary>True once the player asked the window to close.</summary>
    public bool closeRequested { get; private set; }

    /// <summary>Where the screenshot went, once taken.</summary>
    public string? screenshotWritten { get; private set; }

    RaylibHost(HostOptions options, string? screenshot, float at) : base(options, headless: false)
    {
        screenshotPath = screenshot;
        screenshotAt = at;
        reportStats = Settings.GetBool("Window:Stats");
        scene = new SceneRenderer(gpu);
        painter = new UiPainter(gpu, fonts);
    }

    /// <summary>Opens the window; null (after a log line) when there is no display to open it on.</summary>
    public static RaylibHost? TryCreate(HostOptions options, string? screenshot = null, float screenshotAt = 0f)
    {
        var host = new RaylibHost(options, screenshot, screenshotAt);
        if (host.Open()) return host;
        host.Shutdown();
        return null;
    }

    bool Open()
    {
        // Raylib cannot survive a failed window (it crashes instead of reporting), so look first.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Debug.LogWarning("window: no display (DISPLAY is not set); running without a window");
            return false;
        }
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        Rl.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
        Rl.InitWindow(600, 1066, "Marrowdale");
        if (!Rl.IsWindowReady())
        {
            Debug.LogWarning("window: no display could be opened");
            return false;
        }
        windowOpen = true;
        var (w, h) = WindowSize();
        Rl.SetWindowSize(w, h);
        int mon = Rl.GetCurrentMonitor();
        int mw = Rl.GetMonitorWidth(mon), mh = Rl.GetMonitorHeight(mon);
        if (mw > 0 && mh > 0) Rl.SetWindowPosition(Math.Max(0, (mw - w) / 2), Math.Max(0, (mh - h) / 2));
        // Below this the portrait column gets too small to read.
        Rl.SetWindowMinSize(360, 560);
        // Escape is the game's back key, not raylib's quit key.
        Rl.SetExitKey(KeyboardKey.Null);
        unsafe
        {
            batch = (RenderBatch*)Rl.MemAlloc((uint)sizeof(RenderBatch));
            *batch = Rlgl.LoadRenderBatch(6, 8192);
            Rlgl.SetRenderBatchActive(batch);
        }
        try
        {
            gpu.Init();
            scene.Init();
        }
        catch (InvalidOperationException e)
        {
            Debug.LogError($"window: {e.Message}; running without a window");
            Rl.CloseWindow();
            windowOpen = false;
            return false;
        }
        fonts.Load(Path.Combine(Resources.assetRoot, "Fonts"));
        TextLayout.measurer = fonts;
        audio.Init();
        Application.urlOpener = DesktopOpener.Open;
        UpdateScreenSize();
        lastTick = clock.Elapsed.TotalSeconds;
        return true;
    }

    /// <summary>The largest portrait window that fits the screen; 600 × 1066 when the screen is
    /// unknown; "Window:Width" / "Window:Height" settings override.</summary>
    static (int w, int h) WindowSize()
    {
        int sw = (int)Settings.GetFloat("Window:Width", 0), sh = (int)Settings.GetFloat("Window:Height", 0);
        if (sw > 0 && sh > 0) return (sw, sh);
        int mon = Rl.GetCurrentMonitor();
        int mw = Rl.GetMonitorWidth(mon), mh = Rl.GetMonitorHeight(mon);
        if (mw <= 0 || mh <= 0) return (600, 1066);
        return WindowShape.LargestPortrait(mw, mh);
    }

    /// <summary>The window's icon, once the game's content has drawn one.</summary>
    unsafe void ApplyIcon()
    {
        if (iconApplied || Application.windowIcon is not { } draw) return;
        iconApplied = true;
        var tex = draw();
        if (tex is null || tex.width <= 0 || tex.height <= 0) return;
        int w = tex.width, h = tex.height;
        var px = tex.rawPixels;
        var data = (byte*)Rl.MemAlloc((uint)(w * h * 4));
        // Texture rows run bottom first, an image's top first.
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var c = px[(h - 1 - y) * w + x];
                int i = (y * w + x) * 4;
                data[i] = c.r; data[i + 1] = c.g; data[i + 2] = c.b; data[i + 3] = c.a;
            }
        var img = new Raylib_cs.Image { Data = data, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Rl.SetWindowIcon(img);
        Rl.UnloadImage(img);
    }

    void UpdateScreenSize()
    {
        context.screenWidth = Math.Max(1, Rl.GetScreenWidth());
        context.screenHeight = Math.Max(1, Rl.GetScreenHeight());
    }

    void ApplyFrameCap()
    {
        int cap = Application.targetFrameRate;
        if (cap == appliedCap) return;
        appliedCap = cap;
        // The cap is kept here (raylib's own wait oversleeps by milliseconds, which costs a
        // 40-frame cap several frames a second); vsync only when the game sets no cap.
        Rl.SetTargetFPS(0);
        if (cap > 0) Rl.ClearWindowState(ConfigFlags.VSyncHint);
        else Rl.SetWindowState(ConfigFlags.VSyncHint);
        nextFrameAt = clock.Elapsed.TotalSeconds;
    }

    /// <summary>Waits for the next frame slot of the cap: sleeps most of the way, then spins.</summary>
    void Pace()
    {
        int cap = appliedCap;
        if (cap <= 0) return;
        double period = 1.0 / cap;
        double now = clock.Elapsed.TotalSeconds;
        nextFrameAt += period;
        // Fallen behind by more than two frames (a load, a stall): start the schedule again rather
        // than race to catch up; smaller slips are made good by the next frames' shorter waits.
        if (nextFrameAt < now - 2 * period) nextFrameAt = now;
        double wait = nextFrameAt - now;
        if (wait <= 0) return;
        if (wait > 0.003) Thread.Sleep(TimeSpan.FromSeconds(wait - 0.0025));
        while (clock.Elapsed.TotalSeconds < nextFrameAt) Thread.SpinWait(64);
    }

    /// <summary>Runs frames until the game quits, the window closes or <paramref name="seconds"/> of real time pass.</summary>
    public void Run(float seconds = float.PositiveInfinity)
    {
        while (!quitRequested && !closeRequested && Time.unscaledTime < seconds - 1e-4f) RunFrame();
    }

    /// <summary>One frame on the wall clock: input, the engine's frame (which draws), sound.</summary>
    public void RunFrame()
    {
        if (!windowOpen) return;
        if (Rl.WindowShouldClose()) { closeRequested = true; return; }
        ApplyFrameCap();
        ApplyIcon();
        display.Apply(context);
        // Focus counts from the first time the window gets it: a window that never had it (no
        // window manager, as under a virtual display) has not been left.
        bool f = Rl.IsWindowFocused() && !Rl.IsWindowMinimized();
        everFocused |= f;
        if (f != focused && everFocused) { focused = f; SetFocus(f); }
        UpdateScreenSize();
        InputReader.Read(input, context.screenHeight);
        double now = clock.Elapsed.TotalSeconds;
        float dt = (float)Math.Min(0.25, now - lastTick);
        lastTick = now;
        double t0 = clock.Elapsed.TotalSeconds;
        Frame(dt);
        double cost = clock.Elapsed.TotalSeconds - t0;
        statFrame += cost;
        scene.ReportFrameCost(cost);
        audio.Update();
        double p0 = clock.Elapsed.TotalSeconds;
        Pace();
        statWait += clock.Elapsed.TotalSeconds - p0;
        statSeconds += dt;
        statFrames++;
        if (reportStats) ReportInterval(dt, cost);
    }

    double spanSeconds, spanCost, spanScene0, spanPresent0, spanCpu0;
    int spanFrames;

    /// <summary>With stats on, a line every five seconds: the rate and frame cost of just that span
    /// (the rest of the cost, beyond the scene, UI and present, is the game's own step).</summary>
    void ReportInterval(float dt, double cost)
    {
        spanSeconds += dt; spanCost += cost; spanFrames++;
        if (spanSeconds < 5.0) return;
        double per(double v) => v / spanFrames * 1000.0;
        // Processor time of every thread (the software rasterizer's too): the work a frame costs,
        // which a shared machine's load does not change the way it changes the wall clock.
        double cpu = System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime.TotalSeconds;
        Console.Error.WriteLine($"render span: {spanFrames / spanSeconds:0.0} fps, engine+draw {per(spanCost):0.0} ms (scene {per(statScene - spanScene0):0.0}, present {per(statPresent - spanPresent0):0.0}), cpu {per(cpu - spanCpu0):0.0} ms, {scene.drawCalls} mesh draws, {scene.instancesDrawn} instances, {scene.trianglesDrawn / 1000.0:0.0}k triangles, scale {scene.renderScale:0.00}");
        spanSeconds = spanCost = 0; spanFrames = 0;
        spanScene0 = statScene; spanPresent0 = statPresent; spanCpu0 = cpu;
    }

    protected override void Draw()
    {
        Rl.BeginDrawing();
        try
        {
            double t0 = clock.Elapsed.TotalSeconds;
            var world = RenderWorld.Current;
            gpu.frame = frameCount;
            world.StepEffects(Time.deltaTime, Time.time);
            scene.DrawCameras(context.screenWidth, context.screenHeight);
            Rlgl.DrawRenderBatchActive();
            double t1 = clock.Elapsed.TotalSeconds;
            painter.Draw(context.screenHeight);
            double t2 = clock.Elapsed.TotalSeconds;
            statScene += t1 - t0; statUi += t2 - t1;
            if (screenshotPath is not null && !screenshotTaken && Time.unscaledTime >= screenshotAt) TakeScreenshot(screenshotPath);
        }
        finally
        {
            double t3 = clock.Elapsed.TotalSeconds;
            Rl.EndDrawing();
            statPresent += clock.Elapsed.TotalSeconds - t3;
        }
        if (frameCount % 600 == 0) gpu.Trim();
    }

    unsafe void TakeScreenshot(string path)
    {
        screenshotTaken = true;
        Rlgl.DrawRenderBatchActive();
        var img = Rl.LoadImageFromScreen();
        try
        {
            if (img.Format != PixelFormat.UncompressedR8G8B8A8) Rl.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
            int w = img.Width, h = img.Height;
            var px = new Color32[w * h];
            var src = (byte*)img.Data;
            // Screen rows come top first; the encoder takes them bottom first.
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    int i = ((h - 1 - y) * w + x) * 4;
                    px[y * w + x] = new Color32(src[i], src[i + 1], src[i + 2], 255);
                }
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            File.WriteAllBytes(full, PngEncoder.Encode(w, h, px));
            screenshotWritten = full;
            Console.Error.WriteLine($"screenshot: {full} ({w}x{h})");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"screenshot {path} could not be written: {e.Message}");
        }
        finally { Rl.UnloadImage(img); }
        Application.Quit();
    }

    protected override void OnShutdown()
    {
        if (reportStats && statSeconds > 0)
        {
            double ms(double v) => v / Math.Max(1, statFrames) * 1000.0;
            Console.Error.WriteLine($"render: {statFrames} frames in {statSeconds:0.00} s = {statFrames / statSeconds:0.0} fps; per frame: engine+draw {ms(statFrame):0.0} ms (scene {ms(statScene):0.0}, UI {ms(statUi):0.0}, present {ms(statPresent):0.0}), cap wait {ms(statWait):0.0} ms; last frame {scene.drawCalls} mesh draws at scale {scene.renderScale:0.00}, {scene.instancesDrawn} instances, {scene.trianglesDrawn} triangles, {painter.graphicsDrawn} UI graphics, {painter.textureSwitches} UI texture changes; {gpu.meshesHeld} meshes held on the GPU ({gpu.meshesReleased} released), {gpu.uploads} texture uploads in all; audio {(audio.ready ? $"{audio.started} voices started" : "off")}");
        }
        if (!windowOpen) return;
        if (TextLayout.measurer == fonts) TextLayout.measurer = null;
        if (Application.urlOpener == (Action<string>)DesktopOpener.Open) Application.urlOpener = null;
        audio.Dispose();
        fonts.Dispose();
        scene.Dispose();
        gpu.Dispose();
        unsafe
        {
            if (batch != null)
            {
                Rlgl.SetRenderBatchActive(null);
                Rlgl.UnloadRenderBatch(*batch);
                Rl.MemFree(batch);
                batch = null;
            }
        }
        Rl.CloseWindow();
        windowOpen = false;
    }
}

using Marrowdale.Engine;
using Marrowdale.Engine.RaylibHost;
using Marrowdale.Game;

namespace Marrowdale.App;

/// <summary>The whole run: options, checks, host, game, summary line. A command line or data folder
/// the app cannot run with is one line on the error stream and exit code 2; an escaped exception
/// makes the exit code 1.</summary>
public static class AppMain
{
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        AppOptions options;
        try
        {
            options = AppOptions.Read(args);
            if (options.help)
            {
                stdout.WriteLine(CommandLine.Usage);
                return 0;
            }
            if (options.mapPoints is not null) return MapPointsTool.Run(options.mapPoints, stdout);
            if (options.battle is { } wanted && LevelIds.Read(Resources.assetRoot) is { } levels && !levels.Contains(wanted))
                throw new UsageException($"--battle {wanted}: there is no such level");
        }
        catch (UsageException e)
        {
            stderr.WriteLine($"marrowdale: {e.Message}");
            return 2;
        }
        var hostOptions = new HostOptions
        {
            seed = options.seed,
            dataDir = options.dataDir,
            logToStderr = options.log,
            settings = options.settings,
            // Nothing is drawn headless, so no model is posed.
            poseModels = !options.headless,
        };
        try { DataFolder.Check(hostOptions.ResolveDataDir()); }
        catch (UsageException e)
        {
            stderr.WriteLine($"marrowdale: {e.Message}");
            return 2;
        }

        RunReport.Reset();
        // A window unless --headless (or no display can be opened); the demo replaces the game.
        var window = options.headless ? null : RaylibHost.TryCreate(hostOptions, options.screenshot, options.screenshotAt);
        if (window is null && options.screenshot is not null) stderr.WriteLine("--screenshot needs a window; none is open, so no screenshot is taken");
        using GameHost host = window is not null ? window : new HeadlessHost(hostOptions);
        if (options.demo) DemoScene.Build();
        else
        {
            Boot.Start(options, host);
            if (options.battle is { } battleMap) BattleLauncher.attach(battleMap);
            ArtReview.attachIfAsked();
        }
        float limit = options.seconds ?? float.PositiveInfinity;
        if (window is not null) window.Run(limit);
        else
        {
            var headless = (HeadlessHost)host;
            while (!headless.quitRequested && headless.frameCount * headless.frameStep < limit - 1e-4f)
                headless.RunFrame();
        }
        string top = RunReport.topWindow() ?? "none";
        host.Shutdown();
        int exceptions = host.exceptionCount;
        if (options.log)
        {
            stderr.WriteLine(RunReport.collectionsLine());
            stderr.WriteLine(AllocationPhases.line());
        }
        stdout.WriteLine($"summary: scene={top} battles={RunReport.battles} won={RunReport.won} lost={RunReport.lost} frames={host.frameCount} exceptions={exceptions} errors={host.errorCount}");
        return exceptions == 0 ? 0 : 1;
    }
}

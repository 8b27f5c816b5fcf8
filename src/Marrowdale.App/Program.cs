using Marrowdale.App;
using Marrowdale.Engine;
using Marrowdale.Engine.RaylibHost;
using Marrowdale.Game;

var options = AppOptions.Read(args);
if (options.mapPoints is not null) return MapPointsTool.Run(options.mapPoints);
var hostOptions = new HostOptions
{
    seed = options.seed,
    dataDir = options.dataDir,
    logToStderr = options.log,
    settings = options.settings,
};

RunReport.Reset();
// A window unless --headless (or no display can be opened); the demo replaces the game.
var window = options.headless ? null : RaylibHost.TryCreate(hostOptions, options.screenshot, options.screenshotAt);
if (window is null && options.screenshot is not null) Console.Error.WriteLine("--screenshot needs a window; none is open, so no screenshot is taken");
using GameHost host = window is not null ? window : new HeadlessHost(hostOptions);
if (options.demo) DemoScene.Build();
else
{
    Boot.Start(options, host);
    if (options.battle is { } battleMap) BattleLauncher.attach(battleMap);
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
if (options.log) Console.Error.WriteLine(RunReport.collectionsLine());
Console.WriteLine($"summary: scene={top} battles={RunReport.battles} won={RunReport.won} lost={RunReport.lost} frames={host.frameCount} exceptions={exceptions} errors={host.errorCount}");
return exceptions == 0 ? 0 : 1;

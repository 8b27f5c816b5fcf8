using Marrowdale.App;
using Marrowdale.Engine;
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
using var host = new HeadlessHost(hostOptions);
Boot.Start(options, host);
if (options.battle is { } battleMap) BattleLauncher.attach(battleMap);
float limit = options.seconds ?? float.PositiveInfinity;
while (!host.quitRequested && host.frameCount * host.frameStep < limit - 1e-4f)
    host.RunFrame();
string top = RunReport.topWindow() ?? "none";
host.Shutdown();
int exceptions = host.exceptionCount;
Console.WriteLine($"summary: scene={top} battles={RunReport.battles} won={RunReport.won} lost={RunReport.lost} frames={host.frameCount} exceptions={exceptions}");
return exceptions == 0 ? 0 : 1;

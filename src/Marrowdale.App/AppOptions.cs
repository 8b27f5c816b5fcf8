using System.Globalization;
using Microsoft.Extensions.Configuration;

namespace Marrowdale.App;

/// <summary>The run options, read from appsettings.json, MARROWDALE_ variables and the command line.</summary>
internal sealed class AppOptions
{
    public bool headless, log, autoplay, debug, demo;
    public float? seconds;
    public int? seed;
    public string? dataDir;
    public string? screenshot;
    public float screenshotAt = 3f;
    public string? mapPoints;
    public int? battle;
    public Dictionary<string, string?> settings = new();

    public static AppOptions Read(string[] args)
    {
        var config = new ConfigurationBuilder()
            .SetBasePath(AppContext.BaseDirectory)
            .AddJsonFile("appsettings.json", optional: true)
            .AddEnvironmentVariables("MARROWDALE_")
            .AddCommandLine(CommandLine.Normalize(args))
            .Build();

        var o = new AppOptions
        {
            headless = Bool(config["headless"]),
            log = Bool(config["log"]),
            autoplay = Bool(config["autoplay"]),
            debug = Bool(config["debug"]),
            demo = Bool(config["demo"]),
            seconds = Float(config["seconds"], "seconds"),
            seed = Int(config["seed"], "seed"),
            dataDir = config["data-dir"],
            screenshot = config["screenshot"],
            mapPoints = config["map-points"],
            battle = Int(config["battle"], "battle"),
        };
        if (Float(config["at"], "at") is { } at) o.screenshotAt = at;
        foreach (var (k, v) in config.AsEnumerable()) o.settings[k] = v;
        return o;
    }

    static bool Bool(string? v) => v is not null && (v.Equals("true", StringComparison.OrdinalIgnoreCase) || v == "1");

    static float? Float(string? v, string name)
    {
        if (v is null) return null;
        if (float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && f >= 0) return f;
        Console.Error.WriteLine($"--{name}: \"{v}\" is not a non-negative number; ignored");
        return null;
    }

    static int? Int(string? v, string name)
    {
        if (v is null) return null;
        if (int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i)) return i;
        Console.Error.WriteLine($"--{name}: \"{v}\" is not a whole number; ignored");
        return null;
    }
}

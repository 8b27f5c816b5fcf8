/*
 * Merges three configuration sources into one AppOptions object and refuses values that do not
 * parse or lie out of range. Read builds the configuration, passes the named options through the
 * small typed parsers, copies the whole configuration into settings and last checks the ranged
 * keys. Those parsers return null for an absent key, which leaves the choice of a default to the
 * caller, and throw UsageException for a bad one. AppMain.Run catches that and turns it into exit
 * code 2.
 */
using System.Globalization;
using Microsoft.Extensions.Configuration;

namespace Marrowdale.App;

/// <summary>The run options, read from appsettings.json, MARROWDALE_ variables and the command line.
/// A value the app cannot run with is a <see cref="UsageException"/>, never a run without limit.</summary>
internal sealed class AppOptions
{
    public bool headless, log, autoplay, debug, demo, help;
    /// <summary>
    /// Null means no time limit: AppMain.Run replaces it with positive infinity.
    /// </summary>
    public float? seconds;
    public int? seed;
    public string? dataDir;
    public string? screenshot;
    public float screenshotAt = 3f;
    /// <summary>
    /// Taken as given, even when blank, since MapPointsTool.Run reports a list without points
    /// itself.
    /// </summary>
    public string? mapPoints;
    public int? battle;
    public Dictionary<string, string?> settings = new();

    /// <summary>Numeric settings and the range each must lie in.</summary>
    static readonly (string key, double min, double max)[] Ranges =
    {
        ("Net:TimeoutSeconds", 0.1, 120), ("Ads:SimulatedVideoSeconds", 0, 600), ("Navigation:CellSize", 0.05, 10),
        ("Navigation:Clearance", 0, 5), ("Navigation:PathBudget", 1, 10_000_000), ("Window:Width", 0, 16384),
        ("Window:Height", 0, 16384),
    };

    public static AppOptions Read(string[] args)
    {
        // Later sources win: the command line overrides the environment, which overrides
        // appsettings.json. Normalize runs first, so an unknown option throws before any value is
        // read.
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
            help = Bool(config["help"]),
            seconds = Float(config["seconds"], "seconds"),
            seed = Int(config["seed"], "seed", int.MinValue),
            dataDir = Text(config["data-dir"], "data-dir"),
            screenshot = Text(config["screenshot"], "screenshot"),
            mapPoints = config["map-points"],
            battle = Int(config["battle"], "battle", 1),
        };
        // The field's 3 seconds stay unless "at" is present.
        if (Float(config["at"], "at") is { } at) o.screenshotAt = at;
        // Everything is copied, the named options and keys without a value included, and
        // AppMain.Run hands the result to the host.
        foreach (var (k, v) in config.AsEnumerable()) o.settings[k] = v;
        foreach (var (key, min, max) in Ranges)
        {
            var v = config[key];
            // A blank ranged setting counts as not set and skips the check, though it stays in
            // settings as it is.
            if (string.IsNullOrWhiteSpace(v)) continue;
            // NaN compares false with both bounds, so the finite test is what rejects it. Both
            // ends are allowed: for Net:TimeoutSeconds 0.1 passes and 0.05 throws.
            if (!double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) || !double.IsFinite(d) || d < min || d > max)
                throw new UsageException($"{key}: \"{v}\" is not a number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}");
        }
        return o;
    }

    /// <summary>
    /// Anything but "true" in any case or "1" reads as false, without an error.
    /// </summary>
    static bool Bool(string? v) => v is not null && (v.Equals("true", StringComparison.OrdinalIgnoreCase) || v == "1");

    static string? Text(string? v, string name)
    {
        if (v is null) return null;
        if (string.IsNullOrWhiteSpace(v)) throw new UsageException($"--{name} needs a value");
        return v;
    }

    static float? Float(string? v, string name)
    {
        if (v is null) return null;
        // The invariant culture keeps "1.5" readable on every machine; "1,5", "-1" and "NaN" all
        // throw.
        if (float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f) && f >= 0) return f;
        throw new UsageException($"--{name}: \"{v}\" is not a non-negative number");
    }

    static int? Int(string? v, string name, int min)
    {
        if (v is null) return null;
        if (int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) && i >= min) return i;
        // A min of int.MinValue stands for no lower bound, so the message then leaves the bound
        // out.
        throw new UsageException(min == int.MinValue ? $"--{name}: \"{v}\" is not a whole number" : $"--{name}: \"{v}\" is not a whole number of at least {min}");
    }
}

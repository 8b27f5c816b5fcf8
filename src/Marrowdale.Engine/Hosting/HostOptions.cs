namespace Marrowdale.Engine;

/// <summary>How a host runs: seed, data folder, clock step and the settings handed in by the app.</summary>
public sealed class HostOptions
{
    /// <summary>Seed of every random draw; null picks one from the clock.</summary>
    public int? seed { get; init; }

    /// <summary>Where the key-value store and logs live; null means the user's data folder.</summary>
    public string? dataDir { get; init; }

    /// <summary>Seconds the headless clock advances per frame.</summary>
    public float frameStep { get; init; } = 1f / 40f;

    /// <summary>Write the models' poses as their clips play. A run that draws nothing (the headless
    /// game, frame-cost runs) leaves them out: clips still run on their clock and send their events.</summary>
    public bool poseModels { get; init; } = true;

    /// <summary>Write the debug log to standard error.</summary>
    public bool logToStderr { get; init; }

    /// <summary>Flat settings ("Section:Key" → value) from the app's configuration.</summary>
    public IReadOnlyDictionary<string, string?> settings { get; init; } = new Dictionary<string, string?>();

    /// <summary>Options for a test: a seed and a fresh temporary data folder.</summary>
    public static HostOptions ForTests(int seed = 1, IReadOnlyDictionary<string, string?>? settings = null) => new()
    {
        seed = seed,
        dataDir = Path.Combine(Path.GetTempPath(), "marrowdale-tests", Guid.NewGuid().ToString("N")),
        settings = settings ?? new Dictionary<string, string?>(),
    };

    public string ResolveDataDir()
    {
        if (!string.IsNullOrWhiteSpace(dataDir)) return Path.GetFullPath(dataDir);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "marrowdale");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "marrowdale");
    }
}

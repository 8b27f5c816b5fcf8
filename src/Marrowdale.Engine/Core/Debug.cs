namespace Marrowdale.Engine;

/// <summary>The debug log. The game may switch it off; <c>--log</c> still writes it to standard error.</summary>
public static class Debug
{
    static readonly object gate = new();

    /// <summary>Switched off by the game in release play; listeners still see errors.</summary>
    public static bool logEnabled { get; set; } = true;

    /// <summary>Everything logged is also written to standard error (the --log option).</summary>
    public static bool toStderr { get; set; }

    /// <summary>Receives every line that is logged (tests and the host's log file).</summary>
    public static event Action<LogType, string>? logged;

    /// <summary>Raised for every error-level line, whether or not logging is on (the running
    /// engine counts them for the run's summary).</summary>
    internal static event Action? errorLogged;

    public static void Log(object? message) => Write(LogType.Log, message);
    public static void LogWarning(object? message) => Write(LogType.Warning, message);
    public static void LogError(object? message) => Write(LogType.Error, message);
    public static void LogException(Exception e) => Write(LogType.Error, e.ToString());

    static void Write(LogType type, object? message)
    {
        if (type == LogType.Error) errorLogged?.Invoke();
        if (!logEnabled && !toStderr && type != LogType.Error) return;
        var text = message?.ToString() ?? "null";
        lock (gate)
        {
            if (toStderr)
            {
                // Tag and text written apart: a long line is not copied once more to join them.
                Console.Error.Write(type switch { LogType.Warning => "[warn] ", LogType.Error => "[error] ", _ => "[info] " });
                Console.Error.WriteLine(text);
            }
            logged?.Invoke(type, text);
        }
    }
}

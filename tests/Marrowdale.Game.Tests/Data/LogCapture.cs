namespace Marrowdale.Game.Tests.Tables;

/// <summary>Records the debug log lines written while it is alive.</summary>
internal sealed class LogCapture : IDisposable
{
    public readonly List<(LogType type, string text)> lines = new();

    public LogCapture()
    {
        Debug.logEnabled = true;   // start-up switches the log off; these checks read it
        Debug.logged += onLogged;
    }

    void onLogged(LogType type, string text)
    {
        lock (lines) lines.Add((type, text));
    }

    public IEnumerable<string> of(LogType type) => lines.Where(l => l.type == type).Select(l => l.text);

    public void Dispose() => Debug.logged -= onLogged;
}

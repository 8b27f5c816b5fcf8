namespace Marrowdale.Game;

/// <summary>Keeps the main screen's reminder messages. They count as handed over while the app is
/// paused; the desktop has no system notifications, so nothing leaves the game.</summary>
public class NotificationManage : BaseManage<NotificationManage>
{
    public readonly List<NotificationMessage> nMessages = new();
    public bool _added;

    public void init()
    {
        nMessages.Clear();
        _added = false;
    }

    public void addMessage(string title, string message, int hour, bool fixedTime, bool isRepeatDay)
        => nMessages.Add(new NotificationMessage { title = title, message = message, hour = hour, fixedTime = fixedTime, isRepeatDay = isRepeatDay });

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) handOver();
        else resume();
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused) handOver();
        else resume();
    }

    void handOver()
    {
        if (_added) return;
        foreach (var m in nMessages) Debug.Log($"reminder kept for {m.hour}:00: {m.title}");
        _added = true;
    }

    void resume()
    {
        if (_added) _added = false;
    }
}

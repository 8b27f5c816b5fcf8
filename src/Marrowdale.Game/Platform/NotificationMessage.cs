namespace Marrowdale.Game;

/// <summary>A reminder the main screen keeps: texts already localised, the hour it is meant for.</summary>
public class NotificationMessage
{
    public string title = "";
    public string message = "";
    public int hour;
    public bool fixedTime;
    public bool isRepeatDay;
}

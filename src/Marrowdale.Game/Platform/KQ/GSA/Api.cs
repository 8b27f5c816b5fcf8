/*
 * Funnels the public calls into Send, which passes the record as JSON to the Java component on the
 * device and to AnalyticsFile elsewhere.
 */
namespace KQ.GSA;

/// <summary>Analytics through the SDK component. Off the device each record is logged and kept
/// in the data folder's analytics file instead.</summary>
public static class Api
{
    const string JavaClass = "kq.GSA.ExApi";

    /// <summary>
    /// The method's own name is both the Java method called and the "call" value in the file, so
    /// renaming one changes both.
    /// </summary>
    public static void Event(Param param) => Send(nameof(Event), param);
    public static void EventBegin(Param param) => Send(nameof(EventBegin), param);
    public static void EventEnd(Param param) => Send(nameof(EventEnd), param);
    public static void PageBegin(Param param) => Send(nameof(PageBegin), param);
    public static void PageEnd(Param param) => Send(nameof(PageEnd), param);
    public static void LevelStart(Param param) => Send(nameof(LevelStart), param);
    public static void LevelFinish(Param param) => Send(nameof(LevelFinish), param);
    public static void LevelFail(Param param) => Send(nameof(LevelFail), param);
    public static void Pay(Param param) => Send(nameof(Pay), param);
    public static void Buy(Param param) => Send(nameof(Buy), param);
    public static void Use(Param param) => Send(nameof(Use), param);
    public static void Bonus(Param param) => Send(nameof(Bonus), param);

    static void Send(string method, Param param)
    {
        // Checked once so that a silent run builds no log text.
        bool logging = Debug.logEnabled || Debug.toStderr;
        if (logging) Debug.Log("GSA." + method);
        if (HolonCallAndroid.isAndroid)
        {
            HolonCallAndroid.CallStaticFunction(JavaClass, method, param.toJson());
            return;
        }
        // This JSON is only for the log; append writes the fields itself, so the record is kept
        // even with logging off.
        if (logging) Debug.Log(param.toJson());
        AnalyticsFile.append(method, param);
    }
}

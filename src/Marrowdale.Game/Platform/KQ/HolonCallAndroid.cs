namespace KQ;

/// <summary>Calls static Java methods of the Android-side component. Failures reach the caller.</summary>
public static class HolonCallAndroid
{
    /// <summary>Set by an Android host; on the desktop there is none and every call fails.</summary>
    public static IJavaBridge? bridge { get; set; }

    /// <summary>True when the game runs on the device with the component (tests may pretend).</summary>
    public static bool isAndroid => androidOverride ?? Application.platform == RuntimePlatform.Android;

    internal static bool? androidOverride;

    public static void CallStaticFunction(string javaClassName, string methodName, params object?[] args)
        => Bridge().Call(javaClassName, methodName, args);

    public static R CallStaticFunction<R>(string javaClassName, string methodName, params object?[] args)
        => Bridge().Call<R>(javaClassName, methodName, args);

    public static R GetStaticVariable<R>(string javaClassName, string name)
        => Bridge().GetStatic<R>(javaClassName, name);

    static IJavaBridge Bridge()
        => bridge ?? throw new PlatformNotSupportedException("no Java runtime: the SDK component is not present here");
}

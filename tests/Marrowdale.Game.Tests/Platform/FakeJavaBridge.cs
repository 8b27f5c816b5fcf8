using KQ;

namespace Marrowdale.Game.Tests.Platform;

/// <summary>Stands in for the Android-side component: records every call and answers with
/// fixed values, so the device path can be checked on the desktop.</summary>
internal sealed class FakeJavaBridge : IJavaBridge, IDisposable
{
    public readonly List<(string cls, string method, object?[] args)> calls = new();
    public Func<string, object?> answer = _ => null;

    public FakeJavaBridge()
    {
        HolonCallAndroid.bridge = this;
        HolonCallAndroid.androidOverride = true;
    }

    public void Call(string javaClassName, string methodName, object?[] args) => calls.Add((javaClassName, methodName, args));

    public R Call<R>(string javaClassName, string methodName, object?[] args)
    {
        calls.Add((javaClassName, methodName, args));
        return (R)answer(methodName)!;
    }

    public R GetStatic<R>(string javaClassName, string name) => (R)answer(name)!;

    /// <summary>The identifier the last advert request registered its callbacks under.</summary>
    public string lastCbi(string method)
    {
        var json = (string)calls.Last(c => c.method == method).args[0]!;
        return System.Text.Json.JsonDocument.Parse(json).RootElement.GetProperty("cbi").GetString()!;
    }

    public void Dispose()
    {
        HolonCallAndroid.bridge = null;
        HolonCallAndroid.androidOverride = null;
    }
}

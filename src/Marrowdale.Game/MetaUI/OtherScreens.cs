using System.Reflection;

namespace Marrowdale.Game;

/// <summary>The meta-game windows and helpers this screen opens but that arrive in their own
/// time (settings, shop, calendar, level list…). They are reached by name, so the hall builds and
/// runs without them: an entry whose window is not in the game is hidden instead of dead.</summary>
internal static class OtherScreens
{
    const string Namespace = "Marrowdale.Game.";

    static Type? type(string name) => typeof(OtherScreens).Assembly.GetType(Namespace + name);

    /// <summary>Whether window <paramref name="name"/> exists and has a layout.</summary>
    public static bool has(string name)
        => type(name) is { } t && typeof(UIWindow).IsAssignableFrom(t) && Resources.Exists(Res.getUIWindowPrefab(name));

    /// <summary>Opens window <paramref name="name"/> through its <c>show</c> with these arguments;
    /// false (logged) when it is not there.</summary>
    public static bool show(string name, params object?[] args)
    {
        var t = type(name);
        if (t is null || !has(name))
        {
            Debug.LogWarning($"{name} is not in this build; nothing opens");
            return false;
        }
        var window = WindowManage.Manage.getWindow(t);
        if (window is null) return false;
        var method = findMethod(t, "show", args, BindingFlags.Instance | BindingFlags.Public);
        if (method is null)
        {
            Debug.LogWarning($"{name} has no show taking {args.Length} argument(s)");
            return false;
        }
        method.Invoke(window, BindingFlags.DoNotWrapExceptions, null, args, null);
        return true;
    }

    /// <summary>Calls <paramref name="method"/> on manager <paramref name="manageName"/> (its
    /// <c>Manage</c> instance) or on the static class of that name; nothing when it is absent.</summary>
    public static object? call(string manageName, string method, params object?[] args)
    {
        var t = type(manageName);
        if (t is null) return null;
        var instance = t.GetProperty("Manage", BindingFlags.Public | BindingFlags.Static | BindingFlags.FlattenHierarchy)?.GetValue(null);
        var flags = BindingFlags.Public | (instance is null ? BindingFlags.Static : BindingFlags.Instance | BindingFlags.Static);
        var m = findMethod(t, method, args, flags);
        if (m is null)
        {
            Debug.LogWarning($"{manageName}.{method} taking {args.Length} argument(s) is missing");
            return null;
        }
        return m.Invoke(m.IsStatic ? null : instance, BindingFlags.DoNotWrapExceptions, null, args, null);
    }

    /// <summary>A static true/false of another part (a field or a property); false when absent.</summary>
    public static bool flag(string typeName, string member)
    {
        var t = type(typeName);
        if (t is null) return false;
        const BindingFlags f = BindingFlags.Public | BindingFlags.Static;
        if (t.GetField(member, f)?.GetValue(null) is bool b) return b;
        return t.GetProperty(member, f)?.GetValue(null) is true;
    }

    static MethodInfo? findMethod(Type t, string name, object?[] args, BindingFlags flags)
    {
        foreach (var m in t.GetMethods(flags))
        {
            if (m.Name != name) continue;
            var ps = m.GetParameters();
            if (ps.Length != args.Length) continue;
            bool fits = true;
            for (int i = 0; i < ps.Length && fits; i++)
                fits = args[i] is null ? !ps[i].ParameterType.IsValueType || Nullable.GetUnderlyingType(ps[i].ParameterType) is not null
                                       : ps[i].ParameterType.IsInstanceOfType(args[i]);
            if (fits) return m;
        }
        return null;
    }
}

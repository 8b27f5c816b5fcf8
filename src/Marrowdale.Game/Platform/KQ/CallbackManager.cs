namespace KQ;

/// <summary>Receives the SDK's answers as "ExternCallback" messages on the scene object
/// "CallbackManager" and hands each to the callbacks registered under its identifier.</summary>
public class CallbackManager : MonoBehaviour
{
    public const string ObjectName = "CallbackManager";

    static CallbackManager? _ins;
    static EngineContext? insContext;

    /// <summary>Registrations by identifier; entries are added and never removed.</summary>
    public static readonly Dictionary<string, CallbackInfo> callbacks = new(StringComparer.Ordinal);

    public static CallbackManager? ins
    {
        get
        {
            if (!EngineContext.HasCurrent || insContext != EngineContext.Current) return null;
            return _ins ? _ins : null;
        }
    }

    /// <summary>Creates the receiver once per run (the start-up calls it before any window).</summary>
    public static void Init()
    {
        if (ins is not null) return;
        var go = new GameObject(ObjectName);
        DontDestroyOnLoad(go);
        _ins = go.AddComponent<CallbackManager>();
        insContext = EngineContext.Current;
    }

    public static string Set(CallbackInfo cbi)
    {
        var guid = Guid.New();
        callbacks[guid] = cbi;
        return guid;
    }

    /// <summary>The registration of <paramref name="guid"/>; an unknown one answers with nothing registered.</summary>
    public static CallbackInfo Get(string? guid)
        => guid is not null && callbacks.TryGetValue(guid, out var cbi) ? cbi : new CallbackInfo();

    /// <summary>"identifier|Kind|argument" from the SDK. The text comes from outside the game, so
    /// anything that does not parse is logged and dropped.</summary>
    public void ExternCallback(string? msg)
    {
        if (string.IsNullOrEmpty(msg))
        {
            Debug.LogWarning("ExternCallback: empty message ignored");
            return;
        }
        // The argument is the rest of the text, so it may itself hold "|".
        var parts = msg.Split('|', 3);
        if (parts.Length < 2)
        {
            Debug.LogWarning($"ExternCallback: malformed message ignored: \"{msg}\"");
            return;
        }
        string guid = parts[0], kindText = parts[1].Trim(), argument = parts.Length > 2 ? parts[2] : "";
        Debug.Log("ExternCallback = " + guid + " - " + kindText + " - " + argument);
        if (!TryParseKind(kindText, out var kind))
        {
            Debug.LogWarning($"ExternCallback: unknown kind \"{kindText}\" ignored");
            return;
        }
        if (argument.Length == 0) Get(guid).Run(kind);
        else Get(guid).Run(kind, argument);
    }

    /// <summary>By member name only: a number would name any value, listed or not.</summary>
    static bool TryParseKind(string text, out EventType kind)
    {
        foreach (var v in Enum.GetValues<EventType>())
            if (string.Equals(v.ToString(), text, StringComparison.Ordinal))
            {
                kind = v;
                return true;
            }
        kind = default;
        return false;
    }
}

/*
 * Fills a static queue of adverts that screens empty through GetNative. Init creates the scene
 * object whose Update does the refilling, so it must run first for the feed to keep itself
 * stocked. Adverts come from the Java component on the device and from NativePlaceholders
 * elsewhere.
 */
using System.Text.Json;

namespace KQ.SDK.oppo.mobad;

/// <summary>The native-advert feed: keeps a few adverts queued, asking for one more each second
/// while two or fewer wait.</summary>
public class Manager : MonoBehaviour
{
    public const string ObjectName = "oppo.mobad";
    const string JavaClass = "kq.sdk.oppo.mobad.Act";
    const int RefillBelowOrAt = 2;

    static Manager? _ins;
    static EngineContext? insContext;

    /// <summary>
    /// NativeData holds public fields, which the serializer skips unless told to include them.
    /// </summary>
    static readonly JsonSerializerOptions RecordJson = new() { IncludeFields = true };

    public static readonly Queue<NativeData> natives = new();

    public float time;

    public static Manager? ins => EngineContext.HasCurrent && insContext == EngineContext.Current && _ins ? _ins : null;

    public static void Init()
    {
        if (ins is not null) return;
        if (HolonCallAndroid.isAndroid && APP.Api.channel != "oppo") return;
        // If only the scene object was lost within the same run, the waiting adverts stay.
        if (insContext != EngineContext.Current) natives.Clear();   // a new run starts with an empty feed
        var go = new GameObject(ObjectName);
        DontDestroyOnLoad(go);
        _ins = go.AddComponent<Manager>();
        insContext = EngineContext.Current;
    }

    protected override void Update()
    {
        time += Time.deltaTime;
        if (time <= 1f) return;
        // Keeps the fraction and drops whole seconds: 3.5 becomes 0.5, so a long frame causes one
        // request, not three.
        time %= 1f;
        if (natives.Count <= RefillBelowOrAt) loadNativeAd();
    }

    public static void loadNativeAd()
    {
        if (!HolonCallAndroid.isAndroid)
        {
            natives.Enqueue(NativePlaceholders.make());
            return;
        }
        var json = HolonCallAndroid.CallStaticFunction<string>(JavaClass, "GetNativeCustom") ?? "";
        Debug.Log("native json = " + json);
        // No advert to be had; Update asks again a second later.
        if (json.Length == 0) return;
        try
        {
            var data = JsonSerializer.Deserialize<NativeData>(json, RecordJson);
            // The JSON text "null" parses without error but gives no object.
            if (data is not null) natives.Enqueue(data);
        }
        catch (JsonException e)
        {
            Debug.LogWarning("native advert ignored, its record does not parse: " + e.Message);
        }
    }

    /// <summary>
    /// Removes the advert it returns; null means none is waiting.
    /// </summary>
    public static NativeData? GetNative() => natives.Count > 0 ? natives.Dequeue() : null;

    public static void ClickNative(NativeData data)
    {
        if (HolonCallAndroid.isAndroid) HolonCallAndroid.CallStaticFunction(JavaClass, "ClickNativeCustom", data.guid);
        else Debug.Log("ClickNativeCustom = " + data.guid);
    }
}

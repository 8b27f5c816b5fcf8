namespace Marrowdale.Engine;

/// <summary>The device key-value store: text and whole numbers by key, saved to "prefs.json" in the
/// data folder. Changes reach the disk on <see cref="Save"/> or <see cref="SaveInBackground"/> (and when the
/// host shuts down).</summary>
public static class PlayerPrefs
{
    static KeyValueStore Store
    {
        get
        {
            var ctx = EngineContext.Current;
            return ctx.store ??= new KeyValueStore(Path.Combine(ctx.options.ResolveDataDir(), "prefs.json"), ctx.mainThread.Post);
        }
    }

    public static bool HasKey(string key) => Store.HasKey(key);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    /// <summary>Stores text given as UTF-8 (read back with <see cref="GetString"/>); a value stored
    /// again and again reuses its buffer. Returns the change's stamp (see <see cref="StampOf"/>).</summary>
    public static long SetStringUtf8(string key, ReadOnlySpan<byte> utf8) => Store.SetUtf8(key, utf8);
    /// <summary>The stamp <see cref="SetStringUtf8"/> gave the value now under <paramref name="key"/>, or -1
    /// when the value there was stored any other way (or is gone).</summary>
    public static long StampOf(string key) => Store.StampOf(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();
    /// <summary>Writes the store to disk now.</summary>
    public static void Save() => Store.Save();
    /// <summary>Writes the store to disk on a worker: the frame does not wait for the disk.</summary>
    public static void SaveInBackground() => Store.SaveInBackground();
    /// <summary>Waits until every background write has reached the disk.</summary>
    public static void WaitForWrites() => Store.WaitForWrites();
}

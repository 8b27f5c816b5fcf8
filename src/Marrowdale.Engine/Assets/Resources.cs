namespace Marrowdale.Engine;

/// <summary>Templates and assets by resource path ("Role/Role_1001", "Data/character").
/// Content registers factories once per process; each engine context builds what it asks for
/// once and keeps it. Text assets are read from the assets folder beside the binaries.</summary>
public static class Resources
{
    static readonly Dictionary<string, Func<Object>> factories = new(StringComparer.Ordinal);
    static readonly Dictionary<string, string> texts = new(StringComparer.Ordinal);
    static readonly object gate = new();

    /// <summary>Where "Data/x" is looked up as "Data/x.json" (or ".txt"); set by the host.</summary>
    public static string assetRoot { get; set; } = Path.Combine(AppContext.BaseDirectory, "assets");

    public static void Register(string path, Func<Object> factory)
    {
        lock (gate) factories[Normalize(path)] = factory;
    }

    /// <summary>Adds or replaces a text asset in memory (tests use this for small fixture tables).</summary>
    public static void RegisterText(string path, string text)
    {
        lock (gate) texts[Normalize(path)] = text;
    }

    public static void UnregisterText(string path)
    {
        lock (gate) texts.Remove(Normalize(path));
    }

    public static bool Exists(string path)
    {
        var p = Normalize(path);
        lock (gate) if (factories.ContainsKey(p) || texts.ContainsKey(p)) return true;
        return FindFile(p) is not null;
    }

    /// <summary>The asset at <paramref name="path"/>, or null when there is none of that type.</summary>
    public static T? Load<T>(string path) where T : Object
    {
        if (string.IsNullOrEmpty(path)) return null;
        var p = Normalize(path);
        var ctx = EngineContext.Current;
        if (ctx.loadedAssets.TryGetValue(p, out var cached) && cached)
            return cached as T;
        var made = Make(p);
        if (made is null) return null;
        ctx.loadedAssets[p] = made;
        return made as T;
    }

    public static Object? Load(string path) => Load<Object>(path);

    /// <summary>Every asset of type <typeparamref name="T"/> directly in <paramref name="folder"/>, by name.</summary>
    public static T[] LoadAll<T>(string folder) where T : Object
    {
        var prefix = Normalize(folder).TrimEnd('/') + "/";
        var paths = new SortedSet<string>(StringComparer.Ordinal);
        lock (gate)
        {
            foreach (var k in factories.Keys) if (k.StartsWith(prefix, StringComparison.Ordinal) && k.IndexOf('/', prefix.Length) < 0) paths.Add(k);
            foreach (var k in texts.Keys) if (k.StartsWith(prefix, StringComparison.Ordinal) && k.IndexOf('/', prefix.Length) < 0) paths.Add(k);
        }
        var dir = Path.Combine(assetRoot, prefix.TrimEnd('/'));
        if (Directory.Exists(dir))
            foreach (var f in Directory.GetFiles(dir))
                paths.Add(prefix + Path.GetFileNameWithoutExtension(f));
        var r = new List<T>();
        foreach (var p in paths) if (Load<T>(p) is { } a) r.Add(a);
        return r.ToArray();
    }

    static Object? Make(string p)
    {
        Func<Object>? f;
        string? text;
        lock (gate)
        {
            factories.TryGetValue(p, out f);
            texts.TryGetValue(p, out text);
        }
        if (f is not null)
        {
            var o = f();
            if (string.IsNullOrEmpty(o.name)) o.name = p[(p.LastIndexOf('/') + 1)..];
            // A template built outside every scene is copied by building it again.
            if (o is GameObject g && g.transform.parent is null && g.sceneData is null) g.recipe = f;
            return o;
        }
        if (text is not null) return new TextAsset(text, p[(p.LastIndexOf('/') + 1)..]);
        var file = FindFile(p);
        if (file is null) return null;
        try { return new TextAsset(File.ReadAllText(file), Path.GetFileNameWithoutExtension(file)); }
        catch (IOException e)
        {
            Debug.LogError($"asset \"{p}\" could not be read: {e.Message}");
            return null;
        }
    }

    static string? FindFile(string p)
    {
        // Paths come from our own code and tables, but never let one climb out of the assets folder.
        if (p.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(p)) return null;
        foreach (var ext in new[] { ".json", ".txt", "" })
        {
            var f = Path.Combine(assetRoot, p + ext);
            if (File.Exists(f)) return f;
        }
        return null;
    }

    static string Normalize(string path) => path.Replace('\\', '/').Trim();

    public static AsyncOperation UnloadUnusedAssets() => SceneManager.UnloadUnusedAssets();
}

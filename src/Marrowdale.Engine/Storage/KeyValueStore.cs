using System.Buffers;
using System.Text.Json;

namespace Marrowdale.Engine;

/// <summary>String and integer values by key, kept in one JSON file and written atomically: a
/// temporary file, flushed, renamed over the old one, then the folder flushed, so a killed
/// process or a power cut leaves either the old file or the new one. Writes can run off the main
/// thread; the newest values always win.</summary>
internal sealed class KeyValueStore
{
    readonly string file;
    readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    readonly Action<Action> toMainThread;
    bool dirty;

    // Background writes: one at a time, the newest snapshot replaces one still waiting, and a
    // snapshot never overwrites a newer one already on disk.
    readonly object gate = new();
    readonly object writing = new();
    // Snapshots are lent from a pool and given back once written (or replaced by a newer one).
    (byte[] text, int length)? pending;
    long pendingVersion, lastVersion, writtenVersion;
    Task? writer;
    // Set by a background write that failed: the values are still not on disk.
    volatile bool unwritten;

    /// <param name="toMainThread">Runs what a background write has to report on the main thread.</param>
    public KeyValueStore(string file, Action<Action>? toMainThread = null)
    {
        this.file = file;
        this.toMainThread = toMainThread ?? (a => a());
        Load();
    }

    public string path => file;

    void Load()
    {
        if (!File.Exists(file)) return;
        byte[] bytes;
        try { bytes = File.ReadAllBytes(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"prefs: {file} could not be read ({e.Message}); starting empty, the file is left as it is");
            return;
        }
        var result = StoreFileReader.Read(bytes);
        foreach (var (k, v) in result.values) values[k] = v;
        if (result.problems.Count == 0) return;
        var aside = KeepAside();
        var kept = aside is null ? "it could not be copied aside" : $"the original is kept as {aside}";
        Debug.LogError($"prefs: {file} was damaged ({string.Join("; ", result.problems)}); {values.Count} value(s) salvaged, {kept}");
        // The mended file replaces the damaged one at the next save.
        dirty = true;
    }

    string? KeepAside()
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var aside = $"{file}.unreadable-{stamp}";
        for (int n = 1; File.Exists(aside); n++) aside = $"{file}.unreadable-{stamp}-{n}";
        try
        {
            File.Copy(file, aside);
            OwnerOnly(aside);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public string GetString(string key, string fallback)
        => values.TryGetValue(key, out var v) ? v switch { string s => s, Utf8Text u => u.text, _ => fallback } : fallback;

    /// <summary>A text value given as UTF-8 bytes and kept as them: a value stored again and again (a
    /// saved record) reuses its buffer, and its string is made only if someone reads it.</summary>
    sealed class Utf8Text
    {
        public byte[] bytes = Array.Empty<byte>();
        public int length;
        public long stamp;
        string? asString;
        public string text => asString ??= System.Text.Encoding.UTF8.GetString(bytes, 0, length);
        public void set(ReadOnlySpan<byte> utf8, long at)
        {
            if (bytes.Length < utf8.Length) bytes = new byte[Math.Max(utf8.Length, bytes.Length * 2)];
            utf8.CopyTo(bytes);
            length = utf8.Length;
            asString = null;
            stamp = at;
        }
    }

    long stamps;

    /// <summary>Stores UTF-8 text under <paramref name="key"/> (read back as a string like any other);
    /// returns the stamp of this change, which <see cref="StampOf"/> gives until the key changes again.</summary>
    public long SetUtf8(string key, ReadOnlySpan<byte> utf8)
    {
        if (!values.TryGetValue(key, out var v) || v is not Utf8Text u) values[key] = u = new Utf8Text();
        u.set(utf8, ++stamps);
        dirty = true;
        return u.stamp;
    }

    /// <summary>The stamp of the UTF-8 text last stored under <paramref name="key"/> by <see cref="SetUtf8"/>,
    /// or -1 once anything else was stored there (or it was deleted).</summary>
    public long StampOf(string key) => values.TryGetValue(key, out var v) && v is Utf8Text u ? u.stamp : -1;

    public int GetInt(string key, int fallback)
        => values.TryGetValue(key, out var v) && v is int i ? i : fallback;

    public void SetString(string key, string value) { values[key] = value ?? ""; dirty = true; }
    public void SetInt(string key, int value) { values[key] = value; dirty = true; }
    public void DeleteKey(string key) { if (values.Remove(key)) dirty = true; }
    public void DeleteAll() { values.Clear(); dirty = true; }

    /// <summary>Writes the file now if anything changed (waiting for a background write under way).</summary>
    public void Save()
    {
        if (!dirty && !unwritten) return;
        var (text, length, version) = Snapshot();
        try
        {
            lock (writing)
            {
                if (!WriteIfNewer(text, length, version, out var error))
                {
                    dirty = true;
                    Debug.LogError($"prefs: could not write {file}: {error}");
                }
            }
        }
        finally { ArrayPool<byte>.Shared.Return(text); }
    }

    /// <summary>Starts writing the file on a worker if anything changed; the frame does not wait.</summary>
    public void SaveInBackground()
    {
        if (!dirty && !unwritten) return;
        var (text, length, version) = Snapshot();
        lock (gate)
        {
            // A snapshot still waiting is overtaken by this newer one.
            if (pending is { } old) ArrayPool<byte>.Shared.Return(old.text);
            pending = (text, length);
            pendingVersion = version;
            writer ??= Task.Run(Drain);
        }
    }

    /// <summary>Waits until no background write is waiting or running.</summary>
    public void WaitForWrites()
    {
        Task? w;
        lock (gate) w = writer;
        w?.Wait();
    }

    // The file's text is written into one reused buffer (keys in order, indented); each snapshot
    // is then a single array of the file's bytes, handed to the writer.
    readonly ArrayBufferWriter<byte> fileText = new(4096);
    readonly List<string> keys = new();
    Utf8JsonWriter? json;

    (byte[] text, int length, long version) Snapshot()
    {
        keys.Clear();
        foreach (var k in values.Keys) keys.Add(k);
        keys.Sort(StringComparer.Ordinal);
        fileText.ResetWrittenCount();
        if (json is null) json = new Utf8JsonWriter(fileText, new JsonWriterOptions { Indented = true });
        else json.Reset(fileText);
        json.WriteStartObject();
        foreach (var k in keys)
        {
            switch (values[k])
            {
                case int i: json.WriteNumber(k, i); break;
                case Utf8Text u: json.WriteString(k, u.bytes.AsSpan(0, u.length)); break;
                default: json.WriteString(k, (string)values[k]); break;
            }
        }
        json.WriteEndObject();
        json.Flush();
        keys.Clear();
        dirty = false;
        var written = fileText.WrittenSpan;
        var copy = ArrayPool<byte>.Shared.Rent(written.Length);
        written.CopyTo(copy);
        lock (gate) return (copy, written.Length, ++lastVersion);
    }

    void Drain()
    {
        while (true)
        {
            byte[] text;
            int length;
            long version;
            lock (gate)
            {
                if (pending is not { } p) { writer = null; return; }
                (text, length) = p;
                version = pendingVersion;
                pending = null;
            }
            try
            {
                lock (writing)
                {
                    if (!WriteIfNewer(text, length, version, out var error))
                    {
                        unwritten = true;
                        toMainThread(() => Debug.LogError($"prefs: could not write {file}: {error}"));
                    }
                }
            }
            finally { ArrayPool<byte>.Shared.Return(text); }
        }
    }

    /// <summary>Writes a snapshot unless a newer one is already on disk; false (with why) when the write
    /// failed. Called holding <c>writing</c>.</summary>
    bool WriteIfNewer(byte[] text, int length, long version, out string error)
    {
        error = "";
        if (version <= writtenVersion) return true;
        if (!Write(text, length, out error)) return false;
        writtenVersion = version;
        unwritten = false;
        return true;
    }

    bool Write(byte[] text, int length, out string error)
    {
        error = "";
        var tmp = file + ".tmp";
        try
        {
            var dir = Path.GetDirectoryName(file);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // A temporary file left by a killed run may carry other permissions: start afresh.
            File.Delete(tmp);
            // Written in one call: the stream needs no buffer of its own.
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None, BufferSize = 0 };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            using (var fs = new FileStream(tmp, options))
            {
                fs.Write(text, 0, length);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, file, overwrite: true);
            OwnerOnly(file);
            if (!string.IsNullOrEmpty(dir)) DirectorySync.Flush(dir);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            error = e.Message;
            return false;
        }
    }

    /// <summary>The saved game is the player's alone: readable and writable by its owner only.</summary>
    static void OwnerOnly(string path)
    {
        if (OperatingSystem.IsWindows()) return;
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
    }
}

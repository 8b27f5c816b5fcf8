using System.Buffers;
using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Marrowdale.Game;

/// <summary>Keeps one object in the key-value store as JSON, AES-256-ECB encrypted (PKCS#7) and
/// Base64 encoded, so any standard AES tool can read a stored record given the key.</summary>
public static class DataStorageHelper
{
    static readonly JsonSerializerOptions json = new() { IncludeFields = true };
    // A wrong key or a damaged text must fail loudly, not decode into replacement characters.
    static readonly UTF8Encoding strictUtf8 = new(false, true);

    /// <summary>Stores <paramref name="obj"/> and writes the store to disk, at once or (with
    /// <paramref name="inBackground"/>) on a worker.</summary>
    public static void saveData<T>(string storageKey, string secretKey, T obj, bool inBackground = false)
    {
        // Saves come with every grant: the record goes to UTF-8, is encrypted and encoded through
        // buffers kept per thread into the store's own buffer for the key, so a save leaves nothing behind.
        using var phase = AllocationPhases.measure("saves");
        var s = scratch ??= new SaveScratch();
        s.plain.ResetWrittenCount();
        s.writer.Reset(s.plain);
        JsonSerializer.Serialize(s.writer, obj, json);
        s.writer.Flush();
        if (s.plain.WrittenCount == 0) return;
        // A record that has not changed since this thread stored it (and is still what the store
        // holds) needs no new text: the store stays clean and nothing is written.
        if (s.unchanged(storageKey, secretKey, PlayerPrefs.StampOf(storageKey)))
        {
            if (inBackground) PlayerPrefs.SaveInBackground();
            else PlayerPrefs.Save();
            return;
        }
        // The record itself is the player's: the log gets its size, not its text.
        if (Debug.logEnabled || Debug.toStderr) Debug.Log($"saved \"{storageKey}\": {s.plain.WrittenCount} bytes");
        var text = encrypt(s, s.plain.WrittenSpan, secretKey);
        s.remember(storageKey, PlayerPrefs.SetStringUtf8(storageKey, text));
        if (inBackground) PlayerPrefs.SaveInBackground();
        else PlayerPrefs.Save();
    }

    sealed class SaveScratch
    {
        public readonly ArrayBufferWriter<byte> plain = new(16 * 1024);
        public readonly Utf8JsonWriter writer;
        public byte[] cipher = new byte[16 * 1024];
        public byte[] base64 = new byte[24 * 1024];
        public Aes? aes;
        public string key = "";
        public SaveScratch() => writer = new Utf8JsonWriter(plain);

        // The last record stored from this thread: its key, plain bytes and the stamp the store gave
        // the text it became (the store changes the stamp when anything else is stored under the key).
        byte[] lastPlain = new byte[16 * 1024];
        int lastLength = -1;
        string lastKey = "", lastSecret = "";
        long lastStamp = -1;

        public bool unchanged(string storageKey, string secret, long stamp)
            => lastLength == plain.WrittenCount && stamp >= 0 && stamp == lastStamp
               && storageKey == lastKey && secret == lastSecret && secret == key
               && plain.WrittenSpan.SequenceEqual(lastPlain.AsSpan(0, lastLength));

        public void remember(string storageKey, long stamp)
        {
            if (lastPlain.Length < plain.WrittenCount) lastPlain = new byte[Math.Max(plain.WrittenCount, lastPlain.Length * 2)];
            plain.WrittenSpan.CopyTo(lastPlain);
            lastLength = plain.WrittenCount;
            lastKey = storageKey;
            lastSecret = key;
            lastStamp = stamp;
        }
    }

    [ThreadStatic] static SaveScratch? scratch;

    // The record encrypted and Base64-encoded (as UTF-8) into the thread's kept buffers.
    static ReadOnlySpan<byte> encrypt(SaveScratch s, ReadOnlySpan<byte> plain, string keyValue)
    {
        if (s.aes is null || s.key != keyValue)
        {
            s.aes?.Dispose();
            s.aes = Aes.Create();
            s.aes.Key = Encoding.UTF8.GetBytes(keyValue);
            s.key = keyValue;
        }
        int size = s.aes.GetCiphertextLengthEcb(plain.Length, PaddingMode.PKCS7);
        if (s.cipher.Length < size) s.cipher = new byte[Math.Max(size, s.cipher.Length * 2)];
        int n = s.aes.EncryptEcb(plain, s.cipher, PaddingMode.PKCS7);
        int encoded = Base64.GetMaxEncodedToUtf8Length(n);
        if (s.base64.Length < encoded) s.base64 = new byte[Math.Max(encoded, s.base64.Length * 2)];
        Base64.EncodeToUtf8(s.cipher.AsSpan(0, n), s.base64, out _, out int written);
        return s.base64.AsSpan(0, written);
    }

    /// <summary>The plain text of an encrypted value, or nothing (with the reason) when it cannot be decrypted.</summary>
    public static string? tryDecrypt(string text, string secretKey, out string reason)
    {
        reason = "";
        try { return ConductDecrypt(text, secretKey); }
        catch (Exception e) when (e is FormatException or CryptographicException or ArgumentException)
        {
            reason = e.Message;
            return null;
        }
    }

    /// <summary>Keeps an unreadable value aside and says so.</summary>
    public static void reportUnreadable(string storageKey, string text, string reason)
    {
        var aside = keepAside(storageKey, text, "Unreadable");
        Debug.LogError($"the value under \"{storageKey}\" could not be read ({reason}); kept under \"{aside}\", starting anew");
    }

    /// <summary>Copies a stored text to "{key}_{label}_{hash}"; the same text always lands under the
    /// same key, so repeated starts do not pile up copies.</summary>
    public static string keepAside(string storageKey, string text, string label)
    {
        var hash = Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text)))[..12];
        var aside = $"{storageKey}_{label}_{hash}";
        PlayerPrefs.SetString(aside, text);
        PlayerPrefs.Save();
        return aside;
    }

    public static string ConductEncryption(string input, string keyValue)
    {
        using var aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes(keyValue);
        return Convert.ToBase64String(aes.EncryptEcb(Encoding.UTF8.GetBytes(input), PaddingMode.PKCS7));
    }

    public static string ConductDecrypt(string valueDense, string keyValue)
    {
        using var aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes(keyValue);
        return strictUtf8.GetString(aes.DecryptEcb(Convert.FromBase64String(valueDense), PaddingMode.PKCS7));
    }
}

using System.Collections;
using System.Text.Json;

namespace Marrowdale.Game;

/// <summary>Documents fetched from the web; routines that a scene component runs.</summary>
public static partial class Utils
{
    static readonly JsonSerializerOptions remoteJson = new() { IncludeFields = true };

    /// <summary>GETs <paramref name="path"/> and hands the body, read as JSON into a new
    /// <typeparamref name="T"/>, to <paramref name="callBack"/>. A failed request, an empty body or a
    /// body that is not such a document calls nothing (and is logged).</summary>
    public static IEnumerator downLoadJosn<T>(string path, Action<T>? callBack) where T : class
    {
        var req = WebRequest.GetText(path);
        yield return req;
        if (req.error is not null)
        {
            Debug.LogWarning($"{path}: {req.error}");
            yield break;
        }
        if (string.IsNullOrEmpty(req.text))
        {
            Debug.LogWarning($"{path}: the answer is empty");
            yield break;
        }
        var doc = parseJson<T>(path, req.text);
        if (doc is not null) callBack?.Invoke(doc);
    }

    /// <summary>GETs the picture at <paramref name="url"/> and hands <paramref name="callback"/> a sprite
    /// of the whole picture with its pivot at the lower-left corner. A failed request or an
    /// undecodable picture calls nothing (and is logged).</summary>
    public static IEnumerator LoadLocalImage(string url, Action<Sprite>? callback)
    {
        // "res://path" names a bundled picture (the desktop's stand-in adverts use them).
        if (url.StartsWith("res://", StringComparison.Ordinal))
        {
            var bundled = Resources.Load<Sprite>(url["res://".Length..]);
            if (bundled is null) Debug.LogWarning($"{url}: no such picture");
            else callback?.Invoke(Sprite.Create(bundled.texture, new Rect(0, 0, bundled.texture.width, bundled.texture.height), Vector2.Zero));
            yield break;
        }
        var req = WebRequest.GetBytes(url);
        yield return req;
        if (req.error is not null || req.bytes is null)
        {
            Debug.LogWarning($"{url}: {req.error ?? "no picture"}");
            yield break;
        }
        var texture = new Texture2D(2, 2);
        if (!texture.LoadImage(req.bytes))
        {
            Debug.LogWarning($"{url}: not a picture this game can read");
            yield break;
        }
        callback?.Invoke(Sprite.Create(texture, new Rect(0, 0, texture.width, texture.height), Vector2.Zero));
    }

    static T? parseJson<T>(string path, string text) where T : class
    {
        try
        {
            return JsonSerializer.Deserialize<T>(text, remoteJson);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            Debug.LogWarning($"{path}: not a {typeof(T).Name} document ({e.Message})");
            return null;
        }
    }
}

using System.Text;
using System.Text.Json;

namespace KQ.ADS;

/// <summary>One advert request and the callbacks that take its answers.</summary>
public class Param
{
    public CallbackInfo cbi = new();
    public string? id;
    public Place place;
    public bool extraAd = true;
    public bool template = true;
    public bool video = true;

    /// <summary>Registers <see cref="cbi"/> under a new identifier and writes the request as the
    /// component reads it: cbi, id, place, extraAd, template, video.</summary>
    public string toJson()
    {
        var guid = CallbackManager.Set(cbi);
        return toJson(guid);
    }

    internal string toJson(string guid)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("cbi", guid);
            if (id is null) w.WriteNull("id"); else w.WriteString("id", id);
            w.WriteNumber("place", (int)place);
            w.WriteBoolean("extraAd", extraAd);
            w.WriteBoolean("template", template);
            w.WriteBoolean("video", video);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}

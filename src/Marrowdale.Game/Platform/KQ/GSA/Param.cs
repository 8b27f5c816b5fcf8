using System.Text;
using System.Text.Json;

namespace KQ.GSA;

/// <summary>One analytics record.</summary>
public class Param
{
    public string id = "";
    public Dictionary<string, string> dic = new();
    public float cash;
    public float coin;
    public int amount;
    public float price;
    public int source;

    /// <summary>The record as the component reads it: id, dic, cash, coin, amount, price, source.</summary>
    public string toJson()
    {
        // Written into a buffer kept per thread: a record leaves only its text behind.
        var buffer = jsonBuffer ??= new System.Buffers.ArrayBufferWriter<byte>(512);
        buffer.ResetWrittenCount();
        var w = jsonWriter ??= new Utf8JsonWriter(buffer);
        w.Reset(buffer);
        w.WriteStartObject();
        writeFields(w);
        w.WriteEndObject();
        w.Flush();
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    [ThreadStatic] static System.Buffers.ArrayBufferWriter<byte>? jsonBuffer;
    [ThreadStatic] static Utf8JsonWriter? jsonWriter;

    internal void writeFields(Utf8JsonWriter w)
    {
        w.WriteString("id", id);
        w.WriteStartObject("dic");
        foreach (var (k, v) in dic) w.WriteString(k, v);
        w.WriteEndObject();
        w.WriteNumber("cash", cash);
        w.WriteNumber("coin", coin);
        w.WriteNumber("amount", amount);
        w.WriteNumber("price", price);
        w.WriteNumber("source", source);
    }
}

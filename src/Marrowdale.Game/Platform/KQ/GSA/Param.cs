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
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            writeFields(w);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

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

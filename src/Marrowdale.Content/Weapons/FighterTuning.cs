using System.Text.Json;

namespace Marrowdale.Content;

/// <summary>The balance numbers of the fighter and bullet templates, as the design tables hold them:
/// "Data/weapon" (by model: the fighter class, its weapons and their reach) and "Data/bullet" (by
/// bullet name: speed, radii, pierce and split counts). Read once, when the first template is built.</summary>
internal static class FighterTuning
{
    internal sealed record WeaponRow(int id, string fighter, string weapon, float reach, float width, string weapon2, float reach2);
    internal sealed record BulletRow(string name, float speed, float radius, float blastRadius, int attNum, float attRatio,
                                     int ejectionNum, float ejectionRange, int splitNum, float splitAngle);

    static readonly object gate = new();
    static Dictionary<int, WeaponRow>? weapons;
    static Dictionary<string, BulletRow>? bullets;
    static readonly JsonSerializerOptions Json = new() { PropertyNameCaseInsensitive = true };

    /// <summary>The weapon row of a model; null (logged) when the table has none.</summary>
    public static WeaponRow? weapon(int model)
    {
        load();
        if (weapons!.TryGetValue(model, out var row)) return row;
        Debug.LogError($"table \"Data/weapon\" has no row for model {model}; it carries no weapon");
        return null;
    }

    /// <summary>Whether a monster model is a trap sent as a monster (fighter class "Trap").</summary>
    public static bool isTrap(int model) => weapon(model)?.fighter == TrapFighter;

    public const string TrapFighter = "Trap";

    /// <summary>The bullet row of a template name; null (logged) when the table has none.</summary>
    public static BulletRow? bullet(string name)
    {
        load();
        if (bullets!.TryGetValue(name, out var row)) return row;
        Debug.LogError($"table \"Data/bullet\" has no row \"{name}\"; the bullet keeps its template's numbers");
        return null;
    }

    static void load()
    {
        lock (gate)
        {
            if (weapons is not null) return;
            weapons = rows<WeaponRow>("Data/weapon").GroupBy(r => r.id).ToDictionary(g => g.Key, g => g.First());
            bullets = rows<BulletRow>("Data/bullet").GroupBy(r => r.name, StringComparer.Ordinal).ToDictionary(g => g.Key, g => g.First(), StringComparer.Ordinal);
        }
    }

    static List<T> rows<T>(string path)
    {
        var text = Resources.Load<TextAsset>(path)?.text;
        if (string.IsNullOrEmpty(text))
        {
            Debug.LogError($"table \"{path}\" is missing");
            return new List<T>();
        }
        try
        {
            using var doc = JsonDocument.Parse(text);
            var list = new List<T>();
            foreach (var row in doc.RootElement.GetProperty("dataArray").EnumerateArray())
            {
                try { list.Add(row.Deserialize<T>(Json)!); }
                catch (JsonException e) { Debug.LogError($"table \"{path}\": a row could not be read ({e.Message}); it is skipped"); }
            }
            return list;
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            Debug.LogError($"table \"{path}\" could not be read: {e.Message}");
            return new List<T>();
        }
    }
}

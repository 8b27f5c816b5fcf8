namespace Marrowdale.Engine;

/// <summary>A set of the 32 object layers as a bit mask, and the table of layer names.</summary>
public struct LayerMask
{
    static readonly string[] names = CreateNames();

    public int value { get; set; }

    public LayerMask(int value) => this.value = value;

    public static implicit operator int(LayerMask m) => m.value;
    public static implicit operator LayerMask(int v) => new(v);

    /// <summary>The layer index of a name, or -1 when no layer has it.</summary>
    public static int NameToLayer(string layerName)
    {
        if (string.IsNullOrEmpty(layerName)) return -1;
        for (int i = 0; i < names.Length; i++) if (names[i] == layerName) return i;
        return -1;
    }

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? names[layer] : "";

    /// <summary>The mask of the named layers; unknown names are skipped with a warning.</summary>
    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var n in layerNames)
        {
            int l = NameToLayer(n);
            if (l < 0) Debug.LogWarning($"no layer is named \"{n}\"");
            else mask |= 1 << l;
        }
        return mask;
    }

    /// <summary>Names a layer (the project's layer table, set up once by content at start).</summary>
    public static void SetLayerName(int layer, string layerName)
    {
        if (layer is < 0 or >= 32)
        {
            Debug.LogWarning($"layer {layer} is outside 0..31");
            return;
        }
        names[layer] = layerName ?? "";
    }

    static string[] CreateNames()
    {
        var n = new string[32];
        Array.Fill(n, "");
        n[0] = "Default";
        n[1] = "TransparentFX";
        n[2] = "Ignore Raycast";
        n[4] = "Water";
        n[5] = "UI";
        return n;
    }

    public override readonly string ToString() => $"LayerMask(0x{value:X8})";
}

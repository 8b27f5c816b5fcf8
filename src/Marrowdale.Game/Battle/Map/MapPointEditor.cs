using System.Globalization;
using System.Text;

namespace Marrowdale.Game;

/// <summary>Authoring helper: turns a point list text ("x:y:z;…") into points and back into the
/// text form the map rows use.</summary>
public class MapPointEditor : MonoBehaviour
{
    public string needParsingString = "";
    public int nodeCount;
    public List<Vector3> nodes = new();

    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public void parsingPath()
    {
        var parts = needParsingString.Split(';', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return;
        var parsed = new List<Vector3>(parts.Length);
        foreach (var part in parts)
        {
            var abc = part.Split(':');
            float a = 0, b = 0, c = 0;
            bool ok = abc.Length >= 3
                      && float.TryParse(abc[0], NumberStyles.Float, Inv, out a)
                      && float.TryParse(abc[1], NumberStyles.Float, Inv, out b)
                      && float.TryParse(abc[2], NumberStyles.Float, Inv, out c);
            if (!ok)
            {
                Debug.LogWarning($"point \"{part}\" is not three numbers a:b:c; left out");
                continue;
            }
            parsed.Add(new Vector3(a, b, c));
        }
        nodes = parsed;
        nodeCount = parsed.Count;
    }

    public void outputPath() => Debug.Log(formatPath());

    /// <summary>The nodes as a map-row text: one decimal for x and y, z truncated.</summary>
    public string formatPath()
    {
        var sb = new StringBuilder();
        for (int i = 0; i < nodes.Count; i++)
        {
            var n = nodes[i];
            sb.Append(string.Format(Inv, "{0:f1}:{1:f1}:{2:d}{3:s}", n.X, n.Y, (int)n.Z, i < nodes.Count - 1 ? ";" : ""));
        }
        return sb.ToString();
    }
}

using System.Globalization;
using Marrowdale.Game;

namespace Marrowdale.App;

/// <summary>--map-points TEXT: parses a point list the way the map editor does and prints the
/// points and the list as a map row would hold it.</summary>
internal static class MapPointsTool
{
    public static int Run(string text)
    {
        var editor = new MapPointEditor { needParsingString = text };
        editor.parsingPath();
        foreach (var n in editor.nodes)
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0} {1} {2}", n.X, n.Y, n.Z));
        Console.WriteLine(editor.formatPath());
        return 0;
    }
}

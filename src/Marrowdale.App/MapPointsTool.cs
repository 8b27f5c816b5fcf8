/*
 * Parses a point list, prints one line per point and then the whole list again, without starting
 * the game. Run looks at the number of coordinates in each part and picks the path: Ground parses
 * pairs itself, Editor leaves triples to MapPointEditor. Bad input throws UsageException, which
 * AppMain.Run reports.
 */
using System.Globalization;
using Marrowdale.Game;

namespace Marrowdale.App;

/// <summary>--map-points TEXT: parses a point list as the map rows hold it ("x:z;x:z", ground
/// points) or as the map editor does ("x:y:z;…"), prints each point and the list in row form.</summary>
internal static class MapPointsTool
{
    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static int Run(string text, TextWriter stdout)
    {
        // Empty parts are dropped, so "1:2;;3:4;" yields two points.
        var parts = text.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // This test must come before the All calls, which are true for an empty array.
        if (parts.Length == 0) throw new UsageException("--map-points: no points given (write x:z;x:z)");
        if (parts.All(p => p.Split(':').Length == 2)) return Ground(parts, stdout);
        if (parts.All(p => p.Split(':').Length == 3)) return Editor(text, stdout);
        throw new UsageException($"--map-points: \"{text}\" mixes or misses coordinates (write x:z;x:z or x:y:z;x:y:z)");
    }

    static int Ground(string[] parts, TextWriter stdout)
    {
        // Points are collected first and printed later, so a bad one throws before anything is
        // written.
        var points = new List<(float x, float z)>();
        foreach (var p in parts)
        {
            var xz = p.Split(':');
            if (!float.TryParse(xz[0], NumberStyles.Float, Inv, out var x) || !float.TryParse(xz[1], NumberStyles.Float, Inv, out var z)
                || !float.IsFinite(x) || !float.IsFinite(z))
                throw new UsageException($"--map-points: \"{p}\" is not two numbers x:z");
            points.Add((x, z));
        }
        // For "1:2;3:4" this prints "1 0 2" and "3 0 4", the height being a fixed 0; the line
        // after them is "1:2;3:4".
        foreach (var (x, z) in points) stdout.WriteLine(string.Format(Inv, "{0} 0 {1}", x, z));
        stdout.WriteLine(string.Join(";", points.Select(p => string.Format(Inv, "{0}:{1}", p.x, p.z))));
        return 0;
    }

    static int Editor(string text, TextWriter stdout)
    {
        // The editor gets the untrimmed text and does its own splitting, so the count of its nodes
        // decides whether anything was parsed.
        var editor = new MapPointEditor { needParsingString = text };
        editor.parsingPath();
        if (editor.nodes.Count == 0) throw new UsageException($"--map-points: \"{text}\" holds no point x:y:z");
        foreach (var n in editor.nodes)
            stdout.WriteLine(string.Format(Inv, "{0} {1} {2}", n.X, n.Y, n.Z));
        stdout.WriteLine(editor.formatPath());
        return 0;
    }
}

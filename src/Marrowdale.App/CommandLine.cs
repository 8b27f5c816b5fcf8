namespace Marrowdale.App;

/// <summary>Turns bare switches ("--headless") into key=value pairs the configuration reader takes.</summary>
internal static class CommandLine
{
    static readonly HashSet<string> Flags = new(StringComparer.OrdinalIgnoreCase)
    {
        "--headless", "--log", "--autoplay", "--debug", "--demo",
    };

    public static string[] Normalize(string[] args)
    {
        var r = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            var a = args[i];
            if (Flags.Contains(a) && (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal)
                                      || !bool.TryParse(args[i + 1], out _)))
                r.Add(a + "=true");
            else r.Add(a);
        }
        return r.ToArray();
    }
}

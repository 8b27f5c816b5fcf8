/*
 * Rewrites the raw arguments as one "--name=value" string per option, so that the configuration
 * reader never has to guess which word belongs to which option. Normalize walks the arguments
 * once, taking a following word as the value where the option allows it. Names in Flags may stand
 * alone, while those in Values and Section:Key settings must have a value.
 */
namespace Marrowdale.App;

/// <summary>Checks the command line and turns it into the key=value pairs the configuration reader
/// takes. An unknown option, a missing value or a stray word is a <see cref="UsageException"/>.</summary>
internal static class CommandLine
{
    static readonly HashSet<string> Flags = new(StringComparer.OrdinalIgnoreCase)
    {
        "headless", "log", "autoplay", "debug", "demo", "help",
    };

    static readonly HashSet<string> Values = new(StringComparer.OrdinalIgnoreCase)
    {
        "seconds", "seed", "data-dir", "screenshot", "at", "map-points", "battle",
    };

    public const string Usage =
        "usage: marrowdale [--headless] [--seconds N] [--autoplay] [--seed N] [--data-dir DIR] [--screenshot FILE --at SECONDS]"
        + " [--log] [--battle MAPID] [--map-points TEXT] [--demo] [--debug] [--Section:Key VALUE]";

    public static string[] Normalize(string[] args)
    {
        var r = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            var a = args[i];
            // A bare "--" is refused as well, since it names nothing.
            if (!a.StartsWith("--", StringComparison.Ordinal) || a.Length == 2)
                throw new UsageException($"unexpected argument \"{a}\" (options start with --)");
            var name = a[2..];
            string? inline = null;
            // Only the first '=' splits, so a value may itself contain one: "--a:b=c=d" gives the
            // name "a:b" and the value "c=d".
            int eq = name.IndexOf('=');
            if (eq >= 0)
            {
                inline = name[(eq + 1)..];
                name = name[..eq];
            }
            if (Flags.Contains(name))
            {
                var v = inline;
                // The next word is consumed only if it reads as true or false, so in "--headless
                // --log" the second option is left for the next turn.
                if (v is null && i + 1 < args.Length && bool.TryParse(args[i + 1], out _)) v = args[++i];
                v ??= "true";
                if (!bool.TryParse(v, out _)) throw new UsageException($"--{name}: \"{v}\" is not true or false");
                r.Add($"--{name}={v}");
                continue;
            }
            // The colon must have text on both sides: "Window:Width" passes, ":Width" and
            // "Window:" do not.
            bool isSetting = name.Contains(':') && !name.StartsWith(':') && !name.EndsWith(':');
            if (!Values.Contains(name) && !isSetting) throw new UsageException($"unknown option --{name}");
            var value = inline;
            if (value is null)
            {
                // A following word that looks like an option means the value is missing. A single
                // dash is fine, so "--seed -5" becomes "--seed=-5"; a value starting with "--" has
                // to be joined with '='.
                if (i + 1 >= args.Length || (args[i + 1].StartsWith("--", StringComparison.Ordinal) && args[i + 1].Length > 2))
                    throw new UsageException($"--{name} needs a value");
                value = args[++i];
            }
            r.Add($"--{name}={value}");
        }
        return r.ToArray();
    }
}

using System.Diagnostics;

namespace Marrowdale.Bench;

/// <summary>"copies": what a pooled object costs to make from its template, by running the
/// template's builder again and, for comparison, by copying the template field by field (the
/// copier still serves rows copied from live windows). Time and bytes per copy, copies made after
/// one warm-up each way.</summary>
public static class TemplateCopies
{
    static readonly string[] Paths =
    [
        "Role/Role_1001", "Role/Role_1206", "Enemy/Enemy_3001", "Enemy/Enemy_3005", "Enemy/Enemy_3021",
    ];

    public static void Run(string[] args)
    {
        int n = 200;
        for (int i = 0; i < args.Length; i++)
            if (args[i] == "--copies" && i + 1 < args.Length) n = int.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture);
        using var host = new HeadlessHost(new HostOptions { seed = 7, poseModels = false });
        Marrowdale.Content.ContentCatalog.RegisterAll();
        Console.WriteLine($"{"template",-20} {"recipe µs",10} {"recipe KB",10} {"copy µs",10} {"copy KB",10}");
        foreach (var path in Paths)
        {
            var template = Resources.Load<GameObject>(path);
            if (template is null) { Console.WriteLine($"{path}: missing"); continue; }
            var recipe = template.recipe;
            var (rt, rb) = Measure(template, n);
            template.recipe = null;
            var (ct, cb) = Measure(template, n);
            template.recipe = recipe;
            Console.WriteLine($"{path,-20} {rt,10:0.0} {rb / 1024.0,10:0.0} {ct,10:0.0} {cb / 1024.0,10:0.0}");
        }
    }

    static (double micros, double bytes) Measure(GameObject template, int n)
    {
        Object.DestroyImmediate(Object.Instantiate(template));
        long bytes = 0;
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < n; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            var copy = Object.Instantiate(template);
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            Object.DestroyImmediate(copy);
        }
        return (clock.Elapsed.TotalMilliseconds * 1000.0 / n, bytes / (double)n);
    }
}

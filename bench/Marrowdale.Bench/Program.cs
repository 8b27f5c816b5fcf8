using BenchmarkDotNet.Running;
using Marrowdale.Bench;

// "frames" runs the steady-state frame-cost runs (time and bytes per frame) and "copies" the cost
// of making pooled objects from their templates, without BenchmarkDotNet; anything else goes to
// BenchmarkDotNet's switcher.
if (args.Length > 0 && args[0] == "frames")
{
    FrameCost.RunAll(args.Skip(1).ToArray());
    return;
}
if (args.Length > 0 && args[0] == "copies")
{
    TemplateCopies.Run(args.Skip(1).ToArray());
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(FrameCost).Assembly).Run(args);

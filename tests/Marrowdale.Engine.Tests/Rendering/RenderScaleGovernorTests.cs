namespace Marrowdale.Engine.Tests.Rendering;

public sealed class RenderScaleGovernorTests
{
    // One window of frames, each costing what the scale given to `cost` makes it cost.
    static void Run(RenderScaleGovernor g, Func<float, double> cost, int windows)
    {
        for (int w = 0; w < windows; w++)
            for (int f = 0; f < RenderScaleGovernor.Window; f++) g.Report(cost(g.scale));
    }

    [Fact]
    public void A_pixel_bound_frame_steps_down_to_the_smallest_picture_and_back_up_when_it_runs_fast()
    {
        var g = new RenderScaleGovernor();
        bool heavy = true;
        // Cost follows the pixel count.
        double Cost(float s) => heavy ? 0.080 * s * s : 0.008;
        Run(g, Cost, 10);
        Assert.Equal(RenderScaleGovernor.MinScale, g.scale);
        heavy = false;
        Run(g, Cost, 10);
        Assert.Equal(1f, g.scale);
    }

    [Fact]
    public void A_vertex_bound_frame_keeps_the_full_picture_and_tries_lower_again_only_after_a_while()
    {
        var g = new RenderScaleGovernor();
        int steppedDown = 0;
        // The same cost at every scale, plus the scale-up copy below 1.
        double Cost(float s) { if (s < 1f) steppedDown++; return s < 1f ? 0.034 : 0.030; }
        Run(g, Cost, 2);
        Assert.Equal(1f, g.scale);
        Assert.Equal(RenderScaleGovernor.Window, steppedDown);   // one window on trial, then taken back
        Run(g, Cost, RenderScaleGovernor.HoldWindows - 1);
        Assert.Equal(RenderScaleGovernor.Window, steppedDown);
        Run(g, Cost, 2);
        Assert.Equal(2 * RenderScaleGovernor.Window, steppedDown);
        Assert.Equal(1f, g.scale);
    }
}

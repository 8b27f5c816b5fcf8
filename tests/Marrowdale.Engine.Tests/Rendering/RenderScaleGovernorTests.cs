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

    [Fact]
    public void Steps_down_taken_during_a_falling_start_up_are_climbed_back_once_the_frame_shows_it_is_vertex_bound()
    {
        var g = new RenderScaleGovernor();
        int frame = 0;
        double[] startUp = { 0.100, 0.080, 0.060, 0.045 };
        // Loading and a crowd still arriving: the cost falls whatever the scale, so each step seems to pay.
        Run(g, _ => startUp[frame++ / RenderScaleGovernor.Window], startUp.Length);
        Assert.Equal(RenderScaleGovernor.MinScale, g.scale);
        // Then the same cost at every scale, plus the scale-up copy below 1.
        int below = 0;
        double Flat(float s) { if (s < 1f) below++; return s < 1f ? 0.034 : 0.030; }
        Run(g, Flat, RenderScaleGovernor.HoldWindows + 8);
        Assert.Equal(1f, g.scale);
        below = 0;
        Run(g, Flat, 3 * RenderScaleGovernor.HoldWindows);
        Assert.Equal(1f, g.scale);
        Assert.True(below <= 3 * RenderScaleGovernor.Window, $"{below} frames below full size");
    }
}

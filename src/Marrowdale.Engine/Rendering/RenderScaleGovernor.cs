namespace Marrowdale.Engine;

/// <summary>Picks the share of the window's size the 3D scene is drawn at from what frames cost.
/// Every <see cref="Window"/> frames it steps down when frames run slow and up when they run fast.
/// A smaller picture only pays when the frame is bound by pixels; when it is bound by vertices (a
/// software rasterizer with a big crowd) it saves nothing and the scale-up copies on top cost more,
/// so a step down that did not cut the cost clearly is taken back, and the scale does not go lower for a while.</summary>
internal sealed class RenderScaleGovernor
{
    public const int Window = 40;
    public const float MinScale = 0.5f, StepDown = 0.15f, StepUp = 0.1f;
    public const double SlowFrame = 0.022, FastFrame = 0.012;
    /// <summary>A step down must cut the frame cost by this share to stay.</summary>
    public const double WorthwhileCut = 0.08;
    /// <summary>Windows the scale does not step down after a step down that did not pay (~a minute of slow frames),
    /// after which the scene may have changed enough to try again.</summary>
    public const int HoldWindows = 40;

    public float scale { get; private set; } = 1f;

    double sum;
    int frames;
    // The cost at the scale before the last step down, while that step is on trial (0 = none).
    double costBeforeStep;
    float scaleBeforeStep;
    int holdLeft;

    public void Report(double seconds)
    {
        sum += seconds;
        if (++frames < Window) return;
        double average = sum / frames;
        sum = 0; frames = 0;
        if (costBeforeStep > 0)
        {
            bool paid = average <= costBeforeStep * (1 - WorthwhileCut);
            costBeforeStep = 0;
            if (!paid) { scale = scaleBeforeStep; holdLeft = HoldWindows; return; }
        }
        if (holdLeft > 0) holdLeft--;
        if (average > SlowFrame && scale > MinScale && holdLeft == 0)
        {
            costBeforeStep = average; scaleBeforeStep = scale;
            scale = MathF.Max(MinScale, scale - StepDown);
        }
        else if (average < FastFrame && scale < 1f) scale = MathF.Min(1f, scale + StepUp);
    }
}

namespace Marrowdale.Engine;

/// <summary>Picks the share of the window's size the 3D scene is drawn at from what frames cost.
/// Every <see cref="Window"/> frames it looks at the average cost. A smaller picture only pays when
/// the frame is bound by pixels; when it is bound by vertices (a software rasterizer with a big crowd)
/// it saves nothing and the scale-up copy on top costs more. So every step is a trial: a step down
/// that does not cut the cost clearly is taken back, and while below full size it now and then tries
/// a step up, kept (and followed by the next) unless it costs clearly more. A noisy trial (a loading
/// hitch, a crowd still arriving) is mended that way within a few windows.</summary>
internal sealed class RenderScaleGovernor
{
    public const int Window = 40;
    public const float MinScale = 0.5f, StepDown = 0.15f, StepUp = 0.1f;
    public const double SlowFrame = 0.022, FastFrame = 0.012;
    /// <summary>A step must change the frame cost by this share to count.</summary>
    public const double ClearShare = 0.08;
    /// <summary>Windows between trials after one did not pay (~half a minute of slow frames).</summary>
    public const int HoldWindows = 15;

    public float scale { get; private set; } = 1f;

    enum Trial { None, Down, Up }

    double sum;
    int frames;
    Trial trial;
    double costBefore;
    float scaleBefore;
    int holdDown, probeIn = HoldWindows;
    bool climbing;

    public void Report(double seconds)
    {
        sum += seconds;
        if (++frames < Window) return;
        double average = sum / frames;
        sum = 0; frames = 0;
        var t = trial;
        trial = Trial.None;
        if (t == Trial.Down && average > costBefore * (1 - ClearShare))
        {
            scale = scaleBefore; holdDown = HoldWindows; climbing = false;
            return;
        }
        if (t == Trial.Up)
        {
            if (average > costBefore * (1 + ClearShare)) { scale = scaleBefore; climbing = false; return; }
            climbing = true; holdDown = HoldWindows;
        }
        if (holdDown > 0) holdDown--;
        if (probeIn > 0) probeIn--;
        if (scale >= 1f) climbing = false;
        if (average < FastFrame && scale < 1f) scale = MathF.Min(1f, scale + StepUp);
        else if (scale < 1f && (climbing || probeIn == 0)) Begin(Trial.Up, average, MathF.Min(1f, scale + StepUp));
        else if (average > SlowFrame && scale > MinScale && holdDown == 0) Begin(Trial.Down, average, MathF.Max(MinScale, scale - StepDown));
    }

    void Begin(Trial kind, double average, float next)
    {
        trial = kind; costBefore = average; scaleBefore = scale; scale = next;
        if (kind == Trial.Up) probeIn = HoldWindows;
    }
}

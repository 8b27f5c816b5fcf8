namespace Marrowdale.Engine;

/// <summary>No window and no sound: a clock that advances a fixed step per frame, as fast as the CPU
/// allows. Tests, benchmarks and --headless runs use it.</summary>
public sealed class HeadlessHost : GameHost
{
    public HeadlessHost(HostOptions? options = null) : base(options ?? HostOptions.ForTests(), headless: true)
    {
        step = context.options.frameStep > 0 ? context.options.frameStep : 1f / 40f;
    }

    readonly float step;

    public float frameStep => step;

    public void RunFrame() => Frame(step);

    public void RunFrames(int n)
    {
        for (int i = 0; i < n && !quitRequested; i++) Frame(step);
    }

    /// <summary>Runs for <paramref name="seconds"/> of the host's clock (game time while the time scale is 1).</summary>
    public void RunSeconds(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / step - 1e-4f);
        RunFrames(frames);
    }

    /// <summary>Runs until <paramref name="done"/> holds or <paramref name="maxSeconds"/> pass; true if it held.</summary>
    public bool RunUntil(Func<bool> done, float maxSeconds)
    {
        int frames = (int)MathF.Ceiling(maxSeconds / step);
        for (int i = 0; i < frames && !quitRequested; i++)
        {
            if (done()) return true;
            Frame(step);
        }
        return done();
    }
}

namespace Marrowdale.Engine;

/// <summary>The clock values of one context, advanced by the host each frame.</summary>
internal sealed class TimeState
{
    public float deltaTime, unscaledDeltaTime, time, unscaledTime, fixedTime;
    public float timeScale = 1f;
    public float fixedDeltaTime = 0.02f;
    public float maximumDeltaTime = 1f / 3f;
    public float realtimeSinceStartup;
    public int frameCount;
    public bool inFixedStep;
    public float fixedAccumulator;
    public int targetFrameRate = -1;
}

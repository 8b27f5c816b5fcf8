namespace Marrowdale.Engine;

/// <summary>A named motion: a length, whether it loops, a pose function and timed events.</summary>
public sealed class AnimationClip : Object
{
    public AnimationClip(string name, float length, bool loop, PoseFunction? sample = null, params AnimationEvent[] events)
    {
        this.name = name;
        this.length = Math.Max(0.01f, length);
        this.loop = loop;
        this.sample = sample;
        this.events = events;
    }

    public float length { get; }
    public bool loop { get; }
    public PoseFunction? sample { get; }
    public IReadOnlyList<AnimationEvent> events { get; }
}

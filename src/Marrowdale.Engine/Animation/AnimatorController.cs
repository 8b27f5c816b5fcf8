namespace Marrowdale.Engine;

/// <summary>The states of an animated model: an integer parameter picks a looping or final state,
/// triggers play a one-shot clip and then return to the state the parameter names.</summary>
public sealed class AnimatorController
{
    public string intParameter { get; init; } = "aid";
    public Dictionary<string, AnimationClip> clips { get; } = new(StringComparer.Ordinal);
    /// <summary>Parameter value → clip name.</summary>
    public Dictionary<int, string> states { get; } = new();
    /// <summary>Trigger name → clip name.</summary>
    public Dictionary<string, string> triggers { get; } = new(StringComparer.Ordinal);
    /// <summary>Parameter values whose state cuts a playing one-shot short (death).</summary>
    public HashSet<int> interrupting { get; } = new();
    public int defaultValue { get; init; }

    public AnimatorController Add(AnimationClip clip) { clips[clip.name] = clip; return this; }
    public AnimatorController State(int value, string clip) { states[value] = clip; return this; }
    public AnimatorController Trigger(string trigger, string clip) { triggers[trigger] = clip; return this; }
}

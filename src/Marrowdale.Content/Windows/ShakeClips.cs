namespace Marrowdale.Content.Windows;

/// <summary>The agreement box's "startFail" shake: a short side-to-side wobble of one part,
/// played by the animator on its parent.</summary>
internal static class ShakeClips
{
    public const string Trigger = "startFail";

    public static AnimatorController controller(string part)
    {
        var idle = new AnimationClip("idle", 1f, true, (pose, _) => pose.Set(part, Vector3.Zero, Vector3.Zero));
        var shake = new AnimationClip(Trigger, 0.45f, false, (pose, t) =>
        {
            float fade = 1f - t / 0.45f;
            pose.Set(part, new Vector3(MathF.Sin(t * 60f) * 14f * fade, 0f, 0f), Vector3.Zero, Vector3.One * (1f + 0.15f * fade));
        });
        return new AnimatorController().Add(idle).Add(shake).State(0, "idle").Trigger(Trigger, Trigger);
    }
}

/*
 * Builds the animator controller the vehicles share, from clips posed by functions of time instead
 * of stored keys. The integer "aid" picks idle, move or die, while the "attack" trigger plays the
 * recoil. A looping clip must end in the pose it began with, or the loop would jump.
 */
namespace Marrowdale.Content;

/// <summary>The vehicles' clips: idle (engine rumble), move (bounce, wheels and rotor turning),
/// attack (recoil, ends with event 11) and a die clip for completeness. They pose "body",
/// "body/wheel_0".."body/wheel_3" and "body/rotor" below the animated model.</summary>
internal static class CarrierClips
{
    public const string Idle = "idle", Move = "move", Attack = "attack", Die = "die";
    const float AttackLength = 0.3f;

    public static AnimatorController controller()
    {
        var c = new AnimatorController { intParameter = "aid", defaultValue = 0 };
        c.Add(new AnimationClip(Idle, 0.5f, true, idle));
        c.Add(new AnimationClip(Move, 0.4f, true, move));
        c.Add(new AnimationClip(Attack, AttackLength, false, attack, new AnimationEvent(AttackLength, "finishAction", 11)));
        // Holds idle at time 0, where the sine and the rotor angle are both 0, so the vehicle
        // keeps its rest pose.
        c.Add(new AnimationClip(Die, 0.6f, false, (p, t) => idle(p, 0f), new AnimationEvent(0.6f, "finishAction", 2)));
        c.State(0, Idle).State(1, Move).State(2, Die);
        c.Trigger("attack", Attack);
        return c;
    }

    static void wheels(Pose p, float spin)
    {
        for (int i = 0; i < 4; i++) p.Set(WheelPath[i], Vector3.Zero, new Vector3(spin, 0f, 0f));
    }

    static readonly string[] WheelPath = { "body/wheel_0", "body/wheel_1", "body/wheel_2", "body/wheel_3" };

    static void idle(Pose p, float t)
    {
        // One sine period fills the 0.5 s loop, and the rotor's 720 degrees a second make one full
        // turn in it.
        float w = MathF.Sin(t * MathF.PI * 2f / 0.5f);
        p.Set("body", new Vector3(0f, 0.015f * w, 0f), Vector3.Zero);
        wheels(p, 0f);
        p.Set("body/rotor", Vector3.Zero, new Vector3(0f, t * 720f, 0f));
    }

    static void move(Pose p, float t)
    {
        float k = t / 0.4f;
        // The absolute sine gives two hops per 0.4 s loop; meanwhile the wheels turn once and the
        // rotor twice.
        float bounce = MathF.Abs(MathF.Sin(k * MathF.PI * 2f));
        p.Set("body", new Vector3(0f, 0.06f * bounce, 0f), new Vector3(-3f, 0f, 2f * MathF.Sin(k * MathF.PI * 2f)));
        wheels(p, k * 360f);
        p.Set("body/rotor", Vector3.Zero, new Vector3(0f, t * 1800f, 0f));
    }

    static void attack(Pose p, float t)
    {
        float k = Math.Clamp(t / AttackLength, 0f, 1f);
        // Rises to 1 in the first quarter (0.075 s) and falls back to 0 by 0.3 s.
        float kick = k < 0.25f ? k / 0.25f : 1f - (k - 0.25f) / 0.75f;
        p.Set("body", new Vector3(0f, 0.03f * kick, -0.12f * kick), new Vector3(-4f * kick, 0f, 0f));
        wheels(p, 0f);
        p.Set("body/rotor", Vector3.Zero, new Vector3(0f, t * 1800f, 0f));
    }
}

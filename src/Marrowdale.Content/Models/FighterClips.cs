/*
 * Builds the animator controller for fighters and computes their poses from time, with no stored
 * keyframes. The controller method wraps each pose function in a clip, then ties clips to states
 * and triggers. Every pose function sets all five parts, resting ones to zero offsets, so no clip
 * relies on what the previous one left. The one-shot clips report their end through a
 * "finishAction" event.
 */
namespace Marrowdale.Content;

/// <summary>The procedural clips every fighter model shares: stand, run, attack (ends with event
/// 11), skill, and die (ends with event 2). They move the parts "body", "body/arm_l",
/// "body/arm_r", "leg_l" and "leg_r" below the animated model; a model without some part
/// simply does not move it.</summary>
internal static class FighterClips
{
    public const string Stand = "stand", Run = "run", Attack = "attack", Skill = "skill", Die = "die";
    /// <summary>
    /// Each length serves as clip duration and event time, and the pose functions scale by it too,
    /// so a change here keeps all three in step.
    /// </summary>
    public const float AttackLength = 0.4f, SkillLength = 0.7f, DieLength = 0.9f;

    static readonly Vector3 One = Vector3.One;

    /// <summary>The controller: aid 0 stand, 1 run, 2 die; triggers "attack" and "skill".</summary>
    public static AnimatorController controller(float runPeriod = 0.45f)
    {
        var c = new AnimatorController { intParameter = "aid", defaultValue = 0 };
        c.Add(new AnimationClip(Stand, 1.2f, true, stand));
        // The period is both the clip's length and the pose's cycle, so the loop closes without a
        // jump.
        c.Add(new AnimationClip(Run, runPeriod, true, (p, t) => run(p, t, runPeriod)));
        c.Add(new AnimationClip(Attack, AttackLength, false, attack, new AnimationEvent(AttackLength, "finishAction", 11)));
        // A skill can cut an attack short; its end releases the attack too, so none stays stuck.
        c.Add(new AnimationClip(Skill, SkillLength, false, skill, new AnimationEvent(SkillLength, "finishAction", 11)));
        c.Add(new AnimationClip(Die, DieLength, false, die, new AnimationEvent(DieLength, "finishAction", 2)));
        c.State(0, Stand).State(1, Run).State(2, Die);
        c.Trigger("attack", Attack).Trigger("skill", Skill);
        c.interrupting.Add(2);
        return c;
    }

    static void stand(Pose p, float t)
    {
        // The 1.2 must match the clip length given in controller, or the breathing would jump at
        // each loop.
        float w = MathF.Sin(t * MathF.PI * 2f / 1.2f);
        p.Set("body", new Vector3(0f, w * 0.02f, 0f), Vector3.Zero, new Vector3(1f + w * 0.015f, 1f - w * 0.02f, 1f + w * 0.015f));
        p.Set("body/arm_l", Vector3.Zero, new Vector3(0f, 0f, 6f + w * 4f), One);
        p.Set("body/arm_r", Vector3.Zero, new Vector3(0f, 0f, -6f - w * 4f), One);
        p.Set("leg_l", Vector3.Zero, Vector3.Zero, One);
        p.Set("leg_r", Vector3.Zero, Vector3.Zero, One);
    }

    static void run(Pose p, float t, float period)
    {
        float ph = t / period * MathF.PI * 2f;
        float s = MathF.Sin(ph);
        // The absolute value gives two bounces per cycle, one for each step, while each arm swings
        // against the leg on its own side.
        p.Set("body", new Vector3(0f, MathF.Abs(s) * 0.1f, 0f), new Vector3(10f, s * 4f, 0f), One);
        p.Set("body/arm_l", Vector3.Zero, new Vector3(-s * 40f, 0f, 8f), One);
        p.Set("body/arm_r", Vector3.Zero, new Vector3(s * 40f, 0f, -8f), One);
        p.Set("leg_l", Vector3.Zero, new Vector3(s * 35f, 0f, 0f), One);
        p.Set("leg_r", Vector3.Zero, new Vector3(-s * 35f, 0f, 0f), One);
    }

    static void attack(Pose p, float t)
    {
        // The swing built from k runs 0, -1, 1.2, 0 at k = 0, 0.4, 0.7 and 1, that is at 0, 0.16,
        // 0.28 and 0.4 seconds. The pieces meet at those points, so the arm never jumps.
        float k = Math.Clamp(t / AttackLength, 0f, 1f);
        // Wind up for the first 40 %, strike, then settle.
        float swing = k < 0.4f ? -k / 0.4f : k < 0.7f ? -1f + (k - 0.4f) / 0.3f * 2.2f : 1.2f - (k - 0.7f) / 0.3f * 1.2f;
        p.Set("body", new Vector3(0f, 0f, swing * 0.06f), new Vector3(swing * 12f, 0f, 0f), One);
        // Goes from 0 degrees at full wind-up to -132 at the height of the strike, then settles at
        // -60.
        p.Set("body/arm_r", Vector3.Zero, new Vector3(-60f - swing * 60f, 0f, -10f), One);
        p.Set("body/arm_l", Vector3.Zero, new Vector3(-20f, 0f, 12f), One);
        p.Set("leg_l", Vector3.Zero, new Vector3(-10f, 0f, 0f), One);
        p.Set("leg_r", Vector3.Zero, new Vector3(10f, 0f, 0f), One);
    }

    static void skill(Pose p, float t)
    {
        float k = Math.Clamp(t / SkillLength, 0f, 1f);
        // Grows over the first 15 % as a crouch, then drops to 0 at once for the leap.
        float squash = k < 0.15f ? k / 0.15f : 0f;
        // The hop peaks at 0.5 halfway, and the full turn ends facing the way it began.
        p.Set("body", new Vector3(0f, MathF.Sin(k * MathF.PI) * 0.5f, 0f), new Vector3(0f, k * 360f, 0f),
              new Vector3(1f + squash * 0.15f, 1f - squash * 0.2f, 1f + squash * 0.15f));
        p.Set("body/arm_l", Vector3.Zero, new Vector3(0f, 0f, 70f * MathF.Sin(k * MathF.PI)), One);
        p.Set("body/arm_r", Vector3.Zero, new Vector3(0f, 0f, -70f * MathF.Sin(k * MathF.PI)), One);
        p.Set("leg_l", Vector3.Zero, Vector3.Zero, One);
        p.Set("leg_r", Vector3.Zero, Vector3.Zero, One);
    }

    static void die(Pose p, float t)
    {
        // The fall takes 0.55 seconds and slows towards the end: halfway through, fall is already
        // 0.75.
        float k = Math.Clamp(t / 0.55f, 0f, 1f);
        float fall = 1f - (1f - k) * (1f - k);
        // Stays 0 until the fall is over, then reaches 1 at DieLength, which must therefore remain
        // above 0.55.
        float sink = Math.Clamp((t - 0.55f) / (DieLength - 0.55f), 0f, 1f);
        p.Set("body", new Vector3(0f, -0.15f * sink, -0.1f * fall), new Vector3(-88f * fall, 0f, 0f),
              new Vector3(1f, 1f - 0.3f * sink, 1f));
        p.Set("body/arm_l", Vector3.Zero, new Vector3(0f, 0f, 50f * fall), One);
        p.Set("body/arm_r", Vector3.Zero, new Vector3(0f, 0f, -50f * fall), One);
        p.Set("leg_l", Vector3.Zero, new Vector3(-30f * fall, 0f, 0f), One);
        p.Set("leg_r", Vector3.Zero, new Vector3(-20f * fall, 0f, 0f), One);
    }
}

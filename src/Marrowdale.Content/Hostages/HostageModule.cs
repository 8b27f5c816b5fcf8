/*
 * Builds the hostage figure in code from primitives and registers that builder under the hostage's
 * role path. The root carries a kinematic body, a trigger box and a navigation agent; under it
 * hang the body with its arms, the legs, a marker and a glowing halo. Two looping clips move the
 * nodes by path, so the names given in build and the paths used in standby and run must stay the
 * same. The Hostage component receives the animation, collider, marker, halo and agent by
 * reference at the end.
 */
using Marrowdale.Game;
using static Marrowdale.Content.CombatKit;

namespace Marrowdale.Content;

/// <summary>The hostage of rescue maps, "Role/Role_r_1": a little lemon waving for help under a
/// marker until the squad reaches it, then running after it.</summary>
internal sealed class HostageModule : IContentModule
{
    static readonly Color peel = rgb(0xffe23a), leaf = rgb(0x4caf3a), dark = rgb(0x2a2a2a), shoe = rgb(0x7a4a2a);

    /// <summary>
    /// Hands over the method itself, so nothing is built during registration.
    /// </summary>
    public void Register() => Resources.Register(Res.getRolePrefab(HostageManage.HostageName), build);

    internal static GameObject build()
    {
        var go = root("Role_r_1");
        kinematicBody(go);
        var collider = go.AddComponent<BoxCollider>();
        collider.isTrigger = true;
        collider.size = v(1.3f, 2f, 1.3f);
        // Centred at half its height of 2, so the box stands on the ground from y 0 to 2.
        collider.center = v(0f, 1f, 0f);
        var agent = go.AddComponent<NavMeshAgent>();
        agent.speed = 6.5f;
        agent.stoppingDistance = 0.8f;
        // Starts switched off; build only passes the agent on and leaves enabling it to its user.
        agent.enabled = false;

        var body = node(go.transform, "body", v(0f, 0.95f, 0f));
        part(body.transform, "lemon", PrimitiveType.Sphere, peel, Vector3.Zero, v(0.9f, 1.15f, 0.85f));
        part(body.transform, "tip", PrimitiveType.Sphere, peel, v(0f, 0.6f, 0f), s(0.22f));
        part(body.transform, "leaf", PrimitiveType.Sphere, leaf, v(0.12f, 0.72f, 0f), v(0.3f, 0.06f, 0.14f), v(0f, 0f, 25f));
        part(body.transform, "eye_l", PrimitiveType.Sphere, dark, v(-0.16f, 0.15f, 0.4f), s(0.1f));
        part(body.transform, "eye_r", PrimitiveType.Sphere, dark, v(0.16f, 0.15f, 0.4f), s(0.1f));
        part(body.transform, "mouth", PrimitiveType.Sphere, rgb(0xc0392b), v(0f, -0.08f, 0.41f), v(0.14f, 0.1f, 0.05f));
        // An empty pivot with the hand set 0.25 off it, so turning the node swings the hand around
        // the shoulder.
        var armL = node(body.transform, "arm_l", v(-0.45f, 0.05f, 0f));
        part(armL.transform, "hand", PrimitiveType.Capsule, peel, v(0f, 0.25f, 0f), v(0.12f, 0.22f, 0.12f));
        var armR = node(body.transform, "arm_r", v(0.45f, 0.05f, 0f));
        part(armR.transform, "hand", PrimitiveType.Capsule, peel, v(0f, 0.25f, 0f), v(0.12f, 0.22f, 0.12f));
        // Legs hang from the root rather than the body, so the body's hop leaves the feet on the
        // ground.
        var legL = node(go.transform, "leg_l", v(-0.2f, 0.4f, 0f));
        part(legL.transform, "shoe", PrimitiveType.Capsule, shoe, v(0f, -0.2f, 0.05f), v(0.16f, 0.2f, 0.2f));
        var legR = node(go.transform, "leg_r", v(0.2f, 0.4f, 0f));
        part(legR.transform, "shoe", PrimitiveType.Capsule, shoe, v(0f, -0.2f, 0.05f), v(0.16f, 0.2f, 0.2f));

        var marker = node(go.transform, "marker", v(0f, 2.6f, 0f));
        part(marker.transform, "pin", PrimitiveType.Cone, rgb(0xff3b30), v(0f, 0f, 0f), v(0.45f, 0.6f, 0.45f), v(180f, 0f, 0f));
        part(marker.transform, "bang", PrimitiveType.Cube, Color.white, v(0f, 0.55f, 0f), v(0.12f, 0.35f, 0.12f));
        part(marker.transform, "dot", PrimitiveType.Cube, Color.white, v(0f, 0.28f, 0f), s(0.12f));
        var glowRing = node(go.transform, "halo");
        disc(glowRing.transform, "ring", rgb(0xfff27a, 0.45f), 1.1f);
        stream(glowRing.transform, "sparkle", rgb(0xfff6a0), rgb(0xffd000, 0f), 10f, 1.2f, 0.15f, 1.2f, 20f, 0.9f);

        var anim = go.AddComponent<Animation>();
        // The length must equal the divisor in the clip's method (1.2 here, 0.45 for run), or the
        // loop jumps at its end.
        anim.clips.Add(new AnimationClip(ActorAction.StandName, 1.2f, true, standby));
        anim.clips.Add(new AnimationClip(ActorAction.RunName, 0.45f, true, run));

        var h = go.AddComponent<Hostage>();
        h._animation = anim;
        h.hostageCollider = collider;
        h.hostageUI = marker;
        h.hostageEffect = glowRing;
        h.navMeshAgent = agent;
        return go;
    }

    // Waiting: hops a little and waves both arms for help.
    static void standby(Pose p, float t)
    {
        // One sine wave per loop: k is 1 at 0.3 s and -1 at 0.9 s. Its absolute value lifts the
        // body twice per loop, while its sign tilts it 4 degrees each way.
        float k = MathF.Sin(t / 1.2f * MathF.Tau);
        p.Set("body", v(0f, MathF.Abs(k) * 0.08f, 0f), v(0f, 0f, k * 4f));
        p.Set("body/arm_l", Vector3.Zero, v(0f, 0f, 150f + k * 25f));
        p.Set("body/arm_r", Vector3.Zero, v(0f, 0f, -150f - k * 25f));
        p.Set("leg_l", Vector3.Zero, Vector3.Zero);
        p.Set("leg_r", Vector3.Zero, Vector3.Zero);
    }

    // Running after the squad: legs swing, body leans forward and bobs.
    static void run(Pose p, float t)
    {
        // Left and right limbs take opposite signs. Hands sit above their pivots and shoes below,
        // so equal signs on one side still move hand and foot in opposite directions.
        float k = MathF.Sin(t / 0.45f * MathF.Tau);
        p.Set("body", v(0f, MathF.Abs(k) * 0.1f, 0f), v(12f, 0f, 0f));
        p.Set("body/arm_l", Vector3.Zero, v(k * 40f, 0f, 20f));
        p.Set("body/arm_r", Vector3.Zero, v(-k * 40f, 0f, -20f));
        p.Set("leg_l", Vector3.Zero, v(k * 35f, 0f, 0f));
        p.Set("leg_r", Vector3.Zero, v(-k * 35f, 0f, 0f));
    }
}

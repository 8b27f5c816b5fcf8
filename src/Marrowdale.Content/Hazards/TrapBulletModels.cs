/*
 * Builds the two projectiles the trap launchers name in their bullets lists. Both carry a
 * TrapBullet that holds the body, lifetime, way of moving and tags it may hurt. The boulder has a
 * solid collider besides its damage trigger, while the bolt has only a trigger.
 */
using Marrowdale.Game;
using static Marrowdale.Content.ModelKit;

namespace Marrowdale.Content;

/// <summary>The trap bullets: the boulder that rolls under gravity and the laser bolt.</summary>
internal static class TrapBulletModels
{
    /// <summary>
    /// Any name other than Ball yields the bolt, so a new bullet name needs its own branch here.
    /// </summary>
    public static GameObject build(string name) => name == TrapNames.Ball ? ball() : bolt();

    static GameObject ball()
    {
        var go = CombatKit.root(TrapNames.Ball);
        var rb = go.AddComponent<Rigidbody>();
        // The boulder is built at rest: while it is kinematic, neither gravity nor the drag and
        // mass set below move it.
        rb.isKinematic = true;
        rb.useGravity = false;
        rb.mass = 6f;
        // It slows as it rolls, so that it stops within reach of its trap instead of crossing the map.
        rb.drag = 1.2f;
        var solid = go.AddComponent<SphereCollider>();
        solid.radius = 0.55f;
        // With the centre raised by its radius, the sphere rests on the object's origin at ground
        // level.
        solid.center = v(0f, 0.55f, 0f);
        var hurt = node(go.transform, "hurt");
        // The trigger reaches 0.2 beyond the solid sphere, so a hit registers even though the
        // solid surface keeps bodies from overlapping the stone.
        CombatKit.sphereTrigger(hurt, 0.75f, v(0f, 0.55f, 0f));
        part(go.transform, "stone", PrimitiveType.Sphere, hex("#78909c"), v(0f, 0.55f, 0f), s(1.1f));
        part(go.transform, "moss", PrimitiveType.Sphere, hex("#689f38"), v(0f, 0.8f, 0f), v(0.9f, 0.55f, 0.9f));
        part(go.transform, "band", PrimitiveType.Cylinder, hex("#546e7a"), v(0f, 0.55f, 0f), v(1.14f, 0.08f, 1.14f), v(90f, 0f, 0f));
        var dust = node(go.transform, "dust");
        CombatKit.stream(dust.transform, "puffs", new Color(0.8f, 0.7f, 0.55f, 0.7f), new Color(0.8f, 0.7f, 0.55f, 0f), 20f, 1f, 0.4f, 0.6f, 60f, 0.4f);
        var b = go.AddComponent<TrapBullet>();
        b.rbody = rb;
        b.effect = dust.transform;
        b.survivalTime = 3f;
        b.moveType = TrapBulletMoveType.Roll;
        b.hurtTags = new[] { GameConfig.RoleTag };
        return go;
    }

    static GameObject bolt()
    {
        var go = CombatKit.root(TrapNames.Laser);
        var rb = CombatKit.kinematicBody(go);
        CombatKit.sphereTrigger(go, 0.35f);
        CombatKit.glow(go.transform, "beam", PrimitiveType.Capsule, new Color(1f, 0.15f, 0.2f, 0.85f), Vector3.Zero, v(0.25f, 0.6f, 0.25f), v(90f, 0f, 0f));
        CombatKit.glow(go.transform, "halo", PrimitiveType.Capsule, new Color(1f, 0.5f, 0.5f, 0.35f), Vector3.Zero, v(0.5f, 0.8f, 0.5f), v(90f, 0f, 0f));
        // The trail narrows and fades to nothing over 0.15 s behind the bolt.
        var trail = go.AddComponent<TrailRenderer>();
        trail.time = 0.15f;
        trail.startWidth = 0.3f;
        trail.endWidth = 0f;
        trail.startColor = new Color(1f, 0.2f, 0.2f, 0.8f);
        trail.endColor = new Color(1f, 0.2f, 0.2f, 0f);
        trail.sharedMaterial = CombatKit.mat(Color.white, Shader.ParticlesName);
        var b = go.AddComponent<TrapBullet>();
        b.rbody = rb;
        b.survivalTime = 14f;
        b.moveType = TrapBulletMoveType.Line;
        b.hurtTags = new[] { GameConfig.RoleTag };
        return go;
    }
}

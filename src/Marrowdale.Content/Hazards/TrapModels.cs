using Marrowdale.Game;
using static Marrowdale.Content.ModelKit;

namespace Marrowdale.Content;

/// <summary>The trap templates: a trap frame (kinematic body, a collider, the animated model, a
/// life bar for the ones sent as monsters) dressed by kind. Every hazard shows on the ground where
/// it hurts before it hurts: danger rings, lanes, rails and warning strips.</summary>
internal static class TrapModels
{
    public static readonly Color Danger = new(1f, 0.25f, 0.1f, 0.28f);
    public static readonly Color Warn = new(1f, 0.85f, 0.1f, 0.5f);

    /// <summary>A placed trap of <paramref name="kind"/>: part of the map, hit by nothing.</summary>
    public static GameObject buildPlaced(int kind) => build(kind, TrapNames.trap(kind), actor: false);

    /// <summary>A trap sent as a monster (models 3041, 3043, 3045): a target with a life bar.</summary>
    public static GameObject buildActor(int model) => build(model - Trap.ActorModelBase, "Enemy_" + model, actor: true);

    static GameObject build(int kind, string name, bool actor)
    {
        var shape = new FighterKit.Shape(actor ? 1.1f : 0.6f, actor ? 0.6f : 0.4f, hasAgent: false);
        var trap = FighterKit.frame<Trap>(name, actor ? GameConfig.EnemyTag : "Untagged", shape, hex("#ef5350"), out _);
        var root = trap.transform;
        // A placed trap is scenery the squad walks through or around; only its weapons touch anybody.
        if (!actor) root.GetComponent<CapsuleCollider>()!.isTrigger = true;
        switch (kind)
        {
            case TrapType.RollingBall: TrapKinds.rollingBall(trap); break;
            case TrapType.FireFighting: TrapKinds.sprinkler(trap); break;
            case TrapType.GroundFire: TrapKinds.groundFire(trap); break;
            case TrapType.RevolvingFire: TrapKinds.revolvingFire(trap); break;
            case TrapType.CutterWheel: TrapKinds.cutterWheel(trap); break;
            case TrapType.Laser: TrapKinds.laser(trap); break;
            case TrapType.Monster: TrapKinds.ambush(trap); break;
            case TrapType.Helicopter: TrapKinds.helicopter(trap); break;
            default: TrapKinds.arrows(trap); break;
        }
        if (trap.mainWeapon is { } w) w.holder = root;
        return trap.gameObject;
    }

    /// <summary>The trigger zone: a unit box the trap scales to its size, with its ground mark.</summary>
    public static GameObject zone(Trap trap, Color mark, bool square)
    {
        var z = node(trap.transform, "Zone");
        CombatKit.boxTrigger(z, v(1f, 1f, 1f), v(0f, 0.5f, 0f));
        z.AddComponent<TrapZone>().trap = trap;
        if (square) CombatKit.glow(z.transform, "mark", PrimitiveType.Cube, mark, v(0f, 0.02f, 0f), v(1f, 0.01f, 1f));
        else CombatKit.disc(z.transform, "mark", mark, 0.5f);
        trap.trigerGo = z;
        return z;
    }
}

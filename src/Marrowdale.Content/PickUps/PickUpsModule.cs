/*
 * Registers each reward box as a factory, so a box is put together when its factory is called and
 * not during Register. Register hands a package type and three colours to add, which makes the key
 * and ties it to build. The two clip functions later pose the nodes by path, so the names "model"
 * and "lid" in build must match the paths in closed and opening.
 */
using Marrowdale.Game;
using static Marrowdale.Content.CombatKit;

namespace Marrowdale.Content;

/// <summary>The reward boxes, one per package type, under "PickUp/PickUp_{type}": a skill crate, a
/// challenge chest and a rare chest, each with its "Close" and "Open" clips and a burst of light.</summary>
internal sealed class PickUpsModule : IContentModule
{
    public void Register()
    {
        add(PackageType.Skill, rgb(0x3a8fd8), rgb(0xdfeeff), rgb(0x9fd4ff));
        add(PackageType.Challenge, rgb(0x9a6130), rgb(0xf2c14e), rgb(0xffe28a));
        add(PackageType.Rare, rgb(0x7b3fc4), rgb(0xffd24a), rgb(0xffa8ff));
    }

    static void add(PackageType type, Color wood, Color trim, Color light)
    {
        // The key holds the enum's number, not its name, so renumbering PackageType changes the
        // keys.
        var key = "PickUp_" + ((int)type).ToString(System.Globalization.CultureInfo.InvariantCulture);
        Resources.Register(Res.getPickUpPrefab(key), () => build(key, wood, trim, light));
    }

    internal static GameObject build(string name, Color wood, Color trim, Color light)
    {
        var go = root(name);
        var trigger = go.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.size = v(1.4f, 1.4f, 1.4f);
        trigger.center = v(0f, 0.7f, 0f);

        var model = node(go.transform, "model");
        part(model.transform, "base", PrimitiveType.Cube, wood, v(0f, 0.35f, 0f), v(1.1f, 0.7f, 0.8f));
        part(model.transform, "band", PrimitiveType.Cube, trim, v(0f, 0.35f, 0f), v(1.14f, 0.12f, 0.84f));
        // The lid turns about its back edge.
        var lid = node(model.transform, "lid", v(0f, 0.7f, -0.4f));
        // The hinge sits at z −0.4, so the lid's parts move 0.4 forward to lie centred over the
        // base.
        part(lid.transform, "top", PrimitiveType.Cube, wood, v(0f, 0.14f, 0.4f), v(1.12f, 0.28f, 0.82f));
        part(lid.transform, "trim", PrimitiveType.Cube, trim, v(0f, 0.14f, 0.4f), v(0.16f, 0.3f, 0.86f));
        part(lid.transform, "lock", PrimitiveType.Cube, trim, v(0f, 0.02f, 0.83f), v(0.2f, 0.22f, 0.06f));
        disc(go.transform, "shadow", rgb(0x000000, 0.25f), 0.75f);

        var fx = node(go.transform, "open_fx");
        glow(fx.transform, "beam", PrimitiveType.Cylinder, light.WithAlpha(0.35f), v(0f, 1.6f, 0f), v(0.9f, 1.2f, 0.9f));
        burst(fx.transform, "sparkles", light, trim.WithAlpha(0f), 30, 4f, 0.25f, 1.0f, 0.4f, 0.3f, 30f);

        var anim = go.AddComponent<Animation>();
        anim.clips.Add(new AnimationClip(TCAnimationName.Close, 1.6f, true, closed));
        anim.clips.Add(new AnimationClip(TCAnimationName.Open, 0.6f, false, opening));

        var box = go.AddComponent<PickUpObj>();
        box._animation = anim;
        box.opengEffects = fx;
        return box.gameObject;
    }

    // Closed: the box breathes a little so it catches the eye.
    static void closed(Pose p, float t)
    {
        // One full sine turn fits the 1.6 clip, so its end meets its start without a jump; k is
        // 1.04 at 0.4 and 0.96 at 1.2.
        float k = 1f + 0.04f * MathF.Sin(t / 1.6f * MathF.Tau);
        p.Set("model", Vector3.Zero, Vector3.Zero, v(k, k, k));
        p.Set("model/lid", Vector3.Zero, Vector3.Zero);
    }

    static void opening(Pose p, float t)
    {
        float u = Math.Clamp(t / 0.6f, 0f, 1f);
        // Fast at first, then slowing: half way through the clip the lid has done 0.75 of its
        // turn, −82.5 of −110 degrees.
        float back = 1f - (1f - u) * (1f - u);
        // Clears the scale that closed may have left on the model.
        p.Set("model", Vector3.Zero, Vector3.Zero, Vector3.One);
        p.Set("model/lid", Vector3.Zero, v(-110f * back, 0f, 0f));
    }
}

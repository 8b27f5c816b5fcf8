/*
 * Registers one builder per effect kind, and each builder assembles a detached template with the
 * CombatKit helpers. A builder makes the root, adds the EffectsItem component that drives the
 * effect, then adds the looks. Effects that touch targets also get a kinematic body and a trigger
 * sphere, either on the root or on a child that is handed to the component. The smoke, boss
 * warning, shield and juice splash have neither body nor collider. Delayed blasts are split into
 * armed, boom and trigger children, which the component receives through its fields.
 */
using Marrowdale.Game;
using static Marrowdale.Content.CombatKit;

namespace Marrowdale.Content;

/// <summary>Every battle effect kind the game names, under "Effects/Effects_{kind}": smoke, the boss
/// warning, juice splashes, the area effects of skills and bullets, death blasts and poison, mines.</summary>
internal sealed class EffectsModule : IContentModule
{
    public void Register()
    {
        // What is registered is the builder method, not a finished object. The two mines need
        // lambdas because Mine takes arguments.
        add(EffectsType.YanWu, SpawnSmoke);
        add(EffectsType.Boss, BossWarning);
        add(EffectsType.JiQiang, MachineGun);
        add(EffectsType.HuDun, Shield);
        add(EffectsType.HuoJian, RocketStrike);
        add(EffectsType.XueJi, JuiceSplash);
        add(EffectsType.Mogu, MushroomCloud);
        add(EffectsType.DeathBlast, DeathBlast);
        add(EffectsType.DeathPoison, DeathPoison);
        add(EffectsType.Mines1, () => Mine("Mines1", rgb(0x2b2b2b), rgb(0x9acd32), delay: 8f));
        add(EffectsType.Mines2, () => Mine("Mines2", rgb(0x8b5a2b), rgb(0xdeb887), delay: 10f));
        add(EffectsType.Mines3, TimeBomb);
        add(EffectsType.ChaBei, TeaCup);
    }

    /// <summary>
    /// The enum member's name becomes part of the resource path, so renaming a member changes the
    /// key under which its effect is found.
    /// </summary>
    static void add(EffectsType kind, Func<GameObject> build)
        => Resources.Register(Res.getEffectsPrefab(kind.ToString()), build);

    /// <summary>
    /// Returns the added component, so that a builder can go on to set its delay, trigger and child
    /// objects.
    /// </summary>
    static T item<T>(GameObject go) where T : EffectsItem, new() => go.AddComponent<T>();

    static GameObject SpawnSmoke()
    {
        var go = root("Effects_YanWu");
        item<EffectsItem>(go);
        // Small and quick: a ring of puffs that is gone in half a second, not a cloud over the crowd.
        burst(go.transform, "puff", rgb(0xf0f0f0, 0.85f), rgb(0xb8b8b8, 0f), 14, 2.2f, 0.42f, 0.55f, -0.1f, 0.6f, 85f);
        burst(go.transform, "dust", rgb(0xc8b89a, 0.7f), rgb(0x9a8a70, 0f), 8, 1.2f, 0.26f, 0.4f, 0.4f, 0.3f, 60f);
        return go;
    }

    static GameObject BossWarning()
    {
        var go = root("Effects_Boss");
        item<EffectsItem>(go);
        disc(go.transform, "ring", rgb(0xff2a2a, 0.55f), 2.4f);
        // Raised to 0.03, above the ring's default 0.02, so that the two overlapping discs do not
        // share one plane and flicker.
        disc(go.transform, "core", rgb(0xffd000, 0.5f), 1.2f, 0.03f);
        glow(go.transform, "beam", PrimitiveType.Cylinder, rgb(0xff3b3b, 0.25f), v(0, 3f, 0), v(1.2f, 3f, 1.2f));
        burst(go.transform, "sparks", rgb(0xffc040), rgb(0xff2000, 0f), 30, 4f, 0.3f, 1.0f, 0.2f, 1.5f, 30f);
        return go;
    }

    static GameObject MachineGun()
    {
        var go = root("Effects_JiQiang");
        item<EffectsItem_JiQiang>(go);
        kinematicBody(go);
        // The contact sphere has the same radius as the strafe disc below, 2.0, so the mark on the
        // ground shows the area covered. Change both together.
        sphereTrigger(go, 2.0f, v(0, 0.5f, 0));
        disc(go.transform, "strafe", rgb(0xffb000, 0.35f), 2.0f);
        var rain = stream(go.transform, "tracers", rgb(0xfff2a0), rgb(0xff8000, 0f), 60f, 12f, 0.15f, 0.3f, 10f, 1.8f);
        // stream creates its node at the parent's origin, so the emitter is lifted to 6 and turned
        // half round the x axis afterwards, to make the tracers fall instead of rise.
        rain.transform.localPosition = v(0, 6f, 0);
        rain.transform.localRotation = Mathf.Euler(180f, 0f, 0f);
        burst(go.transform, "dust", rgb(0xb08050, 0.8f), rgb(0x806040, 0f), 20, 2f, 0.4f, 0.8f, 0.3f, 1.8f, 70f);
        return go;
    }

    static GameObject Shield()
    {
        var go = root("Effects_HuDun");
        item<EffectsItem_HuDun>(go);
        glow(go.transform, "dome", PrimitiveType.Sphere, rgb(0x60c8ff, 0.28f), v(0, 0.6f, 0), v(5f, 3.2f, 5f));
        // The radius of 2.5 matches the dome, whose x and z scales are 5, so the rim runs along
        // the dome's foot.
        disc(go.transform, "rim", rgb(0x9be3ff, 0.45f), 2.5f);
        return go;
    }

    static GameObject RocketStrike()
    {
        var go = root("Effects_HuoJian");
        item<EffectsItem_HuoJian>(go);
        kinematicBody(go);
        // At 2.2 the contact sphere reaches a little past the scorch mark, whose radius is 2.0.
        sphereTrigger(go, 2.2f, v(0, 0.5f, 0));
        glow(go.transform, "fireball", PrimitiveType.Sphere, rgb(0xff7a1a, 0.45f), v(0, 0.7f, 0), v(2.6f, 1.6f, 2.6f));
        glow(go.transform, "core", PrimitiveType.Sphere, rgb(0xffe070, 0.55f), v(0, 0.6f, 0), s(1.2f));
        disc(go.transform, "scorch", rgb(0x301a10, 0.3f), 2.0f);
        burst(go.transform, "flames", rgb(0xffd040), rgb(0xff3000, 0f), 40, 6f, 0.6f, 0.9f, -0.2f, 0.8f, 70f);
        burst(go.transform, "smoke", rgb(0x606060, 0.8f), rgb(0x303030, 0f), 16, 2f, 1.2f, 1.6f, -0.1f, 1.2f, 40f);
        return go;
    }

    static GameObject JuiceSplash()
    {
        var go = root("Effects_XueJi");
        item<EffectsItem>(go);
        // A small, quick pop: juice droplets and one bright puff, all gone in about a third of a second.
        burst(go.transform, "juice", rgb(0xa6e04a), rgb(0x4c8a10, 0f), 12, 3.2f, 0.14f, 0.35f, 1.6f, 0.25f, 70f);
        burst(go.transform, "pop", rgb(0xfff6d8, 0.9f), rgb(0xffd27a, 0f), 5, 1.4f, 0.3f, 0.25f, 0f, 0.15f, 80f);
        return go;
    }

    static GameObject MushroomCloud()
    {
        var go = root("Effects_Mogu");
        var poison = item<EffectsItem_Poison>(go);
        kinematicBody(go);
        // The sphere sits on a child of its own, so the component can address the contact zone
        // apart from the cloud. The body on the root is what lets the child's contacts reach the
        // component there.
        var trigger = node(go.transform, "trigger");
        sphereTrigger(trigger, 2.4f, v(0, 0.5f, 0));
        poison.trigger = trigger;
        glow(go.transform, "cap", PrimitiveType.Sphere, rgb(0xb070e0, 0.45f), v(0, 2.4f, 0), v(3.6f, 1.6f, 3.6f));
        glow(go.transform, "stem", PrimitiveType.Cylinder, rgb(0xe0c8f0, 0.4f), v(0, 1.1f, 0), v(1.0f, 1.1f, 1.0f));
        // The haze has the trigger's radius, 2.4, and so marks the poisoned ground; the cap above
        // it is narrower.
        disc(go.transform, "haze", rgb(0x9050c0, 0.35f), 2.4f);
        stream(go.transform, "spores", rgb(0xd0a0ff, 0.8f), rgb(0x7030a0, 0f), 24f, 1.2f, 0.35f, 1.5f, 80f, 2f);
        return go;
    }

    static GameObject DeathBlast()
    {
        var go = root("Effects_DeathBlast");
        var blast = item<EffectsItem_DelayBlast>(go);
        kinematicBody(go);
        // A quarter of a second, the shortest delay among the delayed blasts here; the time bomb
        // has 2 seconds and the mines 8 and 10.
        blast.delayTime = 0.25f;
        blast.triggerExp = false;
        // The fuse glow hangs under armed, and the fireball and sparks under boom, so each look
        // can be shown or hidden as a whole through a single object.
        var armed = node(go.transform, "armed");
        glow(armed.transform, "fuse", PrimitiveType.Sphere, rgb(0xffe060, 0.7f), v(0, 0.5f, 0), s(0.8f));
        blast.delayEffect = armed;
        var boom = node(go.transform, "boom");
        glow(boom.transform, "ball", PrimitiveType.Sphere, rgb(0xff8c20, 0.65f), v(0, 0.7f, 0), s(3.6f));
        burst(boom.transform, "sparks", rgb(0xffe080), rgb(0xff4000, 0f), 30, 6f, 0.4f, 0.7f, 0.5f, 0.5f, 80f);
        blast.blastEffect = boom;
        var trigger = node(go.transform, "trigger");
        // The trigger is a third child beside armed and boom, so the blast's reach does not depend
        // on which of the two looks is showing.
        sphereTrigger(trigger, 2.0f, v(0, 0.5f, 0));
        blast.trigger = trigger;
        return go;
    }

    static GameObject DeathPoison()
    {
        var go = root("Effects_DeathPoison");
        var poison = item<EffectsItem_Poison>(go);
        kinematicBody(go);
        var trigger = node(go.transform, "trigger");
        // Smaller than the mushroom cloud's 2.4, and equal to half the cloud's width scale of 3.6,
        // so that look and reach agree.
        sphereTrigger(trigger, 1.8f, v(0, 0.5f, 0));
        poison.trigger = trigger;
        glow(go.transform, "cloud", PrimitiveType.Sphere, rgb(0x7fd040, 0.4f), v(0, 0.6f, 0), v(3.6f, 1.4f, 3.6f));
        stream(go.transform, "bubbles", rgb(0xb0ff60, 0.8f), rgb(0x40a020, 0f), 16f, 0.8f, 0.3f, 1.4f, 70f, 1.5f);
        return go;
    }

    /// <summary>A mine: armed for <paramref name="delay"/> seconds, it goes off when a target steps on it.</summary>
    static GameObject Mine(string name, Color shell, Color light, float delay)
    {
        // name must be the enum member's name, as in "Mines1", for the root to match the path that
        // add registers.
        var go = root("Effects_" + name);
        var mine = item<EffectsItem_DelayBlast>(go);
        kinematicBody(go);
        mine.delayTime = delay;
        // Mine is the only builder that sets this to true, and the only one that puts a contact
        // sphere on armed; the two belong together.
        mine.triggerExp = true;
        // The contact zone lives on the armed look, so it is gone once the mine goes off.
        var armed = node(go.transform, "armed");
        part(armed.transform, "shell", PrimitiveType.Sphere, shell, v(0, 0.1f, 0), v(0.7f, 0.3f, 0.7f));
        glow(armed.transform, "light", PrimitiveType.Sphere, light, v(0, 0.25f, 0), s(0.18f));
        disc(armed.transform, "zone", light.WithAlpha(0.25f), 0.7f);
        // This sphere is the size of the visible zone disc, 0.7, and is the one to step on. The
        // blast itself uses the separate 2.0 sphere below, so it reaches well beyond the contact
        // zone.
        sphereTrigger(armed, 0.7f, v(0, 0.4f, 0));
        mine.delayEffect = armed;
        var boom = node(go.transform, "boom");
        glow(boom.transform, "ball", PrimitiveType.Sphere, rgb(0xffa030, 0.65f), v(0, 0.6f, 0), s(3.4f));
        // The dirt starts in the light's colour and fades to the shell's at zero alpha, so both
        // kinds of mine get a matching blast from their two colours.
        burst(boom.transform, "dirt", light, shell.WithAlpha(0f), 26, 5f, 0.35f, 0.7f, 1f, 0.4f, 60f);
        mine.blastEffect = boom;
        var trigger = node(go.transform, "trigger");
        sphereTrigger(trigger, 2.0f, v(0, 0.5f, 0));
        mine.trigger = trigger;
        return go;
    }

    static GameObject TimeBomb()
    {
        var go = root("Effects_Mines3");
        var bomb = item<EffectsItem_DelayBlast>(go);
        kinematicBody(go);
        bomb.delayTime = 2f;
        // Contact plays no part here: armed carries no collider, and the bomb relies on its 2
        // second delay.
        bomb.triggerExp = false;
        var armed = node(go.transform, "armed");
        part(armed.transform, "bomb", PrimitiveType.Sphere, rgb(0x202020), v(0, 0.35f, 0), s(0.7f));
        glow(armed.transform, "spark", PrimitiveType.Sphere, rgb(0xffd040, 0.9f), v(0, 0.8f, 0), s(0.16f));
        // Unlike the mine's disc, this one shows the reach of the blast: its radius equals the 2.0
        // of the trigger below.
        disc(armed.transform, "zone", rgb(0xff3030, 0.25f), 2.0f);
        bomb.delayEffect = armed;
        var boom = node(go.transform, "boom");
        glow(boom.transform, "ball", PrimitiveType.Sphere, rgb(0xff7020, 0.65f), v(0, 0.7f, 0), s(4f));
        burst(boom.transform, "sparks", rgb(0xffe080), rgb(0xff3000, 0f), 34, 6f, 0.4f, 0.7f, 0.5f, 0.5f, 80f);
        bomb.blastEffect = boom;
        var trigger = node(go.transform, "trigger");
        sphereTrigger(trigger, 2.0f, v(0, 0.5f, 0));
        bomb.trigger = trigger;
        return go;
    }

    static GameObject TeaCup()
    {
        var go = root("Effects_ChaBei");
        item<EffectsItem_ChaBei>(go);
        kinematicBody(go);
        // The contact sphere is on the root and matches the splash disc's radius of 1.8, far wider
        // than the cup itself.
        sphereTrigger(go, 1.8f, v(0, 0.5f, 0));
        part(go.transform, "cup", PrimitiveType.Cylinder, rgb(0xf4f0e8), v(0, 0.35f, 0), v(0.9f, 0.35f, 0.9f));
        // The tea is a thin slab at 0.7, twice the height of the cup's centre, and slightly
        // narrower than the cup, 0.8 against 0.9, so a rim stays visible round it.
        part(go.transform, "tea", PrimitiveType.Cylinder, rgb(0x9a5a1e), v(0, 0.7f, 0), v(0.8f, 0.02f, 0.8f));
        part(go.transform, "handle", PrimitiveType.Cube, rgb(0xf4f0e8), v(0.55f, 0.35f, 0), v(0.15f, 0.4f, 0.1f));
        disc(go.transform, "splash", rgb(0xb07030, 0.45f), 1.8f);
        burst(go.transform, "drops", rgb(0xc08040), rgb(0x704010, 0f), 24, 4f, 0.25f, 0.8f, 1f, 0.4f, 50f);
        return go;
    }
}

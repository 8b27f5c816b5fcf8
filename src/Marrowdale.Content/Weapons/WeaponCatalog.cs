using Marrowdale.Game;
using static Marrowdale.Content.CombatKit;

namespace Marrowdale.Content;

/// <summary>Fits weapons on fighter templates: a child object (named "weapon" unless told otherwise)
/// with the weapon component, its damage collider or bullet names, and its looks as children (shown
/// only while it attacks). Reaches are in the fighter's own units, before its table size scales it;
/// each model's weapons and reaches come from the weapon table, the numbers here are a kind's own
/// for a weapon fitted by hand.</summary>
public static class WeaponCatalog
{
    /// <summary>Adds a weapon of <paramref name="kind"/> under <paramref name="fighter"/> and returns it
    /// (the caller stores it as the fighter's main or second weapon). <paramref name="reach"/> overrides
    /// a melee or pulsing weapon's length; 0 keeps the kind's own.</summary>
    public static Weapon Attach(GameObject fighter, string kind, float reach = 0f, string childName = "weapon", float width = 0f)
    {
        var slot = node(fighter.transform, childName, v(0f, 0.7f, 0.35f));
        Weapon w = kind switch
        {
            WeaponKinds.CarrotDart => launcher(slot, BulletNames.CarrotDart, rgb(0xffa040)),
            WeaponKinds.PotatoMortar => catapult(slot, BulletNames.PotatoShell, 1, rgb(0xd8a860)),
            WeaponKinds.PepperFlame => flame(slot, reach > 0f ? reach : 6f, width > 0f ? width : 1.4f, rgb(0xff4a10), rgb(0xffd040)),
            WeaponKinds.EggFan => launcher(slot, BulletNames.EggYolk, rgb(0xfff2b0)),
            WeaponKinds.BroccoliSwing => swing(slot, reach > 0f ? reach : 5f, width > 0f ? width : 2.6f, rgb(0x6cd26c)),
            WeaponKinds.MelonGunLeft => gunAt(slot, -0.35f, BulletNames.MelonSeed, rgb(0xff6070)),
            WeaponKinds.MelonGunRight => gunAt(slot, 0.35f, BulletNames.MelonSeed, rgb(0xff6070)),
            WeaponKinds.OnionGas => launcher(slot, BulletNames.OnionRing, rgb(0xe0c8ff)),
            WeaponKinds.MushroomSpores => homing(slot, BulletNames.SporeSeeker, rgb(0xf0b0ff)),
            WeaponKinds.Bite => swing(slot, reach > 0f ? reach : 2f, width > 0f ? width : 1.4f, rgb(0xffffff)),
            WeaponKinds.Stinger => launcher(slot, BulletNames.WaspSting, rgb(0xffff80)),
            WeaponKinds.Feather => launcher(slot, BulletNames.CrowFeather, rgb(0xa0a0c0)),
            WeaponKinds.Spit => catapult(slot, BulletNames.AntSpit, 1, rgb(0xff7030)),
            WeaponKinds.Shockwave => ring(slot, reach > 0f ? reach : 1.6f, rgb(0xffe070)),
            WeaponKinds.ScareBolt => launcher(slot, BulletNames.StrawBolt, rgb(0xffb040)),
            WeaponKinds.CartCannon => launcher(slot, BulletNames.CartPellet, rgb(0xffc060)),
            WeaponKinds.CornCannon => launcher(slot, BulletNames.CornShell, rgb(0xffe070)),
            WeaponKinds.TomatoRockets => homing(slot, BulletNames.TomatoMissile, rgb(0xff8060)),
            _ => unknown(slot, kind),
        };
        w.holder = fighter.transform;
        return w;
    }

    /// <summary>The main weapon kind of a model number, as the weapon table gives it; null for
    /// models that carry none (trap actors).</summary>
    public static string? KindForModel(int model) => nonEmpty(FighterTuning.weapon(model)?.weapon);

    /// <summary>The second weapon of a model, if it has one (the watermelon's right barrel, the
    /// bosses' shockwave, the scarecrow's bolt).</summary>
    public static string? SecondaryKindForModel(int model) => nonEmpty(FighterTuning.weapon(model)?.weapon2);

    /// <summary>Fits the model's main weapon (and second, for those that have one) with the reach
    /// and width the weapon table gives; returns them.</summary>
    public static (Weapon? main, Weapon? second) AttachForModel(GameObject fighter, int model)
    {
        var row = FighterTuning.weapon(model);
        var kind = nonEmpty(row?.weapon);
        Weapon? main = kind is null ? null : Attach(fighter, kind, row!.reach, "weapon", row.width);
        var second = nonEmpty(row?.weapon2) is { } k2 ? Attach(fighter, k2, row!.reach2, "weapon2") : null;
        return (main, second);
    }

    static string? nonEmpty(string? s) => string.IsNullOrEmpty(s) ? null : s;

    static Weapon unknown(GameObject slot, string kind)
    {
        Debug.LogWarning($"weapon kind \"{kind}\" is unknown; a plain bite is fitted");
        return swing(slot, 2f, 1.4f, rgb(0xffffff));
    }

    static Launcher launcher(GameObject slot, string bullet, Color flash)
    {
        var l = slot.AddComponent<Launcher>();
        l.bullets = [bullet];
        muzzle(slot, flash);
        return l;
    }

    static Launcher gunAt(GameObject slot, float x, string bullet, Color flash)
    {
        slot.transform.localPosition = v(x, 0.7f, 0.35f);
        return launcher(slot, bullet, flash);
    }

    static Launcher homing(GameObject slot, string bullet, Color flash)
    {
        var l = launcher(slot, bullet, flash);
        l.trackBullet = true;
        return l;
    }

    static Catapult catapult(GameObject slot, string bullet, int shells, Color flash)
    {
        slot.transform.localPosition = v(0f, 1.0f, 0.2f);
        var c = slot.AddComponent<Catapult>();
        c.bullets = [bullet];
        var points = new Transform[shells];
        for (int i = 0; i < shells; i++) points[i] = node(slot.transform, $"eject_{i}").transform;
        c.ejectionPoint = points;
        muzzle(slot, flash);
        return c;
    }

    static void muzzle(GameObject slot, Color flash)
    {
        var look = node(slot.transform, "muzzle");
        glow(look.transform, "flash", PrimitiveType.Sphere, flash.WithAlpha(0.7f), v(0, 0, 0.1f), s(0.28f));
        burst(look.transform, "sparks", flash, flash.WithAlpha(0f), 6, 2.5f, 0.12f, 0.2f, 0f, 0.05f, 25f)
            .transform.localRotation = Mathf.Euler(90f, 0f, 0f);
    }

    /// <summary>A blade sweeping the space in front: a box <paramref name="reach"/> long.</summary>
    static ColdWeapon swing(GameObject slot, float reach, float width, Color trail)
    {
        slot.transform.localPosition = v(0f, 0.6f, 0f);
        var w = slot.AddComponent<ColdWeapon>();
        w._trigger = boxTrigger(slot, v(width, 1.4f, reach), v(0f, 0f, reach * 0.5f));
        var look = node(slot.transform, "swing");
        glow(look.transform, "arc", PrimitiveType.Cylinder, trail.WithAlpha(0.35f), v(0f, 0f, reach * 0.45f),
             v(width, 0.02f, reach * 0.9f));
        glow(look.transform, "edge", PrimitiveType.Cube, trail.WithAlpha(0.6f), v(0f, 0f, reach * 0.85f),
             v(width, 0.1f, 0.08f));
        return w;
    }

    /// <summary>A jet of flame in front, pulsing.</summary>
    static Ejector flame(GameObject slot, float reach, float width, Color hot, Color core)
    {
        slot.transform.localPosition = v(0f, 0.6f, 0.3f);
        var e = slot.AddComponent<Ejector>();
        e.waitAttackTime = 0.05f;
        e._trigger = boxTrigger(slot, v(width, 1.2f, reach), v(0f, 0f, reach * 0.5f));
        var look = node(slot.transform, "jet");
        glow(look.transform, "plume", PrimitiveType.Cone, hot.WithAlpha(0.45f), v(0f, 0f, reach * 0.5f),
             v(width, reach, width), v(-90f, 0f, 0f));
        glow(look.transform, "core", PrimitiveType.Cone, core.WithAlpha(0.6f), v(0f, 0f, reach * 0.3f),
             v(width * 0.4f, reach * 0.6f, width * 0.4f), v(-90f, 0f, 0f));
        stream(look.transform, "flames", core, hot.WithAlpha(0f), 50f, reach * 1.6f, 0.4f, 0.6f, 12f, 0.1f)
            .transform.localRotation = Mathf.Euler(90f, 0f, 0f);
        return e;
    }

    /// <summary>A shockwave ring pulsing round the fighter.</summary>
    static Ejector ring(GameObject slot, float radius, Color colour)
    {
        slot.transform.localPosition = v(0f, 0.1f, 0f);
        var e = slot.AddComponent<Ejector>();
        e.waitAttackTime = 0.1f;
        var c = slot.AddComponent<SphereCollider>();
        c.isTrigger = true;
        c.radius = radius;
        e._trigger = c;
        var look = node(slot.transform, "wave");
        disc(look.transform, "ring", colour.WithAlpha(0.4f), radius, 0.02f);
        burst(look.transform, "dust", colour, colour.WithAlpha(0f), 24, 5f, 0.3f, 0.5f, 0f, radius * 0.5f, 88f);
        return e;
    }
}

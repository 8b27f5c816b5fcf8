using Marrowdale.Game;
using static Marrowdale.Content.CombatKit;

namespace Marrowdale.Content;

/// <summary>Every bullet a weapon names, under "Bullet/{name}". Each template is a body with a flight
/// collider, a blast trigger, its look and its burst; how it flies and hurts is written here, its
/// numbers (speed, radii, pierce and split counts) come from the bullet table.</summary>
internal sealed class BulletsModule : IContentModule
{
    /// <summary>The bullets of the roles, monsters and carriers, by template name.</summary>
    internal static readonly BulletRecipe[] recipes =
    [
        // Carrot: a dart that pierces a row of monsters and hops on to the next two.
        new(BulletNames.CarrotDart, BulletMoveType.Line, BulletHarmType.Pierce)
        {
            colour = rgb(0xff8a1e), shape = PrimitiveType.Cone, lookScale = v(0.3f, 0.9f, 0.3f), trail = true, glowColour = rgb(0xffc070, 0.6f),
        },
        // Potato: a lobbed spud that bursts into chips.
        new(BulletNames.PotatoShell, BulletMoveType.Toss, BulletHarmType.Explosion)
        {
            splitInto = BulletNames.PotatoChip,
            colour = rgb(0xc8964e), lookScale = v(0.55f, 0.45f, 0.5f), glowColour = rgb(0xffb040, 0.6f),
        },
        new(BulletNames.PotatoChip, BulletMoveType.Toss, BulletHarmType.Explosion)
        {
            isSplit = true, colour = rgb(0xe8c070),
            lookScale = v(0.3f, 0.12f, 0.3f), glowColour = rgb(0xffc860, 0.55f),
        },
        // Egg: yolk blobs, fanned.
        new(BulletNames.EggYolk, BulletMoveType.Line, BulletHarmType.Collision)
        {
            colour = rgb(0xffd21e), lookScale = s(0.42f), glowColour = rgb(0xfff6c0, 0.6f),
        },
        // Watermelon: seeds in bursts.
        new(BulletNames.MelonSeed, BulletMoveType.Line, BulletHarmType.Collision)
        {
            colour = rgb(0x1e1a16), shape = PrimitiveType.Capsule,
            lookScale = v(0.16f, 0.16f, 0.26f), glowColour = rgb(0xff5060, 0.55f), trail = true,
        },
        // Onion: a ring of tear gas rolling through the crowd; the nearer its centre, the more it stings.
        new(BulletNames.OnionRing, BulletMoveType.Line, BulletHarmType.Distance)
        {
            ignoreFloor = true, colour = rgb(0xe6d7f0, 0.5f),
            shape = PrimitiveType.Cylinder, lookScale = v(2.2f, 0.12f, 2.2f), glowColour = rgb(0xd0b0ff, 0.4f),
        },
        // Mushroom: spores that home on monsters.
        new(BulletNames.SporeSeeker, BulletMoveType.Trace, BulletHarmType.Collision)
        {
            colour = rgb(0xd86bd8), lookScale = s(0.4f), glowColour = rgb(0xf0b0ff, 0.6f), trail = true,
        },
        // Monsters.
        new(BulletNames.WaspSting, BulletMoveType.Line, BulletHarmType.Collision)
        {
            colour = rgb(0xffe040), shape = PrimitiveType.Cone,
            lookScale = v(0.12f, 0.4f, 0.12f), glowColour = rgb(0xffff80, 0.5f),
        },
        new(BulletNames.CrowFeather, BulletMoveType.Line, BulletHarmType.Collision)
        {
            colour = rgb(0x2a2a3a), shape = PrimitiveType.Cube,
            lookScale = v(0.1f, 0.04f, 0.5f), glowColour = rgb(0x8080a0, 0.4f), trail = true,
        },
        new(BulletNames.AntSpit, BulletMoveType.Toss, BulletHarmType.Explosion)
        {
            colour = rgb(0xff5a1e), lookScale = s(0.3f), glowColour = rgb(0xff9040, 0.6f),
        },
        new(BulletNames.StrawBolt, BulletMoveType.Line, BulletHarmType.Explosion)
        {
            colour = rgb(0xd8b040), shape = PrimitiveType.Capsule,
            lookScale = v(0.25f, 0.25f, 0.8f), glowColour = rgb(0xff8030, 0.6f), trail = true,
        },
        // Carriers.
        new(BulletNames.CartPellet, BulletMoveType.Line, BulletHarmType.Collision)
        {
            colour = rgb(0xff9a2e), lookScale = s(0.3f), glowColour = rgb(0xffd080, 0.6f),
        },
        new(BulletNames.CornShell, BulletMoveType.Line, BulletHarmType.Explosion)
        {
            colour = rgb(0xffd84a), shape = PrimitiveType.Capsule,
            lookScale = v(0.3f, 0.3f, 0.7f), glowColour = rgb(0xffa040, 0.6f), trail = true,
        },
        new(BulletNames.TomatoMissile, BulletMoveType.Trace, BulletHarmType.Explosion)
        {
            colour = rgb(0xe03020), lookScale = v(0.3f, 0.3f, 0.55f),
            shape = PrimitiveType.Capsule, glowColour = rgb(0xff7040, 0.6f), trail = true,
        },
    ];

    public void Register()
    {
        foreach (var recipe in recipes)
        {
            var s = recipe;
            Resources.Register(Res.getBulletPrefab(s.name), () => build(tuned(s)));
        }
    }

    /// <summary>The recipe with the bullet table's numbers: speed, radii, pierce and split counts.</summary>
    internal static BulletRecipe tuned(BulletRecipe recipe) => FighterTuning.bullet(recipe.name) is not { } t ? recipe : recipe with
    {
        speed = t.speed, radius = t.radius, blastRadius = t.blastRadius, attNum = t.attNum, attRatio = t.attRatio,
        ejectionNum = t.ejectionNum, ejectionRange = t.ejectionRange, splitNum = t.splitNum, splitAngle = t.splitAngle,
    };

    internal static GameObject build(BulletRecipe recipe)
    {
        var go = root(recipe.name);
        var rb = go.AddComponent<Rigidbody>();
        // Only thrown shells fall; straight and homing shots are carried by their tweens.
        rb.useGravity = recipe.move == BulletMoveType.Toss;
        var b = go.AddComponent<Bullet>();
        b.moveType = recipe.move;
        b.harmType = recipe.harm;
        b._rigidbody = rb;
        b.ignoreFloor = recipe.ignoreFloor;
        b.survivalTime = recipe.speed;
        b.attNum = recipe.attNum;
        b.attRatio = recipe.attRatio;
        b.ejectionNum = recipe.ejectionNum;
        b.ejectionRange = recipe.ejectionRange;
        b.effectsType = recipe.effect;
        b.isSplitBullet = recipe.isSplit;
        b.splitNum = recipe.splitNum;
        b.splitAngle = recipe.splitAngle;

        var flight = node(go.transform, "collider");
        sphereTrigger(flight, recipe.radius);
        var look = recipe.shape == PrimitiveType.Cone || recipe.shape == PrimitiveType.Capsule
            // Long shapes lie along the flight direction (+z).
            ? part(flight.transform, "look", recipe.shape, recipe.colour, Vector3.Zero, recipe.lookScale, v(90f, 0f, 0f),
                   recipe.colour.a < 1f ? Shader.TransparentName : Shader.StandardName)
            : part(flight.transform, "look", recipe.shape, recipe.colour, Vector3.Zero, recipe.lookScale, default,
                   recipe.colour.a < 1f ? Shader.TransparentName : Shader.StandardName);
        look.GetComponent<MeshRenderer>()!.castShadows = false;
        // A soft halo so that small shots read at battle distance.
        if (recipe.radius <= 0.5f)
            glow(flight.transform, "halo", PrimitiveType.Sphere, recipe.glowColour.WithAlpha(0.4f), Vector3.Zero, s(recipe.radius * 3.2f));
        b._colliderGO = flight;

        var blast = node(go.transform, "trigger");
        if (recipe.blastRadius > 0f) sphereTrigger(blast, recipe.blastRadius);
        b._triggerGO = blast;

        var burstLook = node(go.transform, "explode");
        float r = recipe.blastRadius > 0f ? recipe.blastRadius : recipe.radius * 2.5f;
        glow(burstLook.transform, "flash", PrimitiveType.Sphere, recipe.glowColour, Vector3.Zero, s(r * 1.6f));
        burst(burstLook.transform, "bits", recipe.glowColour.WithAlpha(1f), recipe.glowColour.WithAlpha(0f),
              recipe.blastRadius > 0f ? 18 : 8, recipe.blastRadius > 0f ? 4f : 2f, 0.2f, 0.45f, 0.6f, 0.1f, 80f);
        b.explodeEffects = burstLook;

        if (recipe.trail)
        {
            var trail = go.AddComponent<TrailRenderer>();
            trail.time = 0.18f;
            trail.startWidth = recipe.radius * 1.2f;
            trail.endWidth = 0f;
            trail.startColor = recipe.glowColour;
            trail.endColor = recipe.glowColour.WithAlpha(0f);
            trail.sharedMaterial = mat(Color.white, Shader.ParticlesName);
            b.trailRenderer = trail;
        }

        if (recipe.splitInto is { } fragment)
        {
            var split = node(go.transform, "split");
            var launcher = split.AddComponent<Launcher>();
            launcher.holder = go.transform;
            launcher.bullets = [fragment];
            // Fragments leave all together, fanned round the burst.
            launcher.continuousCD = 0f;
            b.splitLauncher = launcher;
        }
        return go;
    }
}

/*
 * Builds a complete vehicle from primitive shapes for a model number. The build method makes the
 * carrier frame, lets one body method add the shell and return the muzzle node, then adds seat,
 * effects, gun mounting, boarding trigger and ram. Node names and nesting matter, because the
 * shared clips pose "body", its wheels and its rotor by path. The vehicles share one cached
 * animator controller, created on first use.
 */
using Marrowdale.Game;
using static Marrowdale.Content.ModelKit;

namespace Marrowdale.Content;

/// <summary>The squad's vehicles: the pumpkin cart (6001), the corn tank (6002) and the tomato copter
/// (6003). Each has the seat "Roles" the squad rides on, its exhaust and explosion under "Eff", a
/// boarding trigger, a ram in front and the main gun of its kind.</summary>
internal static class CarrierModels
{
    /// <summary>
    /// HazardsModule registers one prefab per number here, so a new vehicle needs an entry as well
    /// as its cases in build.
    /// </summary>
    public static readonly int[] Models = { 6001, 6002, 6003 };

    static AnimatorController? clips;
    /// <summary>
    /// Guards the creation of clips, so that builds on different threads still end up with the same
    /// controller.
    /// </summary>
    static readonly object gate = new();

    /// <summary>
    /// Creates the controller on the first call and returns that same instance afterwards; a change
    /// made to it through one carrier therefore shows on the others.
    /// </summary>
    static AnimatorController controller()
    {
        lock (gate) return clips ??= CarrierClips.controller();
    }

    /// <summary>
    /// Order matters in here: the body method must run before the gun is mounted, since it yields
    /// the muzzle and may set the turret, and finish must run before mainWeapon is read, since
    /// nothing in this class assigns that field.
    /// </summary>
    public static GameObject build(int model)
    {
        // Tall enough that the durability bar floats over the riders.
        var shape = new FighterKit.Shape(2.3f, 1.25f, hasAgent: false);
        var carrier = FighterKit.frame<Carrier>("Carrier_" + model, GameConfig.RoleTag, shape, hex("#ffca28"), out var body);
        carrier.defaultSize = 1f;
        carrier._animator.controller = controller();
        var root = carrier.transform;
        Transform muzzleAt;
        switch (model)
        {
            case 6001: muzzleAt = pumpkinCart(body, carrier); break;
            case 6002: muzzleAt = cornTank(body, carrier); break;
            // Numbers other than 6001 and 6002 get the copter's body, and its seat below, but the
            // exhaust position tests for 6003 itself. A further vehicle needs its own choice in
            // all three places.
            default: muzzleAt = tomatoCopter(body, carrier); break;
        }
        // The seat height follows the surface under the riders: the cart's bench top is 1.4 + 0.12
        // / 2 = 1.46 and the tank's deck top is 1.1 + 0.14 / 2 = 1.17. Move the seat whenever that
        // part moves.
        node(root, "Roles", model switch { 6001 => v(0f, 1.46f, -0.4f), 6002 => v(0f, 1.17f, -0.6f), _ => v(0f, 1.75f, -0.2f) });
        effects(root, carrier, model == 6003);
        FighterKit.finish(carrier, model);
        // The gun sits on its barrel's end and, for the aimed guns, turns with the turret.
        if (carrier.mainWeapon is { } gun)
        {
            // Passing false drops the gun's old world placement, and the zero position then puts
            // it exactly on the muzzle node.
            gun.transform.SetParent(muzzleAt, false);
            gun.transform.localPosition = Vector3.Zero;
            if (carrier.turret is not null) gun.holder = carrier.turret;
        }
        boarding(root, carrier);
        ram(root, carrier);
        return carrier.gameObject;
    }

    /// <summary>
    /// The wheel is a node of its own under the body, named for the path the clips turn. Its
    /// cylinders are laid over by 90 degrees about z so that their axis runs along x, the axis the
    /// clips spin.
    /// </summary>
    static Transform wheel(Transform body, int i, Vector3 at, float radius, float width, string tyre, string hub)
    {
        var w = node(body, "wheel_" + i, at).transform;
        part(w, "tyre", PrimitiveType.Cylinder, hex(tyre), Vector3.Zero, v(radius * 2f, width / 2f, radius * 2f), v(0f, 0f, 90f));
        // Hub and spoke are slightly wider than the tyre, by 0.02 and 0.03 on each side, so they
        // show on its faces instead of being buried in it.
        part(w, "hub", PrimitiveType.Cylinder, hex(hub), Vector3.Zero, v(radius * 0.9f, width / 2f + 0.02f, radius * 0.9f), v(0f, 0f, 90f));
        // A spoke so that the turning shows.
        part(w, "spoke", PrimitiveType.Cube, hex(hub), Vector3.Zero, v(width + 0.06f, radius * 1.7f, 0.12f));
        return w;
    }

    static Transform pumpkinCart(Transform body, Carrier c)
    {
        var orange = hex("#f57c00");
        // Lobes side by side, the middle ones fullest: a pumpkin at a glance.
        for (int i = -2; i <= 2; i++)
        {
            // Distance from the middle lobe, 0 to 2: it shrinks the height from 1.15 to 0.95 and
            // the length from 2.9 to 2.3, and the odd lobes take the darker orange.
            int a = Math.Abs(i);
            part(body, "lobe", PrimitiveType.Sphere, a % 2 == 0 ? orange : hex("#ef6c00"), v(i * 0.42f, 0.85f, 0f),
                 v(0.95f, 1.15f - a * 0.1f, 2.9f - a * 0.3f));
        }
        part(body, "stem", PrimitiveType.Cylinder, hex("#558b2f"), v(0f, 1.45f, 1.05f), v(0.22f, 0.22f, 0.22f), v(25f, 0f, 0f));
        part(body, "leaf", PrimitiveType.Sphere, hex("#7cb342"), v(0.3f, 1.45f, 1.15f), v(0.5f, 0.08f, 0.3f), v(0f, 30f, 15f));
        part(body, "bench", PrimitiveType.Cube, hex("#8d6e63"), v(0f, 1.4f, -0.35f), v(1.9f, 0.12f, 1.5f));
        part(body, "rail", PrimitiveType.Cube, hex("#6d4c41"), v(0f, 1.6f, -1.1f), v(1.9f, 0.35f, 0.1f));
        part(body, "axle", PrimitiveType.Cube, hex("#5d4037"), v(0f, 0.38f, 0f), v(2.4f, 0.16f, 2.4f));
        // Numbers the wheels 0 to 3, front pair first and the -x side first in each pair. The
        // clips pose exactly these four indices.
        int k = 0;
        foreach (var z in new[] { 0.95f, -0.95f })
            foreach (var x in new[] { -1.2f, 1.2f })
                wheel(body, k++, v(x, 0.45f, z), 0.45f, 0.3f, "#4e342e", "#ffcc80");
        // The cannon: a short green barrel on a swivel at the front.
        var turret = node(body, "turret", v(0f, 1.3f, 1.05f)).transform;
        part(turret, "swivel", PrimitiveType.Cylinder, hex("#33691e"), Vector3.Zero, v(0.5f, 0.1f, 0.5f));
        part(turret, "barrel", PrimitiveType.Cylinder, hex("#689f38"), v(0f, 0.12f, 0.4f), v(0.26f, 0.42f, 0.26f), v(90f, 0f, 0f));
        c.turret = turret;
        c.fanAngle = 24f;
        // The muzzle hangs under the turret so that it turns along with it, and lies just past the
        // barrel's end at 0.4 + 0.42 = 0.82.
        return node(turret, "muzzle", v(0f, 0.12f, 0.85f)).transform;
    }

    static Transform cornTank(Transform body, Carrier c)
    {
        var green = hex("#689f38");
        part(body, "hull", PrimitiveType.Cube, green, v(0f, 0.7f, 0f), v(2.3f, 0.7f, 3.0f));
        part(body, "deck", PrimitiveType.Cube, hex("#7cb342"), v(0f, 1.1f, -0.2f), v(2.0f, 0.14f, 2.3f));
        foreach (var x in new[] { -1.25f, 1.25f })
        {
            // The slabs differ slightly in width so that each shows: track 0.45, treads 0.48,
            // wheels 0.5. The five treads run from z -1.3 to 1.3, inside the track's half length
            // of 1.6.
            part(body, "track", PrimitiveType.Cube, hex("#3e2723"), v(x, 0.45f, 0f), v(0.45f, 0.7f, 3.2f));
            for (int i = 0; i < 5; i++)
                part(body, "tread", PrimitiveType.Cube, hex("#5d4037"), v(x * 1.02f, 0.45f, -1.3f + i * 0.65f), v(0.48f, 0.74f, 0.14f));
        }
        int k = 0;
        foreach (var z in new[] { 1.1f, -1.1f })
            foreach (var x in new[] { -1.25f, 1.25f })
                wheel(body, k++, v(x, 0.35f, z), 0.3f, 0.5f, "#4e342e", "#fbc02d");
        // The turret: a husk dome with a corn-cob cannon.
        var turret = node(body, "turret", v(0f, 1.35f, 0.3f)).transform;
        part(turret, "dome", PrimitiveType.Sphere, hex("#9ccc65"), Vector3.Zero, v(1.2f, 0.7f, 1.2f));
        part(turret, "cob", PrimitiveType.Capsule, hex("#fdd835"), v(0f, 0.1f, 0.95f), v(0.36f, 0.55f, 0.36f), v(90f, 0f, 0f));
        for (int i = 0; i < 4; i++)
            part(turret, "kernels", PrimitiveType.Cube, hex("#f9a825"), v(0f, 0.1f, 0.6f + i * 0.22f), v(0.4f, 0.4f, 0.06f));
        part(turret, "husk_l", PrimitiveType.Sphere, hex("#8bc34a"), v(-0.25f, 0.1f, 0.5f), v(0.2f, 0.35f, 0.8f), v(0f, -15f, 0f));
        part(turret, "husk_r", PrimitiveType.Sphere, hex("#8bc34a"), v(0.25f, 0.1f, 0.5f), v(0.2f, 0.35f, 0.8f), v(0f, 15f, 0f));
        c.turret = turret;
        c.fanAngle = 0f;
        // The cob reaches from z 0.4 to 1.5, so shots start 0.05 beyond its tip.
        return node(turret, "muzzle", v(0f, 0.1f, 1.55f)).transform;
    }

    static Transform tomatoCopter(Transform body, Carrier c)
    {
        var red = hex("#e53935");
        part(body, "tomato", PrimitiveType.Sphere, red, v(0f, 0.95f, 0f), v(2.2f, 1.7f, 2.2f));
        part(body, "shine", PrimitiveType.Sphere, hex("#ff8a80"), v(-0.5f, 1.35f, 0.6f), v(0.45f, 0.3f, 0.35f));
        part(body, "window", PrimitiveType.Sphere, hex("#b3e5fc"), v(0f, 1.05f, 0.95f), v(1.0f, 0.6f, 0.35f));
        part(body, "calyx", PrimitiveType.Cylinder, hex("#2e7d32"), v(0f, 1.78f, 0f), v(0.9f, 0.05f, 0.9f));
        // A tall mast: the squad rides on top of the tomato, under the blades.
        part(body, "mast", PrimitiveType.Cylinder, hex("#424242"), v(0.75f, 2.3f, -0.5f), v(0.12f, 0.55f, 0.12f));
        // Needs the name "rotor" directly under the body for the clips to turn it. It sits just
        // above the mast's top at 2.3 + 0.55 = 2.85.
        var rotor = node(body, "rotor", v(0.75f, 2.9f, -0.5f)).transform;
        // Each blade is a full bar through the hub, so four bars at 45-degree steps look like
        // eight arms.
        for (int i = 0; i < 4; i++)
            part(rotor, "blade", PrimitiveType.Cube, hex("#43a047"), v(0f, 0f, 0f), v(0.22f, 0.04f, 3.4f), v(0f, i * 45f, 0f));
        part(body, "tail", PrimitiveType.Cylinder, red, v(0f, 1.0f, -1.5f), v(0.3f, 0.55f, 0.3f), v(90f, 0f, 0f));
        part(body, "tail_rotor", PrimitiveType.Cube, hex("#43a047"), v(0.2f, 1.0f, -2.05f), v(0.04f, 0.9f, 0.16f));
        foreach (var x in new[] { -0.8f, 0.8f })
            part(body, "skid", PrimitiveType.Cube, hex("#616161"), v(x, 0.12f, 0f), v(0.12f, 0.1f, 2.2f));
        foreach (var x in new[] { -1.2f, 1.2f })
            part(body, "pod", PrimitiveType.Capsule, hex("#ffb300"), v(x, 0.85f, 0.3f), v(0.3f, 0.35f, 0.3f), v(90f, 0f, 0f));
        // Homing rockets leave the nose: no turret needed.
        c.fanAngle = 40f;
        // The turret field stays unset here, so build leaves the gun's holder as it is, and the
        // muzzle is fixed to the body.
        return node(body, "muzzle", v(0f, 0.9f, 1.2f)).transform;
    }

    static void effects(Transform root, Carrier c, bool copter)
    {
        var eff = node(root, "Eff").transform;
        var exhaust = node(eff, "exhaust", copter ? v(0f, 1.0f, -2.2f) : v(0.6f, 0.5f, -1.5f));
        CombatKit.stream(exhaust.transform, "smoke", new Color(0.75f, 0.75f, 0.75f, 0.7f), new Color(0.5f, 0.5f, 0.5f, 0f), 18f, 1.6f, 0.35f, 0.7f)
            .transform.localRotation = Mathf.Euler(-90f, 0f, 0f);
        exhaust.SetActive(false);
        // The carrier receives the exhaust as a reference, but nothing here stores the blast
        // below. That one can be reached only through the hierarchy, so keep its name and its
        // place under "Eff".
        c.eff = exhaust;
        var blast = CombatKit.burst(eff, "baozha che", new Color(1f, 0.6f, 0.1f, 1f), new Color(0.3f, 0.3f, 0.3f, 0f), 40, 6f, 0.7f, 0.9f, 0.4f, 0.8f, 80f);
        blast.transform.localPosition = v(0f, 0.8f, 0f);
        CombatKit.glow(blast.transform, "flash", PrimitiveType.Sphere, new Color(1f, 0.8f, 0.3f, 0.55f), Vector3.Zero, s(3.2f));
        blast.gameObject.SetActive(false);
    }

    static void boarding(Transform root, Carrier c)
    {
        var t = node(root, "Trigger");
        var box = CombatKit.boxTrigger(t, v(3.6f, 2f, 4.2f), v(0f, 1f, 0f));
        // Touching the box has no effect until it is enabled through the carrier's _trigger. It
        // covers the ground up to a height of 2.
        box.enabled = false;
        c._trigger = box;
        // A ring on the ground while the carrier waits, so the player sees where to board.
        var ring = CombatKit.disc(t.transform, "ring", new Color(1f, 0.85f, 0.2f, 0.45f), 2.4f);
        _ = ring;
    }

    static void ram(Transform root, Carrier c)
    {
        var go = node(root, "Ram", v(0f, 0.7f, 0f));
        var w = go.AddComponent<CarrierToHit>();
        // Reaches from z 1.2 to 2.6, well ahead of the tank's hull front at 1.5, and from the
        // ground up to 1.4.
        w._collision = CombatKit.boxTrigger(go, v(2.8f, 1.4f, 1.4f), v(0f, 0f, 1.9f));
        w.holder = root;
        c.secondaryWeapon = w;
    }
}

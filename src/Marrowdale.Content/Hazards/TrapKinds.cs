/*
 * Each public method here dresses a Trap it is given: it adds the visible parts, creates a weapon
 * component and stores it in mainWeapon, except ambush, which sets no weapon. Launchers fire named
 * bullets, ejectors switch jets with damage boxes, and cold weapons carry a box on a moving part.
 * Whatever has to move with the trap hangs under the node stored in movingParts; whatever must
 * stay put hangs directly under the trap. Shapes and damage boxes are sized separately, so change
 * them together.
 */
using Marrowdale.Game;
using static Marrowdale.Content.ModelKit;

namespace Marrowdale.Content;

/// <summary>The look and weapon of each trap kind, in the trap's own frame (it faces +z before its
/// angle turns it).</summary>
internal static class TrapKinds
{
    /// <summary>
    /// The ejectors and cold weapons below receive this same array, so writing to an element would
    /// change whom all of them can hurt.
    /// </summary>
    static readonly string[] Roles = { GameConfig.RoleTag };

    /// <summary>A wooden chute with a boulder waiting in its cradle; a squad member stepping into its
    /// zone sends the boulder rolling at them after an arrow on the ground shows the way.</summary>
    public static void rollingBall(Trap trap)
    {
        var r = trap.transform;
        part(r, "chute", PrimitiveType.Cube, hex("#8d6e63"), v(0f, 0.35f, 0f), v(1.6f, 0.7f, 1.6f));
        part(r, "lip_l", PrimitiveType.Cube, hex("#6d4c41"), v(-0.75f, 0.85f, 0f), v(0.12f, 0.4f, 1.6f));
        part(r, "lip_r", PrimitiveType.Cube, hex("#6d4c41"), v(0.75f, 0.85f, 0f), v(0.12f, 0.4f, 1.6f));
        // The waiting boulder is a node of its own because the launcher gets it as attackModel,
        // apart from the chute. Its size of 1.1 equals that of the bullet's stone, so the two look
        // like one ball.
        var loaded = node(r, "LoadedBall", v(0f, 1.2f, 0f));
        part(loaded.transform, "ball", PrimitiveType.Sphere, hex("#78909c"), Vector3.Zero, s(1.1f));
        part(loaded.transform, "moss", PrimitiveType.Sphere, hex("#689f38"), v(0f, 0.25f, 0f), v(0.9f, 0.55f, 0.9f));
        var warn = node(r, "Warning");
        // The strip covers z 0 to 8 in front of the trap, and the square turned by 45 degrees at
        // 8.2 forms its arrowhead.
        CombatKit.glow(warn.transform, "lane", PrimitiveType.Cube, TrapModels.Warn, v(0f, 0.03f, 4f), v(1.2f, 0.01f, 8f));
        CombatKit.glow(warn.transform, "tip", PrimitiveType.Cube, TrapModels.Warn, v(0f, 0.03f, 8.2f), v(0.9f, 0.01f, 0.9f), v(0f, 45f, 0f));
        // Starts hidden; the launcher gets it as its effect.
        warn.SetActive(false);
        var w = node(r, "Launcher", v(0f, 0.6f, 0f)).AddComponent<TrapLauncher>();
        w.bullets = new[] { TrapNames.Ball };
        // The launch point lies in the trap's own frame, 0.7 up at the centre, so the trap's angle
        // also aims the shot.
        w.trapWlaunchPoints = new[] { node(r, "LaunchPoint", v(0f, 0.7f, 0f)).transform };
        w.effect = warn;
        w.attackModel = loaded;
        w.bulletSize = 1f;
        trap.mainWeapon = w;
        TrapModels.zone(trap, TrapModels.Danger, square: false);
    }

    /// <summary>A pepper sprinkler: a post whose head turns, spraying two flame jets round a ring.</summary>
    public static void sprinkler(Trap trap)
    {
        var r = trap.transform;
        CombatKit.disc(r, "range", TrapModels.Danger, 3.2f);
        part(r, "post", PrimitiveType.Cylinder, hex("#b71c1c"), v(0f, 0.5f, 0f), v(0.5f, 0.5f, 0.5f));
        // Cap, jets and nozzles all hang under the head, so turning this one node sweeps the
        // flames and their damage boxes together.
        var head = node(r, "Head", v(0f, 1.05f, 0f)).transform;
        part(head, "cap", PrimitiveType.Sphere, hex("#e53935"), Vector3.Zero, v(0.8f, 0.5f, 0.8f));
        part(head, "stalk", PrimitiveType.Cylinder, hex("#2e7d32"), v(0f, 0.3f, 0f), v(0.12f, 0.15f, 0.12f));
        var jets = node(head, "Jets");
        var e = jets.AddComponent<TrapEjector>();
        e.bcs = new[] { jet(jets.transform, 0, 0f, 3f), jet(jets.transform, 1, 180f, 3f) };
        // Uses the same two yaws as the jets above. For 180 degrees the offset (0, 0, 0.45)
        // becomes (0, 0, -0.45), which puts the nozzle at the root of the second jet.
        foreach (var dir in new[] { 0f, 180f })
            part(head, "nozzle", PrimitiveType.Cylinder, hex("#424242"), Mathf.Euler(0f, dir, 0f).rotate(v(0f, 0f, 0.45f)), v(0.18f, 0.2f, 0.18f), v(90f, dir, 0f));
        e.hurtTags = Roles;
        trap.mainWeapon = e;
        trap.movingParts = head;
    }

    /// <summary>One flame jet of an ejector along <paramref name="yaw"/>, <paramref name="length"/> long:
    /// child 0 its flame, child 1 its particles, its own damage box.</summary>
    static BoxCollider jet(Transform parent, int i, float yaw, float length, float width = 0.9f)
    {
        // The flame node must be created before the sparks, since their child order is what tells
        // them apart. Both are parented to the jet, so its yaw turns them and the box at once.
        var j = node(parent, "jet_" + i);
        j.transform.localRotation = Mathf.Euler(0f, yaw, 0f);
        var flame = node(j.transform, "flame");
        // Tipped by -90 degrees, the cone has its point at the nozzle and widens outwards. With
        // length 3 it runs from z 0.3 to 3.3.
        CombatKit.glow(flame.transform, "plume", PrimitiveType.Cone, new Color(1f, 0.35f, 0.05f, 0.55f), v(0f, 0f, length * 0.5f + 0.3f),
                       v(width, length, width), v(-90f, 0f, 0f));
        // The core starts at the same 0.3 but is only 0.7 as long: for length 3 it ends at 2.4.
        CombatKit.glow(flame.transform, "core", PrimitiveType.Cone, new Color(1f, 0.85f, 0.3f, 0.7f), v(0f, 0f, length * 0.35f + 0.3f),
                       v(width * 0.45f, length * 0.7f, width * 0.45f), v(-90f, 0f, 0f));
        CombatKit.stream(j.transform, "sparks", new Color(1f, 0.8f, 0.3f, 1f), new Color(1f, 0.2f, 0f, 0f), 30f, length * 2f, 0.3f, 0.45f, 10f, 0.1f)
            .transform.localRotation = Mathf.Euler(90f, 0f, 0f);
        // Covers the same stretch as the plume, z 0.3 to 3.3 for length 3, so the visible flame
        // marks where it hurts.
        return CombatKit.boxTrigger(j, v(width, 1.2f, length), v(0f, 0f, length * 0.5f + 0.3f));
    }

    /// <summary>A grate in the ground that glows between bursts of fire straight up.</summary>
    public static void groundFire(Trap trap)
    {
        var r = trap.transform;
        CombatKit.disc(r, "range", TrapModels.Danger, 1.6f);
        part(r, "grate", PrimitiveType.Cylinder, hex("#37474f"), v(0f, 0.03f, 0f), v(2.4f, 0.03f, 2.4f));
        for (int i = -2; i <= 2; i++)
            part(r, "bar", PrimitiveType.Cube, hex("#263238"), v(i * 0.4f, 0.07f, 0f), v(0.12f, 0.05f, 2.2f));
        // The embers hang under the trap and not under the jet, so they keep glowing while the
        // flame is off.
        CombatKit.glow(r, "embers", PrimitiveType.Cylinder, new Color(1f, 0.4f, 0.1f, 0.45f), v(0f, 0.05f, 0f), v(1.8f, 0.02f, 1.8f));
        var vents = node(r, "Vents");
        var e = vents.AddComponent<TrapEjector>();
        // Built by hand because jet only makes flames lying along the ground, but it keeps the
        // same child order: flame first, particles second.
        var j = node(vents.transform, "jet_0");
        var flame = node(j.transform, "flame");
        // Turned over, the cone stands on its point and opens upwards, from the ground to 2.6. The
        // damage box below ends at a height of 2.
        CombatKit.glow(flame.transform, "column", PrimitiveType.Cone, new Color(1f, 0.4f, 0.05f, 0.55f), v(0f, 1.3f, 0f), v(2.2f, 2.6f, 2.2f), v(180f, 0f, 0f));
        CombatKit.glow(flame.transform, "core", PrimitiveType.Cone, new Color(1f, 0.85f, 0.35f, 0.7f), v(0f, 0.9f, 0f), v(1.1f, 1.8f, 1.1f), v(180f, 0f, 0f));
        CombatKit.stream(j.transform, "sparks", new Color(1f, 0.8f, 0.3f, 1f), new Color(1f, 0.2f, 0f, 0f), 40f, 5f, 0.3f, 0.5f, 20f, 0.8f)
            .transform.localRotation = Mathf.Euler(-90f, 0f, 0f);
        e.bcs = new[] { CombatKit.boxTrigger(j, v(2.6f, 2f, 2.6f), v(0f, 1f, 0f)) };
        e.hurtTags = Roles;
        trap.mainWeapon = e;
    }

    /// <summary>A pillar with an iron arm that turns; flames burn along both ends of the arm.</summary>
    public static void revolvingFire(Trap trap)
    {
        var r = trap.transform;
        CombatKit.disc(r, "range", TrapModels.Danger, 2.7f);
        part(r, "pillar", PrimitiveType.Cylinder, hex("#5d4037"), v(0f, 0.5f, 0f), v(0.6f, 0.5f, 0.6f));
        // Flames, sparks and damage box all descend from the arm, so they sweep round with it
        // while the pillar and range ring stay still.
        var arm = node(r, "Arm", v(0f, 0.8f, 0f)).transform;
        part(arm, "bar", PrimitiveType.Cube, hex("#616161"), Vector3.Zero, v(5f, 0.16f, 0.22f));
        part(arm, "hub", PrimitiveType.Sphere, hex("#ff7043"), Vector3.Zero, s(0.5f));
        var fire = node(arm, "Flames");
        var w = fire.AddComponent<TrapColdWeapon>();
        // Gathers the flames and sparks of both ends under one node, apart from the box, which
        // sits on the parent.
        var look = node(fire.transform, "look");
        foreach (var x in new[] { -1.5f, 1.5f })
        {
            CombatKit.glow(look.transform, "flame", PrimitiveType.Capsule, new Color(1f, 0.4f, 0.05f, 0.6f), v(x, 0.1f, 0f), v(2f, 0.35f, 0.7f), v(0f, 0f, 90f));
            CombatKit.stream(look.transform, "sparks", new Color(1f, 0.8f, 0.3f, 1f), new Color(1f, 0.2f, 0f, 0f), 20f, 1.5f, 0.25f, 0.5f, 30f, 0.6f)
                .transform.localPosition = v(x, 0.1f, 0f);
        }
        // A single box spans the whole arm, reaching 2.6 to either side, so the middle hurts as
        // well as the burning ends. The range ring's radius of 2.7 just encloses that reach.
        w.bcs = new[] { CombatKit.boxTrigger(fire, v(5.2f, 1.2f, 0.9f), Vector3.Zero) };
        w.hurtTags = Roles;
        trap.mainWeapon = w;
        trap.movingParts = arm;
    }

    /// <summary>A saw blade running up and down a striped rail, turning as it goes.</summary>
    public static void cutterWheel(Trap trap)
    {
        var r = trap.transform;
        // Half the distance between the two path ends. The rail is 2 * 3 + 1 = 7 long, so it
        // sticks out 0.5 beyond each end.
        const float half = 3f;
        part(r, "rail", PrimitiveType.Cube, hex("#424242"), v(0f, 0.05f, 0f), v(0.35f, 0.1f, half * 2f + 1f));
        // Seven stripes one unit apart run from z -3 to 3. The count is tied to half, so change
        // both together.
        for (int i = 0; i < 7; i++)
            CombatKit.glow(r, "stripe", PrimitiveType.Cube, i % 2 == 0 ? new Color(1f, 0.85f, 0.1f, 0.6f) : new Color(0.1f, 0.1f, 0.1f, 0.6f),
                           v(0f, 0.03f, -half + i), v(1.8f, 0.01f, 0.5f));
        // The path ends hang under the trap, not under the wheel; otherwise they would travel
        // along with the thing they guide.
        var a = node(r, "Path_0", v(0f, 0f, -half)).transform;
        var b = node(r, "Path_1", v(0f, 0f, half)).transform;
        trap.moverPaths = new[] { a, b };
        // Starts exactly above Path_0, so the run begins without a jump.
        var wheel = node(r, "Wheel", v(0f, 0.75f, -half)).transform;
        // The blade is a separate child from "Cut", so it can turn without tilting the damage box
        // or swinging the sparks round.
        var spin = node(wheel, "blade").transform;
        part(spin, "disc", PrimitiveType.Cylinder, hex("#cfd8dc"), Vector3.Zero, v(1.5f, 0.05f, 1.5f), v(0f, 0f, 90f));
        // Places the teeth round the rim in the y-z plane, points outwards. Tooth 2 is turned by
        // 90 degrees, which carries (0, 0.8, 0) to (0, 0, 0.8).
        for (int i = 0; i < 8; i++)
            part(spin, "tooth", PrimitiveType.Cone, hex("#90a4ae"), Mathf.Euler(i * 45f, 0f, 0f).rotate(v(0f, 0.8f, 0f)),
                 v(0.1f, 0.25f, 0.2f), v(i * 45f, 0f, 0f));
        part(spin, "hub", PrimitiveType.Cylinder, hex("#e53935"), Vector3.Zero, v(0.4f, 0.08f, 0.4f), v(0f, 0f, 90f));
        var cut = node(wheel, "Cut");
        var w = cut.AddComponent<TrapColdWeapon>();
        CombatKit.stream(cut.transform, "sparks", new Color(1f, 0.9f, 0.5f, 1f), new Color(1f, 0.5f, 0f, 0f), 25f, 3f, 0.12f, 0.3f, 40f, 0.1f)
            .transform.localPosition = v(0f, -0.7f, 0f);
        // The box is 1.6 high and long, a little more than the disc's 1.5, and only 0.6 wide, so
        // standing beside the rail is not a hit.
        w.bcs = new[] { CombatKit.boxTrigger(cut, v(0.6f, 1.6f, 1.6f), Vector3.Zero) };
        w.hurtTags = Roles;
        trap.mainWeapon = w;
        trap.movingParts = wheel;
    }

    /// <summary>A turret with a turning dish that fires a bolt straight ahead after its warning strip
    /// lights up along the line of fire.</summary>
    public static void laser(Trap trap)
    {
        var r = trap.transform;
        part(r, "base", PrimitiveType.Cylinder, hex("#455a64"), v(0f, 0.3f, 0f), v(1.1f, 0.3f, 1.1f));
        part(r, "body", PrimitiveType.Cube, hex("#607d8b"), v(0f, 0.85f, 0f), v(0.7f, 0.55f, 0.9f));
        part(r, "barrel", PrimitiveType.Cylinder, hex("#263238"), v(0f, 0.85f, 0.6f), v(0.22f, 0.3f, 0.22f), v(90f, 0f, 0f));
        var dish = node(r, "Dish", v(0f, 1.3f, 0f)).transform;
        part(dish, "mast", PrimitiveType.Cylinder, hex("#90a4ae"), Vector3.Zero, v(0.08f, 0.15f, 0.08f));
        part(dish, "dish", PrimitiveType.Sphere, hex("#cfd8dc"), v(0f, 0.18f, 0.15f), v(0.6f, 0.5f, 0.12f));
        // The lens sits at the barrel's mouth, which ends at z 0.6 + 0.3 = 0.9, and is given to
        // the launcher as attackModel.
        var lens = node(r, "Lens", v(0f, 0.85f, 0.92f));
        CombatKit.glow(lens.transform, "glow", PrimitiveType.Sphere, new Color(1f, 0.1f, 0.2f, 0.8f), Vector3.Zero, s(0.32f));
        var warn = node(r, "Warning");
        // Lights the ground from z 0.5 to 15.5 along the line of fire.
        CombatKit.glow(warn.transform, "strip", PrimitiveType.Cube, new Color(1f, 0.1f, 0.15f, 0.45f), v(0f, 0.03f, 8f), v(1f, 0.01f, 15f));
        warn.SetActive(false);
        var w = node(r, "Launcher", v(0f, 0.85f, 0f)).AddComponent<TrapLauncher>();
        w.bullets = new[] { TrapNames.Laser };
        // Lies under the trap and not under the dish, so the turning dish does not change where
        // the bolt starts or heads.
        w.trapWlaunchPoints = new[] { node(r, "LaunchPoint", v(0f, 0.85f, 1f)).transform };
        w.effect = warn;
        w.attackModel = lens;
        trap.mainWeapon = w;
        trap.movingParts = dish;
    }

    /// <summary>Churned earth with a warning sign: monsters lie in wait under it.</summary>
    public static void ambush(Trap trap)
    {
        var r = trap.transform;
        // The mounds are children of the zone node, so their positions are in its space and follow
        // its transform.
        var z = TrapModels.zone(trap, new Color(0.45f, 0.3f, 0.15f, 0.55f), square: true);
        for (int i = 0; i < 4; i++)
        {
            // Spreads the four mounds over the corners: i = 0 gives (-0.22, -0.2) and i = 3 gives
            // (0.2, 0.22). The uneven numbers keep them from looking like a grid.
            float x = (i % 2 == 0 ? -0.22f : 0.2f), zz = (i < 2 ? -0.2f : 0.22f);
            part(z.transform, "mound", PrimitiveType.Sphere, hex("#6d4c41"), v(x, 0.02f, zz), v(0.16f, 0.12f, 0.16f));
        }
        part(r, "sign_post", PrimitiveType.Cube, hex("#8d6e63"), v(0f, 0.6f, 0f), v(0.12f, 1.2f, 0.12f));
        part(r, "sign", PrimitiveType.Cube, hex("#ffca28"), v(0f, 1.2f, 0.08f), v(0.7f, 0.6f, 0.06f), v(0f, 0f, 45f));
        // The sign's front face is at z 0.08 + 0.03 = 0.11, and the mark and dot begin right
        // there, so they show in front of it.
        part(r, "mark", PrimitiveType.Cube, hex("#212121"), v(0f, 1.25f, 0.12f), v(0.08f, 0.26f, 0.02f));
        part(r, "dot", PrimitiveType.Cube, hex("#212121"), v(0f, 1.06f, 0.12f), v(0.08f, 0.08f, 0.02f));
    }

    /// <summary>A toy helicopter hovering over a ring; now and then it blasts hot air straight down.</summary>
    public static void helicopter(Trap trap)
    {
        var r = trap.transform;
        CombatKit.disc(r, "range", TrapModels.Danger, 2f);
        var heli = node(r, "Heli", v(0f, 2.6f, 0f)).transform;
        part(heli, "cabin", PrimitiveType.Sphere, hex("#ffb300"), Vector3.Zero, v(1.2f, 0.9f, 1.5f));
        part(heli, "glass", PrimitiveType.Sphere, hex("#b3e5fc"), v(0f, 0.1f, 0.5f), v(0.8f, 0.5f, 0.5f));
        part(heli, "tail", PrimitiveType.Cylinder, hex("#ffa000"), v(0f, 0.1f, -1.1f), v(0.2f, 0.5f, 0.2f), v(90f, 0f, 0f));
        var rotor = node(heli, "Rotor", v(0f, 0.6f, 0f));
        for (int i = 0; i < 2; i++)
            part(rotor.transform, "blade", PrimitiveType.Cube, hex("#424242"), Vector3.Zero, v(0.16f, 0.04f, 2.8f), v(0f, i * 90f, 0f));
        // PropSpin sets the rotor's whole local rotation on each update, so a tilt given to this
        // node would be lost; tilt the parent instead.
        rotor.AddComponent<PropSpin>().degreesPerSecond = 900f;
        // The blast hangs under the trap, not under the helicopter, so its heights count from the
        // ground.
        var blast = node(r, "Downdraft");
        var e = blast.AddComponent<TrapEjector>();
        var j = node(blast.transform, "jet_0");
        var look = node(j.transform, "air");
        // The cylinder's height scale is half its height, so 1.1 gives a column from 0 to 2.2, the
        // same as the damage box.
        CombatKit.glow(look.transform, "column", PrimitiveType.Cylinder, new Color(1f, 0.55f, 0.15f, 0.35f), v(0f, 1.1f, 0f), v(3.6f, 1.1f, 3.6f));
        CombatKit.stream(j.transform, "dust", new Color(1f, 0.75f, 0.4f, 1f), new Color(0.8f, 0.4f, 0.1f, 0f), 40f, 4f, 0.35f, 0.5f, 25f, 1.2f)
            .transform.localPosition = v(0f, 2.2f, 0f);
        e.bcs = new[] { CombatKit.boxTrigger(j, v(3.6f, 2.2f, 3.6f), v(0f, 1.1f, 0f)) };
        e.hurtTags = Roles;
        trap.mainWeapon = e;
    }

    /// <summary>A crossbow post that shoots volleys across a marked lane.</summary>
    public static void arrows(Trap trap)
    {
        var r = trap.transform;
        // Sizes only the damage box, which runs from z 0.5 to 6.5. The lane's six tiles are
        // counted separately and must be adjusted with it.
        const float length = 6f;
        for (int i = 0; i < 6; i++)
            CombatKit.glow(r, "lane", PrimitiveType.Cube, i % 2 == 0 ? TrapModels.Danger : new Color(1f, 0.8f, 0.2f, 0.3f),
                           v(0f, 0.03f, 0.8f + i), v(1f, 0.01f, 0.9f));
        part(r, "post", PrimitiveType.Cube, hex("#6d4c41"), v(0f, 0.6f, 0f), v(0.3f, 1.2f, 0.3f));
        part(r, "bow", PrimitiveType.Cube, hex("#8d6e63"), v(0f, 1.0f, 0.25f), v(1.2f, 0.1f, 0.12f));
        part(r, "stock", PrimitiveType.Cube, hex("#5d4037"), v(0f, 1.0f, 0.1f), v(0.14f, 0.14f, 0.7f));
        var volley = node(r, "Volley", v(0f, 0.8f, 0f));
        var e = volley.AddComponent<TrapEjector>();
        var j = node(volley.transform, "jet_0");
        var look = node(j.transform, "arrows");
        for (int i = 0; i < 5; i++)
        {
            // Staggers the five arrows left and right at z 1, 2.1, 3.2, 4.3 and 5.4, which keeps
            // them inside the box.
            float z = 1f + i * 1.1f, x = (i % 2 == 0 ? -0.2f : 0.2f);
            part(look.transform, "shaft", PrimitiveType.Cylinder, hex("#d7ccc8"), v(x, 0f, z), v(0.05f, 0.35f, 0.05f), v(90f, 0f, 0f));
            // The shaft ends 0.35 ahead of its centre and the head covers 0.3 to 0.5, so the two
            // overlap without a gap.
            part(look.transform, "head", PrimitiveType.Cone, hex("#9e9e9e"), v(x, 0f, z + 0.4f), v(0.12f, 0.2f, 0.12f), v(90f, 0f, 0f));
        }
        CombatKit.stream(j.transform, "whoosh", new Color(1f, 1f, 1f, 0.7f), new Color(1f, 1f, 1f, 0f), 25f, 12f, 0.12f, 0.45f, 4f, 0.2f)
            .transform.localRotation = Mathf.Euler(90f, 0f, 0f);
        e.bcs = new[] { CombatKit.boxTrigger(j, v(1f, 1.4f, length), v(0f, 0f, length * 0.5f + 0.5f)) };
        e.hurtTags = Roles;
        trap.mainWeapon = e;
    }
}

internal static class QuaternionTurn
{
    /// <summary>
    /// Turns a point about the origin and keeps its distance from it, so an offset can be given the
    /// same angle as the part placed there.
    /// </summary>
    public static Vector3 rotate(this Quaternion q, Vector3 p) => Vector3.Transform(p, q);
}

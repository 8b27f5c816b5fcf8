/*
 * Assembles a complete fighter object from a model number, using primitive shapes and a few turned
 * meshes. The number is split into a hero type and a stage; build then gets an empty frame from
 * FighterKit, lets one hero method shape the body, and adds limbs, weapon and stage dress in that
 * order. The order matters, because the weapon step looks up the arm nodes that the limbs step
 * creates. Only the turned meshes are shared between builds, through a locked cache. Positions are
 * in the body's own space, with y up and +z as the front.
 */
using Marrowdale.Game;
using static Marrowdale.Content.ModelKit;

namespace Marrowdale.Content;

/// <summary>The eight food heroes, each in three forms (model 10xx, 11xx, 12xx): the same
/// silhouette, dressed grander with every awakening (a headband and pads, then a crown, a cape
/// and a golden glow).</summary>
internal static class RoleModels
{
    /// <summary>
    /// The same two numbers go into the frame and the survivor parts of each hero, whatever its
    /// outline, so parts may reach past them: the carrot's leaves are centred at y 1.45.
    /// </summary>
    public const float Height = 1.35f, Radius = 0.42f;

    /// <summary>
    /// Turned meshes by name, so building the same hero twice reuses one mesh. Nothing here removes
    /// an entry, so a mesh stays for the life of the process, and a change made to one would show
    /// on each model that uses it.
    /// </summary>
    static readonly Dictionary<string, Mesh> meshes = new(StringComparer.Ordinal);
    /// <summary>
    /// Guards the cache. Look-up and insert must happen as one step, since a Dictionary does not
    /// allow writes that run alongside other access.
    /// </summary>
    static readonly object gate = new();

    /// <summary>
    /// Each profile point is a radius and a height, listed from bottom to top. A radius of 0 at an
    /// end closes the shape there.
    /// </summary>
    static Mesh lathe(string key, params Vector2[] profile)
    {
        lock (gate)
        {
            // The key alone decides a hit, and the profile is then ignored. So each key must stay
            // tied to one profile: reusing "carrot" with other points would return the first mesh,
            // and a hero with two turned parts needs two keys.
            if (!meshes.TryGetValue(key, out var m)) meshes[key] = m = Primitives.Lathe(profile, 12, key);
            return m;
        }
    }

    /// <summary>
    /// Lists the model numbers that build takes apart again, lazily and hero by hero.
    /// </summary>
    public static IEnumerable<int> models()
    {
        // Eight types times three stages give 24 numbers: 1001, 1101, 1201, then 1002, and so on
        // up to 1208.
        for (int type = 1001; type <= 1008; type++)
            for (int stage = 0; stage < 3; stage++) yield return type + 100 * stage;
    }

    /// <summary>
    /// Returns the finished object for one model number. The number is not checked: a type that no
    /// case names is built as a mushroom.
    /// </summary>
    public static GameObject build(int model)
    {
        // The last two digits pick the hero and the hundreds digit the stage. For 1203, 1203 % 100
        // = 3 gives type 1003, and 1203 / 100 = 12, 12 % 10 = 2 gives stage 2.
        int type = 1000 + model % 100, stage = (model / 100) % 10;   // 10xx → 0, 11xx → 1, 12xx → 2
        var shape = new FighterKit.Shape(Height, Radius);
        var bar = hex("#66bb6a");
        // The tuning entry for this model decides which component drives the fighter. With no
        // entry the comparison is false, so the plain Role is used. Both branches fill body, the
        // transform that the steps below add parts to.
        Role role = FighterTuning.weapon(model)?.fighter == nameof(Role_XiGua)
            ? FighterKit.frame<Role_XiGua>("Role_" + model, GameConfig.RoleTag, shape, bar, out var body)
            : FighterKit.frame<Role>("Role_" + model, GameConfig.RoleTag, shape, bar, out body);
        var limbColour = hex(type == (int)RoleType.Egg ? "#ffb74d" : "#6d4c41");
        // Each hero method draws the bare body and its face only; what the heroes have in common
        // is added after the switch.
        switch ((RoleType)type)
        {
            case RoleType.Carrot: carrot(body); break;
            case RoleType.Potato: potato(body); break;
            case RoleType.Pepper: pepper(body); break;
            case RoleType.Egg: egg(body); break;
            case RoleType.Broccoli: broccoli(body); break;
            case RoleType.Watermelon: watermelon(body); break;
            case RoleType.Onion: onion(body); break;
            default: mushroom(body); break;
        }
        // Must come before weapon, which finds the arms by the names given here.
        limbs(body, limbColour);
        weapon(body, (RoleType)type, stage);
        // Takes the type as well as the stage, because the head height and the chest position
        // differ per hero.
        dress(body, stage, (RoleType)type);
        // Each awakening stands a little taller (the body only: the collider keeps its size).
        if (stage > 0) body.localScale = ModelKit.s(1f + 0.07f * stage);
        FighterKit.survivorParts(role, Height, Radius);
        // Comes last, once the parts are in place and the body has its final scale, because it is
        // asked to merge the parts.
        FighterKit.finish(role, model, mergeParts: true);
        return role.gameObject;
    }

    // ---- the heroes -----------------------------------------------------------------------

    static void carrot(Transform b)
    {
        var orange = hex("#fb8c00");
        part(b, "root", lathe("carrot", new(0f, 0.22f), new(0.16f, 0.4f), new(0.3f, 0.8f), new(0.36f, 1.1f), new(0.3f, 1.22f), new(0f, 1.26f)),
             orange, Vector3.Zero, Vector3.One);
        var ridge = hex("#e65100");
        foreach (var y in new[] { 0.5f, 0.75f, 0.98f })
            part(b, "ridge", PrimitiveType.Cylinder, ridge, v(0f, y, 0f), v(0.22f + y * 0.28f, 0.008f, 0.22f + y * 0.28f));
        var leaf = hex("#43a047");
        // The three leaves fan out: at x -0.1, 0 and 0.1 they are turned 22, 0 and -22 degrees
        // about z, so the outer two lean away from the middle one.
        for (int i = 0; i < 3; i++)
            part(b, "leaf", PrimitiveType.Cone, i == 1 ? hex("#66bb6a") : leaf, v((i - 1) * 0.1f, 1.45f, 0f), v(0.14f, 0.42f, 0.14f),
                 v(0f, 0f, (i - 1) * -22f));
        // The face depth follows the profile: halfway between the points at heights 0.8 and 1.1
        // the radius is 0.33. The same pair is repeated in the badge table in dress, so moving a
        // hero's face means changing both places.
        face(b, 0.95f, 0.33f);
    }

    static void potato(Transform b)
    {
        var skin = hex("#c8a165");
        part(b, "tuber", PrimitiveType.Sphere, skin, v(0f, 0.72f, 0f), v(0.82f, 0.98f, 0.74f));
        part(b, "lump", PrimitiveType.Sphere, skin, v(0.18f, 1.05f, -0.05f), v(0.42f, 0.36f, 0.42f));
        var spot = hex("#8d6e63");
        part(b, "spot", PrimitiveType.Sphere, spot, v(-0.28f, 0.5f, 0.27f), s(0.08f));
        part(b, "spot", PrimitiveType.Sphere, spot, v(0.3f, 0.85f, 0.22f), s(0.06f));
        part(b, "spot", PrimitiveType.Sphere, spot, v(0.05f, 0.35f, 0.33f), s(0.07f));
        face(b, 0.85f, 0.36f);
    }

    static void pepper(Transform b)
    {
        part(b, "pod", lathe("pepper", new(0f, 0.22f), new(0.12f, 0.3f), new(0.3f, 0.55f), new(0.36f, 0.9f), new(0.34f, 1.12f), new(0.18f, 1.2f), new(0f, 1.22f)),
             hex("#e53935"), Vector3.Zero, Vector3.One);
        part(b, "lobe", PrimitiveType.Sphere, hex("#c62828"), v(0f, 1.0f, -0.12f), v(0.55f, 0.4f, 0.45f));
        part(b, "cap", PrimitiveType.Cylinder, hex("#2e7d32"), v(0f, 1.22f, 0f), v(0.36f, 0.04f, 0.36f));
        part(b, "stem", PrimitiveType.Cylinder, hex("#388e3c"), v(0.04f, 1.36f, 0f), v(0.07f, 0.12f, 0.07f), v(0f, 0f, -20f));
        face(b, 0.9f, 0.35f);
    }

    static void egg(Transform b)
    {
        part(b, "shell", lathe("egg", new(0f, 0.2f), new(0.28f, 0.3f), new(0.42f, 0.55f), new(0.4f, 0.85f), new(0.3f, 1.1f), new(0.14f, 1.25f), new(0f, 1.3f)),
             hex("#fffde7"), Vector3.Zero, Vector3.One);
        // Four short bars make a zigzag: the tilt flips between 35 and -35 degrees and every
        // second bar sits 0.05 higher. Each one also steps 0.01 back to follow the curve of the
        // shell.
        var crack = hex("#bcaaa4");
        for (int i = 0; i < 4; i++)
            part(b, "crack", PrimitiveType.Cube, crack, v(-0.15f + i * 0.1f, 1.08f + (i % 2) * 0.05f, 0.28f - i * 0.01f),
                 v(0.11f, 0.02f, 0.02f), v(0f, 0f, i % 2 == 0 ? 35f : -35f));
        part(b, "yolk_badge", PrimitiveType.Sphere, hex("#ffca28"), v(0f, 0.5f, 0.38f), v(0.2f, 0.2f, 0.06f));
        face(b, 0.85f, 0.39f);
    }

    static void broccoli(Transform b)
    {
        part(b, "stalk", lathe("broccoli_stalk", new(0f, 0.22f), new(0.22f, 0.24f), new(0.18f, 0.6f), new(0.26f, 0.85f), new(0f, 0.88f)),
             hex("#9ccc65"), Vector3.Zero, Vector3.One);
        var dark = hex("#2e7d32");
        var mid = hex("#388e3c");
        part(b, "crown", PrimitiveType.Sphere, mid, v(0f, 1.08f, 0f), v(0.6f, 0.46f, 0.56f));
        for (int i = 0; i < 6; i++)
        {
            // Six florets, 60 degrees apart, ring the crown. Colours alternate while heights cycle
            // through 1.08, 1.13 and 1.18, which keeps the ring from looking even.
            float a = i * MathF.PI / 3f;
            part(b, "floret", PrimitiveType.Sphere, i % 2 == 0 ? dark : mid, v(MathF.Cos(a) * 0.3f, 1.08f + (i % 3) * 0.05f, MathF.Sin(a) * 0.28f), s(0.34f));
        }
        part(b, "floret", PrimitiveType.Sphere, dark, v(0f, 1.32f, 0f), s(0.34f));
        // The face goes on the stalk, below the crown, hence the low height and the small depth.
        face(b, 0.6f, 0.22f);
    }

    static void watermelon(Transform b)
    {
        part(b, "rind", PrimitiveType.Sphere, hex("#43a047"), v(0f, 0.72f, 0f), v(1.05f, 1.0f, 1.0f));
        // Each stripe is a thin upright disc through the centre and so reaches both sides of the
        // melon. Six turns of 30 degrees, 0 to 150, therefore space bands around the full circle.
        var stripe = hex("#1b5e20");
        for (int i = 0; i < 6; i++)
            part(b, "stripe", PrimitiveType.Sphere, stripe, v(0f, 0.72f, 0f), v(0.09f, 1.02f, 1.03f), v(0f, i * 30f, 0f));
        part(b, "stem", PrimitiveType.Cylinder, hex("#795548"), v(0f, 1.25f, 0f), v(0.06f, 0.06f, 0.06f));
        part(b, "leaf", PrimitiveType.Sphere, hex("#7cb342"), v(0.12f, 1.24f, 0f), v(0.22f, 0.04f, 0.12f), v(0f, 0f, -15f));
        part(b, "slice", PrimitiveType.Cube, hex("#ef5350"), v(0f, 0.52f, 0.5f), v(0.36f, 0.1f, 0.05f));
        face(b, 0.85f, 0.49f);
    }

    static void onion(Transform b)
    {
        part(b, "bulb", lathe("onion", new(0f, 0.2f), new(0.2f, 0.24f), new(0.42f, 0.5f), new(0.44f, 0.72f), new(0.3f, 0.98f), new(0.08f, 1.16f), new(0f, 1.2f)),
             hex("#8e24aa"), Vector3.Zero, Vector3.One);
        // Discs through the centre again: three turns of 60 degrees give six edges around the
        // bulb. At 0.9 across they stand just proud of the bulb, whose widest radius is 0.44.
        var layer = hex("#ba68c8");
        foreach (var yaw in new[] { 0f, 60f, 120f })
            part(b, "skin", PrimitiveType.Sphere, layer, v(0f, 0.66f, 0f), v(0.05f, 0.9f, 0.9f), v(0f, yaw, 0f));
        var sprout = hex("#7cb342");
        part(b, "sprout", PrimitiveType.Cone, sprout, v(-0.05f, 1.35f, 0f), v(0.08f, 0.4f, 0.08f), v(0f, 0f, 12f));
        part(b, "sprout", PrimitiveType.Cone, sprout, v(0.06f, 1.32f, 0f), v(0.07f, 0.34f, 0.07f), v(0f, 0f, -18f));
        // The rootlets tilt by -25, 0 and 25 degrees, so their lower ends spread outward.
        var rootColour = hex("#efebe9");
        for (int i = -1; i <= 1; i++)
            part(b, "rootlet", PrimitiveType.Cylinder, rootColour, v(i * 0.06f, 0.17f, 0f), v(0.02f, 0.05f, 0.02f), v(0f, 0f, i * 25f));
        face(b, 0.75f, 0.42f);
    }

    static void mushroom(Transform b)
    {
        part(b, "stem", lathe("mushroom_stem", new(0f, 0.2f), new(0.26f, 0.22f), new(0.24f, 0.5f), new(0.2f, 0.8f), new(0f, 0.82f)),
             hex("#fff3e0"), Vector3.Zero, Vector3.One);
        // This profile starts at radius 0.62 instead of 0, which leaves the cap open underneath;
        // the flat gills disc at the same height, 0.78, fills the opening.
        part(b, "cap", lathe("mushroom_cap", new(0.62f, 0.78f), new(0.6f, 0.92f), new(0.48f, 1.1f), new(0.26f, 1.22f), new(0f, 1.26f)),
             hex("#d32f2f"), Vector3.Zero, Vector3.One);
        part(b, "gills", PrimitiveType.Cylinder, hex("#ffe0b2"), v(0f, 0.78f, 0f), v(1.2f, 0.015f, 1.2f));
        var dot = hex("#ffffff");
        part(b, "dot", PrimitiveType.Sphere, dot, v(0f, 1.24f, 0f), v(0.18f, 0.06f, 0.18f));
        part(b, "dot", PrimitiveType.Sphere, dot, v(0.34f, 1.06f, 0.2f), v(0.16f, 0.1f, 0.16f), v(0f, 0f, -35f));
        part(b, "dot", PrimitiveType.Sphere, dot, v(-0.3f, 1.08f, 0.24f), v(0.14f, 0.1f, 0.14f), v(0f, 0f, 35f));
        part(b, "dot", PrimitiveType.Sphere, dot, v(0.05f, 1.02f, -0.4f), v(0.15f, 0.1f, 0.15f), v(40f, 0f, 0f));
        // Sits on the stem under the cap's edge: the brows, 0.14 above the eyes, end up at 0.72,
        // still below the cap at 0.78.
        face(b, 0.58f, 0.25f);
    }

    // ---- shared parts ---------------------------------------------------------------------

    /// <summary>A cartoon face on the front (+z): big eyes with a glint, brows, rosy cheeks and a smile.</summary>
    static void face(Transform b, float y, float front)
    {
        // The parameter y is the eye line and front the depth of the eye centres; the other
        // features are offsets from these two, so a caller only needs the body's surface depth at
        // eye height.
        var white = Color.white;
        var black = hex("#1a1a1a");
        // Runs twice, with i = -1 and i = 1, to mirror the features across x = 0.
        for (int i = -1; i <= 1; i += 2)
        {
            part(b, "eye", PrimitiveType.Sphere, white, v(i * 0.12f, y, front), v(0.17f, 0.2f, 0.07f));
            // Pushed forward by 0.035, half the eye's depth of 0.07, so that the pupil lies on the
            // front of the eye instead of vanishing inside it. The glint goes further forward for
            // the same reason.
            part(b, "pupil", PrimitiveType.Sphere, black, v(i * 0.115f, y - 0.015f, front + 0.035f), v(0.09f, 0.11f, 0.03f));
            // The added 0.02 is not mirrored: the glints land at x -0.08 and 0.12, both shifted
            // the same way, as light from one side would place them.
            part(b, "glint", PrimitiveType.Sphere, white, v(i * 0.1f + 0.02f, y + 0.02f, front + 0.05f), v(0.035f, 0.035f, 0.01f));
            part(b, "brow", PrimitiveType.Cube, hex("#3e2723"), v(i * 0.12f, y + 0.14f, front - 0.005f), v(0.12f, 0.025f, 0.03f), v(0f, 0f, i * -12f));
            part(b, "cheek", PrimitiveType.Sphere, hex("#ff8a80"), v(i * 0.2f, y - 0.12f, front - 0.03f), v(0.09f, 0.05f, 0.03f));
        }
        // A smile: a short arc of three dark pieces.
        var lip = hex("#4e2a1e");
        part(b, "mouth", PrimitiveType.Cube, lip, v(0f, y - 0.17f, front - 0.01f), v(0.08f, 0.03f, 0.03f));
        // The side pieces sit 0.015 higher than the middle one and tilt by 30 degrees with their
        // outer ends up, which bends the mouth into a smile.
        for (int i = -1; i <= 1; i += 2)
            part(b, "mouth", PrimitiveType.Cube, lip, v(i * 0.065f, y - 0.155f, front - 0.015f), v(0.06f, 0.03f, 0.03f), v(0f, 0f, i * 30f));
    }

    /// <summary>Arms with white cartoon gloves (pivots at the shoulders, under the body) and stubby
    /// legs in boots (under the model).</summary>
    static void limbs(Transform body, Color colour)
    {
        for (int i = -1; i <= 1; i += 2)
        {
            // The node sits at the shoulder and the parts hang below it, so turning the node
            // swings the whole arm. The names arm_l and arm_r are what weapon searches for.
            var arm = node(body, i < 0 ? "arm_l" : "arm_r", v(i * 0.4f, 0.78f, 0f));
            part(arm.transform, "limb", PrimitiveType.Capsule, colour, v(i * 0.08f, -0.18f, 0f), v(0.11f, 0.12f, 0.11f), v(0f, 0f, i * 20f));
            part(arm.transform, "hand", PrimitiveType.Sphere, Color.white, v(i * 0.15f, -0.35f, 0f), ModelKit.s(0.17f));
            part(arm.transform, "cuff", PrimitiveType.Cylinder, hex("#eeeeee"), v(i * 0.13f, -0.27f, 0f), v(0.15f, 0.03f, 0.15f), v(0f, 0f, i * 20f));
        }
        // The legs hang beside the body, not under it, so the stage scaling in build (1.07 or
        // 1.14) does not reach them. The body must therefore already have a parent.
        var model = body.parent!;
        for (int i = -1; i <= 1; i += 2)
        {
            var leg = node(model, i < 0 ? "leg_l" : "leg_r", v(i * 0.14f, 0.28f, 0f));
            part(leg.transform, "limb", PrimitiveType.Capsule, colour, v(0f, -0.12f, 0f), v(0.12f, 0.1f, 0.12f));
            part(leg.transform, "boot", PrimitiveType.Sphere, hex("#3e2723"), v(0f, -0.24f, 0.05f), v(0.2f, 0.12f, 0.28f));
            part(leg.transform, "sole", PrimitiveType.Cube, hex("#212121"), v(0f, -0.29f, 0.05f), v(0.18f, 0.03f, 0.26f));
        }
    }

    /// <summary>What each hero fights with, in the right hand (so it swings with the attack), big
    /// enough to read at battle distance; awakened forms carry it trimmed in blue, then in gold.</summary>
    static void weapon(Transform body, RoleType type, int stage)
    {
        // Relies on limbs having run, as the search yields nothing without the arm node.
        var hand = body.Find("arm_r")!;
        // Placed at the glove, so the part positions below are measured from the hand and the
        // weapon follows the arm.
        var grip = node(hand, "weapon", v(0.15f, -0.36f, 0.05f)).transform;
        // The base form gets grey trim, and stage 2 or above takes the last colour.
        var trim = stage switch { 0 => hex("#9e9e9e"), 1 => hex("#42a5f5"), _ => hex("#ffc107") };
        var metal = hex("#607d8b");
        switch (type)
        {
            case RoleType.Carrot:
                // A dart blaster with a carrot-tipped dart loaded.
                part(grip, "stock", PrimitiveType.Cube, hex("#8d6e63"), v(0f, 0f, 0.12f), v(0.12f, 0.14f, 0.42f));
                // Turning 90 degrees about x lays an upright cylinder or cone along +z, so the
                // barrel and the dart's tip point forward. The other guns use the same turn.
                part(grip, "barrel", PrimitiveType.Cylinder, metal, v(0f, 0.05f, 0.42f), v(0.09f, 0.18f, 0.09f), v(90f, 0f, 0f));
                part(grip, "dart", PrimitiveType.Cone, hex("#fb8c00"), v(0f, 0.05f, 0.68f), v(0.1f, 0.18f, 0.1f), v(90f, 0f, 0f));
                part(grip, "band", PrimitiveType.Cylinder, trim, v(0f, 0.05f, 0.3f), v(0.11f, 0.03f, 0.11f), v(90f, 0f, 0f));
                break;
            case RoleType.Potato:
                // A stubby mortar on the shoulder.
                part(grip, "tube", PrimitiveType.Cylinder, hex("#558b2f"), v(0f, 0.12f, 0.15f), v(0.2f, 0.26f, 0.2f), v(60f, 0f, 0f));
                part(grip, "muzzle", PrimitiveType.Cylinder, trim, v(0f, 0.32f, 0.38f), v(0.24f, 0.04f, 0.24f), v(60f, 0f, 0f));
                part(grip, "shell", PrimitiveType.Sphere, hex("#c8a165"), v(0f, 0.36f, 0.42f), ModelKit.s(0.14f));
                break;
            case RoleType.Pepper:
                // A flame nozzle fed from a tank on the back.
                part(grip, "nozzle", PrimitiveType.Cylinder, metal, v(0f, 0f, 0.3f), v(0.1f, 0.25f, 0.1f), v(90f, 0f, 0f));
                // Turned the opposite way from the dart, so the tip points back and the wide end
                // opens forward. The onion's horn does the same.
                part(grip, "flare", PrimitiveType.Cone, trim, v(0f, 0f, 0.58f), v(0.16f, 0.12f, 0.16f), v(-90f, 0f, 0f));
                part(grip, "pilot", PrimitiveType.Sphere, hex("#ff7043"), v(0f, 0f, 0.66f), ModelKit.s(0.08f));
                // The tank and its cap hang from the body, not the grip, so they stay on the back
                // while the arm swings.
                part(body, "tank", PrimitiveType.Capsule, hex("#b71c1c"), v(0.08f, 0.75f, -0.42f), v(0.2f, 0.18f, 0.2f));
                part(body, "tank_cap", PrimitiveType.Cylinder, trim, v(0.08f, 1.0f, -0.42f), v(0.12f, 0.03f, 0.12f));
                break;
            case RoleType.Egg:
                // A frying pan to fling the shell shards.
                part(grip, "handle", PrimitiveType.Cylinder, hex("#5d4037"), v(0f, 0f, 0.18f), v(0.06f, 0.16f, 0.06f), v(90f, 0f, 0f));
                part(grip, "pan", PrimitiveType.Cylinder, hex("#37474f"), v(0f, 0f, 0.46f), v(0.36f, 0.03f, 0.36f), v(75f, 0f, 0f));
                // Wider but thinner than the pan at the same spot, so only a coloured edge shows
                // around it.
                part(grip, "rim", PrimitiveType.Cylinder, trim, v(0f, 0f, 0.46f), v(0.4f, 0.015f, 0.4f), v(75f, 0f, 0f));
                break;
            case RoleType.Broccoli:
                // A broad wooden sword.
                part(grip, "hilt", PrimitiveType.Cylinder, hex("#5d4037"), v(0f, 0.05f, 0f), v(0.07f, 0.1f, 0.07f));
                part(grip, "guard", PrimitiveType.Cube, trim, v(0f, 0.16f, 0f), v(0.3f, 0.06f, 0.08f));
                part(grip, "blade", PrimitiveType.Cube, hex("#d7ccc8"), v(0f, 0.52f, 0f), v(0.14f, 0.66f, 0.04f));
                // A square turned by 45 degrees puts a corner on top. Its centre at 0.86 is almost
                // level with the blade's upper end, 0.52 + 0.33 = 0.85, so the two read as one
                // pointed blade.
                part(grip, "tip", PrimitiveType.Cube, hex("#d7ccc8"), v(0f, 0.86f, 0f), v(0.1f, 0.1f, 0.04f), v(0f, 0f, 45f));
                break;
            case RoleType.Watermelon:
            {
                // Twin seed blasters, one in each hand.
                foreach (var side in new[] { "arm_r", "arm_l" })
                {
                    var arm = body.Find(side)!;
                    float sx = side == "arm_r" ? 0.15f : -0.15f;
                    // The right hand reuses the grip made above, so it does not get a second
                    // weapon node. The left arm has none yet and gets its own, with x mirrored.
                    var g = side == "arm_r" ? grip : node(arm, "weapon", v(sx, -0.36f, 0.05f)).transform;
                    part(g, "body", PrimitiveType.Cube, hex("#2e7d32"), v(0f, 0.02f, 0.16f), v(0.14f, 0.16f, 0.34f));
                    part(g, "barrel", PrimitiveType.Cylinder, hex("#212121"), v(0f, 0.05f, 0.4f), v(0.08f, 0.14f, 0.08f), v(90f, 0f, 0f));
                    part(g, "stripe", PrimitiveType.Cube, trim, v(0f, 0.11f, 0.16f), v(0.15f, 0.03f, 0.3f));
                }
                break;
            }
            case RoleType.Onion:
                // A gas canister with a spray horn.
                part(grip, "canister", PrimitiveType.Cylinder, hex("#7e57c2"), v(0f, 0.05f, 0.1f), v(0.18f, 0.16f, 0.18f));
                part(grip, "horn", PrimitiveType.Cone, metal, v(0f, 0.12f, 0.36f), v(0.14f, 0.22f, 0.14f), v(-90f, 0f, 0f));
                part(grip, "valve", PrimitiveType.Sphere, trim, v(0f, 0.24f, 0.1f), ModelKit.s(0.08f));
                break;
            default:
                // A staff topped with a glowing spore cap.
                part(grip, "staff", PrimitiveType.Cylinder, hex("#8d6e63"), v(0f, 0.3f, 0f), v(0.06f, 0.55f, 0.06f));
                part(grip, "cap", PrimitiveType.Sphere, hex("#ab47bc"), v(0f, 0.9f, 0f), v(0.3f, 0.18f, 0.3f));
                part(grip, "spots", PrimitiveType.Sphere, trim, v(0f, 0.96f, 0f), v(0.12f, 0.08f, 0.12f));
                break;
        }
    }

    /// <summary>Awakened forms: a headband, shoulder pads and a chest badge; the last adds a crown, a
    /// flowing cape, gold bracers and a glowing ring under the feet.</summary>
    static void dress(Transform b, int stage, RoleType type)
    {
        // The base form wears no extras. Both awakened stages share the code down to the scarf,
        // differing only in colours.
        if (stage <= 0) return;
        // The height the headgear is measured from, with the mushroom as the default. For the
        // carrot's 1.18 the headband sits at 1.08, the crown at 1.30 and the pearls at 1.56.
        float top = type switch
        {
            RoleType.Carrot => 1.18f, RoleType.Potato => 1.12f, RoleType.Pepper => 1.12f, RoleType.Egg => 1.16f,
            RoleType.Broccoli => 1.3f, RoleType.Watermelon => 1.16f, RoleType.Onion => 1.02f, _ => 1.2f,
        };
        var band = stage == 1 ? hex("#1e88e5") : hex("#7b1fa2");
        part(b, "headband", PrimitiveType.Cylinder, band, v(0f, top - 0.1f, 0f), v(0.72f, 0.05f, 0.72f));
        for (int i = -1; i <= 1; i += 2)
            part(b, "tail", PrimitiveType.Cube, band, v(i * 0.08f, top - 0.2f, -0.36f), v(0.06f, 0.25f, 0.03f), v(20f, 0f, i * 15f));
        var pad = stage == 1 ? hex("#90a4ae") : hex("#ffd54f");
        for (int i = -1; i <= 1; i += 2)
        {
            part(b, "pad", PrimitiveType.Sphere, pad, v(i * 0.4f, 0.84f, 0f), v(0.26f, 0.16f, 0.28f));
            // The rim is the pad's colour moved 30 percent towards black, so it follows the pad in
            // either stage.
            part(b, "pad_rim", PrimitiveType.Cylinder, Color.Lerp(pad, Color.black, 0.3f), v(i * 0.4f, 0.8f, 0f), v(0.27f, 0.02f, 0.29f));
        }
        // The badge sits on the chest, below the face (whose height and depth differ per hero).
        var (faceY, front) = type switch
        {
            RoleType.Carrot => (0.95f, 0.33f), RoleType.Potato => (0.85f, 0.36f), RoleType.Pepper => (0.9f, 0.35f),
            RoleType.Egg => (0.85f, 0.39f), RoleType.Broccoli => (0.6f, 0.22f), RoleType.Watermelon => (0.85f, 0.49f),
            RoleType.Onion => (0.75f, 0.42f), _ => (0.58f, 0.25f),
        };
        float badgeY = faceY - 0.34f;
        // The carrot narrows towards its foot, so its surface at badge height lies further back
        // than at the face. Its badge goes to y 0.61 and z 0.27.
        float badgeZ = front - (type == RoleType.Carrot ? 0.06f : 0.02f);
        // Tilted 80 degrees about x, the disc turns its flat side forward and slightly up; the gem
        // sits 0.02 in front so that it shows.
        part(b, "badge", PrimitiveType.Cylinder, pad, v(0f, badgeY, badgeZ), v(0.16f, 0.02f, 0.16f), v(80f, 0f, 0f));
        part(b, "gem", PrimitiveType.Sphere, stage == 1 ? hex("#29b6f6") : hex("#e91e63"), v(0f, badgeY, badgeZ + 0.02f), ModelKit.s(0.08f));
        // Stage 1 ends here with a scarf on its back, where the last form has its cape instead.
        if (stage < 2)
        {
            part(b, "scarf", PrimitiveType.Cube, band, v(0f, 0.42f, -0.4f), v(0.36f, 0.4f, 0.03f), v(-10f, 0f, 0f));
            return;
        }
        var gold = hex("#ffc107");
        part(b, "crown", PrimitiveType.Cylinder, gold, v(0f, top + 0.12f, 0f), v(0.4f, 0.07f, 0.4f));
        for (int i = 0; i < 5; i++)
        {
            // Five points, 72 degrees apart. Each pearl uses the same angle and radius as its
            // point, 0.11 higher, so it rides on the tip.
            float a = i * MathF.PI * 2f / 5f;
            part(b, "point", PrimitiveType.Cone, gold, v(MathF.Cos(a) * 0.17f, top + 0.27f, MathF.Sin(a) * 0.17f), v(0.09f, 0.2f, 0.09f));
            part(b, "pearl", PrimitiveType.Sphere, hex("#fff8e1"), v(MathF.Cos(a) * 0.17f, top + 0.38f, MathF.Sin(a) * 0.17f), ModelKit.s(0.05f));
        }
        part(b, "jewel", PrimitiveType.Sphere, hex("#e91e63"), v(0f, top + 0.15f, 0.2f), ModelKit.s(0.08f));
        part(b, "cape", PrimitiveType.Cube, hex("#c62828"), v(0f, 0.58f, -0.44f), v(0.7f, 0.82f, 0.04f), v(-10f, 0f, 0f));
        part(b, "cape_hem", PrimitiveType.Cube, gold, v(0f, 0.18f, -0.51f), v(0.72f, 0.05f, 0.05f), v(-10f, 0f, 0f));
        part(b, "clasp", PrimitiveType.Sphere, gold, v(0f, 0.98f, -0.36f), ModelKit.s(0.1f));
        var aura = part(b, "aura", PrimitiveType.Cylinder, hex("#ffe082"), v(0f, 0.02f, 0f), v(1.3f, 0.01f, 1.3f));
        // Replaces the material that part assigned with an unlit one, so scene lighting does not
        // darken the ring. The colour is given again because the first went with the old material.
        aura.GetComponent<MeshRenderer>()!.sharedMaterial = mat(hex("#ffe082"), Shader.UnlitName);
    }
}

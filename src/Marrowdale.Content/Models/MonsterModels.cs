/*
 * Builds the monster templates from coloured primitives, one figure per model number. build sends
 * trap models to TrapModels and the rest to buildPest, which gets an empty frame from FighterKit,
 * has one family method (insect, wasp, rodent and so on) add the body, lets extras such as a crown
 * or helmet dress it, and hands it to FighterKit.finish. Figures face +z and are laid out in the
 * frame's local units. Swinging limbs hang on nodes named arm_l and arm_r below the body and leg_l
 * and leg_r beside it, while parts put straight on the body move with it. The parts must all be in
 * place before finish runs, since it gives them their edge and merges them.
 */
using Marrowdale.Game;
using static Marrowdale.Content.ModelKit;

namespace Marrowdale.Content;

/// <summary>The monster models: the garden pests (3001–3026) and the trap actors (3041, 3043, 3045),
/// which the weapon table marks with the fighter class "Trap" and the trap templates build. Each pest
/// kind is one model; the table's size column scales it, so elites and bosses are bigger by data and
/// dressed up here (armour, helmets, crowns).</summary>
internal static class MonsterModels
{
    /// <summary>
    /// These size the frame, not the drawn figure: the capsule is 1.0 high around y 0.5, the life
    /// bar floats at 1.45 and the shadow has radius 0.54. Parts may reach higher, as the
    /// scarecrow's hat does at y 1.72.
    /// </summary>
    public const float Height = 1.0f, Radius = 0.45f;

    /// <summary>
    /// FighterModelsModule registers one enemy template for each number here. A new pest needs an
    /// entry here and a case in buildPest. The last three have no case there, so they depend on
    /// FighterTuning.isTrap sending them to TrapModels.
    /// </summary>
    public static readonly int[] Models =
    {
        3001, 3002, 3003, 3004, 3005, 3006, 3007, 3008, 3009, 3010, 3011, 3012, 3013,
        3014, 3015, 3016, 3017, 3018, 3019, 3020, 3021, 3022, 3023, 3024, 3025, 3026,
        3041, 3043, 3045,
    };

    /// <summary>The template of a monster model: a trap actor when its weapon row says so, else a pest.</summary>
    public static GameObject build(int model) =>
        FighterTuning.isTrap(model) ? TrapModels.buildActor(model) : buildPest(model);

    /// <summary>Off only to compare with figures built part by part.</summary>
    internal static bool holdFigureParts = true;

    static GameObject buildPest(int model)
    {
        // Its solid parts go straight into the figure's merge: no node made only to be dropped.
        using var held = StaticMerge.holdParts(holdFigureParts);
        // Animator controllers are cached by run period, so the pests share the one made for 0.35
        // and differ only in the nodes it finds to move.
        var shape = new FighterKit.Shape(Height, Radius, hasAgent: true, runPeriod: 0.35f);
        var bar = hex("#ef5350");
        // The root's name is also the key under which mergeFigure caches the merged meshes. It
        // must differ for each look: two looks under one name would share the meshes of whichever
        // was built first.
        var name = "Enemy_" + model;
        Transform body;
        // The fighter class (a second weapon fired by a skill or not) is the weapon table's.
        Enemy enemy = FighterTuning.weapon(model)?.fighter switch
        {
            "Enemy_SW" => FighterKit.frame<Enemy_SW>(name, GameConfig.EnemyTag, shape, bar, out body),
            "Enemy_XWJ" => FighterKit.frame<Enemy_XWJ>(name, GameConfig.EnemyTag, shape, bar, out body),
            _ => FighterKit.frame<Enemy>(name, GameConfig.EnemyTag, shape, bar, out body),
        };
        // The body's parent is the node that carries the animator. Leg nodes go there and not
        // under the body, so a clip can bob or tilt the body without dragging the feet along.
        var legs = body.parent!;
        switch (model)
        {
            case 3001: insect(body, legs, "#3e2723", "#212121", shell: true); break;
            case 3002: blob(body, "#9e9d24", "#c0ca33", eyestalks: true); break;
            case 3003: wasp(body, legs, "#fdd835"); break;
            case 3004: rodent(body, legs, "#5d4037", "#f48fb1", tail: false, claws: true); break;
            case 3005: insect(body, legs, "#a1887f", "#5d4037", longBody: true, hindLegs: true); break;
            case 3006: insect(body, legs, "#fff59d", "#f9a825", round: true); break;
            case 3007: ant(body, legs, "#d84315", soldier: false); break;
            case 3008: rodent(body, legs, "#9e9e9e", "#f8bbd0", tail: true, claws: false); break;
            case 3009: bird(body, legs, "#263238"); break;
            case 3010: blob(body, "#827717", "#9e9e9e", eyestalks: false, spots: true); break;
            case 3011: insect(body, legs, "#795548", "#4e342e", shield: true); break;
            case 3012: insect(body, legs, "#6d4c41", "#3e2723", snout: true); break;
            case 3013: insect(body, legs, "#546e7a", "#37474f", shell: true, horn: true); break;
            // Extras take a height because heads differ by family. The wasp's head is centred at
            // 0.72 and is 0.34 across, so its top is at 0.89 and the helmet sits at 0.9.
            case 3014: wasp(body, legs, "#ff8f00"); helmet(body, 0.9f, "#b0bec5"); break;
            case 3015: blob(body, "#6a1b9a", "#ab47bc", eyestalks: true); break;
            case 3016: rodent(body, legs, "#616161", "#f48fb1", tail: true, claws: true); spikes(body, 0.85f, "#bdbdbd"); break;
            case 3017: ant(body, legs, "#b71c1c", soldier: true); helmet(body, 0.75f, "#78909c"); break;
            case 3018: bird(body, legs, "#37474f"); goggles(body); break;
            case 3019: toad(body, legs); break;
            case 3020: mantis(body, legs); break;
            case 3021: rodent(body, legs, "#4e342e", "#f48fb1", tail: true, claws: true); crown(body, 1.02f); cape(body, "#6a1b9a"); break;
            case 3022: blob(body, "#558b2f", "#aed581", eyestalks: false, spots: true); crown(body, 1.0f); break;
            case 3023: insect(body, legs, "#6d4c41", "#3e2723", longBody: true, hindLegs: true); crown(body, 0.95f); spikes(body, 0.8f, "#ffd54f"); break;
            case 3024: scarecrow(body, legs); break;
            case 3025: bird(body, legs, "#1a237e"); topHat(body); break;
            case 3026: wasp(body, legs, "#ffb300"); crown(body, 1.0f); break;
            // An unknown number is logged and not thrown: the method goes on to finish and returns
            // a working enemy without a figure.
            default: Debug.LogError($"no look for monster model {model}"); break;
        }
        // Parts added after this call would miss the foe edge and the merge. It also picks the
        // body renderer and attaches the weapons, with a second weapon kept only for the classes
        // that have a slot for it.
        FighterKit.finish(enemy, model, mergeParts: true);
        return enemy.gameObject;
    }

    // ---- families -------------------------------------------------------------------------

    static void insect(Transform b, Transform legsParent, string main, string dark, bool shell = false, bool longBody = false,
                       bool round = false, bool hindLegs = false, bool shield = false, bool snout = false, bool horn = false)
    {
        var c = hex(main); var d = hex(dark);
        // longBody wins if round is set too. The factor stretches the body along z and moves the
        // head and eyes with it: at 1.25 the abdomen is 1.125 long and the head sits at z 0.525,
        // at 0.8 they are 0.72 and 0.336. Snout and horn keep fixed places, which fit the normal
        // length.
        float len = longBody ? 1.25f : round ? 0.8f : 1f;
        part(b, "abdomen", PrimitiveType.Sphere, c, v(0f, 0.45f, -0.15f), v(0.8f, 0.55f, 0.9f * len));
        if (shell || shield)
        {
            // The shell is a little wider than the abdomen (0.86 against 0.8) and sits 0.1 higher,
            // so it covers the back and leaves the belly colour showing below.
            part(b, "shell", PrimitiveType.Sphere, d, v(0f, 0.55f, -0.12f), v(0.86f, 0.45f, 0.95f * len));
            part(b, "seam", PrimitiveType.Cube, hex("#000000"), v(0f, 0.78f, -0.12f), v(0.03f, 0.03f, 0.8f * len));
        }
        // Turned 45 degrees about y, the plate becomes a diamond whose corners lie about 0.6 from
        // its centre. They stick out past the shell, whose half width is 0.43.
        if (shield) part(b, "plate", PrimitiveType.Cube, d, v(0f, 0.62f, -0.1f), v(0.9f, 0.1f, 0.8f), v(0f, 45f, 0f));
        part(b, "head", PrimitiveType.Sphere, d, v(0f, 0.5f, 0.42f * len), s(0.42f));
        eyes(b, 0.58f, 0.6f * len, 0.11f, "#ff1744");
        if (snout) part(b, "snout", PrimitiveType.Cylinder, d, v(0f, 0.42f, 0.82f), v(0.08f, 0.22f, 0.08f), v(70f, 0f, 0f));
        if (horn) part(b, "horn", PrimitiveType.Cone, hex("#cfd8dc"), v(0f, 0.78f, 0.55f), v(0.12f, 0.35f, 0.12f), v(40f, 0f, 0f));
        antennae(b, 0.7f, 0.5f * len, d);
        // The loop runs for -1 and 1 only. Multiplying x offsets and z turns by i mirrors one side
        // into the other, a pattern the other families use too.
        for (int i = -1; i <= 1; i += 2)
        {
            // The node sits at the joint and the limb is offset below it, so turning the node
            // swings the limb from its upper end and not about its middle.
            var arm = node(b, i < 0 ? "arm_l" : "arm_r", v(i * 0.3f, 0.4f, 0.2f));
            part(arm.transform, "leg", PrimitiveType.Cylinder, d, v(i * 0.15f, -0.15f, 0f), v(0.06f, 0.2f, 0.06f), v(0f, 0f, i * 40f));
            var leg = node(legsParent, i < 0 ? "leg_l" : "leg_r", v(i * 0.3f, 0.4f, -0.3f));
            // Only the length of the cylinder grows, from 0.22 to 0.352. Its centre stays, so the
            // leg gets longer at both ends.
            float hind = hindLegs ? 1.6f : 1f;
            part(leg.transform, "leg", PrimitiveType.Cylinder, d, v(i * 0.18f, -0.15f, 0f), v(0.06f, 0.22f * hind, 0.06f), v(0f, 0f, i * 45f));
            // The middle legs have no node of their own: they merge into the body's mesh and can't
            // swing.
            part(b, "midleg", PrimitiveType.Cylinder, d, v(i * 0.45f, 0.25f, 0f), v(0.05f, 0.2f, 0.05f), v(0f, 0f, i * 50f));
        }
    }

    static void wasp(Transform b, Transform legsParent, string main)
    {
        var c = hex(main); var black = hex("#212121");
        part(b, "abdomen", PrimitiveType.Sphere, c, v(0f, 0.62f, -0.35f), v(0.55f, 0.55f, 0.8f));
        // The quarter turn about x lays each disc across the body as a ring, at z -0.2, -0.4 and
        // -0.6. At 0.56 they are just wider than the abdomen's 0.55, so they show all round.
        for (int i = 0; i < 3; i++)
            part(b, "stripe", PrimitiveType.Cylinder, black, v(0f, 0.62f, -0.2f - i * 0.2f), v(0.56f, 0.04f, 0.56f), v(90f, 0f, 0f));
        part(b, "stinger", PrimitiveType.Cone, black, v(0f, 0.62f, -0.85f), v(0.1f, 0.25f, 0.1f), v(-90f, 0f, 0f));
        part(b, "thorax", PrimitiveType.Sphere, black, v(0f, 0.66f, 0.1f), s(0.38f));
        part(b, "head", PrimitiveType.Sphere, c, v(0f, 0.72f, 0.38f), s(0.34f));
        eyes(b, 0.78f, 0.52f, 0.1f, "#212121");
        antennae(b, 0.9f, 0.42f, black);
        var wing = new Color(0.85f, 0.95f, 1f, 0.55f);
        for (int i = -1; i <= 1; i += 2)
        {
            // The wings hang on the arm nodes, so whatever swings the arms of other pests beats
            // the wings here.
            var arm = node(b, i < 0 ? "arm_l" : "arm_r", v(i * 0.15f, 0.85f, 0.05f));
            part(arm.transform, "wing", PrimitiveType.Sphere, wing, v(i * 0.35f, 0.08f, -0.1f), v(0.7f, 0.03f, 0.32f), v(0f, i * 20f, i * 15f))
                .GetComponent<MeshRenderer>()!.sharedMaterial = mat(wing, Shader.TransparentName);
            var leg = node(legsParent, i < 0 ? "leg_l" : "leg_r", v(i * 0.12f, 0.5f, 0.1f));
            part(leg.transform, "leg", PrimitiveType.Cylinder, black, v(0f, -0.18f, 0f), v(0.04f, 0.18f, 0.04f));
        }
    }

    static void ant(Transform b, Transform legsParent, string main, bool soldier)
    {
        // The limb colour is the body colour moved 40 percent towards black, so a new ant needs
        // just one colour: a red of 216 becomes about 130.
        var c = hex(main); var d = Color.Lerp(c, Color.black, 0.4f);
        part(b, "gaster", PrimitiveType.Sphere, c, v(0f, 0.45f, -0.45f), v(0.5f, 0.45f, 0.6f));
        part(b, "thorax", PrimitiveType.Sphere, c, v(0f, 0.45f, 0f), v(0.32f, 0.3f, 0.42f));
        part(b, "head", PrimitiveType.Sphere, c, v(0f, 0.55f, 0.38f), s(soldier ? 0.48f : 0.38f));
        eyes(b, 0.62f, 0.56f, 0.1f, "#212121");
        antennae(b, 0.75f, 0.45f, d);
        for (int i = -1; i <= 1; i += 2)
        {
            // A soldier differs from a worker only here and in the head: mandibles of 0.28 instead
            // of 0.16, and a head of 0.48 instead of 0.38.
            part(b, "mandible", PrimitiveType.Cone, d, v(i * 0.09f, 0.46f, 0.62f), v(0.07f, soldier ? 0.28f : 0.16f, 0.07f), v(90f, 0f, i * -25f));
            var arm = node(b, i < 0 ? "arm_l" : "arm_r", v(i * 0.2f, 0.4f, 0.15f));
            part(arm.transform, "leg", PrimitiveType.Cylinder, d, v(i * 0.15f, -0.15f, 0f), v(0.04f, 0.2f, 0.04f), v(0f, 0f, i * 40f));
            var leg = node(legsParent, i < 0 ? "leg_l" : "leg_r", v(i * 0.2f, 0.4f, -0.15f));
            part(leg.transform, "leg", PrimitiveType.Cylinder, d, v(i * 0.16f, -0.15f, 0f), v(0.04f, 0.22f, 0.04f), v(0f, 0f, i * 45f));
        }
    }

    static void rodent(Transform b, Transform legsParent, string main, string pink, bool tail, bool claws)
    {
        var c = hex(main); var p = hex(pink);
        part(b, "torso", PrimitiveType.Sphere, c, v(0f, 0.5f, -0.05f), v(0.75f, 0.7f, 0.95f));
        // The belly is smaller than the torso but set 0.17 further forward, so it shows only as a
        // pale patch on the front.
        part(b, "belly", PrimitiveType.Sphere, Color.Lerp(c, Color.white, 0.4f), v(0f, 0.45f, 0.12f), v(0.5f, 0.5f, 0.6f));
        part(b, "head", PrimitiveType.Sphere, c, v(0f, 0.75f, 0.42f), v(0.5f, 0.45f, 0.55f));
        part(b, "nose", PrimitiveType.Sphere, p, v(0f, 0.72f, 0.72f), s(0.12f));
        eyes(b, 0.85f, 0.62f, 0.12f, "#212121");
        for (int i = -1; i <= 1; i += 2)
        {
            part(b, "ear", PrimitiveType.Sphere, p, v(i * 0.2f, 1.02f, 0.35f), v(0.2f, 0.22f, 0.06f));
            var arm = node(b, i < 0 ? "arm_l" : "arm_r", v(i * 0.32f, 0.6f, 0.2f));
            part(arm.transform, "paw", PrimitiveType.Capsule, c, v(0f, -0.15f, 0.05f), v(0.12f, 0.12f, 0.12f));
            // With a claw the arm node has two parts, which mergeFigure folds into one mesh. A paw
            // alone is below its minimum of two and keeps its own renderer.
            if (claws) part(arm.transform, "claw", PrimitiveType.Cone, hex("#eeeeee"), v(0f, -0.32f, 0.1f), v(0.1f, 0.14f, 0.1f), v(180f, 0f, 0f));
            var leg = node(legsParent, i < 0 ? "leg_l" : "leg_r", v(i * 0.22f, 0.25f, -0.1f));
            part(leg.transform, "foot", PrimitiveType.Sphere, p, v(0f, -0.18f, 0.08f), v(0.18f, 0.1f, 0.28f));
        }
        if (tail) part(b, "tail", PrimitiveType.Cylinder, p, v(0f, 0.35f, -0.75f), v(0.05f, 0.35f, 0.05f), v(-70f, 0f, 0f));
    }

    /// <summary>
    /// A blob has no leg nodes, and it has arm nodes only with eyestalks, where the arm motion
    /// sways the stalks. Without them the whole figure moves as one body.
    /// </summary>
    static void blob(Transform b, string main, string light, bool eyestalks, bool spots = false)
    {
        var c = hex(main); var l = hex(light);
        part(b, "mound", PrimitiveType.Sphere, c, v(0f, 0.35f, 0f), v(0.95f, 0.7f, 1.2f));
        part(b, "top", PrimitiveType.Sphere, l, v(0f, 0.6f, 0.1f), v(0.6f, 0.45f, 0.7f));
        // The remainders scatter the four spores without chance: x runs -0.3, -0.1, 0.1, 0.3, y
        // alternates 0.62 and 0.70, and z goes -0.2, -0.1, 0, -0.2. Each build gives the same
        // figure, as the mesh cache needs.
        if (spots)
            for (int i = 0; i < 4; i++)
                part(b, "spore", PrimitiveType.Sphere, hex("#bdbdbd"), v(-0.3f + i * 0.2f, 0.62f + (i % 2) * 0.08f, -0.2f + (i % 3) * 0.1f), s(0.14f));
        if (eyestalks)
            for (int i = -1; i <= 1; i += 2)
            {
                var arm = node(b, i < 0 ? "arm_l" : "arm_r", v(i * 0.15f, 0.75f, 0.35f));
                part(arm.transform, "stalk", PrimitiveType.Cylinder, c, v(0f, 0.15f, 0f), v(0.06f, 0.15f, 0.06f));
                part(arm.transform, "eye", PrimitiveType.Sphere, Color.white, v(0f, 0.32f, 0f), s(0.13f));
                // The pupil has the eye's centre but sits 0.05 further forward. Its front reaches
                // 0.08 against the eye's 0.065, so it shows as a small bulge.
                part(arm.transform, "pupil", PrimitiveType.Sphere, hex("#212121"), v(0f, 0.32f, 0.05f), s(0.06f));
            }
        else eyes(b, 0.62f, 0.55f, 0.14f, "#ff1744");
    }

    static void bird(Transform b, Transform legsParent, string main)
    {
        var c = hex(main);
        part(b, "torso", PrimitiveType.Sphere, c, v(0f, 0.6f, 0f), v(0.6f, 0.65f, 0.8f));
        part(b, "tailfeathers", PrimitiveType.Cube, c, v(0f, 0.55f, -0.5f), v(0.35f, 0.06f, 0.4f), v(-20f, 0f, 0f));
        part(b, "head", PrimitiveType.Sphere, c, v(0f, 1.0f, 0.25f), s(0.42f));
        part(b, "beak", PrimitiveType.Cone, hex("#fbc02d"), v(0f, 0.98f, 0.55f), v(0.14f, 0.3f, 0.14f), v(90f, 0f, 0f));
        eyes(b, 1.06f, 0.42f, 0.12f, "#ffeb3b");
        for (int i = -1; i <= 1; i += 2)
        {
            var arm = node(b, i < 0 ? "arm_l" : "arm_r", v(i * 0.3f, 0.75f, 0f));
            // The wing is a flattened ball hung below the shoulder node, so it folds against the
            // side at rest and lifts when the arm node turns.
            part(arm.transform, "wing", PrimitiveType.Sphere, Color.Lerp(c, Color.black, 0.3f), v(i * 0.12f, -0.12f, -0.05f), v(0.16f, 0.45f, 0.6f), v(0f, 0f, i * 15f));
            var leg = node(legsParent, i < 0 ? "leg_l" : "leg_r", v(i * 0.14f, 0.3f, 0f));
            part(leg.transform, "shin", PrimitiveType.Cylinder, hex("#fbc02d"), v(0f, -0.14f, 0f), v(0.04f, 0.14f, 0.04f));
            part(leg.transform, "toes", PrimitiveType.Cube, hex("#fbc02d"), v(0f, -0.28f, 0.06f), v(0.14f, 0.03f, 0.18f));
        }
    }

    static void toad(Transform b, Transform legsParent)
    {
        var c = hex("#689f38"); var w = hex("#c5e1a5");
        part(b, "torso", PrimitiveType.Sphere, c, v(0f, 0.45f, 0f), v(1.0f, 0.7f, 0.95f));
        part(b, "belly", PrimitiveType.Sphere, w, v(0f, 0.38f, 0.2f), v(0.75f, 0.5f, 0.6f));
        for (int i = 0; i < 5; i++)
            part(b, "wart", PrimitiveType.Sphere, hex("#33691e"), v(-0.3f + i * 0.15f, 0.75f, -0.15f + (i % 2) * 0.2f), s(0.1f));
        for (int i = -1; i <= 1; i += 2)
        {
            // The toad sets its own eyes because the shared helper makes round ones without
            // pupils. The slit is 0.02 thick and centred at z 0.4, right on the front of the eye,
            // so half of it stands out.
            part(b, "eye", PrimitiveType.Sphere, hex("#fdd835"), v(i * 0.25f, 0.82f, 0.28f), s(0.24f));
            part(b, "pupil", PrimitiveType.Cube, hex("#212121"), v(i * 0.25f, 0.82f, 0.4f), v(0.14f, 0.04f, 0.02f));
            var arm = node(b, i < 0 ? "arm_l" : "arm_r", v(i * 0.35f, 0.3f, 0.3f));
            part(arm.transform, "hand", PrimitiveType.Sphere, c, v(0f, -0.2f, 0.05f), v(0.2f, 0.1f, 0.26f));
            var leg = node(legsParent, i < 0 ? "leg_l" : "leg_r", v(i * 0.45f, 0.3f, -0.2f));
            part(leg.transform, "thigh", PrimitiveType.Sphere, c, v(0f, -0.08f, 0f), v(0.3f, 0.3f, 0.45f));
            // The foot hangs from a hip at 0.3, which puts its centre at 0.05 and its underside
            // just above the ground. Change the hip height and this offset together.
            part(leg.transform, "foot", PrimitiveType.Sphere, c, v(0f, -0.25f, 0.15f), v(0.22f, 0.08f, 0.34f));
        }
        part(b, "mouth", PrimitiveType.Cube, hex("#33691e"), v(0f, 0.5f, 0.47f), v(0.5f, 0.03f, 0.03f));
    }

    static void mantis(Transform b, Transform legsParent)
    {
        var c = hex("#d4e157"); var d = hex("#827717");
        part(b, "abdomen", PrimitiveType.Sphere, c, v(0f, 0.5f, -0.4f), v(0.45f, 0.4f, 0.95f));
        part(b, "thorax", PrimitiveType.Cylinder, c, v(0f, 0.85f, 0.12f), v(0.18f, 0.35f, 0.18f), v(20f, 0f, 0f));
        // The half turn stands the cone on its tip, which gives the wide brow and narrow chin of a
        // mantis.
        part(b, "head", PrimitiveType.Cone, c, v(0f, 1.25f, 0.25f), v(0.42f, 0.3f, 0.25f), v(180f, 0f, 0f));
        eyes(b, 1.32f, 0.36f, 0.15f, "#ff1744");
        antennae(b, 1.45f, 0.25f, d);
        for (int i = -1; i <= 1; i += 2)
        {
            var arm = node(b, i < 0 ? "arm_l" : "arm_r", v(i * 0.15f, 1.0f, 0.25f));
            part(arm.transform, "upper", PrimitiveType.Cylinder, d, v(0f, -0.1f, 0.12f), v(0.07f, 0.2f, 0.07f), v(50f, 0f, 0f));
            part(arm.transform, "scythe", PrimitiveType.Cone, hex("#dcedc8"), v(0f, -0.05f, 0.4f), v(0.08f, 0.4f, 0.08f), v(-30f, 0f, 0f));
            var leg = node(legsParent, i < 0 ? "leg_l" : "leg_r", v(i * 0.2f, 0.45f, -0.3f));
            part(leg.transform, "leg", PrimitiveType.Cylinder, d, v(i * 0.15f, -0.2f, 0f), v(0.04f, 0.25f, 0.04f), v(0f, 0f, i * 30f));
        }
    }

    static void scarecrow(Transform b, Transform legsParent)
    {
        var straw = hex("#ffd54f"); var cloth = hex("#5d4037"); var shirt = hex("#c62828");
        part(b, "post", PrimitiveType.Cylinder, hex("#6d4c41"), v(0f, 0.5f, 0f), v(0.1f, 0.5f, 0.1f));
        part(b, "shirt", PrimitiveType.Cube, shirt, v(0f, 0.85f, 0f), v(0.6f, 0.55f, 0.35f));
        part(b, "patch", PrimitiveType.Cube, hex("#1565c0"), v(0.12f, 0.78f, 0.18f), v(0.16f, 0.16f, 0.02f));
        part(b, "head", PrimitiveType.Sphere, hex("#d7ccc8"), v(0f, 1.32f, 0f), s(0.42f));
        part(b, "grin", PrimitiveType.Cube, hex("#212121"), v(0f, 1.24f, 0.2f), v(0.22f, 0.03f, 0.02f));
        eyes(b, 1.38f, 0.19f, 0.1f, "#ff6f00");
        part(b, "brim", PrimitiveType.Cylinder, cloth, v(0f, 1.52f, 0f), v(0.8f, 0.03f, 0.8f));
        part(b, "hat", PrimitiveType.Cone, cloth, v(0f, 1.72f, 0f), v(0.42f, 0.4f, 0.42f));
        for (int i = -1; i <= 1; i += 2)
        {
            var arm = node(b, i < 0 ? "arm_l" : "arm_r", v(i * 0.3f, 1.0f, 0f));
            part(arm.transform, "sleeve", PrimitiveType.Cylinder, shirt, v(i * 0.3f, 0f, 0f), v(0.12f, 0.3f, 0.12f), v(0f, 0f, 90f));
            // The sleeve looks the same from both ends and needs no mirrored turn, but a cone has
            // a tip. Turning it by i * 90 points the tip at the sleeve on both sides, so the straw
            // flares outwards.
            part(arm.transform, "straw", PrimitiveType.Cone, straw, v(i * 0.68f, 0f, 0f), v(0.16f, 0.2f, 0.16f), v(0f, 0f, i * 90f));
            var leg = node(legsParent, i < 0 ? "leg_l" : "leg_r", v(i * 0.12f, 0.55f, 0f));
            part(leg.transform, "straw", PrimitiveType.Cone, straw, v(0f, -0.35f, 0f), v(0.18f, 0.4f, 0.18f));
        }
    }



    // ---- small parts ----------------------------------------------------------------------

    static void eyes(Transform b, float y, float front, float size, string colour)
    {
        // The eyes stand 1.1 sizes either side of the middle, so they never touch: size 0.11 puts
        // them at x -0.121 and 0.121. The argument front is the z of their centres and should lie
        // near the face's surface.
        for (int i = -1; i <= 1; i += 2)
            part(b, "eye", PrimitiveType.Sphere, hex(colour), v(i * size * 1.1f, y, front), s(size));
    }

    /// <summary>
    /// The given y is the foot of the antennae, and their centres go 0.15 higher. Their spacing is
    /// fixed at 0.1 to each side and doesn't follow the size of the head.
    /// </summary>
    static void antennae(Transform b, float y, float front, Color c)
    {
        for (int i = -1; i <= 1; i += 2)
            part(b, "antenna", PrimitiveType.Cylinder, c, v(i * 0.1f, y + 0.15f, front), v(0.02f, 0.18f, 0.02f), v(30f, 0f, i * -25f));
    }

    /// <summary>
    /// Only the height can be chosen: the crown is centred at z 0.3, which suits a head a little in
    /// front of the body's middle.
    /// </summary>
    static void crown(Transform b, float y)
    {
        var gold = hex("#ffc107");
        part(b, "crown", PrimitiveType.Cylinder, gold, v(0f, y, 0.3f), v(0.36f, 0.06f, 0.36f));
        for (int i = 0; i < 5; i++)
        {
            // Five points stand 72 degrees apart on a circle of 0.15, inside the band's half width
            // of 0.18. For i = 1 that gives x 0.046 and z 0.443.
            float a = i * MathF.PI * 2f / 5f;
            part(b, "point", PrimitiveType.Cone, gold, v(MathF.Cos(a) * 0.15f, y + 0.12f, 0.3f + MathF.Sin(a) * 0.15f), v(0.07f, 0.14f, 0.07f));
        }
    }

    static void cape(Transform b, string colour)
        => part(b, "cape", PrimitiveType.Cube, hex(colour), v(0f, 0.55f, -0.5f), v(0.7f, 0.6f, 0.04f), v(-15f, 0f, 0f));

    static void helmet(Transform b, float y, string colour)
        => part(b, "helmet", PrimitiveType.Sphere, hex(colour), v(0f, y, 0.4f), v(0.46f, 0.28f, 0.46f));

    /// <summary>
    /// The given y is the line of the back, and the spikes are centred 0.1 above it, at z -0.4,
    /// -0.2, 0 and 0.2. For the rat, 0.85 is the top of its torso.
    /// </summary>
    static void spikes(Transform b, float y, string colour)
    {
        for (int i = 0; i < 4; i++)
            part(b, "spike", PrimitiveType.Cone, hex(colour), v(0f, y + 0.1f, -0.4f + i * 0.2f), v(0.12f, 0.25f, 0.12f));
    }

    /// <summary>
    /// The numbers are fitted to the bird's head, centred at y 1.0 and z 0.25 and 0.42 across: the
    /// strap is 0.44 wide to go round it, and the lenses lie over its eyes. Move the head and these
    /// must follow.
    /// </summary>
    static void goggles(Transform b)
    {
        part(b, "strap", PrimitiveType.Cylinder, hex("#5d4037"), v(0f, 1.06f, 0.25f), v(0.44f, 0.03f, 0.44f));
        for (int i = -1; i <= 1; i += 2)
            part(b, "lens", PrimitiveType.Cylinder, hex("#80deea"), v(i * 0.13f, 1.06f, 0.45f), v(0.14f, 0.03f, 0.14f), v(90f, 0f, 0f));
    }

    /// <summary>
    /// This too is fitted to the bird: the brim at 1.2 rests on a head whose top is at 1.21, and
    /// the monocle covers only the eye on the +x side.
    /// </summary>
    static void topHat(Transform b)
    {
        var black = hex("#212121");
        part(b, "brim", PrimitiveType.Cylinder, black, v(0f, 1.2f, 0.25f), v(0.5f, 0.02f, 0.5f));
        part(b, "hat", PrimitiveType.Cylinder, black, v(0f, 1.38f, 0.25f), v(0.32f, 0.18f, 0.32f));
        part(b, "band", PrimitiveType.Cylinder, hex("#b71c1c"), v(0f, 1.25f, 0.25f), v(0.33f, 0.03f, 0.33f));
        part(b, "monocle", PrimitiveType.Cylinder, hex("#ffd54f"), v(0.13f, 1.06f, 0.47f), v(0.14f, 0.01f, 0.14f), v(90f, 0f, 0f));
    }
}

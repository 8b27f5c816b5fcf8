using Marrowdale.Game;
using static Marrowdale.Content.ModelKit;

namespace Marrowdale.Content;

/// <summary>The frame every fighter template shares: body collider, rigid body, agent, the
/// animated "model" with its relay, the floating life bar, the state effects and the weapon slots.</summary>
internal static class FighterKit
{
    static readonly Dictionary<float, AnimatorController> controllers = new();
    static readonly object gate = new();

    static AnimatorController controllerFor(float runPeriod)
    {
        lock (gate)
        {
            if (!controllers.TryGetValue(runPeriod, out var c)) controllers[runPeriod] = c = FighterClips.controller(runPeriod);
            return c;
        }
    }

    /// <summary>What the frame needs to know about a figure.</summary>
    public sealed record Shape(float height, float radius, bool hasAgent = true, float runPeriod = 0.45f);

    /// <summary>A detached template root named <paramref name="name"/> with component <typeparamref name="T"/>;
    /// <paramref name="body"/> is the node under which the figure's parts go.</summary>
    public static T frame<T>(string name, string tag, Shape shape, Color barColour, out Transform body) where T : Actor, new()
    {
        var root = GameObject.CreateDetached(name);
        root.tag = tag;
        var rb = root.AddComponent<Rigidbody>();
        rb.useGravity = false;
        // Nothing holds a fighter to the ground (no gravity, its height frozen): without drag every
        // push it takes in a crowd would carry it on for ever, off the map.
        rb.drag = 2f;
        rb.isKinematic = true;
        rb.constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionY;
        // A fighter stands upright on the ground: its pushes are solved in x and z by the ground solver.
        rb.onGround = true;
        var cap = root.AddComponent<CapsuleCollider>();
        cap.radius = shape.radius;
        cap.height = Math.Max(shape.height, shape.radius * 2f);
        cap.center = new Vector3(0f, cap.height / 2f, 0f);
        if (shape.hasAgent)
        {
            var agent = root.AddComponent<NavMeshAgent>();
            agent.radius = shape.radius;
            agent.height = shape.height;
            agent.stoppingDistance = 0.3f;
            agent.enabled = false;
        }
        root.AddComponent<ShadowBlob>().radius = shape.radius * 1.2f;

        var model = node(root.transform, "model");
        var animator = model.AddComponent<Animator>();
        animator.controller = controllerFor(shape.runPeriod);
        var relay = model.AddComponent<ActionEvent>();
        body = node(model.transform, "body").transform;

        var actor = root.AddComponent<T>();
        actor._animator = animator;
        actor._actionEvent = relay;
        lifeBar(root.transform, actor, shape.height, barColour);
        stateEffects(root.transform, actor, shape);
        return actor;
    }

    /// <summary>Call when the figure's parts are in place: the body renderer and the model's weapons.</summary>
    /// <param name="mergeParts">fold the figure's still parts into one mesh per moving node (for
    /// figures whose clips move only the shared nodes: heroes and monsters).</param>
    public static void finish(Actor actor, int model, bool mergeParts = false)
    {
        var (main, second) = WeaponCatalog.AttachForModel(actor.gameObject, model);
        // Heroes get a soft light edge, foes a hot red one: each side reads on every ground.
        outline(actor._animator.transform, actor is Enemy ? 2f : 1f);
        if (mergeParts) mergeFigure(actor._animator.transform, actor.gameObject.name);
        actor.meshRenderer = actor._animator.gameObject.GetComponentInChildren<MeshRenderer>(true);
        actor.mainWeapon = main;
        switch (actor)
        {
            case Role_XiGua melon: melon.secondaryWeapon = second; break;
            case Enemy_SW boss: boss.secondaryWeapon = second; break;
            case Enemy_XWJ scarecrow: scarecrow.secondaryWeapon = second; break;
        }
    }

    /// <summary>The floating bar is the canvas itself (the fill image's parent), so a fighter at full
    /// life has no canvas switched on at all.</summary>
    static void lifeBar(Transform root, Actor actor, float height, Color colour)
    {
        var canvasGo = GameObject.CreateDetached("LifeCanvas", rectTransform: true);
        canvasGo.transform.SetParent(root, false);
        canvasGo.transform.localPosition = new Vector3(0f, height + 0.45f, 0f);
        canvasGo.transform.localScale = s(0.01f);
        var canvas = canvasGo.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        ((RectTransform)canvasGo.transform).sizeDelta = new Vector2(110f, 16f);
        canvasGo.AddComponent<Image>().color = new Color(0.1f, 0.1f, 0.1f, 0.75f);

        var fill = GameObject.CreateDetached("Fill", rectTransform: true);
        fill.transform.SetParent(canvasGo.transform, false);
        ((RectTransform)fill.transform).sizeDelta = new Vector2(104f, 10f);
        var img = fill.AddComponent<Image>();
        img.color = colour;
        img.type = ImageType.Filled;
        img.fillMethod = FillMethod.Horizontal;
        img.fillOrigin = 0;
        canvasGo.SetActive(false);

        actor.uiCanvas = canvasGo;
        actor.lifeImage = img;
    }

    static void stateEffects(Transform root, Actor actor, Shape shape)
    {
        float r = shape.radius, h = shape.height;
        var heal = node(root, "HealEffect");
        for (int i = 0; i < 3; i++)
            part(heal.transform, "plus", PrimitiveType.Cube, hex("#69f0ae"), v((i - 1) * r, h * (0.5f + 0.2f * i), 0f), v(0.12f, 0.36f, 0.12f));
        part(heal.transform, "ring", PrimitiveType.Cylinder, hex("#b9f6ca"), v(0f, 0.03f, 0f), v(r * 3f, 0.02f, r * 3f));
        heal.SetActive(false);
        actor.healEffect = heal;

        var shield = node(root, "ShieldEffect");
        var bubble = part(shield.transform, "bubble", PrimitiveType.Sphere, new Color(0.45f, 0.75f, 1f, 0.35f), v(0f, h / 2f, 0f),
                          v(r * 3f, h * 1.3f, r * 3f));
        bubble.GetComponent<MeshRenderer>()!.sharedMaterial = mat(new Color(0.45f, 0.75f, 1f, 0.35f), Shader.TransparentName);
        shield.SetActive(false);
        actor.fromHarmEffects = shield;

        var speed = node(root, "SpeedEffect");
        for (int i = -1; i <= 1; i += 2)
            part(speed.transform, "streak", PrimitiveType.Cube, hex("#4fc3f7"), v(i * r * 0.8f, 0.15f, -r * 1.6f), v(0.06f, 0.06f, r * 2f));
        speed.SetActive(false);
        actor.upSpeedEffects = speed;

        var power = node(root, "AttackEffect");
        part(power.transform, "glow", PrimitiveType.Cylinder, hex("#ff5252"), v(0f, 0.02f, 0f), v(r * 2.6f, 0.02f, r * 2.6f));
        part(power.transform, "spark", PrimitiveType.Cone, hex("#ffab40"), v(0f, h + 0.2f, 0f), v(0.2f, 0.3f, 0.2f), v(180f, 0f, 0f));
        power.SetActive(false);
        actor.upAttackEffects = power;
    }

    /// <summary>A role's survivor parts: the marker over its head, the glow on the ground and the rescue trigger.</summary>
    public static void survivorParts(Role role, float height, float radius)
    {
        var root = role.transform;
        var marker = node(root, "SurvivorUI", new Vector3(0f, height + 0.9f, 0f));
        part(marker.transform, "bar", PrimitiveType.Cube, hex("#ffeb3b"), v(0f, 0.25f, 0f), v(0.16f, 0.4f, 0.16f));
        part(marker.transform, "dot", PrimitiveType.Sphere, hex("#ffeb3b"), v(0f, -0.08f, 0f), s(0.18f));
        marker.SetActive(false);
        role.survivorUI = marker;

        var glow = node(root, "SurvivorEffect");
        part(glow.transform, "ring", PrimitiveType.Cylinder, hex("#fff59d"), v(0f, 0.02f, 0f), v(radius * 3.4f, 0.02f, radius * 3.4f));
        part(glow.transform, "beam", PrimitiveType.Cylinder, new Color(1f, 0.95f, 0.6f, 0.3f), v(0f, height * 0.9f, 0f),
             v(radius * 1.8f, height * 0.9f, radius * 1.8f))
            .GetComponent<MeshRenderer>()!.sharedMaterial = mat(new Color(1f, 0.95f, 0.6f, 0.3f), Shader.TransparentName);
        glow.SetActive(false);
        role.survivorEffect = glow;

        var trigger = role.gameObject.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.size = new Vector3(radius * 4f, height, radius * 4f);
        trigger.center = new Vector3(0f, height / 2f, 0f);
        trigger.enabled = false;
        role.survivorCollider = trigger;
    }
}

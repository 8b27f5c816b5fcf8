/*
 * Supplies the small steps from which effect templates are assembled. A builder starts with root,
 * hangs children on it through node, part, glow, disc, burst or stream, and adds colliders and a
 * body where the effect needs contact. The visible helpers end in part or in a particle setup, and
 * both take their material from mat, whose cache is the only shared state here.
 */
using Marrowdale.Game;
namespace Marrowdale.Content;

/// <summary>Building blocks of the combat templates (weapons, bullets, effects, boxes, the hostage):
/// detached nodes, flat-coloured parts, glowing see-through parts, trigger shapes and particle puffs.</summary>
internal static class CombatKit
{
    /// <summary>
    /// Keyed by colour, alpha included, and shader name, so the same red at 0.45 and at 0.55 makes
    /// two materials. Read and written only under gate.
    /// </summary>
    static readonly Dictionary<(Color, string), Material> materials = new();
    static readonly object gate = new();

    public static Vector3 v(float x, float y, float z) => new(x, y, z);
    public static Vector3 s(float k) => new(k, k, k);

    /// <summary>
    /// Splits a 0xRRGGBB number into channels from 0 to 1: 0xff7a1a gives 255 / 255 = 1, 122 / 255
    /// = 0.478 and 26 / 255 = 0.102. Alpha comes separately, as bits above the lowest 24 are masked
    /// off.
    /// </summary>
    public static Color rgb(int hex, float a = 1f)
        => new(((hex >> 16) & 0xff) / 255f, ((hex >> 8) & 0xff) / 255f, (hex & 0xff) / 255f, a);

    /// <summary>A material shared by every part of that colour and shader.</summary>
    public static Material mat(Color c, string shader = Shader.StandardName)
    {
        lock (gate)
        {
            if (!materials.TryGetValue((c, shader), out var m))
                materials[(c, shader)] = m = new Material(c, Shader.Find(shader)) { name = $"combat {shader} {c}" };
            // The caller gets the cached instance itself, so changing it would alter every other
            // part with that colour and shader.
            return m;
        }
    }

    /// <summary>A template root: outside every scene, it never runs; instances made from it do.</summary>
    public static GameObject root(string name) => GameObject.CreateDetached(name);

    /// <summary>
    /// Creates an empty child at a position relative to its parent. The parent must already exist,
    /// as its scene decides which kind of object is made.
    /// </summary>
    public static GameObject node(Transform parent, string name, Vector3 localPosition = default)
    {
        // Parts of a template stay outside every scene, like the template itself.
        var go = parent.gameObject.scene.IsValid() ? new GameObject(name) : GameObject.CreateDetached(name);
        // Passing false keeps the local transform instead of preserving the world position; the
        // local position is then set outright.
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        return go;
    }

    /// <summary>
    /// Builds a rendered child with no collider, so contact shapes have to be added separately.
    /// </summary>
    public static GameObject part(Transform parent, string name, Mesh mesh, Color colour, Vector3 localPosition,
                                  Vector3 scale, Vector3 euler = default, string shader = Shader.StandardName)
    {
        var go = node(parent, name, localPosition);
        go.transform.localScale = scale;
        if (euler != Vector3.Zero) go.transform.localRotation = Mathf.Euler(euler);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = mat(colour, shader);
        // Only the standard shader casts shadows; parts made through glow or disc therefore cast
        // none.
        r.castShadows = shader == Shader.StandardName;
        return go;
    }

    public static GameObject part(Transform parent, string name, PrimitiveType type, Color colour, Vector3 localPosition,
                                  Vector3 scale, Vector3 euler = default, string shader = Shader.StandardName)
        => part(parent, name, Primitives.Get(type), colour, localPosition, scale, euler, shader);

    /// <summary>A see-through, unshadowed part (flames, clouds, shields, rings).</summary>
    public static GameObject glow(Transform parent, string name, PrimitiveType type, Color colour, Vector3 localPosition,
                                  Vector3 scale, Vector3 euler = default)
        => part(parent, name, type, colour, localPosition, scale, euler, Shader.TransparentName);

    /// <summary>A flat disc lying on the ground (rings, shadows, warning marks).</summary>
    public static GameObject disc(Transform parent, string name, Color colour, float radius, float y = 0.02f)
        => glow(parent, name, PrimitiveType.Cylinder, colour, v(0, y, 0), v(radius * 2f, 0.01f, radius * 2f));

    /// <summary>
    /// Adds to the given object and not to a new child, so the zone comes and goes with that
    /// object. center is in its local space.
    /// </summary>
    public static SphereCollider sphereTrigger(GameObject go, float radius, Vector3 center = default)
    {
        var c = go.AddComponent<SphereCollider>();
        c.isTrigger = true;
        c.radius = radius;
        c.center = center;
        return c;
    }

    public static BoxCollider boxTrigger(GameObject go, Vector3 size, Vector3 center)
    {
        var c = go.AddComponent<BoxCollider>();
        c.isTrigger = true;
        c.size = size;
        c.center = center;
        return c;
    }

    /// <summary>A kinematic body, so triggers on the object's children report to its own components.</summary>
    public static Rigidbody kinematicBody(GameObject go)
    {
        var rb = go.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rb.useGravity = false;
        return rb;
    }

    /// <summary>A one-shot puff of particles played each time the object is shown.</summary>
    public static ParticleSystem burst(Transform parent, string name, Color start, Color end, int count, float speed,
                                       float size, float life, float gravity = 0f, float radius = 0.2f, float coneAngle = 60f)
    {
        var go = node(parent, name);
        var ps = go.AddComponent<ParticleSystem>();
        ps.main.loop = false;
        ps.main.duration = 0.1f;
        // Lifetime, speed and size each spread between a fraction and the full argument, so the
        // values passed in are upper limits: life 0.5 gives 0.3 to 0.5 seconds.
        ps.main.startLifetimeMin = life * 0.6f;
        ps.main.startLifetimeMax = life;
        ps.main.startSpeedMin = speed * 0.5f;
        ps.main.startSpeedMax = speed;
        ps.main.startSizeMin = size * 0.6f;
        ps.main.startSizeMax = size;
        ps.main.startColor = start;
        ps.main.gravityModifier = gravity;
        // The cap must not be below count, or the burst would be cut short; small bursts still get
        // 8.
        ps.main.maxParticles = Math.Max(count, 8);
        // With no steady rate, the single burst at time 0 is the only source of particles.
        ps.emission.rateOverTime = 0f;
        ps.emission.AddBurst(0f, count);
        ps.shape.radius = radius;
        ps.shape.angle = coneAngle;
        ps.overLifetime.endColor = end;
        ps.overLifetime.endSizeMultiplier = 1.8f;
        // White leaves the tint to the start and end colours, and lets the particle systems built
        // here and in stream share one cached material.
        ps.material = mat(Color.white, Shader.ParticlesName);
        return ps;
    }

    /// <summary>A steady stream of particles while the object is shown.</summary>
    public static ParticleSystem stream(Transform parent, string name, Color start, Color end, float rate, float speed,
                                        float size, float life, float coneAngle = 15f, float radius = 0.1f)
    {
        var go = node(parent, name);
        var ps = go.AddComponent<ParticleSystem>();
        ps.main.loop = true;
        ps.main.duration = 1f;
        ps.main.startLifetimeMin = life * 0.7f;
        ps.main.startLifetimeMax = life;
        ps.main.startSpeedMin = speed * 0.7f;
        ps.main.startSpeedMax = speed;
        ps.main.startSizeMin = size * 0.7f;
        ps.main.startSizeMax = size;
        ps.main.startColor = start;
        // About rate * life particles are alive at once, and 4 are spare: 24 a second living 1.5
        // seconds gives 36 + 4 = 40. A lower cap would thin the stream.
        ps.main.maxParticles = (int)MathF.Ceiling(rate * life) + 4;
        ps.emission.rateOverTime = rate;
        ps.shape.radius = radius;
        ps.shape.angle = coneAngle;
        ps.overLifetime.endColor = end;
        ps.overLifetime.endSizeMultiplier = 1.6f;
        ps.material = mat(Color.white, Shader.ParticlesName);
        return ps;
    }
}

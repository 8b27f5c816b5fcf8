/*
 * Builds scene objects for physics tests and records the physics messages they receive. A test
 * places solid boxes, a floor or trigger bodies through the static helpers, adds a Recorder to the
 * object it watches, runs frames and then reads what was heard. The helpers only create and
 * configure objects; stepping the world is left to the caller.
 */
namespace Marrowdale.Engine.Tests.PhysicsTests;

/// <summary>Writes every physics message its object hears as "Kind:other".</summary>
internal sealed class Recorder : MonoBehaviour
{
    public readonly List<string> log = new();
    /// <summary>
    /// Grows only on collisions, while log also takes trigger messages, so an index into log fits
    /// here only if no trigger message came before it. The value stored as other is the tag, not
    /// the name.
    /// </summary>
    public readonly List<(string other, Vector3 where, Vector3 normal)> hits = new();

    protected override void OnTriggerEnter(Collider other) => log.Add("Enter:" + other.gameObject.name);
    protected override void OnTriggerStay(Collider other) => log.Add("Stay:" + other.gameObject.name);
    protected override void OnTriggerExit(Collider other) => log.Add("Exit:" + other.gameObject.name);

    protected override void OnCollisionEnter(Collision collision)
    {
        log.Add("Collide:" + collision.gameObject.name);
        hits.Add((collision.gameObject.tag, collision.point, collision.normal));
    }

    public int Count(string entry) => log.Count(e => e == entry);
}

internal static class PhysicsFixtures
{
    public static BoxCollider Box(string name, Vector3 at, Vector3 size, bool trigger = false)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        return box;
    }

    public static BoxCollider Floor()
    {
        // Centre at -0.5 and 1 thick, so the top face lies at y = 0.
        var floor = Box("floor", new Vector3(0, -0.5f, 0), new Vector3(200, 1, 200));
        floor.gameObject.tag = "Floor";
        return floor;
    }

    /// <summary>A kinematic body with a sphere trigger, as the fighters and bullets carry.</summary>
    public static SphereCollider KinematicTrigger(string name, Vector3 at, float radius = 0.5f)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        go.AddComponent<Rigidbody>().isKinematic = true;
        var s = go.AddComponent<SphereCollider>();
        s.radius = radius;
        s.isTrigger = true;
        return s;
    }
}

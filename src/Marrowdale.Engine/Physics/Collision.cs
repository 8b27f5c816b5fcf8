namespace Marrowdale.Engine;

/// <summary>What a solid contact reports to one side: the other collider, where they touched, the
/// normal pointing towards the receiving side and the other side's velocity relative to it.
/// The physics world reuses one instance per message; copy what you want to keep.</summary>
public sealed class Collision
{
    internal Collision() => collider = null!;

    public Collision(Collider collider, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        this.collider = collider;
        this.point = point;
        this.normal = normal;
        this.relativeVelocity = relativeVelocity;
    }

    public Collider collider { get; private set; }
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
    public Rigidbody? rigidbody => collider.body;
    public Vector3 point { get; private set; }
    public Vector3 normal { get; private set; }
    public Vector3 relativeVelocity { get; private set; }

    internal void Set(Collider other, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        collider = other;
        this.point = point;
        this.normal = normal;
        this.relativeVelocity = relativeVelocity;
    }
}

namespace Marrowdale.Engine;

internal enum PhysicsEventKind : byte { TriggerEnter, TriggerStay, TriggerExit, CollisionEnter }

/// <summary>A message waiting to be delivered to both sides once the step is done. The bodies'
/// objects are taken when the event happens, since a disabled collider has already left its body.</summary>
internal struct PhysicsEvent
{
    public PhysicsEventKind kind;
    public Collider a, b;
    public GameObject? bodyA, bodyB;
    /// <summary>Contact point, the normal pointing towards a, and b's velocity relative to a.</summary>
    public Vector3 point, normal, relativeVelocity;
}

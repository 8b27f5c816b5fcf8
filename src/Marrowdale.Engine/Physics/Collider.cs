namespace Marrowdale.Engine;

/// <summary>Base of the shapes the physics world knows. A collider without a rigid body is static.</summary>
public abstract partial class Collider : Behaviour
{
    public bool isTrigger { get; set; }
    public Vector3 center { get; set; }
}

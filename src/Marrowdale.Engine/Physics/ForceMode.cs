namespace Marrowdale.Engine;

/// <summary>How <see cref="Rigidbody.AddForce(Vector3, ForceMode)"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, applied over the next step (mass matters).</summary>
    Force = 0,
    /// <summary>An instant change of momentum (mass matters).</summary>
    Impulse = 1,
    /// <summary>An instant change of velocity (mass does not matter).</summary>
    VelocityChange = 2,
    /// <summary>An acceleration applied over the next step (mass does not matter).</summary>
    Acceleration = 5,
}

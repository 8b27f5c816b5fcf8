namespace Marrowdale.Engine;

/// <summary>The physics of the loaded scenes. The frame loop calls <see cref="Step"/> once per fixed step
/// (never while the time scale is 0) and <see cref="Clear"/> when the host shuts down.</summary>
internal sealed partial class PhysicsWorld
{
    /// <summary>One fixed step: follow kinematic transforms, integrate, write dynamic bodies back,
    /// then deliver trigger and collision messages.</summary>
    internal void Step(float dt) { }

    internal void Clear() { }
}

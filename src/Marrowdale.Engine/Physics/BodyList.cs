namespace Marrowdale.Engine;

/// <summary>Which of the physics world's lists steps a rigid body.</summary>
internal enum BodyList : byte
{
    /// <summary>Only triggers: integrated by hand.</summary>
    Loose,
    /// <summary>Solid shapes: a Jitter body.</summary>
    Jitter,
    /// <summary>Round solids on the ground plane: the ground solver.</summary>
    Ground,
}

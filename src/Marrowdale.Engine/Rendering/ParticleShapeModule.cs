namespace Marrowdale.Engine;

/// <summary>Where particles are born and which way they fly.</summary>
[Serializable]
public sealed class ParticleShapeModule
{
    public ParticleSystemShapeType shapeType = ParticleSystemShapeType.Cone;
    public float radius = 0.2f;
    /// <summary>Cone half-angle in degrees (around the emitter's +y).</summary>
    public float angle = 25f;
    public Vector3 boxSize = Vector3.One;
}

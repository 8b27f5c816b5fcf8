/*
 * Selects the branch in ParticleSystem.Spawn that sets birthplace and direction.
 */
namespace Marrowdale.Engine;

public enum ParticleSystemShapeType { Sphere, Hemisphere, Cone, Box, Circle }

/*
 * Tells ParticleSystem.Spawn whether to convert new particles to world space.
 */
namespace Marrowdale.Engine;

public enum ParticleSystemSimulationSpace { Local, World }

/*
 * Settings that ParticleSystem reads as it runs, so a change reaches later births, while live
 * particles keep the lifetime, size and colour copied into them.
 */
namespace Marrowdale.Engine;

/// <summary>Timing and the look of new particles. Ranges pick uniformly between min and max.</summary>
[Serializable]
public sealed class ParticleMainModule
{
    public float duration = 1f;
    public bool loop = true;
    public bool playOnAwake = true;
    public float startDelay;
    public float startLifetimeMin = 1f, startLifetimeMax = 1f;
    public float startSpeedMin = 2f, startSpeedMax = 2f;
    public float startSizeMin = 0.3f, startSizeMax = 0.3f;
    public Color startColor = Color.white;
    public float gravityModifier;
    public int maxParticles = 200;
    public ParticleSystemSimulationSpace simulationSpace = ParticleSystemSimulationSpace.World;

    /// <summary>
    /// Setting it collapses the range to one value; reading gives only the upper end, so a range of
    /// 1 to 3 reads as 3.
    /// </summary>
    public float startLifetime { set { startLifetimeMin = startLifetimeMax = value; } get => startLifetimeMax; }
    public float startSpeed { set { startSpeedMin = startSpeedMax = value; } get => startSpeedMax; }
    public float startSize { set { startSizeMin = startSizeMax = value; } get => startSizeMax; }
}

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

    public float startLifetime { set { startLifetimeMin = startLifetimeMax = value; } get => startLifetimeMax; }
    public float startSpeed { set { startSpeedMin = startSpeedMax = value; } get => startSpeedMax; }
    public float startSize { set { startSizeMin = startSizeMax = value; } get => startSizeMax; }
}

/// <summary>How many particles are born: a steady rate and bursts at given times of each cycle.</summary>
[Serializable]
public sealed class ParticleEmissionModule
{
    public bool enabled = true;
    public float rateOverTime = 10f;
    /// <summary>(time into the cycle, count) pairs.</summary>
    public List<Vector2> bursts = new();

    public void AddBurst(float time, int count) => bursts.Add(new Vector2(time, count));
}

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

/// <summary>How particles change with age: size and colour at the end of life (lerped from the start).</summary>
[Serializable]
public sealed class ParticleOverLifetimeModule
{
    public float endSizeMultiplier = 1f;
    public Color endColor = new(1, 1, 1, 0);
    public bool fadeColor = true;
    /// <summary>Velocity kept per second (1 = no drag).</summary>
    public float dampen = 1f;
}

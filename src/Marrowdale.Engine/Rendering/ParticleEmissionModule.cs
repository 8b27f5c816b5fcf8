namespace Marrowdale.Engine;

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

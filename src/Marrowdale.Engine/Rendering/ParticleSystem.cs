/*
 * Simulates one emitter on the CPU. Play resets the cycle, then each Step births particles through
 * Spawn, ages and moves the live ones and drops the dead. Live particles fill the first count
 * slots of one array, in no lasting order. Stopping ends births only, so Step must go on being
 * called for the remaining particles to die out, while pausing freezes everything. Evaluate works
 * out size and colour from age on demand and stores nothing.
 */
namespace Marrowdale.Engine;

/// <summary>A simple emitter: particles born on a shape, flying outwards, pulled by gravity, fading
/// and resizing with age. The host steps it each drawn frame and draws the particles as
/// camera-facing discs; headless, <see cref="isPlaying"/> still follows the clock.</summary>
public sealed class ParticleSystem : Component
{
    public ParticleMainModule main = new();
    public ParticleEmissionModule emission = new();
    public ParticleShapeModule shape = new();
    public ParticleOverLifetimeModule overLifetime = new();
    /// <summary>The material particles are drawn with (its colour tints them); additive-looking "Particles" by default.</summary>
    public Material? material;

    /// <summary>
    /// Only the first count entries are live; what lies beyond them is stale.
    /// </summary>
    [NonSerialized] Particle[] particles = [];
    [NonSerialized] int count;
    [NonSerialized] bool playing, emitting, paused;
    /// <summary>
    /// Clock time of the last start; negative until the first Play, which time reports as 0.
    /// </summary>
    [NonSerialized] float startedAt = -1f;
    /// <summary>
    /// cycleTime is negative during the start delay; emitDebt carries the fraction of a particle
    /// still owed between steps.
    /// </summary>
    [NonSerialized] float cycleTime, emitDebt;
    [NonSerialized] int nextBurst;
    [NonSerialized] uint seed = 0x9E3779B9u;
    [NonSerialized] internal int worldSlot = -1;

    public int particleCount => count;

    /// <summary>Playing from Play until Stop, or until a one-shot cycle has ended and its particles died.</summary>
    public bool isPlaying
    {
        get
        {
            if (!playing || paused || !gameObject.activeInHierarchy) return false;
            if (main.loop) return true;
            // A one-shot is judged by the clock, using the longest possible lifetime: delay 0.5,
            // duration 1 and lifetime 2 give 3.5 seconds.
            return Time.time - startedAt < main.startDelay + main.duration + main.startLifetimeMax || count > 0 && emitting;
        }
    }

    public bool isEmitting => isPlaying && emitting;
    /// <summary>
    /// Stricter than not playing: after Stop it stays false until the last particle has died.
    /// </summary>
    public bool isStopped => !playing && count == 0;
    public bool isPaused => paused;
    public float time => startedAt < 0 ? 0f : Time.time - startedAt;

    public void Play(bool withChildren = true)
    {
        // A system that is still emitting is only unpaused, not restarted. A one-shot that has
        // finished emitting starts again, even with old particles in flight.
        if (!playing || !emitting)
        {
            playing = true; emitting = true; paused = false;
            startedAt = Time.time;
            // The delay is a negative start time, so it is waited out once and not again on each
            // loop.
            cycleTime = -main.startDelay; emitDebt = 0f; nextBurst = 0;
        }
        paused = false;
        if (withChildren) ForChildren(ChildAction.Play, false);
    }

    /// <summary>Stops emitting; live particles fade out unless <paramref name="clear"/>.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        playing = false; emitting = false; paused = false;
        if (clear) count = 0;
        if (withChildren) ForChildren(ChildAction.Stop, clear);
    }

    public void Pause(bool withChildren = true)
    {
        paused = true;
        if (withChildren) ForChildren(ChildAction.Pause, false);
    }

    public void Clear(bool withChildren = true)
    {
        count = 0;
        if (withChildren) ForChildren(ChildAction.Clear, false);
    }

    /// <summary>Births <paramref name="n"/> particles now.</summary>
    public void Emit(int n)
    {
        for (int i = 0; i < n; i++) Spawn();
    }

    enum ChildAction { Play, Stop, Pause, Clear }

    // Effects play on every hit: the child walk reuses one list and makes no closures.
    [ThreadStatic] static List<ParticleSystem>? childScratch;

    /// <summary>
    /// Children are called with withChildren false: the list already holds the whole subtree, and a
    /// nested walk would refill the shared list while it is being read.
    /// </summary>
    void ForChildren(ChildAction action, bool clear)
    {
        var list = childScratch ??= new List<ParticleSystem>();
        gameObject.GetComponentsInChildren(true, list);
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var ps = list[i];
            if (ps == this) continue;
            switch (action)
            {
                case ChildAction.Play: ps.Play(false); break;
                case ChildAction.Stop: ps.Stop(false, clear); break;
                case ChildAction.Pause: ps.Pause(false); break;
                default: ps.Clear(false); break;
            }
        }
        // Emptied so that the static list does not keep destroyed systems alive.
        list.Clear();
    }

    /// <summary>The live particles, first <see cref="particleCount"/> entries.</summary>
    public ReadOnlySpan<Particle> GetParticles() => particles.AsSpan(0, count);

    /// <summary>Advances the simulation (the host calls this once per drawn frame).</summary>
    internal void Step(float dt)
    {
        if (paused || dt <= 0f) return;
        if (playing && emitting)
        {
            cycleTime += dt;
            if (cycleTime >= 0f)
            {
                if (emission.enabled)
                {
                    // At rate 10 and dt 0.016 each step owes 0.16, so the seventh reaches 1.12,
                    // births one particle and carries 0.12 on.
                    emitDebt += emission.rateOverTime * dt;
                    int n = (int)emitDebt;
                    emitDebt -= n;
                    for (int i = 0; i < n; i++) Spawn();
                    var bursts = emission.bursts;
                    // Bursts fire in list order, so they must be sorted by time: an early one
                    // placed after a later one waits for it. A long step can fire several.
                    while (nextBurst < bursts.Count && bursts[nextBurst].X <= cycleTime)
                    {
                        for (int i = 0; i < (int)bursts[nextBurst].Y; i++) Spawn();
                        nextBurst++;
                    }
                }
                if (cycleTime >= main.duration)
                {
                    // Subtracting the duration, rather than setting zero, keeps the overshoot, so
                    // loops do not drift with frame length.
                    if (main.loop) { cycleTime -= main.duration; nextBurst = 0; }
                    else emitting = false;
                }
            }
        }
        var g = new Vector3(0, -9.81f * main.gravityModifier, 0);
        // Raising to the power dt makes drag independent of frame rate: with dampen 0.25, two
        // steps of 0.5 s keep 0.5 each, or 0.25 over the second.
        float keep = overLifetime.dampen >= 1f ? 1f : MathF.Pow(Math.Max(0f, overLifetime.dampen), dt);
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                // The last live particle fills the gap, and i steps back so that it is also
                // advanced in this step.
                particles[i] = particles[--count];
                i--;
                continue;
            }
            p.velocity = (p.velocity + g * dt) * keep;
            p.position += p.velocity * dt;
        }
        // A one-shot ends only once its last particle is gone.
        if (!emitting && count == 0 && !main.loop) playing = false;
    }

    float Next()
    {
        // Xorshift generator; its state must not be zero, since zero maps to itself. The low 24
        // bits over 2^24 fit a float exactly and give 0 up to, but not including, 1.
        seed ^= seed << 13; seed ^= seed >> 17; seed ^= seed << 5;
        return (seed & 0xFFFFFF) / (float)0x1000000;
    }

    float Range(float a, float b) => a + (b - a) * Next();

    void Spawn()
    {
        // A cap of zero or less counts as 1; births over the cap are dropped, not queued.
        int max = Math.Max(1, main.maxParticles);
        if (count >= max) return;
        // Each birth doubles the array while it is below the cap: a cap of 200 gives 16, 32, 64,
        // 128, then 200.
        if (particles.Length < max) Array.Resize(ref particles, Math.Min(max, Math.Max(16, particles.Length * 2)));
        if (count >= particles.Length) return;
        // Mixes the instance id into the untouched seed, so emitters do not all repeat one
        // sequence.
        if (seed == 0x9E3779B9u) seed ^= (uint)GetInstanceID() * 2654435761u;

        Vector3 pos, dir;
        switch (shape.shapeType)
        {
            case ParticleSystemShapeType.Sphere:
            case ParticleSystemShapeType.Hemisphere:
                dir = RandomUnit();
                // Folds the lower half up, so directions stay even over the dome.
                if (shape.shapeType == ParticleSystemShapeType.Hemisphere) dir.Y = MathF.Abs(dir.Y);
                pos = dir * shape.radius * Next();
                break;
            case ParticleSystemShapeType.Box:
                pos = new Vector3(Range(-0.5f, 0.5f) * shape.boxSize.X, Range(-0.5f, 0.5f) * shape.boxSize.Y, Range(-0.5f, 0.5f) * shape.boxSize.Z);
                dir = Vector3.UnitY;
                break;
            case ParticleSystemShapeType.Circle:
            {
                float a = Range(0, MathF.Tau);
                dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
                pos = dir * shape.radius * Next();
                break;
            }
            default:
            {
                // The square root spreads directions evenly over the cone's opening instead of
                // crowding its axis. At 25 degrees the tangent is 0.466; a draw of 0.25 halves it,
                // a tilt of about 13 degrees.
                float a = Range(0, MathF.Tau), spread = MathF.Tan(shape.angle * Mathf.Deg2Rad) * MathF.Sqrt(Next());
                var off = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
                pos = off * shape.radius * Next();
                dir = Vector3.Normalize(Vector3.UnitY + off * spread);
                break;
            }
        }
        var speed = Range(main.startSpeedMin, main.startSpeedMax);
        var vel = dir * speed;
        // World particles are converted once, at birth, so moving the emitter later leaves them
        // behind.
        if (main.simulationSpace == ParticleSystemSimulationSpace.World)
        {
            pos = transform.TransformPoint(pos);
            vel = transform.TransformDirection(vel);
        }
        particles[count++] = new Particle
        {
            position = pos,
            velocity = vel,
            age = 0f,
            lifetime = Math.Max(0.01f, Range(main.startLifetimeMin, main.startLifetimeMax)),
            startSize = Range(main.startSizeMin, main.startSizeMax),
            startColor = main.startColor,
        };
    }

    /// <summary>
    /// Draws points in a cube and keeps those inside the unit ball, as normalising the corners too
    /// would favour diagonals. About 52% pass, so all eight tries fail roughly 0.3% of the time and
    /// straight up is used.
    /// </summary>
    Vector3 RandomUnit()
    {
        for (int i = 0; i < 8; i++)
        {
            var v = new Vector3(Range(-1, 1), Range(-1, 1), Range(-1, 1));
            float l = v.LengthSquared();
            if (l > 1e-4f && l <= 1f) return v / MathF.Sqrt(l);
        }
        return Vector3.UnitY;
    }

    /// <summary>Size and colour of a particle at its age.</summary>
    public void Evaluate(in Particle p, out float size, out Color color)
    {
        float t = Math.Clamp(p.normalizedAge, 0f, 1f);
        size = p.startSize * Mathf.LerpUnclamped(1f, overLifetime.endSizeMultiplier, t);
        // The end colour multiplies the start colour, so the default of white with zero alpha
        // fades a particle out in its own hue.
        color = overLifetime.fadeColor ? Color.LerpUnclamped(p.startColor, p.startColor * overLifetime.endColor, t) : p.startColor;
    }

    protected override void OnEnable()
    {
        RenderWorld.Current.Add(this);
        // Children are left out because each one runs its own OnEnable.
        if (main.playOnAwake) Play(false);
    }

    protected override void OnDisable()
    {
        RenderWorld.Current.Remove(this);
        // Particles are cleared as well, so enabling again starts from an empty system.
        Stop(false, clear: true);
    }
}

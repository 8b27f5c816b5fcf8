namespace Marrowdale.Engine;

/// <summary>Walks its object over the walkable grid to a destination at its own speed, round
/// obstacles, keeping a little apart from nearby agents. Only the ground plane (x, z) is steered;
/// the height is left as it is. A disabled agent leaves the transform to other code.</summary>
public sealed class NavMeshAgent : Behaviour
{
    float speedField = 3.5f;
    float accelerationField = 8f;
    float angularSpeedField = 120f;
    float stoppingDistanceField;
    float radiusField = 0.5f;

    public float speed { get => speedField; set => speedField = Checked(value, speedField, nameof(speed)); }

    /// <summary>Units per second squared; 0 or less changes velocity at once.</summary>
    public float acceleration { get => accelerationField; set => accelerationField = Checked(value, accelerationField, nameof(acceleration)); }

    /// <summary>Degrees per second the agent turns towards where it walks.</summary>
    public float angularSpeed { get => angularSpeedField; set => angularSpeedField = Checked(value, angularSpeedField, nameof(angularSpeed)); }

    public float stoppingDistance { get => stoppingDistanceField; set => stoppingDistanceField = Checked(value, stoppingDistanceField, nameof(stoppingDistance)); }

    /// <summary>How far other agents are kept away.</summary>
    public float radius { get => radiusField; set => radiusField = Checked(value, radiusField, nameof(radius)); }

    public float height { get; set; } = 2f;

    /// <summary>Slow down on the last leg so the agent does not overshoot.</summary>
    public bool autoBraking { get; set; } = true;

    /// <summary>Turn the object to face its walking direction.</summary>
    public bool updateRotation { get; set; } = true;

    /// <summary>A stopped agent keeps its path but does not walk it.</summary>
    public bool isStopped { get; set; }

    // Navigation-side state; never copied by Instantiate.
    [NonSerialized] internal int index = -1;
    // Room for a path round a few buildings from the start: agents are made ahead of their battle.
    [NonSerialized] internal readonly List<Vector3> corners = new(16);
    [NonSerialized] internal int cornerIndex;
    [NonSerialized] internal bool hasPathField;
    [NonSerialized] internal bool pathPendingField;
    [NonSerialized] internal bool queued;
    [NonSerialized] internal bool arrived;
    [NonSerialized] internal Vector3 requested;
    [NonSerialized] internal Vector3 goal;
    [NonSerialized] internal Vector2 vel;
    [NonSerialized] internal float remaining;
    /// <summary>Remaining distance at which the agent stopped against a settled crowd, or -1.</summary>
    [NonSerialized] internal float crowdStop = -1f;
    [NonSerialized] internal int blockedFrames;
    [NonSerialized] internal float yaw;
    [NonSerialized] internal int turnedVersion = -1;

    NavigationWorld world => EngineContext.Current.navigation;

    /// <summary>Where the agent is going (moved onto walkable ground).</summary>
    public Vector3 destination
    {
        get => hasPathField || pathPendingField ? goal : transform.position;
        set => SetDestination(value);
    }

    public bool hasPath => hasPathField;
    public bool pathPending => pathPendingField;
    public bool isOnNavMesh => isActiveAndEnabled;

    /// <summary>Distance left along the path (straight-line while the path is still being planned).</summary>
    public float remainingDistance
    {
        get
        {
            if (hasPathField) return remaining;
            if (!pathPendingField) return 0f;
            var d = goal - transform.position;
            return new Vector2(d.X, d.Z).Length();
        }
    }

    public Vector3 velocity
    {
        get => new(vel.X, 0f, vel.Y);
        set => vel = new Vector2(value.X, value.Z);
    }

    /// <summary>The corner the agent is walking towards.</summary>
    public Vector3 steeringTarget => hasPathField && cornerIndex < corners.Count ? corners[cornerIndex] : transform.position;

    /// <summary>Sets a new destination; a destination that moves a little keeps the current path,
    /// one that moves further is re-planned (paths are planned within a per-frame budget).</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!float.IsFinite(target.X) || !float.IsFinite(target.Y) || !float.IsFinite(target.Z))
        {
            Debug.LogWarning($"agent {name}: ignoring destination {target}");
            return false;
        }
        if (!isActiveAndEnabled)
        {
            Debug.LogWarning($"agent {name}: SetDestination needs an enabled agent on an active object");
            return false;
        }
        world.RequestPath(this, target);
        return true;
    }

    public void ResetPath()
    {
        hasPathField = false;
        pathPendingField = false;
        arrived = false;
        crowdStop = -1f;
        blockedFrames = 0;
        corners.Clear();
        cornerIndex = 0;
        remaining = 0f;
    }

    /// <summary>Puts the agent somewhere else at once, forgetting its path.</summary>
    public bool Warp(Vector3 position)
    {
        transform.position = position;
        ResetPath();
        vel = Vector2.Zero;
        return true;
    }

    protected override void OnEnable()
    {
        if (!EngineContext.HasCurrent) return;
        world.Add(this);
        SetCrowd(true);
    }

    protected override void OnDisable()
    {
        if (!EngineContext.HasCurrent) return;
        SetCrowd(false);
        world.Remove(this);
        ResetPath();
        vel = Vector2.Zero;
    }

    float Checked(float value, float old, string what)
    {
        if (float.IsFinite(value) && value >= 0f) return value;
        Debug.LogWarning($"agent {name}: {what} {value} must be a number of at least 0; keeping {old}");
        return old;
    }

    /// <summary>One crowd solver: while this agent walks its object, navigation's separation holds the
    /// crowd and the physics leaves body-to-body pushing between walkers out.</summary>
    void SetCrowd(bool value)
    {
        var rb = GetComponent<Rigidbody>();
        if (rb is null || rb.inCrowd == value) return;
        rb.inCrowd = value;
        EngineContext.Current.physics.OnCrowdChanged(rb);
    }
}

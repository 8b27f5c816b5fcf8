namespace Marrowdale.Game;

/// <summary>A hostage on a rescue map: waits with a marker until a squad member touches it, then runs
/// after the squad's centre.</summary>
public class Hostage : PoolItem
{
    public Animation _animation = null!;
    public BoxCollider hostageCollider = null!;
    public GameObject? hostageUI;
    public GameObject? hostageEffect;
    public NavMeshAgent navMeshAgent = null!;
    bool _isRescue;

    static readonly Quaternion markerTurn = Mathf.Euler(0f, 180f, 0f);

    public bool isRescue
    {
        get => _isRescue;
        set
        {
            _isRescue = value;
            if (hostageCollider) hostageCollider.enabled = !value;
            if (hostageUI) hostageUI!.SetActive(!value);
            if (hostageEffect) hostageEffect!.SetActive(!value);
            if (!value && hostageUI) hostageUI!.transform.localRotation = markerTurn;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.tag != GameConfig.RoleTag || _isRescue) return;
        SoundManager.Manage.playEffectById((int)SoundClip.GetHostagelemon);
        GameEvents.OnHostageRescued?.Invoke();
    }

    /// <summary>Runs towards <paramref name="target"/>, or stands when within one unit of it.</summary>
    public void moveTo(Vector3 target)
    {
        if (Vector3.DistanceSquared(transform.localPosition, target) <= 1f)
        {
            play(ActorAction.StandName);
            return;
        }
        play(ActorAction.RunName);
        if (navMeshAgent && navMeshAgent.enabled) navMeshAgent.destination = target;
    }

    public void play(string name)
    {
        if (!_animation || _animation.IsPlaying(name)) return;
        _animation.Play(name);
        if (navMeshAgent) navMeshAgent.enabled = name != ActorAction.StandName;
    }
}

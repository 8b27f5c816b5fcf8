/*
 * A hostage is either the waiting one in currentHostage or a rescued one in controlHostages. While
 * a rescue-map battle runs, Update steers the rescued ones, refills an empty waiting slot from the
 * pool and reports the waiting hostage's offset to the listeners. The OnHostageRescued event moves
 * the hostage from the slot to the list, which leaves the slot free for the next Update. Game over
 * and init both deactivate the hostages and empty slot and list.
 */
namespace Marrowdale.Game;

/// <summary>Places one waiting hostage at a time on rescue maps, well away from the squad, and keeps
/// the rescued ones running after the squad's centre.</summary>
public class HostageManage : BaseManage<HostageManage>
{
    public const string HostageName = "r_1";

    public Transform? hostageParent;
    public readonly List<Hostage> controlHostages = new();
    public Hostage? currentHostage;

    static readonly PoolItemLoader loader = load;
    static readonly SelectPoint outsideScreen = selectOutsideScreen;
    Action? rescuedAction;
    Action<bool>? gameOverAction;

    protected override void Awake()
    {
        hostageParent = GameObject.Find("GameScenes/Hostages")?.transform;
        rescuedAction = onSurvivorRescued;
        gameOverAction = onGameOver;
        GameEvents.OnHostageRescued += rescuedAction;
        GameEvents.OnGameOver += gameOverAction;
    }

    protected override void OnDestroy()
    {
        GameEvents.OnHostageRescued -= rescuedAction;
        GameEvents.OnGameOver -= gameOverAction;
        base.OnDestroy();
    }

    protected override void Update()
    {
        if (!GameConfig.IsRunGame || !GameConfig.IsBattle) return;
        var map = MapManage.Manage?.curMapDat;
        if (map is null || map.type != (int)MapType.SurvivorRole) return;
        var roles = RoleManage.Manage;
        if (roles is null) return;
        var center = roles.getRoleCenterPoint();
        for (int i = 0; i < controlHostages.Count; i++) controlHostages[i].moveTo(center);
        if (!currentHostage || currentHostage!.isRescue)
        {
            currentHostage = null;
            createSurvivor();
        }
        updateSurvivorPosition();
    }

    static bool selectOutsideScreen(Vector3 vp)
    {
        var center = RoleManage.Manage?.getRoleCenterPoint() ?? Vector3.Zero;
        // Compares squares, so the limit is 10 units: a point 6 off in X and 8 off in Z gives
        // exactly 100 and is refused.
        return (center - vp).LengthSquared() > 100f;
    }

    void createSurvivor()
    {
        var maps = MapManage.Manage;
        if (maps is null) return;
        var point = maps.refreshPoint.getRefreshPoint(outsideScreen, true);
        currentHostage = createHostage(point);
        // With no hostage from the pool the slot stays empty, so the next Update tries again.
        if (currentHostage is null) return;
        currentHostage.play(ActorAction.StandName);
        currentHostage.transform.rotation = Mathf.Euler(0f, 180f, 0f);
        updateSurvivorPosition();
    }

    Hostage? createHostage(Vector3 bp)
    {
        var h = ObjectPool.Manage?.getObject<Hostage>(loader, HostageName);
        if (h is null) return null;
        if (!hostageParent) hostageParent = GameObject.Find("GameScenes/Hostages")?.transform;
        h.transform.SetParent(hostageParent, false);
        // A pooled hostage may still be marked as rescued; this turns its collider and marker back
        // on, without which no squad member could touch it.
        h.isRescue = false;
        // Only X and Z come from the spawn point; the hostage keeps its own local height.
        var y = h.transform.localPosition.Y;
        h.transform.localPosition = new Vector3(bp.X, y, bp.Z);
        h.SetActive(true);
        return h;
    }

    static PoolItem? load(string key) => CodeFragment.fromTemplate<Hostage>(Res.getRolePrefab(key), "hostage", key);

    void onSurvivorRescued()
    {
        var h = currentHostage;
        if (h is null || !h) return;
        MapManage.Manage?.refreshPoint.alsoPoint(h.transform.localPosition);
        // Switches the collider and marker off, so the same hostage cannot be rescued twice.
        h.isRescue = true;
        controlHostages.Add(h);
        currentHostage = null;
        var battle = BattleData.Manage;
        if (battle is not null) battle.hostagesRescued += 1;
    }

    /// <summary>
    /// Sends the offset from the squad's centre to the waiting hostage: a hostage at X 12 with the
    /// centre at X 5 gives X 7. A zero vector is sent when none waits.
    /// </summary>
    void updateSurvivorPosition()
    {
        var listeners = GameEvents.OnHostageDis;
        if (listeners is null) return;
        if (currentHostage)
        {
            var p = currentHostage!.transform.localPosition;
            var center = RoleManage.Manage?.getRoleCenterPoint() ?? Vector3.Zero;
            listeners(new Vector3(p.X, 0f, p.Z) - center);
        }
        else listeners(Vector3.Zero);
    }

    void onGameOver(bool isSuccess)
    {
        if (currentHostage) currentHostage!.SetActive(false);
        currentHostage = null;
        // Walks backwards because RemoveAt shifts the later entries, which a forward walk would
        // skip.
        for (int i = controlHostages.Count - 1; i >= 0; i--)
        {
            controlHostages[i].SetActive(false);
            controlHostages.RemoveAt(i);
        }
    }

    /// <summary>Removes every hostage before a new battle.</summary>
    public void init()
    {
        for (int i = controlHostages.Count - 1; i >= 0; i--) controlHostages[i].SetActive(false);
        controlHostages.Clear();
        if (currentHostage) currentHostage!.SetActive(false);
        currentHostage = null;
    }
}

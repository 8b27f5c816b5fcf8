/*
 * Keeps the player's squad and the survivors waiting to join it, and drives both during a battle.
 * init clears the old squad, creates the starting roles and then places the map's survivors and
 * vehicle. After that, stick events reach onMove, while Update runs the roles, or only the vehicle
 * when it is being ridden. Rescue and death events move roles into and out of controlRoles, and
 * the loss of the last role raises either resurrection or game over. centerPoint is the role that
 * followers, pointers and the camera events refer to, so it has to be handed on when that role
 * dies.
 */
using System.Globalization;
using Timer = Marrowdale.Engine.Timer;

namespace Marrowdale.Game;

/// <summary>The squad: builds it for the map, steers it by the stick, runs its fights, takes in
/// survivors, passes the centre on, and calls for resurrection or defeat when it is lost.</summary>
public partial class RoleManage : BaseManage<RoleManage>
{
    /// <summary>
    /// The squad in joining order. The index matters: it picks the seat in the vehicle and breaks
    /// ties in the searches below.
    /// </summary>
    public readonly List<Role> controlRoles = new();
    public readonly List<Role> survivorRole = new();
    /// <summary>
    /// Time.time of the last rescue or failed survivor creation; Update waits one second from it
    /// before creating another.
    /// </summary>
    public float lastSurvivoTime;
    public Role? centerPoint;
    public Transform roleParent = null!;
    /// <summary>
    /// The centre around which createInitRole last placed the squad; clear sets it back to zero.
    /// </summary>
    public Vector3 bpc;
    /// <summary>
    /// Guards the role lists in Update, clear, rescue, death and the delayed clean-up. A C# lock
    /// can be entered again by its own thread, so a death raised inside a role's run during Update
    /// does not block itself.
    /// </summary>
    readonly object _syncObjectRole = new();
    readonly List<Role> runScratch = new();
    /// <summary>
    /// Refilled on each updateSurvivorPosition call and handed to the listeners itself, so a
    /// listener that needs the offsets later must copy them.
    /// </summary>
    readonly List<Vector3> survivorDis = new();
    /// <summary>Bumped by every rebuild, so a clean-up timer of an earlier battle leaves a new squad alone.</summary>
    int squadVersion;

    static readonly PoolItemLoader RoleLoader = loadRole;
    static readonly Comparison<Vector3> ByLength = (a, b) => a.LengthSquared().CompareTo(b.LengthSquared());

    protected override void Awake()
    {
        // The containers are fetched before any event is subscribed, because createRole and
        // createCarrier attach their objects to them.
        roleParent = BattleContainers.get("Roles");
        carrierParent = BattleContainers.get("Carrier");
        JoyStick.OnMove += onMove;
        GameEvents.OnSurvivorRescued += onSurvivorRescued;
        GameEvents.OnRoleDie += onRoleDie;
        GameEvents.OnGameOver += onGameOver;
    }

    protected override void OnDestroy()
    {
        // Mirrors the subscriptions in Awake; a handler left behind would keep this manager
        // reachable and still called after its destruction.
        JoyStick.OnMove -= onMove;
        GameEvents.OnSurvivorRescued -= onSurvivorRescued;
        GameEvents.OnRoleDie -= onRoleDie;
        GameEvents.OnGameOver -= onGameOver;
        base.OnDestroy();
    }

    static int mapType => MapManage.Manage?.curMapDat?.type ?? 0;

    /// <summary>
    /// True only in carrierMove. During boarding it is still false, so the roles go on running by
    /// themselves and can walk to the vehicle.
    /// </summary>
    bool isRiding => curCarrier is not null && curCarrier.TypeCarrier == CarrierType.carrierMove;

    /// <summary>Rebuilds the squad for the current map (the hall shows, a role awakens).</summary>
    public void init()
    {
        // The order counts: clear drops the old vehicle first, so nothing below still takes the
        // squad for riding, and the vehicle comes last, when centerPoint is known.
        clear();
        createInitRole(true);
        var map = MapManage.Manage!;
        var row = map.curMapDat;
        // With RoleRefTyp.One a survivor is placed at each point at once; with RoleRefTyp.Two
        // Update creates them one at a time.
        if (row is not null && row.roleRefTyp == (int)RoleRefTyp.One)
        {
            var weights = BattleData.Manage!._roleWeight;
            foreach (var p in map.SurvivorsPoint)
            {
                var id = UserData.Manage.getRoleIdByType(weights.getRandomItem());
                var role = createRole(id, p, true, 0);
                if (role is not null) survivorRole.Add(role);
            }
        }
        judgeHaveCarrier(row?.id ?? 0);
    }

    /// <summary>
    /// Gets a role from the pool, initialises it and shows it at bp, local to roleParent. Returns
    /// null when the id has no data row or the pool yields nothing. It adds the role to no list:
    /// the caller must put it into controlRoles or survivorRole, or nothing here will run or clear
    /// it.
    /// </summary>
    public Role? createRole(int tmp, Vector3 bp, bool isSurvivor, int rlv)
    {
        var row = DataManage.Manage!.getData<DCharacter>(tmp);
        if (row is null) return null;
        var role = ObjectPool.Manage!.getObject<Role>(RoleLoader, CodeFragment.text(row.model));
        if (role is null) return null;
        role.init(row, rlv);
        // Both flags are written each time, since a role from the pool may still carry them from
        // earlier use.
        role.isCenterRole = false;
        role.isSurvivor = isSurvivor;
        role.transform.SetParent(roleParent, false);
        role.transform.localPosition = bp;
        role.SetActive(true);
        return role;
    }

    static PoolItem? loadRole(string type) => CodeFragment.fromTemplate<Role>(Res.getRolePrefab(type), "role");

    /// <summary>The starting squad (<paramref name="isInitRoles"/>) or the squad again after a resurrection.</summary>
    public void createInitRole(bool isInitRoles)
    {
        var user = UserData.Manage;
        var ids = new List<int>();
        foreach (var type in MapManage.Manage!.initialRoleList)
        {
            var id = user.getRoleIdByType(type);
            // Types for which no positive id comes back are left out, so the squad can be smaller
            // than initialRoleList.
            if (id > 0) ids.Add(id);
        }
        // After a total loss centerPoint still refers to the last role that fell, as onRoleDie
        // found no successor, so a resurrected squad starts where that role was. The starting
        // squad uses the birth point instead.
        bpc = getRoleCenterPoint();
        if (isInitRoles) bpc = MapManage.Manage.getBirthPoint();
        int n = ids.Count;
        // The circle's size argument grows with the squad: 5 roles give 1.5, 10 give 3.
        var points = Utils.getRandomPointOnCircle(bpc, n * 0.3f, n, 0.2f, false);
        bool first = true;
        for (int i = 0; i < n; i++)
        {
            // The circle search may find fewer points than roles; the rest start at the centre.
            var at = i == 0 || i >= points.Count ? bpc : points[i];
            var role = createRole(ids[i], at, false, 0);
            if (role is null) continue;
            controlRoles.Add(role);
            // The centre is the first role actually created, not index 0, because createRole may
            // have returned null for that one. It is set before any follower is told to move to
            // it.
            if (first)
            {
                first = false;
                centerPoint = role;
                role.isCenterRole = true;
            }
            else
            {
                role.isCenterRole = false;
                role.autoMoveToCenterPoint();
            }
            TransparentControl.Control?.addTarget(role.transform);
            // Counts the role in by type; onRoleDie takes the one off again.
            BattleData.Manage!.changeRoleSurvivalInfo(role.roleData!.roleType, 1);
        }
        if (centerPoint is not null) GameEvents.CenterPointPosition?.Invoke(centerPoint.transform.localPosition);
        if (!isInitRoles && getCenterRole() is { } centre) UserSkillManage.Manage?.castSkill(2201, centre);
    }

    public void clear()
    {
        // Makes a clean-up still pending from onGameOver see a different version and return
        // without touching the new squad.
        squadVersion++;
        lock (_syncObjectRole)
        {
            for (int i = controlRoles.Count - 1; i >= 0; i--) controlRoles[i].SetActive(false);
            for (int i = survivorRole.Count - 1; i >= 0; i--) survivorRole[i].SetActive(false);
            controlRoles.Clear();
            survivorRole.Clear();
        }
        centerPoint = null;
        TransparentControl.Control?.clearTarget();
        bpc = Vector3.Zero;
        clearCarrier();
        BattleData.Manage!.clearRoleSurvivalInfo();
    }

    public int getControlRoleNum() => controlRoles.Count;

    /// <summary>
    /// The actor that stands for the squad's position: the vehicle while riding, else the centre
    /// role. Null when there is neither.
    /// </summary>
    public Actor? getCenterRole() => isRiding ? curCarrier : centerPoint;

    public Vector3 getRoleCenterPoint()
    {
        var c = getCenterRole();
        if (c is null) return Vector3.Zero;
        var p = c.transform.localPosition;
        p.Y = 0f;
        return p;
    }

    /// <summary>The monsters' chase target: the carrier while riding, else a random squad member.</summary>
    public Actor? getgetRandomRole()
    {
        if (isRiding) return curCarrier;
        if (controlRoles.Count == 0) return null;
        // The upper bound is exclusive, so each index from 0 to Count - 1 is possible.
        return controlRoles[Random.Range(0, controlRoles.Count)];
    }

    /// <summary>
    /// maxDis is compared with a squared distance, so 25 reaches 5 units. While riding only the
    /// vehicle can be found, with its searchMin added to the limit. On foot, roles that cannot be
    /// selected are skipped, and at equal distances the earlier one in the squad wins. Returns null
    /// when nothing is near enough.
    /// </summary>
    public Actor? findNearestRole(Vector3 sp, float maxDis)
    {
        if (isRiding)
        {
            var c = curCarrier!;
            float reach = c.actorData?.searchMin ?? 0f;
            return CodeFragment.sqrDistance(c.transform.localPosition, sp) < reach + maxDis ? c : null;
        }
        Role? best = null;
        float bestD = maxDis;
        var roles = controlRoles;
        for (int i = 0; i < roles.Count; i++)
        {
            var r = roles[i];
            if (!r.isCanSelected) continue;
            float d = CodeFragment.sqrDistance(r.transform.localPosition, sp);
            if (d < bestD)
            {
                bestD = d;
                best = r;
            }
        }
        return best;
    }

    public List<Role> getAllRole_SortByDis(Vector3 sp)
    {
        // Sorts a copy, because the order of controlRoles decides the seats and must not change.
        var copy = new List<Role>(controlRoles);
        sp.Y = 0f;
        CodeFragment.sortByDistance(copy, sp);
        return copy;
    }

    /// <summary>
    /// A new array on each call, so the caller can go through it while the squad changes.
    /// </summary>
    public Actor[] findAllRole() => controlRoles.ToArray<Actor>();

    /// <summary>The hurt roles, least life first, at most <paramref name="num"/>; null when nobody is hurt.</summary>
    public Actor[]? findRoleWithLife_Min(int num)
    {
        var hurt = new List<Role>();
        foreach (var r in controlRoles)
            if (r.life < r.maxLife) hurt.Add(r);
        if (hurt.Count == 0) return null;
        hurt.Sort((a, b) => a.life.CompareTo(b.life));
        // With 5 hurt roles and num 2, this removes 3 from index 2. A num of zero or less empties
        // the list, so the result is then an empty array and not null.
        if (hurt.Count > num) hurt.RemoveRange(Math.Max(0, num), hurt.Count - Math.Max(0, num));
        return hurt.ToArray<Actor>();
    }

    /// <summary>As <see cref="findRoleWithLife_Min(int)"/>, into the caller's buffer (at least
    /// <paramref name="num"/> long); returns how many. Nothing is allocated: fighters' healing skills
    /// ask this whenever they are ready.</summary>
    public int findRoleWithLife_Min(int num, Actor[] into)
    {
        // k is the number of places to fill, limited by both num and the buffer, and n the number
        // filled so far. Entries from n on are not cleared, so the caller must go by the returned
        // count.
        int k = Math.Min(Math.Max(0, num), into.Length), n = 0;
        if (k == 0) return 0;
        foreach (var r in controlRoles)
        {
            if (r.life >= r.maxLife) continue;
            // Least life first; equal lives keep the squad's order.
            int at = n;
            while (at > 0 && r.life < into[at - 1].life) at--;
            // Behind k roles with no more life than this one, so it is not among the least. With k
            // = 2 and lives 50, 20, 30, the buffer goes 50, then 20 50, then 20 30: the 50 is
            // overwritten.
            if (at >= k) continue;
            for (int j = Math.Min(n, k - 1); j > at; j--) into[j] = into[j - 1];
            into[at] = r;
            if (n < k) n++;
        }
        return n;
    }

    /// <summary>A trial or debug role at level <paramref name="rlv"/>, 3 units behind the birth point.</summary>
    public void addReinforcements(int rid, int rlv)
    {
        var role = createRole(rid, MapManage.Manage!.RoleBirthPoint - new Vector3(0f, 0f, 3f), false, rlv);
        if (role is null) return;
        controlRoles.Add(role);
        role.autoMoveToCenterPoint();
        TransparentControl.Control?.addTarget(role.transform);
    }

    /// <summary>The stick: every role moves along it, followers are pulled towards the centre;
    /// a released stick stands the squad and slows the battle.</summary>
    public void onMove(Vector3 vec)
    {
        if (!GameConfig.isCanCameraFollow || GameConfig.IsPauseGame || controlRoles.Count == 0) return;
        // The stick is ignored during boarding, so that it does not steer the roles away from
        // their walk to the vehicle.
        if (curCarrier is not null && curCarrier.TypeCarrier == CarrierType.carrierInTo) return;
        if (vec == Vector3.Zero)
        {
            if (isRiding) curCarrier!.movingInDirection(Vector3.Zero);
            for (int i = 0; i < controlRoles.Count; i++) controlRoles[i].movingInDirection(Vector3.Zero);
            GameEvents.OnSlowRun?.Invoke(true);
            return;
        }
        GameEvents.OnSlowRun?.Invoke(false);
        // The stick's Y becomes the ground's Z, as the battle is played on the XZ plane.
        var d = new Vector3(vec.X, 0f, vec.Y);
        if (isRiding)
        {
            curCarrier!.movingInDirection(d);
            GameEvents.CenterPointPosition?.Invoke(curCarrier.transform.localPosition);
        }
        else if (centerPoint is not null)
        {
            // A limit on the squared distance from the centre: 5 roles give 0.9, about 0.95 units,
            // and from 17 roles on it stays at 3, about 1.73 units. A larger squad may thus spread
            // wider before it is pulled in.
            float limit = Math.Clamp(controlRoles.Count * 0.18f, 0f, 3f);
            var centre = centerPoint.transform.localPosition;
            for (int i = 0; i < controlRoles.Count; i++)
            {
                var role = controlRoles[i];
                var dir = d;
                if (!role.isCenterRole)
                {
                    var p = role.transform.localPosition;
                    var o = centre - new Vector3(p.X, 0f, p.Z);
                    // The limit is above zero for a non-empty squad, so o has a length here and
                    // Normalize is well defined. The pull of 0.35 is added to the stick's
                    // direction and does not replace it.
                    if (limit < o.LengthSquared()) dir = d + Vector3.Normalize(o) * 0.35f;
                }
                role.movingInDirection(dir);
            }
            GameEvents.CenterPointPosition?.Invoke(centerPoint.transform.localPosition);
            if (curLevelCarrierId != 0) updateCarrierPosition();
        }
        updateSurvivorPosition();
    }

    protected override void Update()
    {
        if (!GameConfig.IsRunGame) return;
        // Held for the whole step, so a squad change from another thread waits until the roles
        // have run.
        lock (_syncObjectRole)
        {
            // Checked before isRiding is read, so when boarding ends here the vehicle already runs
            // in this same frame.
            if (boardingSince >= 0f) checkBoarding();
            if (isRiding) curCarrier!.run();
            else
            {
                // A copy: a fight may change the squad (a death, a rescue) while it is walked.
                runScratch.Clear();
                runScratch.AddRange(controlRoles);
                for (int i = 0; i < runScratch.Count; i++) runScratch[i].run();
            }
            var row = MapManage.Manage?.curMapDat;
            // One survivor at a time: only in battle, while the data still has some, the squad has
            // room, nobody is waiting and a second has passed since lastSurvivoTime.
            if (row is not null && row.roleRefTyp == (int)RoleRefTyp.Two && GameConfig.IsBattle
                && BattleData.Manage!.isHaveSurvivors && controlRoles.Count < GameConfig.MaxControlRoleNum
                && survivorRole.Count == 0 && Time.time - lastSurvivoTime >= 1f)
                createSurvivor();
        }
    }

    void createSurvivor()
    {
        var data = BattleData.Manage!;
        var point = data.getSurvivorsPoint();
        var id = UserData.Manage.getRoleIdByType(data._roleWeight.getRandomItem());
        var role = createRole(id, point, true, 0);
        if (role is null)
        {
            // No role to place (no owned type has a weight); count the point as used.
            lastSurvivoTime = Time.time;
            return;
        }
        role.play(ActorAction.Stand);
        survivorRole.Add(role);
        updateSurvivorPosition();
    }

    public void onSurvivorRescued(Role survivor)
    {
        lock (_syncObjectRole)
        {
            // Both of a survivor's colliders may report the same touch; it joins once.
            if (!survivor.isSurvivor || !survivorRole.Contains(survivor)) return;
            survivor.isSurvivor = false;
            survivor.isCenterRole = false;
            survivor.play(ActorAction.Run);
            controlRoles.Add(survivor);
            TransparentControl.Control?.addTarget(survivor.transform);
            BattleData.Manage!.changeRoleSurvivalInfo(survivor.roleData!.roleType, 1);
            // The survivor is already in controlRoles, so the last index is its own: the fifth
            // role gets seat index 4, following on from the seats given at boarding.
            if (isRiding && roleParentCarrier is not null) survivor.seatInCarrier(roleParentCarrier, controlRoles.Count - 1);
            survivorRole.Remove(survivor);
            SoundManager.Manage?.playEffectById((int)SoundClip.GetSurvivor);
            var mapId = MapManage.Manage?.curMapDat?.id ?? 0;
            EventBuryingPoint.Manage?.PostEvent("EachSalvationeNumber", "EachSalvationeNumber", mapId.ToString(CultureInfo.InvariantCulture));
            lastSurvivoTime = Time.time;
        }
    }

    /// <summary>Feeds the screen-edge pointers with where the waiting survivors are.</summary>
    public void updateSurvivorPosition()
    {
        var listeners = GameEvents.OnSurvivorDis;
        if (listeners is null) return;
        // A full squad hides the pointers too, by the same limit that stops Update from creating
        // survivors. Listeners get null, not an empty list, when there is nothing to show.
        if (survivorRole.Count == 0 || controlRoles.Count > GameConfig.MaxControlRoleNum - 1 || centerPoint is null)
        {
            listeners(null);
            return;
        }
        var c = centerPoint.transform.position;
        c.Y = 0f;
        survivorDis.Clear();
        foreach (var s in survivorRole)
        {
            var p = s.transform.position;
            p.Y = 0f;
            survivorDis.Add(p - c);
        }
        // Nearest first, but only from four survivors on; with up to three the offsets come in
        // list order, so listeners cannot rely on sorting.
        if (survivorDis.Count > 3) survivorDis.Sort(ByLength);
        listeners(survivorDis);
    }

    public void onRoleDie(Role role)
    {
        lock (_syncObjectRole)
        {
            // Removed before the search below, so that the dead role is not found as its own
            // successor.
            controlRoles.Remove(role);
            // 1e9 is large enough to act as no limit. If no role is found, centerPoint keeps the
            // dead role, whose position createInitRole reads on a resurrection.
            if (role == centerPoint && findNearestRole(role.transform.localPosition, 1e9f) is Role next)
            {
                centerPoint = next;
                next.isCenterRole = true;
            }
            TransparentControl.Control?.reomveTarget(role.transform);
            BattleData.Manage!.changeRoleSurvivalInfo(role.roleData?.roleType ?? 0, -1);
            if (controlRoles.Count > 0) return;
            GameEvents.OnSlowRun?.Invoke(false);
            // With no resurrection left the battle ends, counted as a success only on a Reward
            // map; otherwise OnFuHuo is raised and the battle is not ended here.
            if (GameConfig.EachShutFuHuoTimes <= 0) GameEvents.OnGameOver?.Invoke(mapType == (int)MapType.Reward);
            else GameEvents.OnFuHuo?.Invoke();
        }
    }

    /// <summary>
    /// Stops the roles at once but hides them, the survivors and the vehicle two seconds later. The
    /// version is captured now, so if init or clear runs within that time the delayed part does
    /// nothing.
    /// </summary>
    public void onGameOver(bool isSuccess)
    {
        for (int i = controlRoles.Count - 1; i >= 0; i--) controlRoles[i].stop();
        int version = squadVersion;
        Timer.Register(2f, () =>
        {
            if (version != squadVersion) return;   // the squad was rebuilt meanwhile
            lock (_syncObjectRole)
            {
                // Walks backwards because RemoveAt moves later entries down, and a forward walk
                // would skip one after each removal.
                for (int i = controlRoles.Count - 1; i >= 0; i--)
                {
                    var r = controlRoles[i];
                    controlRoles.RemoveAt(i);
                    r.SetActive(false);
                }
                foreach (var s in survivorRole) s.SetActive(false);
                survivorRole.Clear();
                clearCarrier();
            }
        }, false, this);
    }
}

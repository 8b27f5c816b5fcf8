using System.Numerics;
using Marrowdale.Engine;
using Marrowdale.Game;

namespace Marrowdale.App;

/// <summary>Looking at the art: "--Review:Agree true" accepts the first run's agreement so the hall
/// shows; "--Review:Role ID" opens the role window on that hero row once the
/// hall is up; "--Review:Crowd N" fills a running battle with N monsters around the squad, a
/// frame-budget check for screenshots and the stats line ("--Window:Stats true");
/// "--Review:Battle true" declines the trial-fighter offer and takes guide tips so the battle itself shows;
/// "--Review:Overview true" lifts the battle camera high over the map's centre to show all of it.</summary>
internal sealed class ArtReview : MonoBehaviour
{
    // Not 106: the first level asks for kills of it, and the crowd should not end the battle.
    static readonly int[] Kinds = { 101, 102, 103, 104, 105, 107, 108, 109, 110, 111, 112 };

    [NonSerialized] int role, crowd;
    [NonSerialized] bool agree, battle, overview, done, anchored;
    [NonSerialized] Vector3 anchor;
    [NonSerialized] Action? onLoaded;

    public static void attachIfAsked()
    {
        int role = (int)Settings.GetFloat("Review:Role", 0f), crowd = (int)Settings.GetFloat("Review:Crowd", 0f);
        bool overview = Settings.GetBool("Review:Overview");
        bool agree = Settings.GetBool("Review:Agree") || role > 0, battle = Settings.GetBool("Review:Battle") || crowd > 0 || overview;
        if (!agree && !battle) return;
        var go = new GameObject("ArtReview");
        DontDestroyOnLoad(go);
        var r = go.AddComponent<ArtReview>();
        r.role = role;
        r.crowd = crowd;
        r.agree = agree;
        r.battle = battle;
        r.overview = overview;
    }

    // Start, not Awake: the options are set just after the component is added.
    protected override void Start()
    {
        if (battle)
        {
            // The guide's tips (and the slow motion they show) are for a first-time player, not for a review.
            for (int i = 0; i < NewbieGuide.TaskCount; i++) UserData.Manage.saveNewbieGuideTaskState(i, 1);
            NewbieGuide.Manage?.init();
        }
        onLoaded = () => Marrowdale.Engine.Timer.Register(0.2f, openRole, false, this);
        if (agree) GameEvents.OnLoaded += onLoaded;
    }

    protected override void OnDestroy() { if (onLoaded is not null) GameEvents.OnLoaded -= onLoaded; }

    void openRole()
    {
        if (done) return;
        done = true;
        if (!UserData.Manage.IsPassAgreementPolicy) UserData.Manage.IsPassAgreementPolicy = true;
        WindowManage.Manage.getWindow<UIMain>()?.show();
        if (role <= 0) return;
        var row = DataManage.Manage?.getData<DCharacter>(role);
        if (row is null) { Debug.LogError($"--Review:Role {role}: there is no such hero row"); return; }
        // The hero is owned in that form (a review runs on a throwaway data folder), so the
        // window shows the model itself rather than its lock.
        var ud = UserData.Manage;
        if (ud.getRoleIdByType(row.roleType) < row.id)
        {
            ud.unlockRoleByType(row.roleType, row.id);
            ud.saveRoleLevelByType(row.roleType, 40 * ((row.id / 100) % 10) + 1, false);
        }
        WindowManage.Manage.getWindow<UIRole>()?.show(row, null);
    }

    protected override void Update()
    {
        if (battle && WindowManage.Manage.getWindow<UITryRole>() is { } trial && trial.gameObject.activeInHierarchy) trial.windowClose();
        // A guide tip holds the battle: take it, so the battle goes on as if the player had.
        if (battle && GameConfig.IsBattle && WindowManage.Manage.getWindow<UINewbieGuide>() is { } tip && tip.gameObject.activeInHierarchy) tip.btn_Yes_Task();
        if (overview && GameConfig.IsBattle && Camera.main is { } cam)
        {
            GameConfig.isCanCameraFollow = false;
            cam.transform.position = new Vector3(0f, 44f, -52f);
            cam.transform.LookAt(new Vector3(0f, 0f, 4f));
        }
        if (crowd <= 0 || !GameConfig.IsBattle || !GameConfig.IsRunGame) return;
        var enemies = EnemyManage.Manage;
        var squad = RoleManage.Manage;
        if (enemies is null || squad is null) return;
        // The squad holds out, so that the crowd stays on screen for as long as the run lasts.
        foreach (var r in squad.controlRoles)
            if (r.life > 0) { r.life = r.maxLife; if (!r.isFromHarm) r.isFromHarm = true; }
        // And it holds its ground: a crowd this thick shoves an unsteered squad across the map, out of
        // the camera's view (it follows only the player's steering), and the crowd goes after it.
        var c = squad.getRoleCenterPoint();
        if (!anchored) { anchor = c; anchored = true; }
        else if (Vector3.DistanceSquared(c, anchor) > 0.25f) holdSquad(squad, anchor - c);
        if (enemies.controlEnemys.Count >= crowd) return;
        // A few each frame, on rings round the squad from 5 to 21 units out.
        c = anchor;
        for (int k = 0; k < 20 && enemies.controlEnemys.Count < crowd; k++)
        {
            int n = enemies.controlEnemys.Count;
            float a = n * 2.39996f, d = 5f + (n % 17);
            var p = c + new Vector3(MathF.Cos(a) * d, 0f, MathF.Sin(a) * d);
            enemies.createEnemy(Kinds[n % Kinds.Length], p);
        }
    }

    static void holdSquad(RoleManage squad, Vector3 back)
    {
        foreach (var r in squad.controlRoles)
        {
            var to = r.transform.position + back;
            if (r.navMeshAgent && r.navMeshAgent.enabled) r.navMeshAgent.Warp(to);
            else r.transform.position = to;
            if (r._rigidbody && !r._rigidbody.isKinematic) r._rigidbody.velocity = Vector3.Zero;
        }
    }
}

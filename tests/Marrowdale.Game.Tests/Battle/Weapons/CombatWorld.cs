using Marrowdale.Content;
using Marrowdale.Game.Tests.Core;

namespace Marrowdale.Game.Tests.Battle;

/// <summary>A headless battle ground for combat tests: the game's content, a floor, and plain
/// fighters (a capsule, a body, an animator) standing where a test puts them.</summary>
internal sealed class CombatWorld : IDisposable
{
    public readonly GameTest game;

    public CombatWorld(bool inBattle = true)
    {
        game = new GameTest();
        ContentCatalog.RegisterAll();
        BattleContainers.ensure();
        // The fighters here are driven by the tests, not by the squad and monster managers.
        GameConfig.IsRunGame = false;
        GameConfig.IsBattle = inBattle;
        // Rewards fly their icons on the main canvas.
        var canvas = new GameObject("MainCanvas", typeof(RectTransform));
        GameMain.MainCanvas = canvas.AddComponent<Canvas>();
    }

    public HeadlessHost host => game.host;

    public void seconds(float s) => host.RunSeconds(s);
    public void frames(int n) => host.RunFrames(n);

    /// <summary>A static slab tagged "Floor" whose top is at y = 0.</summary>
    public GameObject floor(float size = 60f) => solid("floor", GameConfig.FloorTag, new Vector3(0, -0.5f, 0), new Vector3(size, 1f, size));

    /// <summary>A wall tagged "Build".</summary>
    public GameObject wall(Vector3 centre, Vector3 size) => solid("wall", GameConfig.BildTag, centre, size);

    GameObject solid(string name, string tag, Vector3 centre, Vector3 size)
    {
        var go = new GameObject(name) { tag = tag };
        go.transform.position = centre;
        go.AddComponent<BoxCollider>().size = size;
        return go;
    }

    /// <summary>A monster of the enemy registry with <paramref name="life"/>, standing still.</summary>
    public Enemy enemy(Vector3 at, long life = 1000, float searchRange = 0f)
    {
        var go = fighter("enemy", GameConfig.EnemyTag, BattleContainers.get("Enemys"), at);
        var e = go.AddComponent<Enemy>();
        e._animator = go.GetComponent<Animator>()!;
        e.init(new DEmeny { id = 9901, life = life, attack = 10, speed = 0f, size = 1f, searchRange = searchRange, type = 1 });
        e.SetActive(true);
        EnemyManage.Manage!.controlEnemys.Add(e);
        return e;
    }

    /// <summary>A squad member with <paramref name="life"/>, standing still.</summary>
    public Role role(Vector3 at, long life = 1000, bool centre = false)
    {
        var go = fighter("role", GameConfig.RoleTag, BattleContainers.get("Roles"), at);
        go.AddComponent<NavMeshAgent>().enabled = false;
        var r = go.AddComponent<Role>();
        r._animator = go.GetComponent<Animator>()!;
        ((Actor)r).init(new DCharacter { id = 1001, roleType = 1001, life = life, attack = 10, speed = 6f, size = 1f }, 1f);
        r.roleData = new DCharacter { id = 1001, roleType = 1001, life = life, speed = 6f, size = 1f };
        r.SetActive(true);
        var squad = RoleManage.Manage!;
        squad.controlRoles.Add(r);
        if (centre || squad.centerPoint is null)
        {
            squad.centerPoint = r;
            r.isCenterRole = true;
        }
        return r;
    }

    static GameObject fighter(string name, string tag, Transform parent, Vector3 at)
    {
        var go = new GameObject(name) { tag = tag };
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        var body = go.AddComponent<Rigidbody>();
        body.useGravity = false;
        body.isKinematic = true;
        var c = go.AddComponent<CapsuleCollider>();
        c.radius = 0.4f;
        c.height = 1.6f;
        c.center = new Vector3(0, 0.8f, 0);
        go.AddComponent<Animator>();
        return go;
    }

    /// <summary>A holder that fires: a kinematic body facing +z with the weapon of <paramref name="kind"/>.</summary>
    public T shooter<T>(string kind, Vector3 at, string attackTag = GameConfig.EnemyTag, float reach = 0f) where T : Weapon
    {
        var template = GameObject.CreateDetached("shooter");
        var body = template.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        WeaponCatalog.Attach(template, kind, reach);
        var go = Object.Instantiate(template);
        go.transform.position = at;
        var w = go.GetComponentInChildren<T>(true)!;
        w.attackTag = attackTag;
        return w;
    }

    /// <summary>The live bullets of the battle, oldest first.</summary>
    public List<Bullet> liveBullets()
    {
        var r = new List<Bullet>();
        foreach (var b in CodeFragment.BulletsParent.GetComponentsInChildren<Bullet>()) r.Add(b);
        return r;
    }

    public void Dispose() => game.Dispose();
}

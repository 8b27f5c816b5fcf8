using System.Runtime.CompilerServices;
using Marrowdale.Content;
using Marrowdale.Game;

namespace Marrowdale.Bench;

/// <summary>The combat side of a heavy battle: 100 fighters carrying every role weapon fire at their
/// own rhythm into a field of 120 monsters that never fall (about 180 bullets in the air), while
/// poison clouds, mines and rocket strikes keep appearing among them. Measures the weapons, bullets, effects and their triggers once the pools
/// are warm; the squad's and monsters' own steering is left out (see "battle").</summary>
public sealed class CombatFrameScenario : IFrameScenario
{
    public const int Shooters = 100, Monsters = 120;

    [ModuleInitializer]
    internal static void register() => FrameCost.Register("combat", () => new CombatFrameScenario());

    // Kind, attackNum, third number, fourth number, interval: as the role rows fill them.
    static readonly (string kind, int num, float third, float fourth, float interval)[] arms =
    {
        (WeaponKinds.CarrotDart, 1, 12f, 0f, 0.7f), (WeaponKinds.PotatoMortar, 1, 8f, 0f, 1.6f),
        (WeaponKinds.PepperFlame, 8, 1f, 0.2f, 1.4f), (WeaponKinds.EggFan, 3, 10f, 40f, 1f),
        (WeaponKinds.BroccoliSwing, 3, 0.3f, 0f, 0.9f), (WeaponKinds.MelonGunLeft, 4, 12f, 0f, 1.2f),
        (WeaponKinds.OnionGas, 1, 9f, 0f, 1.5f), (WeaponKinds.MushroomSpores, 2, 10f, 0f, 1.3f),
    };

    readonly HeadlessHost host;
    readonly List<(Weapon weapon, int arm, float next)> guns = new();
    readonly List<Enemy> field = new();
    float nextEffect;
    int effectTurn;

    public int liveBullets => CodeFragment.BulletsParent.childCount;

    public CombatFrameScenario()
    {
        host = new HeadlessHost(new HostOptions { seed = 7 });
        ContentCatalog.RegisterAll();
        GameEvents.clearAll();
        GameConfig.resetAll();
        Debug.logEnabled = false;
        BattleContainers.ensure();
        GameConfig.IsRunGame = false;
        GameConfig.IsBattle = true;
        var floor = new GameObject("floor") { tag = GameConfig.FloorTag };
        floor.transform.position = new Vector3(0f, -0.5f, 10f);
        floor.AddComponent<BoxCollider>().size = new Vector3(80f, 1f, 80f);

        var enemies = EnemyManage.Manage!;
        for (int i = 0; i < Monsters; i++)
        {
            var e = monster(new Vector3(i % 20 * 1.6f - 15f, 0f, 5f + i / 20 * 1.6f));
            enemies.controlEnemys.Add(e);
            field.Add(e);
        }
        for (int i = 0; i < Shooters; i++)
        {
            int arm = i % arms.Length;
            var template = GameObject.CreateDetached("shooter");
            var body = template.AddComponent<Rigidbody>();
            body.isKinematic = true;
            body.useGravity = false;
            WeaponCatalog.Attach(template, arms[arm].kind);
            var go = Object.Instantiate(template);
            go.transform.position = new Vector3(i % 25 * 1.2f - 15f, 0f, 1f + i / 25 * 0.8f);
            var w = go.GetComponentInChildren<Weapon>(true)!;
            w.attackTag = GameConfig.EnemyTag;
            guns.Add((w, arm, i * 0.05f));
        }
        // Every pool (bullets, fragments, effects) reaches the size the fight keeps needing.
        for (int i = 0; i < 600; i++) Frame();
    }

    static Enemy monster(Vector3 at)
    {
        var go = new GameObject("monster") { tag = GameConfig.EnemyTag };
        go.transform.SetParent(BattleContainers.get("Enemys"), false);
        go.transform.localPosition = at;
        var body = go.AddComponent<Rigidbody>();
        body.useGravity = false;
        body.isKinematic = true;
        var c = go.AddComponent<CapsuleCollider>();
        c.radius = 0.4f;
        c.height = 1.6f;
        c.center = new Vector3(0f, 0.8f, 0f);
        var animator = go.AddComponent<Animator>();
        var e = go.AddComponent<Enemy>();
        e._animator = animator;
        e.init(new DEmeny { id = 9901, life = long.MaxValue / 4, attack = 1, size = 1f, type = 1 });
        e.SetActive(true);
        e._rigidbody.isKinematic = true;
        return e;
    }

    public void Frame()
    {
        float now = Time.time;
        for (int i = 0; i < guns.Count; i++)
        {
            var (w, arm, next) = guns[i];
            if (now < next) continue;
            var a = arms[arm];
            w.startAttack(10, a.num, a.third, a.fourth);
            guns[i] = (w, arm, now + a.interval);
        }
        if (now >= nextEffect)
        {
            nextEffect = now + 0.5f;
            var spot = field[effectTurn * 37 % field.Count].transform.localPosition;
            var kind = (effectTurn++ % 3) switch { 0 => EffectsType.Mogu, 1 => EffectsType.Mines1, _ => EffectsType.HuoJian };
            EffectsManager.Manage!.playEffects(kind, new Vector3(spot.X, 0f, spot.Z), 2f, 5, GameConfig.EnemyTag);
        }
        host.RunFrame();
    }

    public void Dispose() => host.Dispose();
}

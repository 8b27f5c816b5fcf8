namespace Marrowdale.Game;

/// <summary>Helpers shared by fighters, weapons and bullets: target searches by tag, bullet
/// factories, the world-to-canvas conversion and the flying-icon count.</summary>
public static class CodeFragment
{
    static Transform? _bulletsParent;
    static Transform? _trapBulletsParent;
    static readonly PoolItemLoader BulletLoader = loadBullet;
    static readonly PoolItemLoader TrapBulletLoader = loadTrapBullet;
    static readonly Dictionary<int, string> numberTexts = new();

    public static Transform BulletsParent => _bulletsParent ? _bulletsParent! : _bulletsParent = BattleContainers.get("Bullets");

    public static Transform TrapBulletsParent => _trapBulletsParent ? _trapBulletsParent! : _trapBulletsParent = BattleContainers.get("TrapBullets");

    /// <summary>The nearest selectable actor of the side <paramref name="attackTag"/> whose squared
    /// horizontal distance is below <paramref name="range"/>.</summary>
    public static Actor? getNearestTargetByTag(string attackTag, Vector3 position, float range)
    {
        if (attackTag == GameConfig.RoleTag) return RoleManage.Manage?.findNearestRole(position, range);
        return EnemyManage.Manage?.findNearestEnemy(position, range);
    }

    /// <summary>Every actor of a side, selectable ones first, each group nearest first.</summary>
    public static Actor[] getTargets_SortByDis(string attackTag, Vector3 position)
    {
        if (attackTag == GameConfig.RoleTag)
        {
            var roles = RoleManage.Manage?.getAllRole_SortByDis(position);
            return roles is null ? Array.Empty<Actor>() : roles.ToArray<Actor>();
        }
        var enemies = EnemyManage.Manage?.getAllEnemy_SortByDis(position);
        return enemies is null ? Array.Empty<Actor>() : enemies.ToArray<Actor>();
    }

    /// <summary>The first actors of the order <see cref="getTargets_SortByDis"/> gives (selectable ones
    /// first, each group nearest first), at most <paramref name="into"/>'s length of them, written
    /// into the caller's buffer; returns how many. Nothing is copied or sorted: a volley of homing
    /// shots asks this for every launch.</summary>
    public static int getNearestTargets(string attackTag, Vector3 position, Actor[] into)
    {
        if (attackTag == GameConfig.RoleTag)
        {
            var roles = RoleManage.Manage;
            return roles is null ? 0 : nearest(roles.controlRoles, position with { Y = 0f }, into);
        }
        return EnemyManage.Manage?.findNearestEnemies(position, into) ?? 0;
    }

    /// <summary>Keeps the best <paramref name="into"/>.Length of <paramref name="list"/> in order by
    /// insertion: the buffer is a handful long, the list may be a thousand.</summary>
    internal static int nearest<T>(List<T> list, Vector3 sp, Actor[] into) where T : Actor
    {
        int k = into.Length, n = 0;
        if (k == 0) return 0;
        Span<float> keys = k <= 64 ? stackalloc float[k] : new float[k];
        Span<bool> picked = k <= 64 ? stackalloc bool[k] : new bool[k];
        for (int i = 0; i < list.Count; i++)
        {
            var a = list[i];
            bool selectable = a.isCanSelected;
            float d = sqrDistance(a.transform.localPosition, sp);
            // Is it before the last one kept? Selectable ones come before every other.
            int at = n;
            while (at > 0 && comesBefore(selectable, d, picked[at - 1], keys[at - 1])) at--;
            if (at >= k) continue;
            int last = Math.Min(n, k - 1);
            for (int j = last; j > at; j--)
            {
                into[j] = into[j - 1];
                keys[j] = keys[j - 1];
                picked[j] = picked[j - 1];
            }
            into[at] = a;
            keys[at] = d;
            picked[at] = selectable;
            if (n < k) n++;
        }
        return n;
    }

    static bool comesBefore(bool selectable, float d, bool otherSelectable, float otherD)
        => selectable != otherSelectable ? selectable : d < otherD;

    public static Bullet? CrateBullet(string name, Vector3 position, string attackTag, long attackPowe)
    {
        var bullet = ObjectPool.Manage?.getObject<Bullet>(BulletLoader, name);
        if (bullet is null) return null;
        bullet.transform.SetParent(BulletsParent, false);
        bullet.transform.position = position;
        bullet.init(attackTag, attackPowe);
        return bullet;
    }

    /// <summary>For a pool loader: a new build of the template at <paramref name="path"/> (its builder
    /// runs again) as its <typeparamref name="T"/>, named <paramref name="name"/> when one is given. A
    /// missing template is logged as the <paramref name="what"/> template it should have been.</summary>
    internal static T? fromTemplate<T>(string path, string what, string? name = null) where T : PoolItem
    {
        var template = Resources.Load<GameObject>(path);
        if (template is null)
        {
            Debug.LogError($"{what} template \"{path}\" is missing");
            return null;
        }
        var go = Object.Instantiate(template);
        if (name is not null) go.name = name;
        return go.GetComponent<T>();
    }

    static PoolItem? loadBullet(string type) => fromTemplate<Bullet>(Res.getBulletPrefab(type), "bullet", type);

    /// <summary>A pooled trap bullet of template "Trap/{name}", placed, scaled and given its damage.</summary>
    public static TrapBullet? CrateTrapBullet(string name, Vector3 position, float size, long attackPower, float shotPower)
    {
        var bullet = ObjectPool.Manage?.getObject<TrapBullet>(TrapBulletLoader, name);
        if (bullet is null) return null;
        var t = bullet.transform;
        t.rotation = Quaternion.Identity;
        t.SetParent(TrapBulletsParent, false);
        t.position = position;
        t.localScale = new Vector3(size, size, size);
        bullet.init(attackPower, shotPower);
        return bullet;
    }

    static PoolItem? loadTrapBullet(string type) => fromTemplate<TrapBullet>(Res.getTrapPrefab(type), "trap bullet", type);

    /// <summary>Sorts by squared horizontal distance to <paramref name="sp"/>, unselectable actors last.</summary>
    internal static void sortByDistance<T>(List<T> list, Vector3 sp) where T : Actor
    {
        list.Sort((a, b) =>
        {
            if (a.isCanSelected != b.isCanSelected) return a.isCanSelected ? -1 : 1;
            return sqrDistance(a.transform.localPosition, sp).CompareTo(sqrDistance(b.transform.localPosition, sp));
        });
    }

    internal static float sqrDistance(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return dx * dx + dz * dz;
    }

    /// <summary>After a settlement: back to the hall, or to the player's current map when it changed.</summary>
    public static void showMainOrChangeMap()
    {
        var mapId = UserData.Manage.mapId;
        if (MapManage.Manage?.curMapDat?.id == mapId) WindowManage.Manage?.getWindow<UIMain>()?.show();
        else if (Loading.load is { } load) load.loadMap(mapId);
        else Debug.LogError($"no loading screen: map {mapId} cannot be loaded");
    }

    /// <summary>A world point on the main canvas (zero while there is no canvas, before start-up).</summary>
    public static Vector3 worldToUi(Vector3 sp) => GameMain.MainCanvas ? Utils.worldPointToUiPoint(sp, GameMain.MainCanvas) : Vector3.Zero;

    /// <summary>A number as text, kept once made: pool kinds and kill-count keys are asked for at
    /// every spawn and every kill.</summary>
    internal static string text(int n)
    {
        if (!numberTexts.TryGetValue(n, out var s))
        {
            s = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
            numberTexts[n] = s;
        }
        return s;
    }

    /// <summary>How many flying icons a gold reward shows: 1 to 5.</summary>
    public static int getDropNum(int num) => Math.Clamp(num, 1, 5);
}

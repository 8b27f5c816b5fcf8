/*
 * Reads the current map's drop text and sets out one box for each position in it, taking the boxes
 * from ObjectPool with load as the maker of new ones. MapManage must already hold the map's row
 * when init is called. Boxes placed with addCur are remembered in currentPickUps, and clear
 * switches those off before a new layout and when the game-over event fires.
 */
using System.Globalization;

namespace Marrowdale.Game;

/// <summary>Places the current map's reward boxes and clears them when a battle ends.</summary>
public class PickUpManage : BaseManage<PickUpManage>
{
    public Transform? parent;
    public readonly List<PickUpObj> currentPickUps = new();

    static readonly PoolItemLoader loader = load;
    Action<bool>? gameOverAction;

    protected override void Awake()
    {
        parent = GameObject.Find("GameScenes/PickUp")?.transform;
        gameOverAction = onGameOver;
        GameEvents.OnGameOver += gameOverAction;
    }

    protected override void OnDestroy()
    {
        // The event is static and would keep calling this manager after its destruction. The
        // delegate stored in Awake is the one removed.
        GameEvents.OnGameOver -= gameOverAction;
        base.OnDestroy();
    }

    /// <summary>Removes the old boxes and places the boxes the current map's drop text names.</summary>
    public void init()
    {
        // Clearing comes before the drop text is checked, so a map without boxes also loses the
        // old ones.
        clear();
        var dropPro = MapManage.Manage?.curMapDat?.dropPro;
        if (string.IsNullOrEmpty(dropPro)) return;
        // "12,3:4,-1.5:2;15,0:0" places package 12 at (3, 0, 4) and (-1.5, 0, 2), and package 15
        // at the origin. A bad id drops its whole entry, a bad position only itself.
        foreach (var entry in dropPro.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = entry.Split(',');
            if (!int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
            {
                Debug.LogWarning($"box entry \"{entry}\": \"{parts[0]}\" is not a package id");
                continue;
            }
            for (int i = 1; i < parts.Length; i++)
            {
                var xz = parts[i].Split(':');
                if (xz.Length < 2
                    || !float.TryParse(xz[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
                    || !float.TryParse(xz[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var z))
                {
                    Debug.LogWarning($"box entry \"{entry}\": \"{parts[i]}\" is not a position x:z");
                    continue;
                }
                createBox(id, new Vector3(x, 0f, z), true);
            }
        }
    }

    /// <summary>
    /// Returns null when the package has no row or the pool gives no box. With addCur false the box
    /// is not remembered, so clear will not switch it off and the caller must.
    /// </summary>
    public PickUpObj? createBox(int tmp, Vector3 bP, bool addCur)
    {
        var package = DataManage.Manage?.getData<DPackage>(tmp);
        if (package is null)
        {
            Debug.LogWarning($"box of package {tmp}: the package has no row; no box is placed");
            return null;
        }
        // Type 3 gives "PickUp_3". Packages of one type share a template, and init then gives the
        // box its own contents.
        var key = string.Format(CultureInfo.InvariantCulture, "{0:s}{1:D}", "PickUp_", package.type);
        var box = ObjectPool.Manage?.getObject<PickUpObj>(loader, key);
        if (box is null) return null;
        // Must run before the box is shown: it cancels an opening still pending from earlier use
        // and makes the box pickable again.
        box.init(package);
        // The holder may be missing at Awake or destroyed with its scene, so it is looked up
        // again.
        if (!parent) parent = GameObject.Find("GameScenes/PickUp")?.transform;
        box.transform.SetParent(parent, false);
        // Set after parenting, because bP is a world position and SetParent with false would carry
        // the box along with the holder's offset.
        box.transform.position = bP;
        box.SetActive(true);
        if (addCur) currentPickUps.Add(box);
        return box;
    }

    static PoolItem? load(string key)
    {
        var path = Res.getPickUpPrefab(key);
        var template = Resources.Load<GameObject>(path);
        if (template is null)
        {
            Debug.LogError($"box template \"{path}\" is missing");
            return null;
        }
        var go = Instantiate(template);
        go.name = key;
        return go.GetComponent<PickUpObj>();
    }

    /// <summary>Puts the first box at <paramref name="bp"/>, placing one of package <paramref name="pkId"/> when there is none.</summary>
    public void movePickUpToPosition(int pkId, Vector3 bp)
    {
        if (currentPickUps.Count == 0) createBox(pkId, bp, true);
        // Counted again rather than using else, since createBox can fail and leave the list empty.
        if (currentPickUps.Count > 0) currentPickUps[0].transform.position = bp;
    }

    public void clear()
    {
        foreach (var box in currentPickUps) box.SetActive(false);
        currentPickUps.Clear();
    }

    /// <summary>
    /// Won and lost battles are treated alike.
    /// </summary>
    void onGameOver(bool isSuccess) => clear();
}

/*
 * Loads a map behind the loading screen with two coroutines: one brings in the scene and has
 * MapManage parse the map row, the other fills the resource lists in Res. Each sets its own flag
 * and calls overLoad, which announces the load and hides the screen only when both flags are set,
 * so whichever routine ends last completes the work. The routines write the two progress fields
 * and Update draws them. A map that fails goes to cannotLoad, which either keeps the map already
 * loaded or starts the map routine again with another id.
 */
using System.Collections;

namespace Marrowdale.Game;

/// <summary>The loading screen: loads a map scene and, once per run, the battle's templates and
/// sounds, then announces <see cref="GameEvents.OnLoaded"/>.</summary>
public class Loading : MonoBehaviour
{
    public static Loading? load;

    /// <summary>The bar's fill image (template); may be absent.</summary>
    public Image? progressImage;

    public bool loaedRoleAndEnemy;
    public bool loaedMap;
    float mapProgress;
    float resourceProgress;

    static readonly string[] TemplateFolders = { "Role", "Enemy", "Effects", "Bullet", "Trap", "PickUp" };

    protected override void Awake()
    {
        load = this;
        loaedRoleAndEnemy = false;
    }

    protected override void OnDestroy()
    {
        // A newer screen may already have registered itself in Awake, and its reference must
        // survive this one's destruction.
        if (load == this) load = null;
    }

    protected override void Update() => showProgress();

    void showProgress()
    {
        if (!progressImage) return;
        // Until the templates are in, the bar shows the mean of both parts: map 0.6 and resources
        // 0.4 fill it to 0.5. Afterwards only the map counts.
        float p = loaedRoleAndEnemy ? mapProgress : (mapProgress + resourceProgress) * 0.5f;
        progressImage!.fillAmount = Mathf.Clamp01(p);
    }

    public void loadMap(int mapId)
    {
        gameObject.SetActive(true);
        // An id of 0 or less only shows the screen; no routine starts and IsRunGame keeps its
        // value.
        if (mapId <= 0) return;
        // While this is false WalkableGuard moves nobody, so fighters are left alone as the scenes
        // change.
        GameConfig.IsRunGame = false;
        if (!loaedRoleAndEnemy) StartCoroutine(loadResources());
        StartCoroutine(loadMapRoutine(mapId));
    }

    IEnumerator loadMapRoutine(int mapId)
    {
        loaedMap = false;
        mapProgress = 0f;
        var row = DataManage.Manage!.getData<DMap>(mapId);
        if (row is null)
        {
            cannotLoad(mapId, "it has no map_level row");
            yield break;
        }
        var sceneName = Res.getMapScenePath(row.map);
        var current = MapManage.Manage!.curMapDat;
        // The scene is loaded only if the current row uses another one or it is no longer present.
        // Two rows sharing a scene skip the load, but the new row is still parsed below.
        if (current is null || current.map != row.map || !SceneManager.GetSceneByName(sceneName).IsValid())
        {
            var op = SceneManager.LoadSceneAsync(sceneName);
            op.allowSceneActivation = false;
            // With activation held back, Unity's progress stops at 0.9, so waiting for 1 here
            // would never end.
            while (op.progress < 0.9f && !op.isDone)
            {
                mapProgress = op.progress;
                yield return null;
            }
            op.allowSceneActivation = true;
            Resources.UnloadUnusedAssets();
        }
        // The roots are read before the yield and tested after it, so a scene found ready gets one
        // more frame before its row is parsed. Checks 0 to 119 retry, and check 120 gives up.
        for (int frame = 0; ; frame++)
        {
            var scene = SceneManager.GetSceneByName(sceneName);
            var roots = scene.IsValid() ? scene.GetRootGameObjects() : Array.Empty<GameObject>();
            yield return null;
            if (roots.Length > 0) break;
            if (frame < SceneWaitFrames) continue;
            cannotLoad(mapId, $"its scene \"{sceneName}\" did not load");
            yield break;
        }
        mapProgress = 1f;
        // The row must be parsed before overLoad, because OnLoaded listeners may read the map's
        // points.
        MapManage.Manage!.init(row);
        failedMaps.Clear();
        loaedMap = true;
        overLoad();
    }

    // A scene builds within a few frames; this many without one means it never will.
    const int SceneWaitFrames = 120;
    /// <summary>
    /// Ids that failed since the last map that loaded. Each retry leaves them out, so the search
    /// runs out of rows instead of switching between two broken maps.
    /// </summary>
    readonly HashSet<int> failedMaps = new();

    /// <summary>A level that cannot be loaded never leaves the loading screen up: the map already
    /// loaded comes back (the hall), or at start-up the nearest level that does load.</summary>
    void cannotLoad(int mapId, string reason)
    {
        failedMaps.Add(mapId);
        var ud = UserData.Manage;
        var current = MapManage.Manage?.curMapDat;
        if (current is not null && current.id != mapId && SceneManager.GetSceneByName(Res.getMapScenePath(current.map)).IsValid())
        {
            Debug.LogError($"map {mapId} cannot be loaded ({reason}); back to the hall of map {current.id}");
            if (ud.mapId == mapId) ud.mapId = current.id;
            // MapManage still holds this row and its parsed points, so init is not called again.
            loaedMap = true;
            overLoad();
            return;
        }
        // The nearest id to maxLevel wins and the lower id breaks a tie: with maxLevel 7 and rows
        // 5 and 9, row 5 is taken. The cast to long keeps the subtraction from overflowing.
        var fallback = DataManage.Manage?.getTable<DMap>()?.Values.OfType<DMap>()
            .Where(m => !m.isInteresting && !failedMaps.Contains(m.id))
            .OrderBy(m => Math.Abs((long)m.id - ud.maxLevel)).ThenBy(m => m.id).FirstOrDefault();
        if (fallback is null)
        {
            Debug.LogError($"map {mapId} cannot be loaded ({reason}), and no other level can be");
            return;
        }
        Debug.LogError($"map {mapId} cannot be loaded ({reason}); loading map {fallback.id} instead");
        if (ud.mapId == mapId) ud.mapId = fallback.id;
        StartCoroutine(loadMapRoutine(fallback.id));
    }

    IEnumerator loadResources()
    {
        resourceProgress = 0f;
        var isNew = UserData.Manage.userLoginTime < 2;
        EventBuryingPoint.Manage?.SendEvent(isNew ? "NEW_LOAD_START" : "OLD_LOAD_START");
        int step = 0, steps = TemplateFolders.Length + 1;
        // LoadAll blocks, so the yield after each folder lets the bar move. Six folders and the
        // sounds make seven steps: 1/7 after the first folder, 6/7 after the last.
        foreach (var folder in TemplateFolders)
        {
            Res.ResList_GO.Add(Resources.LoadAll<GameObject>(folder));
            resourceProgress = (float)++step / steps;
            yield return null;
        }
        Res.ResList_AC.Add(Resources.LoadAll<AudioClip>("Sound"));
        resourceProgress = 1f;
        yield return null;
        loaedRoleAndEnemy = true;
        overLoad();
    }

    void overLoad()
    {
        string e;
        if (loaedMap && loaedRoleAndEnemy)
        {
            showProgress();
            // Listeners run while the screen is still up. Hiding comes last, since deactivating
            // the object also stops its coroutines.
            GameEvents.OnLoaded?.Invoke();
            gameObject.SetActive(false);
            e = "LOAD_END";
        }
        else e = "LOAD_ERROR";
        EventBuryingPoint.Manage?.SendEvent((UserData.Manage.userLoginTime < 2 ? "NEW_" : "OLD_") + e);
    }
}

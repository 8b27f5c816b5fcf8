using System.Collections;

namespace Marrowdale.Game;

/// <summary>The loading screen: loads a map scene and, once per run, the battle's templates and
/// sounds, then announces <see cref="GameEvents.OnLoaded"/>.</summary>
public class Loading : MonoBehaviour
{
    public static Loading? load;

    /// <summary>The bar's fill image (template); may be absent.</summary>
    public Image? progressImage;

    [NonSerialized] public bool loaedRoleAndEnemy;
    [NonSerialized] public bool loaedMap;
    [NonSerialized] float mapProgress;
    [NonSerialized] float resourceProgress;

    static readonly string[] TemplateFolders = { "Role", "Enemy", "Effects", "Bullet", "Trap", "PickUp" };

    protected override void Awake()
    {
        load = this;
        loaedRoleAndEnemy = false;
    }

    protected override void OnDestroy()
    {
        if (load == this) load = null;
    }

    protected override void Update() => showProgress();

    void showProgress()
    {
        if (!progressImage) return;
        float p = loaedRoleAndEnemy ? mapProgress : (mapProgress + resourceProgress) * 0.5f;
        progressImage!.fillAmount = Mathf.Clamp01(p);
    }

    public void loadMap(int mapId)
    {
        gameObject.SetActive(true);
        if (mapId <= 0) return;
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
            Debug.LogError($"map {mapId} has no map_level row; the loading screen stays up");
            yield break;
        }
        var sceneName = Res.getMapScenePath(row.map);
        var current = MapManage.Manage!.curMapDat;
        if (current is null || current.map != row.map || !SceneManager.GetSceneByName(sceneName).IsValid())
        {
            var op = SceneManager.LoadSceneAsync(sceneName);
            op.allowSceneActivation = false;
            while (op.progress < 0.9f && !op.isDone)
            {
                mapProgress = op.progress;
                yield return null;
            }
            op.allowSceneActivation = true;
            Resources.UnloadUnusedAssets();
        }
        while (true)
        {
            var roots = SceneManager.GetSceneByName(sceneName).GetRootGameObjects();
            yield return null;
            if (roots.Length > 0) break;
        }
        mapProgress = 1f;
        MapManage.Manage!.init(row);
        loaedMap = true;
        overLoad();
    }

    IEnumerator loadResources()
    {
        resourceProgress = 0f;
        var isNew = UserData.Manage.userLoginTime < 2;
        EventBuryingPoint.Manage?.SendEvent(isNew ? "NEW_LOAD_START" : "OLD_LOAD_START");
        int step = 0, steps = TemplateFolders.Length + 1;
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
            GameEvents.OnLoaded?.Invoke();
            gameObject.SetActive(false);
            e = "LOAD_END";
        }
        else e = "LOAD_ERROR";
        EventBuryingPoint.Manage?.SendEvent((UserData.Manage.userLoginTime < 2 ? "NEW_" : "OLD_") + e);
    }
}

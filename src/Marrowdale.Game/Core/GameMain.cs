namespace Marrowdale.Game;

/// <summary>The entry component: boots everything in a fixed order, keeps the play-time clocks and
/// saves the player record whenever the app is left.</summary>
public partial class GameMain : MonoBehaviour
{
    /// <summary>The UI canvas; windows are placed under its first child.</summary>
    public static Canvas MainCanvas = null!;

    // Focus loss and pause arrive together on the desktop; they are one "app left" event.
    bool appLeft;

    protected override void Awake()
    {
        Debug.logEnabled = false;
        Application.targetFrameRate = 40;
        // Multi-touch needs no switching off: the engine's pointer is a single touch.
        DontDestroyOnLoad(gameObject);
        gameObject.AddComponent<SaveScheduler>();
        MainCanvas = transform.Find("MainCanvas")?.GetComponent<Canvas>()!;
        WindowManage.Manage.setWindowLoader(windowLoader);
        GameEvents.OnLoaded += overLoad;
        if (Loading.load is null) transform.Find("MainCanvas/Loading")?.gameObject.SetActive(true);
    }

    protected override void Start()
    {
        Loading.load?.loadMap(0);
        ADManager.Manage.init();
        NotificationManage.Manage.init();
        _ = EventBuryingPoint.Manage;
        startRemoteConfig();
        initData();
        Localization.Manage.init(Res.getDataTablePath("tmpl_language"));
        PlayerSettings.applyAll();
        FlyImageManage.FlyImageScale = 0.4f;
        startGame();
        var ud = UserData.Manage;
        ud.userLoginTime += 1;
        var now = Utils.getDateTimeText();
        var openId = ud.userLoginTime < 2 ? EBPType.NEW_OPEN_APP : EBPType.OLD_OPEN_APP;
        EventBuryingPoint.Manage.PostEvent(openId, openId, now);
        if (string.IsNullOrEmpty(ud.OnAppFirstStartTime))
        {
            ud.OnAppFirstStartTime = now;
            EventBuryingPoint.Manage.PostEvent(EBPType.OnAppFirstStartTime, EBPType.OnAppFirstStartTime, now);
        }
        countOfflineTime(ud);
    }

    /// <summary>Minutes away since the app was last left (a clock set back still counts forwards),
    /// and the offline-gain period shortened by that time.</summary>
    static void countOfflineTime(UserData ud)
    {
        var off = ud.offlineTime;
        var span = Math.Abs(Utils.GetCurrentTimeUnix(true) - off);
        ud.offLineLength = off != 0 ? (int)(span / 60) : 0;
        if (ud.offlineGainLength > 0 && off > 0) ud.offlineGainSurplus = (int)(ud.offlineGainLength - span);
    }

    /// <summary>The sixteen design tables, in their fixed order.</summary>
    void initData()
    {
        var dm = DataManage.Manage;
        dm.laodDataTable<DLevel>(Res.getDataTablePath("player_level"), false);
        dm.laodDataTable<DCharacter>(Res.getDataTablePath("character"), false);
        dm.laodDataTable<DSkill>(Res.getDataTablePath("skill"), false);
        dm.laodDataTable<DMap>(Res.getDataTablePath("map_level"), false);
        dm.laodDataTable<DEmeny>(Res.getDataTablePath("monster"), false);
        dm.laodDataTable<DERefresh>(Res.getDataTablePath("monster_refresh"), false);
        dm.laodDataTable<DEGroup>(Res.getDataTablePath("monster_list"), false);
        dm.laodDataTable<DCLevel>(Res.getDataTablePath("character_level"), true);
        dm.laodDataTable<DPackage>(Res.getDataTablePath("package"), false);
        dm.laodDataTable<DItem>(Res.getDataTablePath("item"), false);
        dm.laodDataTable<DSign>(Res.getDataTablePath("sign_in"), false);
        dm.laodDataTable<DShop>(Res.getDataTablePath("shop"), false);
        dm.laodDataTable<DSupplyStation>(Res.getDataTablePath("resident_ad"), false);
        dm.laodDataTable<CarrierData>(Res.getDataTablePath("carrier"), false);
        dm.laodDataTable<CarrierLevelData>(Res.getDataTablePath("carrier_level"), false);
        dm.laodDataTable<DTrap>(Res.getDataTablePath("trap"), false);
    }

    /// <summary>Loads the player's current map; the first use of the record loads or creates it.</summary>
    void startGame()
    {
        UserData.Manage.checkAgainstTables();
        var mapId = UserData.Manage.mapId;
        if (Loading.load is null) Debug.LogError("no loading screen: the map cannot be loaded");
        else Loading.load.loadMap(mapId);
    }

    /// <summary>Shows the main screen once the map and the battle's assets are loaded.</summary>
    public void overLoad() => WindowManage.Manage.getWindow<UIMain>()?.show();

    /// <summary>Makes the window of class <paramref name="type"/> from its template, under the window layer.</summary>
    public UIWindow? windowLoader(Type type)
    {
        var template = Resources.Load<GameObject>(Res.getUIWindowPrefab(type.Name));
        if (template is null)
        {
            Debug.LogError($"window template \"{Res.getUIWindowPrefab(type.Name)}\" is missing");
            return null;
        }
        if (!MainCanvas || MainCanvas.transform.childCount == 0)
        {
            Debug.LogError("the main canvas or its window layer is missing");
            return null;
        }
        var go = Object.Instantiate(template, MainCanvas.transform.GetChild(0), false);
        if (go.GetComponent(type) is UIWindow window) return window;
        Debug.LogError($"window template \"{Res.getUIWindowPrefab(type.Name)}\" carries no {type.Name}");
        Object.Destroy(go);
        return null;
    }

    protected override void FixedUpdate()
    {
        if (!GameConfig.IsPauseGame) UserData.Manage.onlineTime += Time.deltaTime;
    }

    protected override void Update()
    {
        BackKey.update();
        DebugOpen.update();
    }

    /// <summary>Saves and quits (the quit question's yes).</summary>
    public static void saveAndQuit()
    {
        var ud = UserData.Manage;
        ud.offlineTime = (int)Utils.GetCurrentTimeUnix(true);
        ud.save();
        KQ.APP.Api.Quit();
    }

    protected override void OnApplicationPause(bool paused) => appLeftChanged(paused);
    protected override void OnApplicationFocus(bool focused) => appLeftChanged(!focused);

    void appLeftChanged(bool left)
    {
        if (left == appLeft) return;
        appLeft = left;
        if (!left) return;
        var ud = UserData.Manage;
        ud.offlineTime = (int)Utils.GetCurrentTimeUnix(true);
        ud.save();
        // A battle left behind waits in the pause window, unless a guide step or the revival
        // offer already holds it.
        if (GameConfig.IsBattle && !UINewbieGuide.BreakPauseGame && !GameConfig.IsFuHuo)
            WindowManage.Manage.getWindow<UIPause>()?.show();
    }

    protected override void OnDestroy()
    {
        GameEvents.OnLoaded -= overLoad;
        // Nothing to write when the app closes before the record was ever loaded.
        if (!UserData.isLoaded) return;
        var ud = UserData.Manage;
        ud.offlineTime = (int)Utils.GetCurrentTimeUnix(true);
        ud.save();
    }
}

namespace Marrowdale.Game;

/// <summary>Level testing (--battle MAPID): once the start-up has loaded the player's map, loads
/// the given map and presses the hall's start button; without a hall it does the hall's and the
/// battle screen's steps itself.</summary>
public class BattleLauncher : MonoBehaviour
{
    public int mapId;
    bool requested;
    Action? onLoaded;

    /// <summary>Adds a launcher for <paramref name="mapId"/> to a new object that survives map loads.</summary>
    public static BattleLauncher attach(int mapId)
    {
        var go = new GameObject("BattleLauncher");
        DontDestroyOnLoad(go);
        var launcher = go.AddComponent<BattleLauncher>();
        launcher.mapId = mapId;
        return launcher;
    }

    protected override void Awake()
    {
        onLoaded = loaded;
        GameEvents.OnLoaded += onLoaded;
    }

    protected override void OnDestroy() => GameEvents.OnLoaded -= onLoaded;

    void loaded()
    {
        var map = MapManage.Manage?.curMapDat;
        if (map is not null && map.id == mapId)
        {
            GameEvents.OnLoaded -= onLoaded;
            // After the hall has had its turn at this load.
            Marrowdale.Engine.Timer.Register(0f, start, false, this);
            return;
        }
        if (requested) return;
        requested = true;
        if (DataManage.Manage?.getData<DMap>(mapId) is null)
        {
            Debug.LogError($"--battle {mapId}: there is no such map; staying in the hall");
            GameEvents.OnLoaded -= onLoaded;
            return;
        }
        // Not from inside the announcement: the loading screen hides itself right after it, which
        // would stop the new load's routines.
        Marrowdale.Engine.Timer.Register(0f, () => Loading.load?.loadMap(mapId), false, this);
    }

    static void start()
    {
        var hall = WindowManage.Manage?.getWindow<UIMain>();
        if (hall && hall!.gameObject.activeInHierarchy) hall.btn_GameStart();
        else
        {
            resetForHall();
            startBattle();
        }
    }

    /// <summary>What the hall does each time it shows: the battle of the loaded map is rebuilt and
    /// runs in the background.</summary>
    public static void resetForHall()
    {
        GameConfig.IsBattle = false;
        GameConfig.IsInHall = true;
        JoyStick.isActive = false;
        BattleData.Manage!.intTimeLine();
        RoleManage.Manage!.init();
        EnemyManage.Manage!.init();
        TrapManage.Manage!.init();
        PickUpManage.Manage!.init();
        GameConfig.IsRunGame = true;
    }

    /// <summary>What the battle screen does as it opens: the real battle starts from the hall's state.</summary>
    public static void startBattle()
    {
        GameConfig.IsBattle = true;
        GameConfig.IsInHall = false;
        GameConfig.EachShutFuHuoTimes = 3;
        BattleData.Manage!.clear();
        HostageManage.Manage?.init();
        RoleManage.Manage!.setCarrierType(CarrierType.carrierWait);
        JoyStick.isActive = true;
        var lens = MapManage.Manage?.curMapDat?.lensMove ?? "";
        var xz = lens.Split(':');
        if (xz.Length >= 2 && float.TryParse(xz[0], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var x)
                           && float.TryParse(xz[1], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var z))
            GameEvents.OnCameraMoveAnimation?.Invoke(new Vector3(x, 0f, z), null);
    }
}

namespace Marrowdale.Game;

/// <summary>Constants, remotely tuned advertising values and the run-state flags of the whole game.</summary>
public static class GameConfig
{
    public const string RoleTag = "Role";
    public const string EnemyTag = "Enemy";
    public const string BildTag = "Build";
    public const string FloorTag = "Floor";

    public const string RoleIdKey = "RoleId_{0:d}";
    public const string RoleLevelKey = "RoleLevel_{0:d}";
    public const string RoleCombatPowerKey = "RoleCP_{0:d}";
    public const string MapChallTagKey = "MapChall_{0:d}";
    public const string MapMaxScoreKey = "MapMaxScore_{0:d}";
    public const string MapSurplusTimeKey = "MapSurplusTime_{0:d}";
    public const string skillCardNumKey = "SkillCard_{0:d}";
    public const string NewbieGuideTask = "NewbieGuideTask_{0:d}";
    public const string PermanentGoodsState = "PermanentGoodsState_{0:d}";

    /// <summary>Path of the advertising document on the remote configuration host (setting "RemoteConfig:BaseUrl").</summary>
    public const string CloudConfigFilPath = "/Marrowdale/MDConfig.json";

    public const int MaxLevelLimit = 120;
    /// <summary>Id step between awakening stages: the previous stage of character c is c − 100.</summary>
    public const int IDInterpolation = 100;
    /// <summary>Map ids are this plus the level number; screens show id − 4000.</summary>
    public const int MapIdStartIndex = 4000;
    public const int MaxControlRoleNum = 15;
    /// <summary>The hall's background battle replays battle seconds 1 up to this one (exclusive).</summary>
    public const int InUIMainRefreshEnemyTime = 6;

    public static int IntervalNumberOfScreens = 2;
    public static float AdCoolingTime = 120f;
    public static int AdClearSwitch = 1;
    public static bool isCanShowPraise;
    public static int EachShutFuHuoTimes = 3;
    public static int IncomeUppermost;
    public static int doubleGoldBuffTime = 10;
    public static Vector3 GrenadeParabola = new(0f, 0.3f, 0f);
    public static Vector3 DropEndPosition = Vector3.Zero;
    public static Vector3 GemDropEndPosition = Vector3.Zero;
    public static int SkillConsume = 5;
    public static bool isHaveTryRole;
    public static bool isCanCameraFollow = true;

    static bool _isBattle, _isPauseGame, _isBattleBoss, _isRunGame = true, _isInHall = true, _isFuHuo;

    public static bool IsBattle
    {
        get => _isBattle;
        set
        {
            if (value != _isBattle) RunReport.battleState(value);
            _isBattle = value;
            GameEvents.OnBattleState?.Invoke(value);
        }
    }

    /// <summary>Pausing stops game time; unpausing in battle resumes in the idle slow motion until the player steers.</summary>
    public static bool IsPauseGame
    {
        get => _isPauseGame;
        set
        {
            _isPauseGame = value;
            Time.timeScale = value ? 0f : _isBattle ? 0.2f : 1f;
        }
    }

    public static bool IsBattleBoss
    {
        get => _isBattleBoss;
        set
        {
            _isBattleBoss = value;
            GameEvents.OnBattleBossState?.Invoke(value);
        }
    }

    public static bool IsRunGame
    {
        get => _isRunGame;
        set
        {
            _isRunGame = value;
            GameEvents.OnRunState?.Invoke(value);
        }
    }

    public static bool IsInHall { get => _isInHall; set => _isInHall = value; }
    public static bool IsFuHuo { get => _isFuHuo; set => _isFuHuo = value; }

    /// <summary>Back to the values of a fresh start (a new launch in the same process), without events.</summary>
    internal static void resetAll()
    {
        IntervalNumberOfScreens = 2;
        AdCoolingTime = 120f;
        AdClearSwitch = 1;
        isCanShowPraise = false;
        EachShutFuHuoTimes = 3;
        IncomeUppermost = 0;
        doubleGoldBuffTime = 10;
        GrenadeParabola = new Vector3(0f, 0.3f, 0f);
        DropEndPosition = Vector3.Zero;
        GemDropEndPosition = Vector3.Zero;
        SkillConsume = 5;
        isHaveTryRole = false;
        isCanCameraFollow = true;
        _isBattle = _isPauseGame = _isBattleBoss = _isFuHuo = false;
        _isRunGame = _isInHall = true;
        UINewbieGuide.BreakPauseGame = false;
    }
}

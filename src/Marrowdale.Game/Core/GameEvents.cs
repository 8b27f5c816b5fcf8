namespace Marrowdale.Game;

/// <summary>The shared events through which battle and screens talk without holding each other.
/// Raising one calls its subscribers synchronously, in the order they subscribed; with no
/// subscriber nothing happens.</summary>
public static class GameEvents
{
    public static Action? OnLoaded;
    public static Action<bool>? OnRunState;
    public static Action<bool>? OnSlowRun;
    /// <summary>Character id whose level changed (or that was unlocked).</summary>
    public static Action<int>? OnRoleLevelChange;
    /// <summary>Role type that awakened.</summary>
    public static Action<int>? OnRoleAwake;
    /// <summary>Local position of the squad's centre (or of the carrier while riding).</summary>
    public static Action<Vector3>? CenterPointPosition;
    public static Action<bool>? OnBattleState;
    public static Action<Role>? OnSurvivorRescued;
    /// <summary>Unrescued survivors sorted by distance, or absent when there are none.</summary>
    public static Action<List<Vector3>?>? OnSurvivorDis;
    public static Action? OnHostageRescued;
    public static Action<Vector3>? OnHostageDis;
    public static Action<Vector3>? OnCarrierDis;
    public static Action<bool>? OnBattleBossState;
    /// <summary>Remaining boss life over full life, 0..1.</summary>
    public static Action<float>? OnBossLifeChange;
    public static Action<Role>? OnRoleDie;
    public static Action? OnFuHuo;
    public static Action<Enemy>? OnEnemyDie;
    public static Action<bool>? OnGameOver;
    public static Action? RefreshDays;
    /// <summary>Text key of a wave's banner.</summary>
    public static Action<string>? OnEnemyTimeTips;
    /// <summary>Target point of the camera's showcase move and what to call when it ends.</summary>
    public static Action<Vector3, Action?>? OnCameraMoveAnimation;
    public static Action? OnCallBackCamera;
    public static Action<Vector3>? OnTrigeTrap;

    /// <summary>Drops every subscriber (a new launch in the same process starts with none).</summary>
    internal static void clearAll()
    {
        OnLoaded = null;
        OnRunState = null;
        OnSlowRun = null;
        OnRoleLevelChange = null;
        OnRoleAwake = null;
        CenterPointPosition = null;
        OnBattleState = null;
        OnSurvivorRescued = null;
        OnSurvivorDis = null;
        OnHostageRescued = null;
        OnHostageDis = null;
        OnCarrierDis = null;
        OnBattleBossState = null;
        OnBossLifeChange = null;
        OnRoleDie = null;
        OnFuHuo = null;
        OnEnemyDie = null;
        OnGameOver = null;
        RefreshDays = null;
        OnEnemyTimeTips = null;
        OnCameraMoveAnimation = null;
        OnCallBackCamera = null;
        OnTrigeTrap = null;
    }
}

using Marrowdale.Content;
using Marrowdale.Game.Tests.Core;

namespace Marrowdale.Game.Tests.Screens;

/// <summary>The whole game started headless with its content and shipped tables, run up to the
/// hall; controls are pressed through the real pointer routing, as a player's finger would.
/// Rewarded videos answer at once; the local clock is the world's <see cref="now"/>.</summary>
internal sealed class ScreensWorld : IDisposable
{
    public static readonly DateTime T0 = new(2025, 6, 2, 10, 0, 0);

    public readonly GameTest t;
    public DateTime now = T0;
    readonly Vector3[] corners = new Vector3[4];

    public ScreensWorld(int seed = 1, string? dataDir = null, bool agree = true, DateTime? at = null, Action? beforeLaunch = null,
                        float videoSeconds = 0f, bool firstTime = false, Dictionary<string, string?>? settings = null)
    {
        settings ??= new Dictionary<string, string?>();
        settings["Ads:SimulatedVideoSeconds"] = videoSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
        t = new GameTest(seed, settings, dataDir);
        now = at ?? T0;
        Utils.clock = () => now;
        ContentCatalog.RegisterAll();
        beforeLaunch?.Invoke();
        GameMain.Launch(false);
        // An endless map goes from the hall straight into its battle.
        Assert.True(t.host.RunUntil(() => shown<UIMain>() || shown<UIBattle>(), 20f), "the hall never showed: " + string.Join("\n", t.errors.Take(10)));
        if (!firstTime) GameTest.guideSeen();
        if (agree && shown<UIMain>() && hall.transform.Find("UserAgreement")!.gameObject.activeSelf) tap("UserAgreement/StartGameBnt", hall);
    }

    public HeadlessHost host => t.host;
    public UIMain hall => window<UIMain>();
    public UserData user => UserData.Manage;

    public static T window<T>() where T : UIWindow => WindowManage.Manage.getWindow<T>()!;

    public static bool shown<T>() where T : UIWindow
        => WindowManage.Manage.getWindow<T>() is { } w && w.gameObject.activeInHierarchy;

    public void frames(int n) => host.RunFrames(n);

    public void seconds(float s) => host.RunSeconds(s);

    /// <summary>Presses and releases the control at its centre; it must be the topmost target there.</summary>
    public void tap(Transform control)
    {
        var rt = Assert.IsType<RectTransform>(control, exactMatch: false);
        rt.GetWorldCorners(corners);
        var c = (corners[0] + corners[2]) * 0.5f;
        var point = new Vector2(c.X, c.Y);
        var hit = EventSystem.current.Raycast(point);
        Assert.True(hit.gameObject is not null && isUnder(hit.gameObject.transform, control),
            $"{control.name} cannot be pressed: {(hit.gameObject is null ? "nothing" : hit.gameObject.name)} is there");
        host.input.PressPointer(point);
        host.RunFrame();
        host.input.ReleasePointer();
        host.RunFrame();
    }

    public void tap(string path, Component window) => tap(window.transform.Find(path) ?? throw new InvalidOperationException($"no {path}"));

    /// <summary>Whether the control is shown and on top where it is (it could be pressed).</summary>
    public bool pressable(string path, Component window)
    {
        var control = window.transform.Find(path);
        if (control is not RectTransform rt || !control.gameObject.activeInHierarchy) return false;
        if (control.GetComponent<WdButton>() is { isDisabled: true }) return false;
        rt.GetWorldCorners(corners);
        var c = (corners[0] + corners[2]) * 0.5f;
        var hit = EventSystem.current.Raycast(new Vector2(c.X, c.Y));
        return hit.gameObject is not null && isUnder(hit.gameObject.transform, control);
    }

    public static string text(string path, Component window) => window.transform.Find(path)!.GetComponent<Text>()!.text;

    public static bool active(string path, Component window) => window.transform.Find(path)!.gameObject.activeInHierarchy;

    static bool isUnder(Transform t, Transform root)
    {
        for (var p = t; p is not null; p = p.parent)
            if (p == root) return true;
        return false;
    }

    /// <summary>Presses start and runs until the battle is on.</summary>
    public void startBattle()
    {
        tap("Go", hall);
        Assert.True(GameConfig.IsBattle && shown<UIBattle>());
    }

    /// <summary>Kills every role of the squad (each takes more damage than its life).</summary>
    public static void wipeSquad()
    {
        foreach (var role in RoleManage.Manage.controlRoles.ToArray()) role.takeDamage(role.maxLife * 100 + 1000);
    }

    public void Dispose() => t.Dispose();
}

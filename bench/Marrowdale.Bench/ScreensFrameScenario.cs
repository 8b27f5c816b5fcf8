using System.Runtime.CompilerServices;
using Marrowdale.Game;

namespace Marrowdale.Bench;

/// <summary>The game as a player sees it, started from the entry component: "hall" idles in the
/// hall (background battle, piggy bank, role list); "hud" fights the rescue level with the
/// battle screen up (pointers, bars, gold, skills), the squad shielded and steered in circles.</summary>
public sealed class ScreensFrameScenario : IFrameScenario
{
    [ModuleInitializer]
    internal static void register()
    {
        FrameCost.Register("hall", () => new ScreensFrameScenario(battle: false));
        FrameCost.Register("hud", () => new ScreensFrameScenario(battle: true));
    }

    readonly HeadlessHost host;
    readonly bool battle;
    int frame;

    public ScreensFrameScenario(bool battle)
    {
        this.battle = battle;
        var dir = Path.Combine(Path.GetTempPath(), "marrowdale-bench", Guid.NewGuid().ToString("N"));
        host = new HeadlessHost(new HostOptions { seed = 3, dataDir = dir });
        Marrowdale.Content.ContentCatalog.RegisterAll();
        GameMain.Launch(false);
        var ud = UserData.Manage;
        ud.IsPassAgreementPolicy = true;
        ud.maxLevel = ud.mapId = 4002;
        host.RunUntil(() => WindowManage.Manage.getWindow<UIMain>() is { } m && m.gameObject.activeInHierarchy, 20f);
        Debug.logEnabled = false;
        if (battle)
        {
            WindowManage.Manage.getWindow<UITryRole>()?.windowClose();
            WindowManage.Manage.getWindow<UIMain>()!.btn_GameStart();
        }
        for (int i = 0; i < 600; i++) Frame();
    }

    public void Frame()
    {
        if (battle)
        {
            foreach (var r in RoleManage.Manage.controlRoles) r.isFromHarm = true;
            float a = frame * 0.01f;
            JoyStick.invokeEvent(new Vector3(MathF.Cos(a), MathF.Sin(a), 0f));
        }
        frame++;
        host.RunFrame();
    }

    public void Dispose() => host.Dispose();
}

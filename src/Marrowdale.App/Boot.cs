using Marrowdale.Engine;
using Marrowdale.Game;

namespace Marrowdale.App;

/// <summary>Brings the game up inside a freshly created host.</summary>
internal static class Boot
{
    public static void Start(AppOptions options, GameHost host)
    {
        _ = host;
        Marrowdale.Content.ContentCatalog.RegisterAll();
        GameMain.Launch(options.debug);
        if (options.autoplay) AutoPlayer.attach();
    }
}

using Marrowdale.Engine;

namespace Marrowdale.App;

/// <summary>Brings the game up inside a freshly created host.</summary>
internal static class Boot
{
    public static void Start(AppOptions options, GameHost host)
    {
        _ = options;
        _ = host;
        Marrowdale.Content.ContentCatalog.RegisterAll();
    }
}

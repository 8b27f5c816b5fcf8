using System.Globalization;
using Marrowdale.Content.Windows;
using Marrowdale.Game;

namespace Marrowdale.Content;

/// <summary>Registers the guide window ("UIWindow/UINewbieGuide") and its clips ("Video/v{node}"), and
/// puts the guide's trigger on the guide zones of the map scenes.</summary>
internal sealed class GuideModule : IContentModule
{
    public void Register()
    {
        Resources.Register(Res.getUIWindowPrefab(nameof(UINewbieGuide)), UINewbieGuideLayout.build);
        // Every guide zone of a map scene starts its task.
        MapSceneBuilder.guideZoneBuilt += (zone, task) => zone.AddComponent<NGTrigger>().enterId = task;
        foreach (var node in GuideClips.Nodes)
        {
            int n = node;
            Resources.Register(Res.getVideoClip(n.ToString(CultureInfo.InvariantCulture)), () => GuideClips.clip(n));
        }
    }
}

using System.Globalization;
using Marrowdale.Content.Windows;
using Marrowdale.Game;

namespace Marrowdale.Content;

/// <summary>Registers the guide window ("UIWindow/UINewbieGuide") and its clips ("Video/v{node}").</summary>
internal sealed class GuideModule : IContentModule
{
    public void Register()
    {
        Resources.Register(Res.getUIWindowPrefab(nameof(UINewbieGuide)), UINewbieGuideLayout.build);
        foreach (var node in GuideClips.Nodes)
        {
            int n = node;
            Resources.Register(Res.getVideoClip(n.ToString(CultureInfo.InvariantCulture)), () => GuideClips.clip(n));
        }
    }
}

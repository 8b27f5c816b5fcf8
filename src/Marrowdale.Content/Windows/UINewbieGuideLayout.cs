using Marrowdale.Game;

namespace Marrowdale.Content.Windows;

/// <summary>The guide step: a framed clip acting out the tip, its caption and the confirm button
/// (shown after a few seconds by the window).</summary>
internal static class UINewbieGuideLayout
{
    public static GameObject build()
    {
        var (go, root) = Kit.window<UINewbieGuide>("UINewbieGuide", noStack: true, isTop: true);
        Kit.dim(root, alpha: 0.55f);
        var panel = Kit.panel(root.child("window"), 640, 820);
        Kit.ribbon(panel, "Guide_Title", 420);
        var frame = panel.child("Frame").pos(0, 120).size(584, 404).plain(Kit.Ink);
        _ = frame;
        panel.child("Video").pos(0, 120).size(576, 396)
            .with<RawImage>(r => r.raycastTarget = false)
            .with<VideoPlayer>(v =>
            {
                v.playOnAwake = false;
                v.isLooping = true;
            });
        panel.child("Tips").pos(0, -170).size(560, 150).label("Guide_Text_11", Kit.Body, Kit.Ink).fit(18);
        Kit.button(panel, "Btn_Yes", "btn_green", 340, 100, "Guide_Confirm").pos(0, -320).hidden();
        return go;
    }
}

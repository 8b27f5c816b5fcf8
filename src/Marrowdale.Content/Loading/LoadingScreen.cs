/*
 * Registers a builder for the loading screen under Path. Build assembles the node tree from back
 * to front, using skin pictures and role portraits that IconsModule registers, and returns its
 * root object.
 */
using Marrowdale.Content.Windows;
using Marrowdale.Game;

namespace Marrowdale.Content.Loading;

/// <summary>The loading screen: a warm backdrop, the game's name, the squad's portraits, a tip and
/// the progress bar the loader fills.</summary>
internal sealed class LoadingScreen : IContentModule
{
    public const string Path = "UI/Loading";

    public void Register() => Resources.Register(Path, Build);

    static GameObject Build()
    {
        var root = UiNode.root("Loading");
        root.plain(ModelKit.hex("#ffd8a8"), touch: true);
        root.child("Glow").image("vignette", new Color(1f, 0.62f, 0.3f, 0.5f)).fillScreen();
        root.child("Rays").place(0.5f, 0.62f, 0f, 0f).size(1100, 1100).image("rays", new Color(1f, 0.96f, 0.85f, 0.35f));
        root.child("Title").place(0.5f, 0.74f, 0f, 0f).size(680, 150)
            .label("Loading_Title", Kit.Huge + 16, Kit.Ink).fit(30);

        var squad = root.child("Squad").place(0.5f, 0.5f, 0f, 0f).size(660, 160);
        const int shown = 4;
        const float step = 165f;
        // Centres the row on the squad node: with four portraits the offsets are -247.5, -82.5,
        // 82.5 and 247.5, which fit the width of 660.
        for (int i = 0; i < shown; i++)
            squad.child("Role" + i).pos((i - (shown - 1) / 2f) * step, 0f).size(140, 140).picture(Res.getRoleIcon(1001 + i));

        var bar = root.child("Bar").place(0.5f, 0.22f, 0f, 0f).size(560, 44).image("bar_back");
        // Starts empty; Loading moves it through progressImage, set below.
        var fill = bar.child("Fill").stretch(6, 6, 6, 6).image("bar_gold").filled(FillMethod.Horizontal, 0f);
        root.child("Tip").place(0.5f, 0.22f, 0f, -64f).size(640, 60).label("Loading_Tip", Kit.Body, Kit.InkSoft).fit(18);

        // Without this link the component would have no bar to fill.
        root.with<Marrowdale.Game.Loading>(l => l.progressImage = fill.go.GetComponent<Image>());
        return root.go;
    }
}

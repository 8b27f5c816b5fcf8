using Marrowdale.Game;

namespace Marrowdale.Content.Windows;

/// <summary>The awakening ceremony: the model in a burst of light, its name and the star row in
/// which the new star lights up. The whole window is the close button.</summary>
internal static class UIAwakeRoleLayout
{
    public static GameObject build()
    {
        var (go, root) = Kit.window<UIAwakeRole>("UIAwakeRole", noStack: true, isTop: true);
        var window = root.child("window").image("white", new Color(0.04f, 0.03f, 0.1f, 0.86f), touch: true).fillScreen().button(1f);
        window.add<UIAnimation>();
        var content = window.child("Content").size(700, 1000);
        var burst = content.child("awakeeff").pos(0, 120).size(820, 820).image("rays");
        burst.add<UiSpin>().degreesPerSecond = 25f;
        burst.hidden();
        var title = content.child("Title").place(0.5f, 1f, 0f, -40f).size(520, 110).image("btn_purple");
        title.child("Text").stretch(20, 20, 200, 20).label("UI_Awake_Title", Kit.Huge, Kit.Light).fit(24);
        var cur = title.child("CurStar").place(1f, 0.5f, -20f, 0f).size(170, 60);
        for (int n = 1; n <= 3; n++) Kit.stars(cur, "S" + n, n, 44, 2).pos(0, 0);
        content.child("RawImage").pos(0, 110).size(520, 520).with<RawImage>(r => r.raycastTarget = false);
        content.child("Name").pos(0, -190).size(560, 70).image("chip").label("", Kit.Title, Kit.Gold).fit(20);
        var show = content.child("ShowStar").pos(0, -300).size(360, 100);
        Kit.stars(show, "Row", 3, 96, 16).stretch();
        // The code drives "ShowStar/FullStar" directly; the row's two layers sit at the holder's centre.
        show.at("Row/EmptyStar").go.transform.SetParent(show.transform, false);
        show.at("Row/FullStar").go.transform.SetParent(show.transform, false);
        show.child("StarEff").size(200, 200).image("glow_gold").add<UiSpin>();
        show.at("StarEff").hidden();
        content.child("Tap").pos(0, -420).size(500, 50).label("UI_Awake_Tap", Kit.Body, Kit.Light).fit(14);
        return go;
    }
}

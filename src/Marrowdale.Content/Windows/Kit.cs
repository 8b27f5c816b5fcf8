using Marrowdale.Game;

namespace Marrowdale.Content.Windows;

/// <summary>The windows' shared look: colours, type sizes and the composite pieces every layout
/// uses (panels, candy buttons, currency chips, star rows, hints and flourishes).</summary>
internal static class Kit
{
    public static readonly Color Ink = ModelKit.hex("#5b3a1e");
    public static readonly Color InkSoft = ModelKit.hex("#8a6240");
    public static readonly Color Light = Color.white;
    public static readonly Color Gold = ModelKit.hex("#ffe066");
    public static readonly Color Green = ModelKit.hex("#2b8a3e");
    public static readonly Color Red = ModelKit.hex("#e03131");
    public static readonly Color Dim = new(0.05f, 0.06f, 0.1f, 0.62f);

    public const int Huge = 56, Title = 44, Big = 36, Body = 30, Small = 24, Tiny = 20;

    /// <summary>A window root: fills the layer, carries the window component, stored inactive.</summary>
    public static (GameObject go, UiNode root) window<T>(string name, bool noStack, bool isTop) where T : UIWindow, new()
    {
        var root = UiNode.root(name);
        var w = root.add<T>();
        w.NoStack = noStack;
        w.IsTop = isTop;
        root.go.SetActive(false);
        return (root.go, root);
    }

    /// <summary>A dark full-screen backdrop that swallows touches behind a pop-up.</summary>
    public static UiNode dim(UiNode parent, string name = "Dim", float alpha = 0.62f)
        => parent.child(name).plain(new Color(0.05f, 0.06f, 0.1f, alpha), touch: true).fillScreen();

    /// <summary>A cream card of the given size.</summary>
    public static UiNode panel(UiNode n, float w, float h) => n.size(w, h).image("panel");

    /// <summary>A ribbon title across the top of a panel.</summary>
    public static UiNode ribbon(UiNode panel, string key, float w = 420f)
    {
        var r = panel.child("Ribbon").place(0.5f, 1f, 0f, 34f).size(w, 86f).image("btn_orange");
        r.child("Text").stretch(16, 8, 16, 10).label(key, Kit.Title, Light).fit(24);
        return r;
    }

    /// <summary>A candy button; the label (a text key) and icon are optional children.</summary>
    public static UiNode button(UiNode parent, string name, string skin, float w, float h, string? labelKey = null,
                                string? iconSkin = null, int fontSize = Big)
    {
        var b = parent.child(name).size(w, h).image(skin).button();
        if (iconSkin is not null)
            b.child("Icon").place(0f, 0.5f, 14f, 4f).size(h - 26f, h - 26f).image(iconSkin);
        if (labelKey is not null)
        {
            float left = iconSkin is null ? 14f : h - 4f;
            b.child("Label").stretch(left, 10, 14, 12).label(labelKey, fontSize, Light).fit(16);
        }
        return b;
    }

    /// <summary>A round side button of the hall: disc, glyph, caption under it and a tip dot.</summary>
    public static UiNode sideButton(UiNode parent, string name, string disc, string glyph, string captionKey, float ax, float x, float y)
    {
        var b = parent.child(name).place(ax, 1f, x, y).size(104, 104).image(disc).button();
        b.child("Glyph").size(70, 70).pos(0, 4).image(glyph);
        b.child("Caption").place(0.5f, 0f, 0f, -34f).size(150, 40).image("chip")
            .child("Text").stretch(6, 2, 6, 2).label(captionKey, Small, Light).fit(14);
        var tip = b.child("Tip").place(1f, 1f, 2f, 2f).size(30, 30).image("disc_pink");
        tip.child("Dot").size(12, 12).image("white");
        b.with<WdButton>(w => w._tips = tip.go);
        tip.hidden();
        return b;
    }

    /// <summary>A currency counter: chip, icon and the "Text" the window writes.</summary>
    public static UiNode currency(UiNode parent, string name, int itemIcon, float w)
    {
        var c = parent.child(name).size(w, 64).image("chip");
        c.child("Icon").place(0f, 0.5f, -10f, 0f).size(76, 76).picture(Res.getItemIcon(itemIcon));
        // A narrow chip (a card count) gives its number the room the icon leaves.
        c.child("Text").stretch(Math.Min(70f, w * 0.42f), 4, Math.Min(18f, w * 0.1f), 4).text("0", Big, Light, TextAnchor.MiddleRight);
        return c;
    }

    /// <summary>A row of <paramref name="n"/> stars: an empty row behind and the "FullStar" row
    /// whose children the code shows one by one.</summary>
    public static UiNode stars(UiNode parent, string name, int n, float size, float gap)
    {
        var holder = parent.child(name).size(n * size + (n - 1) * gap, size);
        var empty = holder.child("EmptyStar").stretch();
        var full = holder.child("FullStar").stretch();
        for (int i = 0; i < n; i++)
        {
            float x = (i - (n - 1) / 2f) * (size + gap);
            empty.child("Star" + i).size(size, size).pos(x, 0).image("star_empty");
            full.child("Star" + i).size(size, size).pos(x, 0).image("star_full");
        }
        return holder;
    }

    /// <summary>A pointing hand that bobs over a control.</summary>
    public static UiNode hand(UiNode parent, string name, float x, float y, float size = 96f)
    {
        var h = parent.child(name).pos(x, y).size(size, size);
        h.child("Hand").size(size, size).rotate(20f).image("hand").add<UiBob>();
        return h;
    }

    /// <summary>A one-shot flourish (hidden until the code plays it).</summary>
    public static UiNode burst(UiNode parent, string name, float size, string skin = "glow_gold")
    {
        var e = parent.child(name).size(size, size).image(skin);
        e.child("Star").size(size * 0.5f, size * 0.5f).image("star_full");
        e.add<UIBurstEffect>();
        return e.hidden();
    }

    /// <summary>A native-advert slot: picture, logo, title, description and a close button.</summary>
    public static UiNode nativeSlot(UiNode parent, string name, float w, float h)
    {
        var slot = parent.child(name).size(w, h).image("well").button(0.95f);
        slot.child("Logo").place(0f, 0f, 6f, 6f).size(40, 40).image("white", new Color(1f, 1f, 1f, 0.9f));
        // Captions under the tile stand on the map: rimmed so they read on any ground.
        slot.child("Title").place(0.5f, 0f, 0f, -26f).size(w + 60, 34).text("", Tiny, Light).outline(1.5f);
        slot.child("Desc").place(0.5f, 0f, 0f, -54f).size(w + 60, 30).text("", Tiny, Light).outline(1.5f);
        var close = slot.child("CloseBtn").place(1f, 1f, 12f, 12f).size(40, 40).image("close").button();
        close.go.transform.SetAsLastSibling();
        return slot.hidden();
    }
}

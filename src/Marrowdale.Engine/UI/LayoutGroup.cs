namespace Marrowdale.Engine;

/// <summary>Arranges the active children of its rectangle (those without an ignoring
/// <see cref="LayoutElement"/>) during the UI layout pass, before they are drawn or hit.</summary>
public abstract class LayoutGroup : Behaviour
{
    public RectOffset padding = new();
    public TextAnchor childAlignment { get; set; } = TextAnchor.UpperLeft;

    internal abstract void Arrange(RectTransform rt);

    /// <summary>The size that holds every child with the padding (what a size fitter asks for).</summary>
    internal abstract Vector2 Preferred(RectTransform rt);

    internal static void Children(RectTransform rt, List<RectTransform> into)
    {
        into.Clear();
        foreach (var c in rt.children)
        {
            if (c is not RectTransform crt || !c.gameObject.activeSelf) continue;
            if (c.gameObject.GetComponent<LayoutElement>() is { isActiveAndEnabled: true, ignoreLayout: true }) continue;
            into.Add(crt);
        }
    }

    /// <summary>A child's wanted size: its layout element, else its content when the group sizes it, else its current size.</summary>
    internal static Vector2 PreferredOf(RectTransform c, bool useContentX, bool useContentY)
    {
        var size = c.rect.size;
        var content = c.gameObject.GetComponent<LayoutGroup>() is { isActiveAndEnabled: true } g ? g.Preferred(c)
            : c.gameObject.GetComponent<Graphic>() is { } gr ? gr.preferredSize : size;
        if (useContentX) size.X = content.X;
        if (useContentY) size.Y = content.Y;
        if (c.gameObject.GetComponent<LayoutElement>() is { isActiveAndEnabled: true } le)
        {
            if (le.preferredWidth >= 0) size.X = le.preferredWidth;
            if (le.preferredHeight >= 0) size.Y = le.preferredHeight;
        }
        return size;
    }

    /// <summary>Puts a child's rectangle at (x, y) from the parent's top-left corner (y downwards) with the given size.</summary>
    internal static void Place(RectTransform parent, RectTransform c, float x, float y, Vector2 size, bool setW, bool setH)
    {
        var top = new Vector2(0, 1);
        if (c.anchorMin != top) c.anchorMin = top;
        if (c.anchorMax != top) c.anchorMax = top;
        var sd = c.sizeDelta;
        if (setW) sd.X = size.X;
        if (setH) sd.Y = size.Y;
        if (sd != c.sizeDelta) c.sizeDelta = sd;
        var p = c.pivot;
        var want = new Vector2(x + p.X * size.X, -(y + (1 - p.Y) * size.Y));
        if (c.anchoredPosition != want) c.anchoredPosition = want;
    }

    /// <summary>Offset of a block of <paramref name="used"/> inside <paramref name="room"/> for the alignment column (0..2) or row.</summary>
    internal static float Align(float room, float used, int slot) => slot switch { 0 => 0f, 1 => (room - used) * 0.5f, _ => room - used };
}

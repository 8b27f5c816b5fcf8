/*
 * Lays children end to end along one axis, which the subclass picks through vertical, and aligns
 * each one separately across the other. Arrange measures every child before placing any, because
 * the alignment of the whole run depends on its total length. Preferred adds up the same sizes
 * without the stretching, so a fitter sees what the content needs and not what the group currently
 * has.
 */
namespace Marrowdale.Engine;

/// <summary>A row or a column of children with spacing; optionally sizes them to their content and
/// stretches them across the other axis.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float spacing { get; set; }
    public bool childControlWidth { get; set; }
    public bool childControlHeight { get; set; }
    public bool childForceExpandWidth { get; set; }
    public bool childForceExpandHeight { get; set; }

    internal abstract bool vertical { get; }

    [NonSerialized] readonly List<RectTransform> kids = new();

    internal override void Arrange(RectTransform rt)
    {
        Children(rt, kids);
        if (kids.Count == 0) return;
        var r = rt.rect;
        float innerW = r.width - padding.horizontal, innerH = r.height - padding.vertical;
        int col = (int)childAlignment % 3, row = (int)childAlignment / 3;
        bool v = vertical;
        var sizes = new Vector2[kids.Count];
        float along = 0f;
        for (int i = 0; i < kids.Count; i++)
        {
            var s = PreferredOf(kids[i], childControlWidth, childControlHeight);
            // Stretching needs both flags: without control of that axis, Place would leave the
            // child's size unchanged. Only the cross axis stretches.
            if (v && childControlWidth && childForceExpandWidth) s.X = innerW;
            if (!v && childControlHeight && childForceExpandHeight) s.Y = innerH;
            sizes[i] = s;
            along += v ? s.Y : s.X;
        }
        along += spacing * (kids.Count - 1);
        // When the children are longer than the room, a centred or far-end start is negative and
        // the run overflows the near edge.
        float cursor = v ? Align(innerH, along, row) : Align(innerW, along, col);
        for (int i = 0; i < kids.Count; i++)
        {
            var s = sizes[i];
            float x, y;
            if (v) { x = padding.left + Align(innerW, s.X, col); y = padding.top + cursor; cursor += s.Y + spacing; }
            else { x = padding.left + cursor; y = padding.top + Align(innerH, s.Y, row); cursor += s.X + spacing; }
            Place(rt, kids[i], x, y, s, childControlWidth, childControlHeight);
        }
    }

    internal override Vector2 Preferred(RectTransform rt)
    {
        Children(rt, kids);
        float along = 0f, across = 0f;
        foreach (var k in kids)
        {
            var s = PreferredOf(k, childControlWidth, childControlHeight);
            along += vertical ? s.Y : s.X;
            across = MathF.Max(across, vertical ? s.X : s.Y);
        }
        // The floor at zero stops an empty group from subtracting one gap.
        along += spacing * Math.Max(0, kids.Count - 1);
        return vertical ? new Vector2(across + padding.horizontal, along + padding.vertical)
                        : new Vector2(along + padding.horizontal, across + padding.vertical);
    }
}

namespace Marrowdale.Content.Windows;

/// <summary>Lines the active children up left to right in sibling order (windows reorder their
/// lists by sibling index). A scrolling row grows to fit and is centred in its view while it is
/// narrower; a centred row is laid out around its own middle.</summary>
public sealed class UiRowLayout : MonoBehaviour
{
    public float spacing = 10f;
    public float padding = 10f;
    /// <summary>The view a scrolling row fills at least (its children then sit in the middle).</summary>
    public RectTransform? fillWidthOf;
    /// <summary>Lay out around the row's middle and leave its size alone.</summary>
    public bool centred;

    protected override void LateUpdate() => layout();

    public void layout()
    {
        var rt = (RectTransform)transform;
        float total = 0f;
        int n = 0;
        for (int i = 0; i < rt.childCount; i++)
        {
            var c = rt.GetChild(i);
            if (!c.gameObject.activeSelf) continue;
            total += ((RectTransform)c).sizeDelta.X;
            n++;
        }
        if (n > 0) total += spacing * (n - 1);
        total += padding * 2f;
        if (!centred)
        {
            float width = Math.Max(total, fillWidthOf is null ? 0f : fillWidthOf.rect.width);
            var size = rt.sizeDelta;
            if (MathF.Abs(size.X - width) > 0.01f) rt.sizeDelta = new Vector2(width, size.Y);
        }
        var r = rt.rect;
        float x = r.xMin + (r.width - total) / 2f + padding;
        for (int i = 0; i < rt.childCount; i++)
        {
            var c = (RectTransform)rt.GetChild(i);
            if (!c.gameObject.activeSelf) continue;
            float w = c.sizeDelta.X;
            var half = new Vector2(0.5f, 0.5f);
            if (c.anchorMin != half || c.anchorMax != half) { c.anchorMin = half; c.anchorMax = half; }
            if (c.pivot != half) c.pivot = half;
            var want = new Vector2(x + w / 2f - r.center.X, c.anchoredPosition.Y);
            if (c.anchoredPosition != want) c.anchoredPosition = want;
            x += w + spacing;
        }
    }
}

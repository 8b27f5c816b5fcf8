namespace Marrowdale.Engine;

/// <summary>Stretches its rectangle over the whole window whatever its parent's rectangle is: the
/// backdrop of a pop-up, a screen tint, the loading screen. Under a column-wide canvas (a tall
/// layout in a wide window) such a graphic still covers the screen from edge to edge.</summary>
public sealed class ScreenFill : Behaviour
{
    readonly Vector3[] corners = new Vector3[4];

    /// <summary>Places the rectangle over the window of <paramref name="canvas"/> (called by the layout pass).</summary>
    internal void Apply(RectTransform rt, Canvas canvas)
    {
        var root = canvas.rootCanvas;
        if (root.renderMode == RenderMode.WorldSpace || rt.parent is not RectTransform p) return;
        // The window's corners in the root canvas's own space, then in the parent's.
        var window = root.windowRect;
        var toParent = p.worldToLocalMatrix;
        var fromRoot = root.transform.localToWorldMatrix;
        corners[0] = new Vector3(window.xMin, window.yMin, 0f);
        corners[1] = new Vector3(window.xMax, window.yMax, 0f);
        var a = Vector3.Transform(Vector3.Transform(corners[0], fromRoot), toParent);
        var b = Vector3.Transform(Vector3.Transform(corners[1], fromRoot), toParent);
        var min = new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y));
        var max = new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
        var pr = p.rect;
        var size = max - min;
        var centre = (min + max) * 0.5f - pr.center;
        var half = new Vector2(0.5f, 0.5f);
        if (rt.anchorMin != half) rt.anchorMin = half;
        if (rt.anchorMax != half) rt.anchorMax = half;
        if (rt.pivot != half) rt.pivot = half;
        if (Vector2.DistanceSquared(rt.sizeDelta, size) > 1e-4f) rt.sizeDelta = size;
        if (Vector2.DistanceSquared(rt.anchoredPosition, centre) > 1e-4f) rt.anchoredPosition = centre;
    }
}

namespace Marrowdale.Engine.Tests.UI;

/// <summary>Small UI trees on a screen-space canvas of the reference size (750 × 1334, scale 1).</summary>
internal static class UiFixture
{
    public static RectTransform Canvas(string name = "Canvas")
    {
        var go = new GameObject(name);
        go.AddComponent(typeof(RectTransform));
        go.AddComponent<Canvas>();
        go.AddComponent<CanvasScaler>();
        return (RectTransform)go.transform;
    }

    public static RectTransform Node(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pos, Vector2 size, Vector2? pivot = null)
    {
        var go = new GameObject(name);
        var rt = (RectTransform)go.AddComponent(typeof(RectTransform));
        rt.SetParent(parent, false);
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        if (pivot is { } p) rt.pivot = p;
        rt.sizeDelta = size;
        rt.anchoredPosition = pos;
        return rt;
    }

    /// <summary>A centred box of the given size at a canvas position (from the canvas centre).</summary>
    public static RectTransform Box(Transform parent, string name, Vector2 pos, Vector2 size)
        => Node(parent, name, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), pos, size);

    /// <summary>Window pixel of a canvas point given from the canvas centre (scale 1, 750 × 1334).</summary>
    public static Vector2 Screen(Vector2 fromCentre) => new Vector2(375, 667) + fromCentre;
}

namespace Marrowdale.Engine;

/// <summary>A transform laid out in a parent rectangle by anchors, pivot and size (canvas units).</summary>
public partial class RectTransform : Transform
{
    public Vector2 anchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 anchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 sizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Offset of the pivot from the anchor reference point; kept as the local x, y.</summary>
    public Vector2 anchoredPosition
    {
        get => new(localPosition.X, localPosition.Y);
        set => localPosition = new Vector3(value.X, value.Y, localPosition.Z);
    }

    internal override void CopyPlacement(Transform other)
    {
        base.CopyPlacement(other);
        if (other is RectTransform r)
        {
            anchorMin = r.anchorMin; anchorMax = r.anchorMax; pivot = r.pivot; sizeDelta = r.sizeDelta;
        }
    }

    internal override void CopyFrom(Transform old)
    {
        base.CopyFrom(old);
        if (old is RectTransform r)
        {
            anchorMin = r.anchorMin; anchorMax = r.anchorMax; pivot = r.pivot; sizeDelta = r.sizeDelta;
        }
    }
}

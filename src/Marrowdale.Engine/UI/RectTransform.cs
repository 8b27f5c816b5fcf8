namespace Marrowdale.Engine;

/// <summary>A transform laid out in its parent's rectangle by anchors, pivot and size (canvas units).
/// The anchored position is the pivot's offset from the anchor reference point (the anchors'
/// corners blended by the pivot); when the parent's rectangle changes, the local position follows
/// so that the anchored position stays. Writing the local position directly (tweens do) is taken
/// as an absolute place in the parent and re-read as an anchored position.</summary>
public partial class RectTransform : Transform
{
    Vector2 anchorMinField = new(0.5f, 0.5f);
    Vector2 anchorMaxField = new(0.5f, 0.5f);
    Vector2 pivotField = new(0.5f, 0.5f);
    Vector2 sizeDeltaField = new(100f, 100f);
    Vector2 anchoredField;
    // The anchor reference and local x, y as last reconciled; a local position that differs was written directly.
    Vector2 syncedReference;
    Vector2 syncedLocal;

    public Vector2 anchorMin { get => anchorMinField; set { Sync(); anchorMinField = value; Sync(); } }
    public Vector2 anchorMax { get => anchorMaxField; set { Sync(); anchorMaxField = value; Sync(); } }
    public Vector2 pivot { get => pivotField; set { Sync(); pivotField = value; Sync(); } }
    public Vector2 sizeDelta { get => sizeDeltaField; set { Sync(); sizeDeltaField = value; Sync(); } }

    public Vector2 anchoredPosition
    {
        get { Sync(); return anchoredField; }
        set
        {
            Sync();
            anchoredField = value;
            Place(syncedReference + value);
        }
    }

    public Vector3 anchoredPosition3D
    {
        get => new(anchoredPosition.X, anchoredPosition.Y, localPosition.Z);
        set { anchoredPosition = new Vector2(value.X, value.Y); localPosition = localPosition with { Z = value.Z }; syncedLocal = new(localPosition.X, localPosition.Y); }
    }

    /// <summary>Lower-left corner offset from the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDeltaField * pivotField;
        set
        {
            var d = value - offsetMin;
            sizeDelta = sizeDeltaField - d;
            anchoredPosition += d * (Vector2.One - pivotField);
        }
    }

    /// <summary>Upper-right corner offset from the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDeltaField * (Vector2.One - pivotField);
        set
        {
            var d = value - offsetMax;
            sizeDelta = sizeDeltaField + d;
            anchoredPosition += d * pivotField;
        }
    }

    /// <summary>The rectangle in this transform's own space (the pivot at the origin).</summary>
    public Rect rect
    {
        get
        {
            var size = Size();
            return new Rect(-pivotField * size, size);
        }
    }

    Vector2 ParentSize() => parent is RectTransform p ? p.Size() : Vector2.Zero;

    Vector2 Size() => ParentSize() * (anchorMaxField - anchorMinField) + sizeDeltaField;

    /// <summary>Where, in the parent's space, the anchored position is measured from.</summary>
    Vector2 AnchorReference()
    {
        if (parent is not RectTransform p) return Vector2.Zero;
        var pr = p.rect;
        var blend = anchorMinField + (anchorMaxField - anchorMinField) * pivotField;
        return pr.min + pr.size * blend;
    }

    /// <summary>Reconciles the local position with the anchored position after the parent's
    /// rectangle or this one's anchors changed, or after a direct local write.</summary>
    internal void Sync()
    {
        var reference = AnchorReference();
        var lp = localPosition;
        var local = new Vector2(lp.X, lp.Y);
        if (local != syncedLocal) anchoredField = local - reference;
        else if (reference != syncedReference) { syncedReference = reference; Place(reference + anchoredField); return; }
        syncedReference = reference;
        syncedLocal = local;
    }

    void Place(Vector2 local)
    {
        var lp = localPosition;
        if (lp.X != local.X || lp.Y != local.Y) localPosition = new Vector3(local.X, local.Y, lp.Z);
        syncedLocal = local;
    }

    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var ps = ParentSize();
        var sd = sizeDeltaField;
        int i = (int)axis;
        if (i == 0) sd.X = size - ps.X * (anchorMaxField.X - anchorMinField.X);
        else sd.Y = size - ps.Y * (anchorMaxField.Y - anchorMinField.Y);
        sizeDelta = sd;
    }

    /// <summary>Corners in this transform's space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetLocalCorners(Vector3[] corners)
    {
        var r = rect;
        corners[0] = new Vector3(r.xMin, r.yMin, 0);
        corners[1] = new Vector3(r.xMin, r.yMax, 0);
        corners[2] = new Vector3(r.xMax, r.yMax, 0);
        corners[3] = new Vector3(r.xMax, r.yMin, 0);
    }

    /// <summary>Corners in world space, in the order of <see cref="GetLocalCorners"/>.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        SyncChain();
        GetLocalCorners(corners);
        var m = localToWorldMatrix;
        for (int i = 0; i < 4; i++) corners[i] = Vector3.Transform(corners[i], m);
    }

    /// <summary>Syncs this transform and its rectangle ancestors, outermost first.</summary>
    internal void SyncChain()
    {
        if (parent is RectTransform p) p.SyncChain();
        Sync();
    }

    public enum Axis { Horizontal, Vertical }

    internal override void CopyPlacement(Transform other)
    {
        base.CopyPlacement(other);
        if (other is RectTransform r) CopyRect(r);
    }

    internal override void CopyFrom(Transform old)
    {
        base.CopyFrom(old);
        if (old is RectTransform r) CopyRect(r);
    }

    void CopyRect(RectTransform r)
    {
        anchorMinField = r.anchorMinField; anchorMaxField = r.anchorMaxField;
        pivotField = r.pivotField; sizeDeltaField = r.sizeDeltaField;
        anchoredField = r.anchoredField; syncedReference = r.syncedReference; syncedLocal = r.syncedLocal;
    }
}

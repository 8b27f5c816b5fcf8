namespace Marrowdale.Engine;

/// <summary>Position, rotation and scale of an object, and its place among its siblings.</summary>
public partial class Transform : Component
{
    [NonSerialized] internal readonly List<Transform> children = new();
    [NonSerialized] internal Transform? parentField;
    Vector3 localPositionField;
    Quaternion localRotationField = Quaternion.Identity;
    Vector3 localScaleField = Vector3.One;

    [NonSerialized] bool worldDirty = true;
    [NonSerialized] Matrix4x4 localToWorld = Matrix4x4.Identity;
    [NonSerialized] Quaternion worldRotation = Quaternion.Identity;
    [NonSerialized] Matrix4x4 worldToLocal = Matrix4x4.Identity;
    [NonSerialized] bool inverseValid;

    /// <summary>Bumped whenever this transform or an ancestor moves; renderers and physics compare it.
    /// A move is not pushed down to the descendants (a fighter's model is dozens of parts, moved every
    /// frame): a transform notices its ancestors' moves when asked, by the version each had last time.</summary>
    internal int version { get { Sync(); return versionField; } }

    [NonSerialized] int versionField;
    [NonSerialized] Transform? parentSeen;
    [NonSerialized] int parentVersionSeen;
    [NonSerialized] int syncedEpoch = -1;
    /// <summary>Bumped by every move anywhere: while it stands still, nothing needs looking at again.</summary>
    static int epoch;

    public Transform? parent { get => parentField; set => SetParent(value, true); }
    public int childCount => children.Count;
    public Transform root { get { var t = this; while (t.parentField is not null) t = t.parentField; return t; } }

    // Setting what is already there changes nothing: no version bump, nothing below marked as moved
    // (fighters are faced and placed every frame, often where they already are).
    public Vector3 localPosition
    {
        get => localPositionField;
        set { if (value == localPositionField) return; localPositionField = value; MarkDirty(); }
    }

    public Quaternion localRotation
    {
        get => localRotationField;
        set { var q = Quaternion.Normalize(value); if (q == localRotationField) return; localRotationField = q; MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => localScaleField;
        set { if (value == localScaleField) return; localScaleField = value; MarkDirty(); }
    }

    /// <summary>Sets the whole local placement at once (one change, not three).</summary>
    internal void SetLocal(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        localPositionField = position;
        localRotationField = Quaternion.Normalize(rotation);
        localScaleField = scale;
        MarkDirty();
    }

    internal void GetLocal(out Vector3 position, out Quaternion rotation, out Vector3 scale)
    {
        position = localPositionField;
        rotation = localRotationField;
        scale = localScaleField;
    }

    internal bool HasLocal(Vector3 position, Quaternion rotation, Vector3 scale)
        => localPositionField == position && localRotationField == rotation && localScaleField == scale;

    public Vector3 localEulerAngles { get => Mathf.ToEuler(localRotationField); set => localRotation = Mathf.Euler(value); }
    public Vector3 eulerAngles { get => Mathf.ToEuler(rotation); set => rotation = Mathf.Euler(value); }

    public Matrix4x4 localToWorldMatrix { get { Refresh(); return localToWorld; } }
    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            // Kept until the transform moves: containers are asked for it by every child placed in them.
            Refresh();
            if (!inverseValid)
            {
                Matrix4x4.Invert(localToWorld, out worldToLocal);
                inverseValid = true;
            }
            return worldToLocal;
        }
    }

    public Vector3 position
    {
        get { Refresh(); return localToWorld.Translation; }
        set => localPosition = parentField is null ? value : parentField.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get { Refresh(); return worldRotation; }
        set => localRotation = parentField is null ? value : Quaternion.Inverse(parentField.rotation) * value;
    }

    public Vector3 lossyScale
    {
        get
        {
            var s = localScaleField;
            for (var p = parentField; p is not null; p = p.parentField) s *= p.localScaleField;
            return s;
        }
    }

    public Vector3 forward { get => Vector3.Transform(Vector3.UnitZ, rotation); set => rotation = Mathf.LookRotation(value, Vector3.UnitY); }
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));

    public void SetPositionAndRotation(Vector3 p, Quaternion r) { rotation = r; position = p; }
    public void Translate(Vector3 d) => position += d;
    public void Rotate(Vector3 euler) => localRotation = localRotationField * Mathf.Euler(euler);
    public void Rotate(Vector3 axis, float degrees) => localRotation = localRotationField * Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Mathf.Deg2Rad);

    public void LookAt(Vector3 worldPoint)
    {
        var d = worldPoint - position;
        if (d.LengthSquared() > 1e-12f) rotation = Mathf.LookRotation(d, Vector3.UnitY);
    }

    public void LookAt(Transform target) => LookAt(target.position);

    public Transform GetChild(int index) => children[index];

    /// <summary>Finds a descendant by a path of child names, "a/b/c".</summary>
    public Transform? Find(string path)
    {
        var t = this;
        int start = 0;
        while (start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            var part = slash < 0 ? path.AsSpan(start) : path.AsSpan(start, slash - start);
            Transform? next = null;
            foreach (var c in t.children)
                if (part.SequenceEqual(c.gameObject.name)) { next = c; break; }
            if (next is null) return null;
            t = next;
            if (slash < 0) break;
            start = slash + 1;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.parentField) if (t == other) return true;
        return false;
    }

    public int GetSiblingIndex() => parentField is null ? RootIndex() : parentField.children.IndexOf(this);

    int RootIndex() => gameObject.sceneData?.roots.IndexOf(gameObject) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (parentField is null) { gameObject.sceneData?.SetRootIndex(gameObject, index); return; }
        var list = parentField.children;
        list.RemoveSame(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetParent(Transform? newParent) => SetParent(newParent, true);

    public void SetParent(Transform? newParent, bool worldPositionStays)
    {
        if (newParent == parentField) return;
        if (newParent is not null && newParent.IsChildOf(this))
            throw new InvalidOperationException($"cannot parent {gameObject.name} under its own descendant");
        Vector3 wp = default; Quaternion wr = default; Vector3 ws = default;
        if (worldPositionStays) { wp = position; wr = rotation; ws = lossyScale; }

        var oldScene = root.gameObject.sceneData;
        if (parentField is not null) parentField.children.RemoveSame(this);
        else oldScene?.RemoveRoot(gameObject);
        parentField = newParent;
        if (newParent is not null) newParent.children.Add(this);
        else (oldScene ?? EngineContext.Current.scenes.active).AddRoot(gameObject);

        if (worldPositionStays)
        {
            localRotationField = newParent is null ? wr : Quaternion.Normalize(Quaternion.Inverse(newParent.rotation) * wr);
            var ps = newParent?.lossyScale ?? Vector3.One;
            localScaleField = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
            MarkDirty();
            localPositionField = newParent is null ? wp : newParent.InverseTransformPoint(wp);
        }
        MarkDirty();
        EngineContext.Current.lifecycle.RefreshActivation(gameObject);

        static float Div(float a, float b) => MathF.Abs(b) < 1e-9f ? a : a / b;
    }

    internal void MarkDirty()
    {
        Moved();
        epoch++;
    }

    void Moved()
    {
        versionField++;
        worldDirty = true;
        inverseValid = false;
    }

    /// <summary>Takes in the moves of the ancestors since this transform last looked.</summary>
    void Sync()
    {
        if (syncedEpoch == epoch) return;
        syncedEpoch = epoch;
        var p = parentField;
        if (p is null)
        {
            if (parentSeen is null) return;
            parentSeen = null;
            Moved();
            return;
        }
        int pv = p.version;
        if (p == parentSeen && pv == parentVersionSeen) return;
        parentSeen = p;
        parentVersionSeen = pv;
        Moved();
    }

    void Refresh()
    {
        Sync();
        if (!worldDirty) return;
        var local = LocalMatrix(localPositionField, localRotationField, localScaleField);
        if (parentField is null)
        {
            localToWorld = local;
            worldRotation = localRotationField;
        }
        else
        {
            localToWorld = local * parentField.localToWorldMatrix;
            worldRotation = Quaternion.Normalize(parentField.rotation * localRotationField);
        }
        worldDirty = false;
    }

    /// <summary>The matrix of a local placement, exactly as a transform placed so computes it (for
    /// builders that place a drawing without a node of its own). The rotation must be normalised.</summary>
    public static Matrix4x4 LocalMatrix(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        // Scale × rotation × translation, composed in place: rows of the rotation scaled, then the offset.
        var local = Matrix4x4.CreateFromQuaternion(rotation);
        local.M11 *= scale.X; local.M12 *= scale.X; local.M13 *= scale.X;
        local.M21 *= scale.Y; local.M22 *= scale.Y; local.M23 *= scale.Y;
        local.M31 *= scale.Z; local.M32 *= scale.Z; local.M33 *= scale.Z;
        local.M41 = position.X; local.M42 = position.Y; local.M43 = position.Z;
        return local;
    }

    /// <summary>Copies the local placement (not parent or children) of another transform.</summary>
    internal virtual void CopyPlacement(Transform other)
    {
        localPositionField = other.localPositionField;
        localRotationField = other.localRotationField;
        localScaleField = other.localScaleField;
        MarkDirty();
    }

    /// <summary>Takes over the placement of the transform this one replaces (e.g. a RectTransform).</summary>
    internal virtual void CopyFrom(Transform old)
    {
        localPositionField = old.localPositionField;
        localRotationField = old.localRotationField;
        localScaleField = old.localScaleField;
        parentField = old.parentField;
        if (parentField is not null) parentField.children[parentField.children.IndexOf(old)] = this;
        foreach (var c in old.children) { children.Add(c); c.parentField = this; }
        old.children.Clear();
        MarkDirty();
    }
}

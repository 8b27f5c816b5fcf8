namespace Marrowdale.Engine;

/// <summary>Something drawn with materials. <see cref="material"/> and <see cref="materials"/> give
/// this renderer its own copies on first use (so a flash on one monster does not flash them all);
/// <see cref="sharedMaterial"/> and <see cref="sharedMaterials"/> are the assets themselves.</summary>
public abstract class Renderer : Behaviour
{
    Material[] mats = [];
    [NonSerialized] Material[]? owned;
    [NonSerialized] internal MaterialPropertyBlock? propertyBlock;
    [NonSerialized] internal int worldSlot = -1;
    /// <summary>The animator that poses this renderer's model: told when the model is drawn.</summary>
    [NonSerialized] internal Animator? poser;
    /// <summary>The level of detail drawn last (0 the mesh itself), kept for the hysteresis.</summary>
    [NonSerialized] internal int detailLevel;

    public int sortingOrder { get; set; }
    public bool receiveShadows { get; set; } = true;
    public bool castShadows { get; set; } = true;

    public Material? sharedMaterial
    {
        get => mats.Length > 0 ? mats[0] : null;
        set
        {
            if (value is null) { mats = []; return; }
            if (mats.Length == 0) mats = [value];
            else { mats = (Material[])mats.Clone(); mats[0] = value; }
        }
    }

    public Material[] sharedMaterials
    {
        get => (Material[])mats.Clone();
        set => mats = value is null ? [] : (Material[])value.Clone();
    }

    /// <summary>Draws with <paramref name="shared"/> as it is, without a copy: for code that swaps between
    /// arrays it keeps (and never changes) many times over, such as fading scenery.</summary>
    public void ShareMaterials(Material[] shared) => mats = shared ?? [];

    /// <summary>This renderer's own first material, copied from the shared one on first access.</summary>
    public Material material
    {
        get
        {
            if (mats.Length == 0) { var m = new Material(); mats = [m]; owned = [m]; return m; }
            return Own(0);
        }
        set
        {
            sharedMaterial = value;
            owned = value is null ? null : [value];
        }
    }

    /// <summary>This renderer's own copies of all its materials.</summary>
    public Material[] materials
    {
        get
        {
            var r = new Material[mats.Length];
            for (int i = 0; i < r.Length; i++) r[i] = Own(i);
            return r;
        }
        set
        {
            sharedMaterials = value;
            owned = (Material[])mats.Clone();
        }
    }

    Material Own(int i)
    {
        var m = mats[i];
        if (owned is not null && Array.IndexOf(owned, m) >= 0) return m;
        var copy = new Material(m) { name = m.name + " (Instance)" };
        mats = (Material[])mats.Clone();
        mats[i] = copy;
        owned = owned is null ? [copy] : [.. owned, copy];
        return copy;
    }

    /// <summary>The materials as drawn this frame (no copies made).</summary>
    internal Material[] drawMaterials => mats;

    public void SetPropertyBlock(MaterialPropertyBlock? block) => propertyBlock = block is null || block.isEmpty ? null : block;

    public void GetPropertyBlock(MaterialPropertyBlock dest)
    {
        dest.Clear();
        if (propertyBlock is null) return;
        foreach (var (k, v) in propertyBlock.floats) dest.floats[k] = v;
        dest.color = propertyBlock.color;
    }

    public bool HasPropertyBlock() => propertyBlock is not null;

    /// <summary>World-space box around what this renderer draws.</summary>
    public abstract Bounds bounds { get; }

    /// <summary>Whether it can draw at all this frame (active, enabled, something to draw).</summary>
    public bool isVisible => isActiveAndEnabled && HasGeometry();

    internal abstract bool HasGeometry();

    protected override void OnEnable() => RenderWorld.Current.Add(this);
    protected override void OnDisable() => RenderWorld.Current.Remove(this);
}

namespace Marrowdale.Engine;

/// <summary>Something the UI painter draws in a rectangle: a tint and whether it takes the pointer.</summary>
public abstract class Graphic : Behaviour, IHasColor
{
    Color colorField = Color.white;

    public Color color { get => colorField; set { colorField = value; } }

    /// <summary>Whether the pointer can land on it (the topmost such graphic under the pointer gets the events).</summary>
    public bool raycastTarget { get; set; } = true;

    public RectTransform rectTransform => (transform as RectTransform) ?? (RectTransform)gameObject.AddComponent(typeof(RectTransform));

    /// <summary>The nearest canvas above (or on) this graphic's object.</summary>
    public Canvas? canvas => GetComponentInParent<Canvas>();

    /// <summary>Resizes the rectangle to the picture's own size, where there is a picture.</summary>
    public virtual void SetNativeSize() { }

    /// <summary>Size the content wants (for layout groups and fitters); the current size by default.</summary>
    public virtual Vector2 preferredSize => rectTransform.rect.size;

    /// <summary>Whether a point in the rectangle's own space hits this graphic (a radial fill's empty part does not).</summary>
    internal virtual bool HitsLocal(Vector2 local) => rectTransform.rect.Contains(local);

    /// <summary>Writes this graphic's triangles, in its own rectangle space, into <paramref name="mesh"/>.</summary>
    internal virtual void Populate(UIMesh mesh) { }

    /// <summary>The texture the triangles sample (null: plain colour).</summary>
    internal virtual Texture? mainTexture => null;
}

namespace Marrowdale.Engine;

/// <summary>A graphic under the pointer.</summary>
public struct RaycastResult
{
    public GameObject? gameObject;
    public Graphic? graphic;
    public Vector2 screenPosition;
    /// <summary>Draw order: a higher index is drawn later (on top).</summary>
    public int index;

    public readonly bool isValid => gameObject is not null;
}

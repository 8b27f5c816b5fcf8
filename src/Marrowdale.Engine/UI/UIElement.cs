namespace Marrowdale.Engine;

/// <summary>A graphic in drawing order with what its ancestors impose: the clip rectangle in window
/// pixels, the faded alpha and whether it may take the pointer.</summary>
internal struct UIElement
{
    public Graphic graphic;
    public Canvas canvas;
    public Rect clip;
    public bool clipped;
    public float alpha;
    /// <summary>The product of the enclosing groups' tints (white when none).</summary>
    public Color tint;
    public bool blocksPointer;
    /// <summary>A mask graphic that only clips (drawn invisibly).</summary>
    public bool hidden;
}

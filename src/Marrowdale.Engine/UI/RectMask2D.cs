namespace Marrowdale.Engine;

/// <summary>Clips everything below it to its rectangle (a scroll view's viewport).</summary>
public sealed class RectMask2D : Behaviour
{
}

namespace Marrowdale.Engine;

/// <summary>Overrides how a layout group sizes or places this child. Negative sizes mean "not set".</summary>
public sealed class LayoutElement : Behaviour
{
    public bool ignoreLayout { get; set; }
    public float preferredWidth { get; set; } = -1f;
    public float preferredHeight { get; set; } = -1f;
}

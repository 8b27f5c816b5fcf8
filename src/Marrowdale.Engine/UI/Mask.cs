namespace Marrowdale.Engine;

/// <summary>Clips everything below it to its rectangle (the graphic on the same object shows unless
/// <see cref="showMaskGraphic"/> is off). Clipping is by the rectangle's screen bounds.</summary>
public sealed class Mask : Behaviour
{
    public bool showMaskGraphic { get; set; } = true;
}

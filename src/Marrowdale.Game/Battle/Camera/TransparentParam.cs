namespace Marrowdale.Game;

/// <summary>One faded renderer: its faded copies, its own materials to give back, and the fade time.</summary>
public class TransparentParam
{
    public Material[] materials = Array.Empty<Material>();
    public Material[] sharedMats = Array.Empty<Material>();
    public float currentFadeTime;
    /// <summary>The renderer blocked a sight line this frame.</summary>
    public bool isTransparent = true;
}

namespace Marrowdale.Engine;

/// <summary>Fades and blocks a whole UI subtree: its alpha multiplies every graphic below it, and
/// with <see cref="blocksRaycasts"/> off nothing below it takes the pointer; its <see cref="tint"/>
/// multiplies their colours (a disabled control greys out, pictures and labels alike).</summary>
public sealed class CanvasGroup : Behaviour
{
    public float alpha { get; set; } = 1f;
    public bool blocksRaycasts { get; set; } = true;
    public bool interactable { get; set; } = true;
    public Color tint { get; set; } = Color.white;
}

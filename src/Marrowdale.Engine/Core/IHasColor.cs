namespace Marrowdale.Engine;

/// <summary>Anything with a tint that colour and alpha tweens can drive (images, texts, materials).</summary>
public interface IHasColor
{
    Color color { get; set; }
}

namespace Marrowdale.Engine;

/// <summary>An 8-bit-per-channel colour, as pictures store it.</summary>
public readonly record struct Color32(byte r, byte g, byte b, byte a)
{
    public static implicit operator Color(Color32 c) => new(c.r / 255f, c.g / 255f, c.b / 255f, c.a / 255f);
}

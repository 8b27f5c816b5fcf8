/*
 * Gives a Texture2D a painted array, through the constructor or Reinitialize, and checks that it
 * uses that very array and refuses one whose length does not match the size.
 */
namespace Marrowdale.Engine.Tests.Rendering;

public sealed class TextureTests
{
    [Theory]
    [InlineData(false)]   // made from painted pixels
    [InlineData(true)]    // a picture replaced by painted pixels of another size
    public void A_picture_given_its_pixels_shows_them_and_refuses_a_wrong_count(bool replace)
    {
        var painted = new Color32[3 * 2];
        for (int i = 0; i < painted.Length; i++) painted[i] = new Color32((byte)(i * 40), 0, 0, 255);
        var t = new Texture2D(5, 5);
        int version = t.version;
        if (replace) t.Reinitialize(3, 2, painted);
        else t = new Texture2D(3, 2, painted);
        Assert.Equal((3, 2), (t.width, t.height));
        // Pixels lie row by row, at y * width + x: here 1 * 3 + 2 = 5, the last one.
        Assert.Equal(painted[1 * 3 + 2], t.GetPixel32(2, 1));
        Assert.Same(painted, t.rawPixels);
        if (replace) Assert.NotEqual(version, t.version);

        Assert.Throws<ArgumentException>(() => new Texture2D(3, 3, painted));
        // Six pixels do not fit 2 × 2, and the refusal must come before the size is changed.
        Assert.Throws<ArgumentException>(() => t.Reinitialize(2, 2, painted));
        Assert.Equal((3, 2), (t.width, t.height));
    }
}

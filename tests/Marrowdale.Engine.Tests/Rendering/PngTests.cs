/*
 * Loads PNG bytes into a Texture2D from three sources: its own encoder, a small palette picture
 * and damaged or foreign data. LoadImage returns whether it worked; on success the texture takes
 * the picture's size, and on failure it keeps its old size and pixels.
 */
namespace Marrowdale.Engine.Tests.Rendering;

public sealed class PngTests
{
    [Fact]
    public void A_picture_survives_encoding_and_loading()
    {
        var tex = new Texture2D(5, 3);
        // Sides of different length show up swapped axes, and alpha runs from 0 to 1 so that it is
        // tested along with the colours.
        for (int y = 0; y < 3; y++) for (int x = 0; x < 5; x++) tex.SetPixel(x, y, new Color(x / 4f, y / 2f, 0.5f, (x + y) / 6f));
        var bytes = tex.EncodeToPNG();
        var back = new Texture2D(1, 1);
        Assert.True(back.LoadImage(bytes));
        Assert.Equal(5, back.width);
        Assert.Equal(3, back.height);
        Assert.Equal(tex.GetPixels32(), back.GetPixels32());
    }

    [Fact]
    public void A_palette_picture_with_transparency_decodes_bottom_row_first()
    {
        // 2×2, 8-bit palette (red, transparent green); top row: red, green; bottom row: green, red.
        byte[] png = Convert.FromBase64String(
            "iVBORw0KGgoAAAANSUhEUgAAAAIAAAACCAMAAABFaP0WAAAABlBMVEX/AAAA/wDSh+9xAAAAAnRSTlP/AOW3MEoAAAAMSURBVHicY2BgBEIAAAwAAytjy1AAAAAASUVORK5CYII=");
        var tex = new Texture2D(1, 1);
        Assert.True(tex.LoadImage(png));
        // Row 0 of a texture is the bottom one while a PNG stores the top row first, so y = 1 is
        // the top here. The transparent green keeps its colour at alpha 0.
        Assert.Equal(new Color32(255, 0, 0, 255), tex.GetPixel32(0, 1));
        Assert.Equal(new Color32(0, 255, 0, 0), tex.GetPixel32(1, 1));
        Assert.Equal(new Color32(0, 255, 0, 0), tex.GetPixel32(0, 0));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(20)]
    [InlineData(60)]
    public void Damaged_or_foreign_bytes_leave_the_picture_as_it_was(int keep)
    {
        var good = new Texture2D(4, 4);
        good.Fill(Color.red);
        var bytes = good.EncodeToPNG();
        var tex = new Texture2D(2, 2);
        tex.Fill(Color.blue);
        // A keep of 0 stands for bytes that are no PNG at all; 20 cuts the file inside its header
        // chunk, 60 further on.
        var cut = keep == 0 ? System.Text.Encoding.ASCII.GetBytes("<html>not found</html>") : bytes.Take(keep).ToArray();
        Assert.False(tex.LoadImage(cut));
        Assert.Equal(2, tex.width);
        Assert.Equal(Color.ToColor32(Color.blue), tex.GetPixel32(1, 1));
    }
}

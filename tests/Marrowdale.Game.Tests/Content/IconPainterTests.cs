using Marrowdale.Content.Icons;

namespace Marrowdale.Game.Tests.Content;

/// <summary>Pictures are painted on canvases lent from a pool: a picture starts blank whatever the
/// picture painted before it left on the canvas.</summary>
public class IconPainterTests
{
    [Theory]
    [InlineData(64, 64)]    // the canvas the last picture had
    [InlineData(40, 30)]    // a smaller picture on a larger lent canvas
    public void A_picture_painted_after_another_starts_blank(int w, int h)
    {
        var first = new IconPainter(64, 64).fill((_, _) => -10f, Color.red);
        Assert.All(first.pixels32(), p => Assert.Equal(new Color32(255, 0, 0, 255), p));
        first.release();

        var next = new IconPainter(w, h).fill((x, y) => x < 4f && y < 4f ? -1f : 1f, Color.blue);
        var px = next.pixels32();
        Assert.Equal(w * h, px.Length);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var want = x < 4 && y < 4 ? new Color32(0, 0, 255, 255) : new Color32(0, 0, 0, 0);
                Assert.True(want.Equals(px[y * w + x]), $"pixel {x},{y}: {px[y * w + x]}");
            }
    }
}

namespace Marrowdale.Engine.Tests.UI;

/// <summary>A tall layout in windows of any shape: the canvas fits it whole and, in a wide window,
/// stays a centred column while screen fills reach the window's edges.</summary>
public sealed class ColumnCanvasTests
{
    [Theory]
    [InlineData(750, 1334, 750f, 1334f, 0f)]
    [InlineData(1200, 700, 750f, 1334f, 403.2f)]     // height decides; 393.6 px of column in the middle
    [InlineData(480, 640, 750f, 1334f, 60.1f)]
    [InlineData(600, 1334, 750f, 1667.5f, 0f)]        // a narrower window: as wide as the layout, taller
    public void A_column_canvas_fits_the_layout_and_stays_centred(int w, int h, float cw, float ch, float left)
    {
        using var host = new HeadlessHost();
        host.context.screenWidth = w;
        host.context.screenHeight = h;
        var canvas = UiFixture.Canvas();
        var scaler = canvas.GetComponent<CanvasScaler>()!;
        scaler.screenMatchMode = ScreenMatchMode.Expand;
        scaler.maxAspect = 750f / 1334f;
        var fill = UiFixture.Node(canvas, "tint", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        fill.gameObject.AddComponent<ScreenFill>();
        var inner = UiFixture.Node(canvas, "panel", new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(300, 300));
        inner.localScale = new Vector3(0.7f, 0.7f, 1f);   // a pop-up mid-way through its opening pop
        var backdrop = UiFixture.Node(inner, "dim", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        backdrop.gameObject.AddComponent<ScreenFill>();
        host.RunFrame();

        Assert.Equal(cw, canvas.rect.width, 1);
        Assert.Equal(ch, canvas.rect.height, 1);
        var corners = new Vector3[4];
        canvas.GetWorldCorners(corners);
        Assert.Equal(left, corners[0].X, 1);
        foreach (var f in new[] { fill, backdrop })
        {
            f.GetWorldCorners(corners);
            Assert.Equal(0f, corners[0].X, 1); Assert.Equal(0f, corners[0].Y, 1);
            Assert.Equal(w, corners[2].X, 1); Assert.Equal(h, corners[2].Y, 1);
        }
    }

    [Theory]
    [InlineData(1920, 1080, 562, 1000)]
    [InlineData(2560, 1440, 765, 1360)]
    [InlineData(1080, 1920, 1034, 1840)]
    [InlineData(800, 600, 292, 520)]
    [InlineData(500, 1920, 484, 861)]                  // a very narrow screen: width decides
    public void The_default_window_is_the_largest_portrait_one_that_fits(int sw, int sh, int w, int h)
        => Assert.Equal((w, h), WindowShape.LargestPortrait(sw, sh));
}

/*
 * Checks the mesh an Image produces when filled or sliced, along with its fill clamp and native
 * size. The mesh tests call Populate on an empty UIMesh directly, without running a frame, and
 * judge the result by its area, vertex positions and texture coordinates. Boxes are centred on
 * their pivot, so vertex coordinates run from minus half the size to plus half the size.
 */
namespace Marrowdale.Engine.Tests.UI;

public sealed class ImageFillTests
{
    /// <summary>
    /// Builds one filled image without a sprite and returns its mesh. The default size of 200 × 100
    /// is not square, so the tests that depend on angles pass 100 × 100.
    /// </summary>
    static UIMesh Fill(FillMethod method, float amount, int origin = 0, bool clockwise = true, Vector2? size = null)
    {
        var canvas = UiFixture.Canvas();
        var rt = UiFixture.Box(canvas, "img", Vector2.Zero, size ?? new Vector2(200, 100));
        var img = rt.gameObject.AddComponent<Image>();
        img.type = ImageType.Filled;
        img.fillMethod = method;
        img.fillOrigin = origin;
        img.fillClockwise = clockwise;
        img.fillAmount = amount;
        var mesh = new UIMesh();
        img.Populate(mesh);
        return mesh;
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0.3f)]
    [InlineData(FillMethod.Vertical, 0.75f)]
    [InlineData(FillMethod.Radial360, 0.1f)]
    [InlineData(FillMethod.Radial360, 0.25f)]
    [InlineData(FillMethod.Radial360, 0.6f)]
    [InlineData(FillMethod.Radial360, 0.999f)]
    [InlineData(FillMethod.Radial180, 0.5f)]
    [InlineData(FillMethod.Radial90, 0.5f)]
    [InlineData(FillMethod.Radial360, 0f)]
    [InlineData(FillMethod.Radial360, 1f)]
    public void A_square_fill_covers_its_share_of_the_picture(FillMethod method, float amount)
    {
        // On a square, equal angles sweep equal areas only for the quarter turns; the amounts above
        // are chosen where the share is exact (or the sector stays inside one symmetric octant pair).
        using var host = new HeadlessHost();
        var mesh = Fill(method, amount, size: new Vector2(100, 100));
        // A radial amount is a share of the turn, not of the area. For 0.1 the swept triangle is
        // 0.125 × tan 36° ≈ 0.0908 of the square, about 908 of 10000. For 0.6 half the square is
        // added to that, and for 0.999 the thin missing sector is taken off the whole. The
        // triangle formula holds only up to an eighth of a turn, where the ray reaches the corner.
        float expected = method switch
        {
            FillMethod.Radial360 when amount is 0.1f => Sector(0.1f),
            FillMethod.Radial360 when amount is 0.6f => 0.5f + Sector(0.1f),
            FillMethod.Radial360 when amount is 0.999f => 1f - Sector(0.001f),
            FillMethod.Radial90 => 0.5f,
            _ => amount,
        };
        // Precision 0 compares areas rounded to whole square units, out of 10000.
        Assert.Equal(expected * 100 * 100, mesh.Area(), 0);

        // From the top edge's middle, clockwise: area of the triangle swept on a unit square.
        static float Sector(float turns) => 0.5f * MathF.Tan(turns * MathF.Tau) * 0.5f * 0.5f;
    }

    [Fact]
    public void A_radial_fill_from_the_top_turns_clockwise_into_the_right_half()
    {
        using var host = new HeadlessHost();
        var mesh = Fill(FillMethod.Radial360, 0.25f, FillOrigin.RadialTop, clockwise: true, size: new Vector2(100, 100));
        // A quarter turn clockwise from the top covers just the upper right quadrant, so neither
        // coordinate may be negative beyond the rounding allowance.
        foreach (var v in mesh.vertices)
        {
            Assert.True(v.position.X >= -1e-3f, $"vertex {v.position} left of centre");
            Assert.True(v.position.Y >= -1e-3f, $"vertex {v.position} below centre");
        }
        var ccw = Fill(FillMethod.Radial360, 0.25f, FillOrigin.RadialTop, clockwise: false, size: new Vector2(100, 100));
        // The same quarter turned the other way has to lie left of the centre, which shows that
        // the direction flag is obeyed.
        Assert.All(ccw.vertices, v => Assert.True(v.position.X <= 1e-3f));
    }

    [Fact]
    public void A_horizontal_fill_from_the_right_keeps_the_right_part_with_its_texture_coordinates()
    {
        using var host = new HeadlessHost();
        var mesh = Fill(FillMethod.Horizontal, 0.25f, FillOrigin.Right);
        // A quarter of 200 is 50 units, lying between x 50 and the right edge at 100.
        Assert.Equal(50f, mesh.vertices.Max(v => v.position.X) - mesh.vertices.Min(v => v.position.X), 3);
        Assert.Equal(100f, mesh.vertices.Max(v => v.position.X), 3);
        // The texture is cut along with the shape: the kept quarter starts at u 0.75. Starting at
        // 0 would squeeze the whole picture into the strip.
        Assert.Equal(0.75f, mesh.vertices.Min(v => v.uv.X), 3);
    }

    /// <summary>
    /// NaN compares false with any bound, so a clamp made of comparisons alone could let it
    /// through. It has to read back as 0.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Fill_amounts_are_kept_between_none_and_full(float given, float kept)
    {
        using var host = new HeadlessHost();
        var img = new GameObject("i").AddComponent<Image>();
        img.fillAmount = given;
        Assert.Equal(kept, img.fillAmount);
    }

    [Fact]
    public void Native_size_is_the_sprite_size_in_canvas_units()
    {
        using var host = new HeadlessHost();
        var canvas = UiFixture.Canvas();
        // The node starts stretched over the whole canvas. SetNativeSize must bring the anchors
        // together, or the sprite's size would be added to the parent's 750 × 1334.
        var rt = UiFixture.Node(canvas, "icon", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var img = rt.gameObject.AddComponent<Image>();
        img.sprite = Sprite.Create(new Texture2D(64, 32), new Rect(0, 0, 64, 32), new Vector2(0.5f, 0.5f), 100f);
        img.SetNativeSize();
        Assert.Equal(new Vector2(64, 32), rt.rect.size);
        Assert.Equal(rt.anchorMin, rt.anchorMax);
    }

    [Fact]
    public void A_nine_sliced_image_keeps_its_corners_at_their_pixel_size()
    {
        using var host = new HeadlessHost();
        var canvas = UiFixture.Canvas();
        var rt = UiFixture.Box(canvas, "panel", Vector2.Zero, new(300, 120));
        var img = rt.gameObject.AddComponent<Image>();
        img.type = ImageType.Sliced;
        img.sprite = Sprite.Create(new Texture2D(32, 32), new Rect(0, 0, 32, 32), new Vector2(0.5f, 0.5f), 100f, new Vector4(10, 10, 10, 10));
        var mesh = new UIMesh();
        img.Populate(mesh);
        // Three columns by three rows give nine quads, with two triangles or six indices for each
        // quad.
        Assert.Equal(9 * 6, mesh.indices.Count);
        var xs = mesh.vertices.Select(v => MathF.Round(v.position.X)).Distinct().OrderBy(x => x).ToArray();
        // The 10-pixel borders keep their width at both ends, and the middle 12 pixels of the
        // sprite stretch over the remaining 280 units. Rounding and Distinct merge the edges that
        // neighbouring quads share.
        Assert.Equal([-150f, -140f, 140f, 150f], xs);
        // The area equals that of the full box, so the nine pieces leave no gap and don't overlap.
        Assert.Equal(300f * 120f, mesh.Area(), 0);
    }
}

/*
 * Checks how a canvas and the rectangles under it get their size and place, from window size down
 * to world corners. A test opens a HeadlessHost, builds a small tree, mostly through UiFixture,
 * and runs a frame so that layout is resolved before positions are read. The expected numbers rest
 * on the fixture's 750 × 1334 canvas, where one canvas unit is one window pixel as long as the
 * window keeps that size. The last two tests switch canvases to world space, where the window no
 * longer sets their size, and check placement and draw order.
 */
namespace Marrowdale.Engine.Tests.UI;

public sealed class CanvasLayoutTests
{
    /// <summary>
    /// The expected scale is the square root of (w / 750) × (h / 1334). For 600 × 1066 the ratios
    /// are 0.8 and 0.7991, and the root of their product is 0.79955.
    /// </summary>
    [Theory]
    [InlineData(750, 1334, 1f)]
    [InlineData(375, 667, 0.5f)]
    [InlineData(1500, 1334, 1.41421f)]     // width doubles, height holds: halfway in log space
    [InlineData(600, 1066, 0.79955f)]
    public void Canvas_scale_matches_width_and_height_halfway(int w, int h, float scale)
    {
        using var host = new HeadlessHost();
        host.context.screenWidth = w;
        host.context.screenHeight = h;
        var canvas = UiFixture.Canvas();
        host.RunFrame();
        var c = canvas.GetComponent<Canvas>()!;
        Assert.Equal(scale, c.scaleFactor, 3);
        // The canvas measures itself in its own units, so its size times the scale must give back
        // the window: at 375 × 667 and scale 0.5 it is still 750 × 1334.
        Assert.Equal(w / c.scaleFactor, canvas.rect.width, 2);
        Assert.Equal(h / c.scaleFactor, canvas.rect.height, 2);
    }

    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta → expected bottom-left and top-right corners in window pixels.
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Vector2, Vector2> Placements => new()
    {
        // centred box
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 50), new(325, 642), new(425, 692) },
        // anchored to the top-left corner, pivot top-left, 20 in and 30 down
        { new(0, 1), new(0, 1), new(0, 1), new(20, -30), new(100, 50), new(20, 1254), new(120, 1304) },
        // stretched across the bottom with 10 margins, 80 high, pivot at its bottom
        { new(0, 0), new(1, 0), new(0.5f, 0), new(0, 10), new(-20, 80), new(10, 10), new(740, 90) },
        // full stretch with a 5 inset
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-10, -10), new(5, 5), new(745, 1329) },
    };

    /// <summary>
    /// sizeDelta is added to the span between the anchors. In the bottom-stretched row the span is
    /// 750, so -20 leaves a width of 730, and the pivot at x 375 puts the edges at 10 and 740.
    /// Where both anchors coincide the span is zero and sizeDelta is the size itself.
    /// </summary>
    [Theory]
    [MemberData(nameof(Placements))]
    public void Anchors_pivot_and_size_place_the_rectangle(Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 pos, Vector2 size, Vector2 lo, Vector2 hi)
    {
        using var host = new HeadlessHost();
        var canvas = UiFixture.Canvas();
        var rt = UiFixture.Node(canvas, "n", aMin, aMax, pos, size, pivot);
        host.RunFrame();
        // Corners run bottom-left, top-left, top-right, bottom-right, so entries 0 and 2 are the
        // diagonal that fixes the whole rectangle.
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        Assert.Equal(lo.X, corners[0].X, 2); Assert.Equal(lo.Y, corners[0].Y, 2);
        Assert.Equal(hi.X, corners[2].X, 2); Assert.Equal(hi.Y, corners[2].Y, 2);
        // Layout reads the anchored position to place the node and must leave the written value as
        // it was.
        Assert.Equal(pos, rt.anchoredPosition);
    }

    [Fact]
    public void A_corner_anchored_element_follows_its_corner_when_the_window_narrows()
    {
        using var host = new HeadlessHost();
        var canvas = UiFixture.Canvas();
        var badge = UiFixture.Node(canvas, "badge", new(1, 1), new(1, 1), new(-40, -40), new(40, 40));
        host.RunFrame();
        // The position is that of the pivot, here the box's centre: 750 - 40 = 710 and 1334 - 40 =
        // 1294.
        Assert.Equal(new Vector3(710, 1294, 0), badge.position);
        host.context.screenWidth = 1500;   // scale √2, canvas 1060.7 wide, 943.3 high
        host.RunFrame();
        // The scale is read after the second frame because the offset of 40 is in canvas units. At
        // √2 it becomes about 56.6 window pixels, which puts the badge near x 1443.4.
        var c = canvas.GetComponent<Canvas>()!.scaleFactor;
        Assert.Equal(new Vector2(-40, -40), badge.anchoredPosition);
        Assert.Equal(1500 - 40 * c, badge.position.X, 2);
        Assert.Equal(1334 - 40 * c, badge.position.Y, 2);
    }

    [Fact]
    public void A_direct_local_move_reads_back_as_an_anchored_position()
    {
        using var host = new HeadlessHost();
        var canvas = UiFixture.Canvas();
        var panel = UiFixture.Node(canvas, "p", new(0, 0), new(0, 0), new(100, 100), new(50, 50));
        // A tween writes local positions: the canvas centre is the parent's origin.
        panel.localPosition = new Vector3(-300, -500, 0);
        // The anchor is the canvas's bottom-left corner, at (-375, -667) from its centre, so the
        // anchored position is -300 + 375 = 75 and -500 + 667 = 167. It is read before a frame
        // runs, so the conversion can't wait for layout.
        Assert.Equal(new Vector2(75, 167), panel.anchoredPosition);
        host.RunFrame();
        // The frame must keep the moved place and not go back to the anchored (100, 100) the node
        // was built with.
        Assert.Equal(new Vector3(-300, -500, 0), panel.localPosition);
    }

    [Fact]
    public void A_cloned_window_keeps_its_layout_under_a_new_parent()
    {
        using var host = new HeadlessHost();
        var canvas = UiFixture.Canvas();
        // The template is built with no canvas above it, so its stretched anchors have no window
        // to fill until the clone gets its parent.
        var template = GameObject.CreateDetached("Win", rectTransform: true);
        var trt = (RectTransform)template.transform;
        trt.anchorMin = Vector2.Zero; trt.anchorMax = Vector2.One; trt.sizeDelta = Vector2.Zero;
        var btn = GameObject.CreateDetached("Btn", rectTransform: true);
        btn.transform.SetParent(template.transform, false);
        var brt = (RectTransform)btn.transform;
        brt.anchorMin = brt.anchorMax = new Vector2(0.5f, 0);
        brt.sizeDelta = new Vector2(200, 80);
        brt.anchoredPosition = new Vector2(0, 60);
        var win = Object.Instantiate(template, canvas);
        host.RunFrame();
        var b = (RectTransform)win.transform.Find("Btn")!;
        Assert.Equal(new Vector2(0, 60), b.anchoredPosition);
        // The button hangs from the bottom middle of a window that now fills the canvas: half of
        // 750 is 375, and its centre sits 60 above the bottom edge.
        Assert.Equal(new Vector3(375, 60, 0), b.position);
        Assert.Equal(new Vector2(750, 1334), ((RectTransform)win.transform).rect.size);
    }

    [Fact]
    public void A_canvas_made_world_space_after_it_was_added_keeps_its_own_size_and_place()
    {
        using var host = new HeadlessHost();
        var actor = new GameObject("actor");
        actor.transform.position = new Vector3(4, 0, 2);
        var go = new GameObject("uiCanvas");
        var rt = (RectTransform)go.AddComponent(typeof(RectTransform));
        rt.SetParent(actor.transform, false);
        rt.sizeDelta = new Vector2(120, 16);
        rt.localPosition = new Vector3(0, 2, 0);
        rt.localScale = Vector3.One * 0.01f;
        // The canvas is added in its default mode and switched afterwards. The size, place and
        // scale written above must survive that switch and the frames that follow.
        go.AddComponent<Canvas>().renderMode = RenderMode.WorldSpace;
        host.RunFrames(2);
        Assert.Equal(new Vector2(120, 16), rt.rect.size);
        // The canvas sits 2 above its actor: (4, 0, 2) + (0, 2, 0).
        Assert.Equal(new Vector3(4, 2, 2), rt.position);
        Assert.Equal(0.01f, rt.lossyScale.X, 5);
    }

    [Fact]
    public void Life_bars_nearer_the_camera_are_drawn_over_farther_ones()
    {
        using var host = new HeadlessHost();
        new GameObject("cam") { tag = "MainCamera" }.AddComponent<Camera>();
        GameObject Bar(string name, float z)
        {
            var go = new GameObject(name);
            var rt = (RectTransform)go.AddComponent(typeof(RectTransform));
            rt.position = new Vector3(0, 0, z);
            go.AddComponent<Canvas>().renderMode = RenderMode.WorldSpace;
            UiFixture.Box(rt, "fill", Vector2.Zero, new(100, 10)).gameObject.AddComponent<Image>();
            return go;
        }
        var near = Bar("near", 5);
        var far = Bar("far", 30);
        var ui = UIWorld.Current;
        // Prepare is called directly, since the order of the element list is what is tested.
        // Elements later in the list are drawn over earlier ones, so the farther bar has to come
        // first.
        ui.Prepare();
        Assert.Equal(["far", "near"], ui.elements.Select(e => e.canvas.name).ToArray());
        // At 40 this bar is now behind the other one at 30, so the order must follow the current
        // distance and not the order of an earlier Prepare.
        near.transform.position = new Vector3(0, 0, 40);
        ui.Prepare();
        Assert.Equal(["near", "far"], ui.elements.Select(e => e.canvas.name).ToArray());
    }
}

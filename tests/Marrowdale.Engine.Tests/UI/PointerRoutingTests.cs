/*
 * Checks which object receives pointer events, and in what order, when graphics overlap, are
 * masked, pass the pointer on or get dragged. Button pairs an Image, which can be hit, with a
 * Recorder, which logs what it is sent. Input is set on the host and takes effect when a frame
 * runs, so pressing, moving and releasing each get a frame of their own. Points are given from the
 * canvas centre and turned into window pixels by UiFixture.Screen.
 */
namespace Marrowdale.Engine.Tests.UI;

public sealed class PointerRoutingTests
{
    /// <summary>
    /// Logs calls in arrival order, so a test can compare the whole sequence and catch extra or
    /// misplaced events as well as missing ones.
    /// </summary>
    sealed class Recorder : MonoBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerExitHandler
    {
        public readonly List<string> log = new();
        public void OnPointerDown(PointerEventData e) => log.Add("down");
        public void OnPointerUp(PointerEventData e) => log.Add("up");
        public void OnPointerClick(PointerEventData e) => log.Add("click");
        public void OnPointerExit(PointerEventData e) => log.Add("exit");
    }

    static Recorder Button(Transform parent, string name, Vector2 pos, Vector2 size, bool target = true)
    {
        var rt = UiFixture.Box(parent, name, pos, size);
        rt.gameObject.AddComponent<Image>().raycastTarget = target;
        return rt.gameObject.AddComponent<Recorder>();
    }

    /// <summary>
    /// Press and release need separate frames. With both set before a single frame, the second
    /// state would replace the first and no press would be seen.
    /// </summary>
    static void Tap(HeadlessHost host, Vector2 screen)
    {
        host.input.SetPointer(screen, true);
        host.RunFrame();
        host.input.SetPointer(screen, false);
        host.RunFrame();
    }

    [Fact]
    public void A_tap_goes_to_the_topmost_target_only()
    {
        using var host = new HeadlessHost();
        var canvas = UiFixture.Canvas();
        var under = Button(canvas, "under", Vector2.Zero, new(200, 200));
        var over = Button(canvas, "over", new(50, 0), new(200, 200));   // later sibling: drawn on top
        // The boxes cover x -100 to 100 and -50 to 150, so 40 lies in both and -80 only in the
        // first.
        Tap(host, UiFixture.Screen(new(40, 0)));
        Assert.Equal(["down", "up", "click"], over.log);
        Assert.Empty(under.log);
        Tap(host, UiFixture.Screen(new(-80, 0)));   // only the lower one is there
        Assert.Equal(["down", "up", "click"], under.log);
    }

    [Fact]
    public void Graphics_that_take_no_pointer_and_faded_groups_let_it_through()
    {
        using var host = new HeadlessHost();
        var canvas = UiFixture.Canvas();
        var under = Button(canvas, "under", Vector2.Zero, new(200, 200));
        var label = UiFixture.Box(canvas, "label", Vector2.Zero, new(300, 300));
        label.gameObject.AddComponent<Text>().text = "over everything";   // texts take no pointer by default
        var blocked = Button(canvas, "blocked", Vector2.Zero, new(100, 100));
        // The image itself is still a pointer target. The group's flag alone takes it out of the
        // hit test, so the tap reaches the lowest button through both layers.
        blocked.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        Tap(host, UiFixture.Screen(Vector2.Zero));
        Assert.Equal(["down", "up", "click"], under.log);
        Assert.Empty(blocked.log);
    }

    [Fact]
    public void A_handler_on_a_parent_takes_the_events_of_its_child_graphic()
    {
        using var host = new HeadlessHost();
        var canvas = UiFixture.Canvas();
        var parent = UiFixture.Box(canvas, "btn", Vector2.Zero, new(200, 100));
        var rec = parent.gameObject.AddComponent<Recorder>();
        // The parent has no graphic of its own, so it can only be reached by a hit on the icon,
        // which has no handler and passes the event up.
        UiFixture.Box(parent, "icon", Vector2.Zero, new(50, 50)).gameObject.AddComponent<Image>();
        Tap(host, UiFixture.Screen(Vector2.Zero));
        Assert.Equal(["down", "up", "click"], rec.log);
    }

    [Fact]
    public void Releasing_elsewhere_is_no_click_and_leaving_sends_exit()
    {
        using var host = new HeadlessHost();
        var canvas = UiFixture.Canvas();
        var a = Button(canvas, "a", new(-200, 0), new(100, 100));
        Button(canvas, "b", new(200, 0), new(100, 100));
        host.input.SetPointer(UiFixture.Screen(new(-200, 0)), true);
        host.RunFrame();
        // The button stays pressed while the pointer jumps to the other box, so this frame is a
        // move and not a new press.
        host.input.SetPointer(UiFixture.Screen(new(200, 0)), true);
        host.RunFrame();
        host.input.SetPointer(UiFixture.Screen(new(200, 0)), false);
        host.RunFrame();
        // The release goes to the object that was pressed even though the pointer is over another
        // one. That is why up comes after exit, and why no click follows.
        Assert.Equal(["down", "exit", "up"], a.log);
    }

    [Fact]
    public void A_mask_clips_the_pointer_as_well_as_the_picture()
    {
        using var host = new HeadlessHost();
        var canvas = UiFixture.Canvas();
        // This button spans y 100 to 200, the viewport -100 to 100 and the row 70 to 170. At 150
        // the row and the button overlap outside the viewport, and at 90 only the row is there.
        var under = Button(canvas, "under", new(0, 150), new(400, 100));
        var viewport = UiFixture.Box(canvas, "viewport", Vector2.Zero, new(400, 200));
        viewport.gameObject.AddComponent<RectMask2D>();
        // A list row that sticks out of the top of the viewport.
        var row = Button(viewport, "row", new(0, 120), new(400, 100));
        Tap(host, UiFixture.Screen(new(0, 150)));   // outside the viewport: the row is clipped there
        Assert.Empty(row.log);
        Assert.Equal(["down", "up", "click"], under.log);
        Tap(host, UiFixture.Screen(new(0, 90)));    // inside the viewport
        Assert.Equal(["down", "up", "click"], row.log);
    }

    [Fact]
    public void Dragging_a_list_releases_the_pressed_item_without_a_click_and_scrolls()
    {
        using var host = new HeadlessHost();
        var canvas = UiFixture.Canvas();
        var view = UiFixture.Box(canvas, "view", Vector2.Zero, new(400, 300));
        view.gameObject.AddComponent<Image>();
        view.gameObject.AddComponent<RectMask2D>();
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        // Without inertia the content stops where the pointer leaves it, so the final position can
        // be compared exactly.
        scroll.inertia = false;
        var content = UiFixture.Node(view, "content", new(0, 1), new(1, 1), Vector2.Zero, new(0, 900), new(0.5f, 1));
        scroll.content = content;
        scroll.viewport = view;
        // The item records presses but handles no drags, which leaves the drag to the ScrollRect
        // above it.
        var item = Button(content, "item", Vector2.Zero, new(300, 80));
        var itemRt = (RectTransform)item.transform;
        itemRt.anchorMin = itemRt.anchorMax = new Vector2(0.5f, 1);
        itemRt.anchoredPosition = new Vector2(0, -100);
        var reported = new List<Vector2>();
        scroll.onValueChanged.AddListener(reported.Add);
        host.RunFrame();

        // The view's top edge is 150 above the canvas centre and the item's centre 100 below that
        // edge, so the press lands in the middle of the item.
        var start = UiFixture.Screen(new(0, 150 - 100));
        host.input.SetPointer(start, true);
        host.RunFrame();
        // The pointer moves up 20 pixels a frame. The first step already passes the threshold and
        // starts the drag there, so only the remaining 120 - 20 = 100 move the content.
        for (int i = 1; i <= 6; i++)
        {
            host.input.SetPointer(start + new Vector2(0, 20 * i), true);
            host.RunFrame();
        }
        host.input.SetPointer(start + new Vector2(0, 120), false);
        host.RunFrame();

        // The item gets a single up, ahead of exit, and the final release adds neither a second up
        // nor a click.
        Assert.Equal(["down", "up", "exit"], item.log);
        // The content follows the pointer from where the drag began (past the 10-pixel threshold).
        Assert.Equal(100f, content.anchoredPosition.Y, 1);
        Assert.NotEmpty(reported);
        // The normalized position is 1 at the top and falls as the list scrolls down. The hidden
        // height is 900 - 300 = 600, so 100 scrolled leaves 500 / 600.
        Assert.Equal(500f / 600f, scroll.verticalNormalizedPosition, 3);   // 100 of 600 hidden rows scrolled past
    }

    [Fact]
    public void A_disabled_handler_gets_nothing()
    {
        using var host = new HeadlessHost();
        var canvas = UiFixture.Canvas();
        var rec = Button(canvas, "b", Vector2.Zero, new(100, 100));
        // Only the handler is switched off. Its image can still be hit, so the empty log shows
        // that a disabled component is passed over.
        rec.enabled = false;
        Tap(host, UiFixture.Screen(Vector2.Zero));
        Assert.Empty(rec.log);
    }
}

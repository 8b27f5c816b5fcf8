/*
 * Checks how windows are created, stacked and layered. setUp gives the manager a factory that
 * builds each window under a fresh layer; w fetches windows by class, and show and close then
 * drive the stack. Results are read from each window's active state and from the child order of
 * the layer, where the last child is in front.
 */
using Marrowdale.Game;

namespace Marrowdale.Game.Tests.Core;

public class WindowManageTests
{
    class WinA : UIWindow { }
    class WinB : UIWindow { }
    class WinPopup : UIWindow { public WinPopup() => NoStack = true; }
    class WinGuide : UIWindow { public WinGuide() => IsTop = true; }

    /// <summary>
    /// Replaced by setUp for each test, and must be set before make runs, since make parents every
    /// window to it.
    /// </summary>
    static Transform layer = null!;

    static UIWindow? make(Type type)
    {
        var go = new GameObject(type.Name);
        // Switched off before the component is added, so a new window starts hidden until show is
        // called.
        go.SetActive(false);
        go.transform.SetParent(layer, false);
        return (UIWindow)go.AddComponent(type);
    }

    static WindowManage setUp()
    {
        layer = new GameObject("Windows").transform;
        var wm = WindowManage.Manage;
        wm.setWindowLoader(make);
        return wm;
    }

    static T w<T>() where T : UIWindow => WindowManage.Manage.getWindow<T>()!;
    static string[] order() => Enumerable.Range(0, layer.childCount).Select(i => layer.GetChild(i).name).ToArray();

    [Fact]
    public void Windows_are_made_once_hidden_and_only_after_the_factory_is_set()
    {
        using var t = new GameTest();
        // Without a factory the request gives null, and that failure is not remembered: the same
        // request succeeds after setUp.
        Assert.Null(WindowManage.Manage.getWindow<WinA>());
        setUp();
        var a = w<WinA>();
        Assert.Same(a, w<WinA>());
        Assert.False(a.gameObject.activeSelf);
        // Fetching a window does not initialise it; the first show does.
        Assert.False(a.isInit);
        a.show();
        Assert.True(a.isInit);
    }

    [Fact]
    public void A_stacked_window_hides_the_one_below_until_it_closes()
    {
        using var t = new GameTest();
        setUp();
        w<WinA>().show();
        w<WinB>().show();
        Assert.False(w<WinA>().gameObject.activeSelf);
        Assert.Equal("WinB", RunReport.topWindow());
        w<WinB>().close();
        Assert.True(w<WinA>().gameObject.activeSelf);
        Assert.Equal("WinA", order()[^1]);
        Assert.Equal("WinA", RunReport.topWindow());
    }

    [Fact]
    public void A_window_shown_twice_is_pushed_once_and_a_popup_leaves_the_stack_alone()
    {
        using var t = new GameTest();
        setUp();
        w<WinA>().show();
        w<WinB>().show();
        // If this second show pushed WinB again, closing it once would uncover WinB itself instead
        // of WinA.
        w<WinB>().show();
        w<WinPopup>().show();
        // A NoStack window opens over the current one without hiding it, and closing it must not
        // pop WinB.
        Assert.True(w<WinB>().gameObject.activeSelf);
        w<WinPopup>().close();
        Assert.True(w<WinB>().gameObject.activeSelf);
        w<WinB>().close();
        Assert.True(w<WinA>().gameObject.activeSelf);
    }

    [Fact]
    public void Top_windows_stay_in_front_also_when_a_window_below_comes_back()
    {
        using var t = new GameTest();
        var wm = setUp();
        w<WinGuide>().show();
        w<WinA>().show();
        // The guide was shown first, yet WinA goes in behind it: IsTop outranks the order of
        // showing.
        Assert.Equal(new[] { "WinA", "WinGuide" }, order());
        w<WinB>().show();
        Assert.Equal("WinGuide", order()[^1]);
        // Closing WinB brings WinA back to the front of the ordinary windows, which must still
        // leave it behind the guide.
        w<WinB>().close();
        Assert.Equal("WinGuide", order()[^1]);
        Assert.True(w<WinA>().gameObject.activeSelf);
        Assert.Equal(1, wm.TopWindowNum);
    }
}

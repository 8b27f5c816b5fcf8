/*
 * Checks the timed movement of panels, reward buttons and flying icons by stepping the test host's
 * frames and reading scales, positions and callbacks in between. Every test needs a live GameTest,
 * because animations advance only as the host runs; values read before the first step show what a
 * call sets at once.
 */
using Marrowdale.Content;
using Marrowdale.Game.Tests.Core;

namespace Marrowdale.Game.Tests.Widgets;

public class AnimationTests
{
    /// <summary>
    /// A base scale of 2 shows that animations work relative to the panel's own size: the small end
    /// is 0.7 × 2 = 1.4.
    /// </summary>
    static UIAnimation panel()
    {
        var go = new GameObject("Panel");
        go.transform.localScale = new Vector3(2f, 2f, 2f);
        return go.AddComponent<UIAnimation>();
    }

    [Fact]
    public void Close_shrinks_hides_and_runs_its_callback_once()
    {
        using var t = new GameTest();
        var a = panel();
        int closed = 0;
        a.OnClose += () => closed++;
        a.close();
        t.host.RunSeconds(0.2f);
        Assert.False(a.gameObject.activeSelf);
        Assert.Equal(1, closed);
        Assert.Equal(1.4f, a.transform.localScale.X, 3);
    }

    [Fact]
    public void A_show_right_after_close_cancels_the_close()
    {
        using var t = new GameTest();
        var a = panel();
        int closed = 0;
        a.OnClose += () => closed++;
        a.close();
        t.host.RunFrame();
        a.show();
        // Longer than the 0.2 seconds in which a close finishes, so a close that had not been
        // cancelled would have hidden the panel by now.
        t.host.RunSeconds(0.3f);
        Assert.Equal(0, closed);
        Assert.True(a.gameObject.activeSelf);
        Assert.Equal(2f, a.transform.localScale.X, 3);
    }

    [Fact]
    public void A_panel_pops_open_while_the_game_is_paused()
    {
        using var t = new GameTest();
        var a = panel();
        a.gameObject.SetActive(false);
        // With scaled time stopped, the panel can only grow if its animation runs on unscaled
        // time.
        Time.timeScale = 0f;
        a.show();
        Assert.Equal(1.4f, a.transform.localScale.X, 3);
        t.host.RunSeconds(0.2f);
        Assert.Equal(2f, a.transform.localScale.X, 3);
    }

    [Fact]
    public void The_collect_button_opens_three_seconds_late_as_the_video_button_slides_aside()
    {
        using var t = new GameTest();
        var ok = new GameObject("Ok").transform;
        ok.localPosition = new Vector3(100f, -300f, 0f);
        var video = new GameObject("Video").transform;
        AnimationUtils.DelayShowOkButton(ok, video, 225f, 0f, false);
        Assert.Equal(new Vector3(0f, 1f, 1f), ok.localScale);
        // The video button takes over the collect button's height and starts at the centre before
        // sliding to 225.
        Assert.Equal(new Vector3(0f, -300f, 0f), video.localPosition);
        t.host.RunSeconds(2.9f);
        Assert.Equal(0f, ok.localScale.X);
        t.host.RunSeconds(0.4f);
        Assert.Equal(1f, ok.localScale.X, 3);
        Assert.Equal(225f, video.localPosition.X, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Flying_icons_leave_a_tenth_apart_land_together_once_and_return_to_the_pool(bool burst)
    {
        ContentCatalog.RegisterAll();
        using var t = new GameTest();
        FlyImageManage.FlyImageScale = 0.4f;
        int landed = 0;
        float at = -1f;
        var end = new Vector3(300f, 600f, 0f);
        void done()
        {
            landed++;
            at = Time.time;
        }
        float started = Time.time;
        if (burst) FlyImageManage.Manage!.dropMove(null, 0.6f, 5, Vector3.Zero, end, done);
        else FlyImageManage.Manage!.moveTo(null, 0.6f, 5, Vector3.Zero, end, done, true);
        var layer = GameObject.Find(FlyImageManage.LayerName)!;
        // Counted before any frame runs, while no icon can have landed. A burst may launch fewer
        // than five, so the timing below uses this number.
        int flying = layer.transform.childCount;
        Assert.InRange(flying, burst ? 1 : 5, 5);
        t.host.RunSeconds(2f);
        Assert.Equal(1, landed);
        // The last icon leaves after (n − 1) × 0.1 s, flies 0.6 s (a burst adds 0.2 s on the ring).
        float expected = (flying - 1) * 0.1f + 0.6f + (burst ? 0.2f : 0f);
        // With five icons the landing is due at 0.4 + 0.6 = 1.0 seconds, or 1.2 for a burst; the
        // margins allow for whole frames.
        Assert.InRange(at - started, expected - 0.03f, expected + 0.06f);
        Assert.Equal(0, layer.transform.childCount);
        // The scale is static and would carry over into later tests.
        FlyImageManage.FlyImageScale = 1f;
    }
}

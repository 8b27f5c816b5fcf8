/*
 * Checks when tweens move, finish and report, counted in frames of a HeadlessHost. A frame lasts
 * 0.025 s, so a time divided by 0.025 gives the frame in which something is due. Callbacks write
 * into local flags or lists, which are then compared with the expected moment and order.
 */
namespace Marrowdale.Engine.Tests.Tweening;

public sealed class TweenTests
{
    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.OutBack)]
    public void A_move_ends_exactly_at_its_target_at_its_duration(Ease ease)
    {
        using var host = new HeadlessHost();
        var go = new GameObject("m");
        go.transform.position = new Vector3(1, 2, 3);
        // Floats cannot hold these fractions exactly, so the exact comparison at the end fails if
        // the last step leaves any rounding error.
        var end = new Vector3(10.1f, -3.3f, 7.7f);
        bool completed = false;
        go.transform.DOMove(end, 0.5f).SetEase(ease).OnComplete(() => completed = true);
        host.RunFrames(19);   // 0.475 s
        Assert.False(completed);
        Assert.NotEqual(end, go.transform.position);
        host.RunFrame();      // 0.5 s
        Assert.True(completed);
        Assert.Equal(end, go.transform.position);
    }

    [Fact]
    public void Speed_based_tweens_take_distance_over_rate()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("s");
        bool done = false;
        // With SetSpeedBased the 20 is a rate and not a duration: 10 units at 20 per second take
        // 0.5 s, or 20 frames. After 19 frames the object is at 9.5.
        go.transform.DOMove(new Vector3(0, 0, 10), 20f).SetSpeedBased().SetEase(Ease.Linear).OnComplete(() => done = true);
        host.RunFrames(19);
        Assert.False(done);
        Assert.Equal(9.5f, go.transform.position.Z, 3);
        host.RunFrame();
        Assert.True(done);
    }

    [Fact]
    public void Unscaled_tweens_run_while_paused_and_scaled_ones_wait()
    {
        using var host = new HeadlessHost();
        Time.timeScale = 0f;
        float scaled = 0f, unscaled = 0f;
        DOTween.To(() => scaled, v => scaled = v, 1f, 0.25f);
        // SetUpdate(true) makes the tween follow unscaled time, so it finishes its 0.25 s in 10
        // frames although timeScale is 0.
        DOTween.To(() => unscaled, v => unscaled = v, 1f, 0.25f).SetUpdate(true);
        host.RunFrames(10);
        Assert.Equal(0f, scaled);
        Assert.Equal(1f, unscaled);
    }

    [Fact]
    public void Sequence_appends_joins_inserts_intervals_and_callbacks_on_time()
    {
        using var host = new HeadlessHost();
        var a = new GameObject("a").transform;
        var b = new GameObject("b").transform;
        var log = new List<(string what, int frame)>();
        var seq = DOTween.Sequence();
        seq.Append(a.DOLocalMove(new Vector3(1, 0, 0), 0.25f).OnComplete(() => log.Add(("a", Time.frameCount))));
        // Starts together with the move before it, at 0, and outlasts it, so the sequence now ends
        // at 0.5.
        seq.Join(b.DOScale(2f, 0.5f).OnComplete(() => log.Add(("b", Time.frameCount))));
        seq.AppendInterval(0.25f);                       // starts at 0.5 (the join is longer)
        seq.AppendCallback(() => log.Add(("cb", Time.frameCount)));   // at 0.75
        // Placed at a fixed time inside the sequence, so it does not lengthen it. It ends at 0.1 +
        // 0.05 = 0.15 s.
        seq.Insert(0.1f, DOTween.To(() => 0f, _ => { }, 1f, 0.05f).OnComplete(() => log.Add(("ins", Time.frameCount))));
        seq.OnComplete(() => log.Add(("seq", Time.frameCount)));
        int start = Time.frameCount;
        host.RunFrames(40);
        Assert.Equal(0.75f, seq.Duration(), 4);
        // The times 0.15, 0.25, 0.5 and 0.75 s fall on frames 6, 10, 20 and 30. On frame 30 the
        // appended callback must come before the sequence's own completion.
        Assert.Equal(new[] { ("ins", start + 6), ("a", start + 10), ("b", start + 20), ("cb", start + 30), ("seq", start + 30) }, log);
        Assert.Equal(new Vector3(1, 0, 0), a.localPosition);
        Assert.Equal(new Vector3(2, 2, 2), b.localScale);
    }

    [Fact]
    public void Kill_with_and_without_completion_and_kill_by_target()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("k").transform;
        var log = new List<string>();
        var tw = t.DOMove(new Vector3(5, 0, 0), 1f).OnComplete(() => log.Add("complete")).OnKill(() => log.Add("kill"));
        host.RunFrames(4);
        // A plain Kill leaves the object where it is and skips OnComplete.
        tw.Kill();
        Assert.Equal(new[] { "kill" }, log);
        Assert.NotEqual(5f, t.position.X);

        log.Clear();
        t.DOMove(new Vector3(7, 0, 0), 1f).OnComplete(() => log.Add("complete")).OnKill(() => log.Add("kill"));
        host.RunFrame();
        // Returns how many tweens it ended, here one, since the first was already killed.
        // Completing jumps to the target and calls OnComplete before OnKill.
        Assert.Equal(1, DOTween.Kill(t, complete: true));
        Assert.Equal(new[] { "complete", "kill" }, log);
        Assert.Equal(7f, t.position.X);

        // A destroyed target ends its tweens quietly.
        t.DOScale(3f, 1f);
        Object.Destroy(t.gameObject);
        // Two frames are far short of the tween's 1 s, so only the destroyed target can have ended
        // it.
        host.RunFrames(2);
        Assert.Equal(0, DOTween.TotalPlayingTweens());
    }
}

/*
 * Steps a HeadlessHost frame by frame and checks when coroutines, timers and Invoke calls run:
 * under different time scales, nested, stopped, cancelled or with their object destroyed. Routines
 * are started on an empty Runner behaviour, and their iterators set flags or add to a log that is
 * compared afterwards with the expected order. Where a test changes Time.timeScale, it does so
 * after making the host and before starting any wait.
 */
using System.Collections;

namespace Marrowdale.Engine.Tests.Routines;

public sealed class RoutineAndTimerTests
{
    /// <summary>
    /// Adds nothing of its own: it is there because StartCoroutine and Invoke are called on a
    /// behaviour that sits on a game object.
    /// </summary>
    sealed class Runner : MonoBehaviour { }

    static Runner MakeRunner() => new GameObject("runner").AddComponent<Runner>();

    // frames of 0.025 s: a 0.5 s wait is 20 frames of game time at scale 1, 100 at 0.2, never at 0.
    [Theory]
    [InlineData(1f, 19, 20)]
    [InlineData(0.2f, 99, 100)]
    [InlineData(0f, 400, -1)]
    public void Scaled_waits_and_timers_follow_the_time_scale(float scale, int notYet, int doneBy)
    {
        using var host = new HeadlessHost();
        Time.timeScale = scale;
        var r = MakeRunner();
        bool routineDone = false, timerDone = false;
        r.StartCoroutine(Wait());
        Timer.Register(0.5f, () => timerDone = true);
        // Nothing may have fired after notYet frames, and both must have after doneBy; the two are
        // one frame apart, so a wait that ends a frame early or late fails.
        host.RunFrames(notYet);
        Assert.False(routineDone);
        Assert.False(timerDone);
        // A negative doneBy means never: at scale 0 the check ends once 400 frames have passed
        // with nothing done.
        if (doneBy < 0) return;
        host.RunFrames(doneBy - notYet);
        Assert.True(routineDone);
        Assert.True(timerDone);

        IEnumerator Wait()
        {
            yield return new WaitForSeconds(0.5f);
            routineDone = true;
        }
    }

    [Fact]
    public void Real_time_waits_and_timers_run_while_paused_and_handles_cancel()
    {
        using var host = new HeadlessHost();
        Time.timeScale = 0f;
        var r = MakeRunner();
        bool routineDone = false, timerDone = false, cancelledRan = false;
        r.StartCoroutine(Wait());
        Timer.Register(0.5f, () => timerDone = true, realTime: true);
        var h = Timer.Register(0.25f, () => cancelledRan = true, realTime: true);
        h.Cancel();
        // 20 frames are exactly the 0.5 s of real time both waits need. The cancelled timer was
        // due after 10, so it would have run by now had Cancel not worked.
        host.RunFrames(20);
        Assert.True(routineDone);
        Assert.True(timerDone);
        Assert.False(cancelledRan);
        Assert.True(h.isCancelled);

        IEnumerator Wait()
        {
            yield return new WaitForSecondsRealtime(0.5f);
            routineDone = true;
        }
    }

    [Fact]
    public void Nested_routines_wait_until_and_stop()
    {
        using var host = new HeadlessHost();
        var r = MakeRunner();
        var log = new List<string>();
        bool gate = false;
        var outer = r.StartCoroutine(Outer());
        // Three frames take Inner past both its yields and bring Outer to the closed gate, where
        // it stays until gate is set.
        host.RunFrames(3);
        Assert.Equal(new[] { "outer", "inner1", "inner2" }, log);
        gate = true;
        host.RunFrame();
        Assert.Equal(new[] { "outer", "inner1", "inner2", "after-gate" }, log);
        // Outer now rests on the yield after the gate; stopping it there keeps the last entry out
        // of the log and marks its handle as done.
        r.StopCoroutine(outer);
        host.RunFrames(3);
        Assert.Equal(4, log.Count);
        Assert.True(outer.isDone);

        IEnumerator Outer()
        {
            log.Add("outer");
            // A yielded iterator runs to its end before Outer goes on, without a StartCoroutine of
            // its own.
            yield return Inner();
            yield return new WaitUntil(() => gate);
            log.Add("after-gate");
            yield return null;
            log.Add("never: stopped");
        }
        IEnumerator Inner()
        {
            yield return null;
            log.Add("inner1");
            yield return null;
            log.Add("inner2");
        }
    }

    [Fact]
    public void Waiting_on_another_routine_and_on_end_of_frame()
    {
        using var host = new HeadlessHost();
        var r = MakeRunner();
        var log = new List<string>();
        r.StartCoroutine(First());
        host.RunFrames(4);
        Assert.Equal(new[] { "child-start", "eof", "child-end", "parent-after" }, log);

        IEnumerator First()
        {
            // The parent waits on the child's handle, so its entry can only come after child-end,
            // which itself comes one yield after the end-of-frame entry.
            yield return r.StartCoroutine(Child());
            log.Add("parent-after");
        }
        IEnumerator Child()
        {
            log.Add("child-start");
            yield return new WaitForEndOfFrame();
            log.Add("eof");
            yield return null;
            log.Add("child-end");
        }
    }

    [Fact]
    public void Invoke_is_cancelled_when_its_behaviour_is_destroyed()
    {
        using var host = new HeadlessHost();
        var r = MakeRunner();
        bool ran = false;
        r.Invoke(() => ran = true, 0.1f);
        // The object is destroyed before the first frame runs, and 10 frames are 0.25 s, well past
        // the 0.1 s delay, so a call that was still pending would have shown.
        Object.Destroy(r.gameObject);
        host.RunFrames(10);
        Assert.False(ran);
    }
}

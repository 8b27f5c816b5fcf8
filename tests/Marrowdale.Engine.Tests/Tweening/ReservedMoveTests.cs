/*
 * Shows that recyclable moves, once reserved, can be started in bulk and run to their end without
 * allocating. The reservation is made before measuring and handed back at the end.
 */
namespace Marrowdale.Engine.Tests.Tweening;

public sealed class ReservedMoveTests
{
    const int Movers = 40;

    [Fact]
    public void Moves_reserved_ahead_start_together_land_where_they_should_and_allocate_nothing()
    {
        using var host = new HeadlessHost();
        var movers = new Transform[Movers];
        for (int i = 0; i < Movers; i++) movers[i] = new GameObject("mover" + i).transform;
        DOTween.ReserveRecyclableMoves(Movers);
        try
        {
            host.RunFrames(3);
            // The second round can only stay at zero by reusing moves that the first has returned.
            for (int round = 0; round < 2; round++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                for (int i = 0; i < Movers; i++)
                    movers[i].DOLocalMove(new Vector3(i, round + 1, 0f), 0.2f).SetRecyclable();
                host.RunFrames(10);   // 0.25 s: every move has ended and gone back
                // Read before the assertions, whose own allocations on this thread would otherwise
                // count.
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                Assert.Equal(0L, bytes);
                for (int i = 0; i < Movers; i++) Assert.Equal(new Vector3(i, round + 1, 0f), movers[i].localPosition);
                Assert.Equal(0, DOTween.TotalPlayingTweens());
            }
        }
        finally
        {
            // A negative count takes the reservation back, even when an assertion failed.
            DOTween.ReserveRecyclableMoves(-Movers);
        }
    }
}

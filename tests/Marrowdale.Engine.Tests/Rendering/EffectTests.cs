/*
 * Takes particle systems, a trail and a video player through their lives inside a HeadlessHost and
 * checks what is playing, alive, drawn or painted at chosen moments. Some tests let the host run
 * the time with RunSeconds; others call Step or Sample by hand, so the time that passes is set
 * exactly. The host is made first in each test, before the objects that live in it.
 */
namespace Marrowdale.Engine.Tests.Rendering;

public sealed class EffectTests
{
    [Fact]
    public void A_one_shot_burst_plays_for_its_cycle_and_particle_life_then_stops()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("boom");
        var ps = go.AddComponent<ParticleSystem>();
        ps.main.loop = false;
        ps.main.duration = 0.5f;
        ps.main.startLifetime = 0.5f;
        ps.Play();
        Assert.True(ps.isPlaying);
        // Emission lasts 0.5 s and a particle born at its end lives 0.5 s more, so the system
        // still plays at 0.9 s and has stopped by 1.1 s.
        host.RunSeconds(0.9f);
        Assert.True(ps.isPlaying);
        host.RunSeconds(0.2f);
        Assert.False(ps.isPlaying);
    }

    [Fact]
    public void Stopping_a_system_stops_its_children_and_playing_starts_them()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("eff");
        var parent = root.AddComponent<ParticleSystem>();
        var child = new GameObject("sparks");
        child.transform.SetParent(root.transform, false);
        var ps = child.AddComponent<ParticleSystem>();
        // Only the parent is told to stop and play; the child follows because its transform hangs
        // under the parent's.
        parent.Stop();
        Assert.False(ps.isPlaying);
        parent.Play();
        Assert.True(ps.isPlaying);
    }

    [Fact]
    public void Particles_are_born_at_the_rate_and_die_at_their_age()
    {
        using var host = new HeadlessHost();
        var ps = new GameObject("p").AddComponent<ParticleSystem>();
        ps.main.startLifetime = 1f;
        ps.emission.rateOverTime = 20f;
        ps.emission.AddBurst(0f, 5);
        // Half a second at 20 per second gives 10 particles, and the burst at time 0 adds 5; none
        // has reached its age of 1 s yet.
        for (int i = 0; i < 20; i++) ps.Step(0.025f);   // half a second
        Assert.Equal(15, ps.particleCount);
        ps.Stop();
        // 41 steps are 1.025 s, just past the age of the youngest particle, and the stopped system
        // bears no new ones.
        for (int i = 0; i < 41; i++) ps.Step(0.025f);
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void A_cleared_trail_draws_nothing_until_it_moves_again()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("bullet");
        var trail = go.AddComponent<TrailRenderer>();
        for (int i = 0; i < 5; i++) { go.transform.position = new Vector3(i, 0, 0); trail.Sample(i * 0.02f); }
        Assert.Equal(5, trail.positionCount);
        trail.Clear();
        go.transform.position = new Vector3(50, 0, 0);
        // One point after the jump makes no segment; without the Clear a streak would run from x =
        // 4 to x = 50.
        trail.Sample(0.2f);
        Assert.Equal(1, trail.positionCount);
        Assert.False(trail.isVisible);
    }

    [Fact]
    public void A_video_paints_only_the_frames_that_are_looked_at_and_reports_its_end()
    {
        using var host = new HeadlessHost();
        var painted = new List<int>();
        var clip = new VideoClip("v11", 8, 8, 10f, 5, (f, px, w, h) => painted.Add(f));
        var go = new GameObject("video");
        var raw = go.AddComponent<RawImage>();
        var player = go.AddComponent<VideoPlayer>();
        bool ended = false;
        player.isLooping = false;
        player.loopPointReached += _ => ended = true;
        player.clip = clip;
        player.Play();
        host.RunSeconds(0.25f);
        Assert.Empty(painted);                       // nobody has looked yet
        // Reading the texture is what paints: 0.25 s at 10 frames a second is 2.5, so frame 2 is
        // painted, and frames 0 and 1 are skipped.
        Assert.Same(player.texture, raw.texture);
        Assert.Equal([2], painted);
        // 0.75 s in all is past the clip's 5 frames (0.5 s), so a player that does not loop
        // reports the end and stops.
        host.RunSeconds(0.5f);
        Assert.True(ended);
        Assert.False(player.isPlaying);
    }
}

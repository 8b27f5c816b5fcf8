namespace Marrowdale.Engine.Tests.Rendering;

/// <summary>The host's GPU copies of meshes: kept while drawn, released once a mesh is destroyed or
/// has not been drawn for a while, and made again if it is drawn after that.</summary>
public sealed class HostCopiesTests
{
    sealed class Copy { public bool released; }

    [Fact]
    public void A_copy_is_released_once_its_mesh_is_destroyed_or_left_undrawn_and_made_again_when_drawn_again()
    {
        using var host = new HeadlessHost();
        var copies = new HostCopies<Copy>();
        int made = 0;
        Copy make() { made++; return new Copy(); }
        void release(Copy c) { Assert.False(c.released); c.released = true; }
        Mesh drawn = Primitives.Sphere(0.5f), left = Primitives.Sphere(0.5f), destroyed = Primitives.Sphere(0.5f);

        var leftCopy = copies.Use(left, 0, make);
        var destroyedCopy = copies.Use(destroyed, 0, make);
        for (int frame = 0; frame <= 100; frame++) Assert.Same(copies.Use(drawn, frame, make), copies.Use(drawn, frame, make));
        Assert.Equal(3, made);

        // Within the idle time everything stays, drawn or not.
        Assert.Equal(0, copies.Sweep(100, 100, release));
        Object.DestroyImmediate(destroyed);
        Assert.Equal(1, copies.Sweep(100, 100, release));
        Assert.True(destroyedCopy.released);
        // A map left: its meshes are not drawn for longer than the idle time.
        Assert.Equal(1, copies.Sweep(101, 100, release));
        Assert.True(leftCopy.released);
        Assert.Equal(1, copies.count);

        // Back on that map: a new copy, kept from then on; the one always drawn was never released.
        var again = copies.Use(left, 102, make);
        Assert.NotSame(leftCopy, again);
        Assert.Equal(4, made);
        Assert.Equal(0, copies.Sweep(150, 100, release));
        Assert.False(copies.Use(drawn, 150, make).released);

        copies.Clear(release);
        Assert.True(again.released);
        Assert.Equal(0, copies.count);
    }
}

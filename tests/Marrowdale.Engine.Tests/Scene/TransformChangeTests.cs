/*
 * Tests the version number by which others notice that a transform moved, and the conversion of
 * world positions into a container's space. Versions are only compared for equality, before and
 * after a change, so no test relies on how far they step. Positions that went through a rotation
 * are compared with a small tolerance.
 */
namespace Marrowdale.Engine.Tests.Scene;

/// <summary>What counts as a move: setting a placement that is already there is none, and a
/// container's kept inverse follows every move of it or of its own containers.</summary>
public sealed class TransformChangeTests
{
    [Fact]
    public void Setting_the_placement_a_transform_already_has_is_no_move()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("t").transform;
        t.localPosition = new Vector3(1, 2, 3);
        t.localRotation = Mathf.Euler(0, 30, 0);
        t.localScale = new Vector3(2, 2, 2);
        int v = t.version;
        t.localPosition = new Vector3(1, 2, 3);
        t.localRotation = Mathf.Euler(0, 30, 0);
        t.localScale = new Vector3(2, 2, 2);
        // The object has no parent, so its world and local positions are the same and writing it
        // back changes nothing.
        t.position = t.position;
        Assert.Equal(v, t.version);
        t.localPosition = new Vector3(1, 2, 3.5f);
        Assert.NotEqual(v, t.version);
    }

    [Theory]
    [InlineData(1)]   // the container itself moves
    [InlineData(2)]   // the container's container moves
    public void Placing_in_a_container_that_moved_lands_where_asked(int depth)
    {
        using var host = new HeadlessHost();
        var top = new GameObject("top").transform;
        var box = new GameObject("box").transform;
        box.SetParent(top, false);
        box.localPosition = new Vector3(5, 0, 0);
        box.localRotation = Mathf.Euler(0, 90, 0);
        var item = new GameObject("item").transform;
        item.SetParent(box, false);
        // The item always sits in the box; only what moves differs, the box itself or the top that
        // holds it.
        var mover = depth == 1 ? box : top;
        // The first round places the item before anything has moved. Later rounds follow a move,
        // so an inverse kept from an earlier round would put the item in the wrong place.
        for (int i = 0; i < 3; i++)
        {
            var want = new Vector3(i, 1, -i);
            item.position = want;
            Assert.True(Vector3.Distance(want, item.position) < 1e-4f, $"asked {want}, got {item.position}");
            mover.localPosition += new Vector3(2, 0, 1);
            mover.localRotation *= Mathf.Euler(0, 40, 0);
        }
    }

    [Fact]
    public void A_part_sees_every_move_of_its_ancestors_however_many_come_between_looks()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("root").transform;
        var mid = new GameObject("mid").transform;
        mid.SetParent(root, false);
        var part = new GameObject("part").transform;
        part.SetParent(mid, false);
        part.localPosition = new Vector3(0, 1, 0);
        int seen = part.version;
        // Nobody reads the part between these two moves, yet the later look must still show a
        // change.
        root.localPosition = new Vector3(3, 0, 0);
        root.localPosition = new Vector3(4, 0, 0);
        mid.localRotation = Mathf.Euler(0, 0, 90);
        Assert.NotEqual(seen, part.version);
        // The root ends at (4, 0, 0). Turning mid by 90° about z takes the part's (0, 1, 0) to
        // (-1, 0, 0), which gives (3, 0, 0).
        Assert.True(Vector3.Distance(new Vector3(3, 0, 0), part.position) < 1e-5f, $"at {part.position}");
        seen = part.version;
        Assert.Equal(seen, part.version);   // no move since: the same version

        // Moved to another parent, and that parent moved: both count.
        var other = new GameObject("other").transform;
        other.localPosition = new Vector3(0, 0, 7);
        part.SetParent(other, false);
        Assert.NotEqual(seen, part.version);
        seen = part.version;
        other.localPosition = new Vector3(0, 0, 8);
        Assert.NotEqual(seen, part.version);
        // The part kept its local (0, 1, 0) when it changed parents, so with the other at z = 8 it
        // stands at (0, 1, 8).
        Assert.True(Vector3.Distance(new Vector3(0, 1, 8), part.position) < 1e-5f, $"at {part.position}");
    }
}

/*
 * Checks the ray and sphere queries against scenes small enough to work out by hand. Most tests
 * start a headless host, place colliders and query at once without running a frame, so the queries
 * must see transforms as they stand. The shared row of three shapes gives known distances, and its
 * layer and trigger differences let a test filter shapes out.
 */
namespace Marrowdale.Engine.Tests.PhysicsTests;

public sealed class RaycastTests
{
    // A box at x = 5, a sphere at x = 10 and an upright capsule at x = 15, each 1 wide; the sphere
    // is on layer 8, the capsule is a trigger.
    static void Line()
    {
        PhysicsFixtures.Box("box", new Vector3(5, 0, 0), Vector3.One);
        var s = new GameObject("sphere") { layer = 8 };
        s.transform.position = new Vector3(10, 0, 0);
        s.AddComponent<SphereCollider>();
        var c = new GameObject("capsule");
        c.transform.position = new Vector3(15, 0, 0);
        c.AddComponent<CapsuleCollider>().isTrigger = true;
    }

    [Theory]
    [InlineData(Physics.DefaultRaycastLayers, 100f, "box@4.5 sphere@9.5 capsule@14.5")]
    [InlineData(~(1 << 8), 100f, "box@4.5 capsule@14.5")]
    [InlineData(1 << 8, 100f, "sphere@9.5")]
    [InlineData(Physics.DefaultRaycastLayers, 12f, "box@4.5 sphere@9.5")]
    [InlineData(0, 100f, "")]
    public void RaycastAll_reports_every_hit_along_the_line_within_the_mask(int mask, float length, string expected)
    {
        using var host = new HeadlessHost();
        Line();
        // The direction is 2 long on purpose: distances must still come out in world units, such
        // as 5 - 0.5 = 4.5 for the box, and not halved.
        var hits = Physics.RaycastAll(Vector3.Zero, new Vector3(2, 0, 0), length, mask);
        // Comparing one joined string checks the order, nearest first, along with names and
        // distances.
        Assert.Equal(expected, string.Join(" ", hits.Select(h => $"{h.collider.gameObject.name}@{h.distance:0.##}")));
        foreach (var h in hits)
        {
            // The ray runs along +x from the origin, so the struck surfaces face -x and a hit's
            // distance equals its x.
            Assert.Equal(-1f, h.normal.X, 3);
            Assert.Equal(h.distance, h.point.X, 3);
        }
    }

    [Fact]
    public void Raycast_gives_the_nearest_hit_skips_what_the_ray_starts_in_and_can_ignore_triggers()
    {
        using var host = new HeadlessHost();
        Line();
        Assert.True(Physics.Raycast(new Vector3(0, 0.2f, 0), Vector3.UnitX, out var hit));
        Assert.Equal("box", hit.collider.gameObject.name);
        Assert.True(Physics.Raycast(new Vector3(5, 0, 0), Vector3.UnitX, out hit));   // starts inside the box
        Assert.Equal("sphere", hit.collider.gameObject.name);
        Assert.False(Physics.Raycast(new Vector3(0, 3, 0), Vector3.UnitX));
        // A ray without direction is a miss, not an exception.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.Zero));

        Physics.queriesHitTriggers = false;
        // The trigger capsule drops out, leaving box and sphere. The setting is static, so it is
        // put back even when the assertion fails.
        try { Assert.Equal(2, Physics.RaycastAll(Vector3.Zero, Vector3.UnitX).Length); }
        finally { Physics.queriesHitTriggers = true; }
    }

    [Fact]
    public void Rays_see_colliders_where_code_just_put_them_and_rotated_boxes_by_their_shape()
    {
        using var host = new HeadlessHost();
        var wall = PhysicsFixtures.Box("wall", new Vector3(0, 0, 10), new Vector3(4, 1, 0.2f));
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal(9.9f, hit.distance, 3);
        wall.transform.rotation = Mathf.Euler(0, 90, 0);   // now 0.2 wide along x, 4 deep along z
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal(8f, hit.distance, 3);
        // At x = 0.5 the ray would meet the unturned wall (half width 2) but passes the turned one
        // (half width 0.1), so a hit here would mean the rotation was ignored.
        Assert.False(Physics.Raycast(new Vector3(0.5f, 0, 0), Vector3.UnitZ));
    }

    [Fact]
    public void Layer_names_map_to_masks()
    {
        LayerMask.SetLayerName(9, "Transparent");
        Assert.Equal(9, LayerMask.NameToLayer("Transparent"));
        Assert.Equal(-1, LayerMask.NameToLayer("Nowhere"));
        Assert.Equal((1 << 9) | 1, LayerMask.GetMask("Transparent", "Default"));
        Assert.Equal("Transparent", LayerMask.LayerToName(9));
    }

    [Fact]
    public void OverlapSphere_finds_the_colliders_it_touches()
    {
        using var host = new HeadlessHost();
        Line();
        // The query spans x from 5.4 to 9.6, reaching 0.1 into the box (ends at 5.5) and the
        // sphere (starts at 9.5). Names are sorted because the result's order is not part of the
        // check.
        var found = Physics.OverlapSphere(new Vector3(7.5f, 0, 0), 2.1f);
        Assert.Equal(new[] { "box", "sphere" }, found.Select(c => c.gameObject.name).OrderBy(n => n));
    }
}

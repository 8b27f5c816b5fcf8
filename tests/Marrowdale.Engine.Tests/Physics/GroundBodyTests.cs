namespace Marrowdale.Engine.Tests.PhysicsTests;

/// <summary>Bodies on the ground (fighters): upright capsules moved by code or by their own velocity,
/// kept out of walls and out of each other in x and z, never lifted, reported when they touch.</summary>
public class GroundBodyTests
{
    static Rigidbody Fighter(string name, Vector3 at, float drag = 5f)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        var rb = go.AddComponent<Rigidbody>();
        rb.useGravity = false;
        rb.drag = drag;
        rb.constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionY;
        rb.onGround = true;
        var cap = go.AddComponent<CapsuleCollider>();
        cap.center = new Vector3(0, 0.9f, 0);
        cap.radius = 0.4f;
        cap.height = 1.8f;
        return rb;
    }

    [Theory]
    [InlineData(0f, 0f)]      // straight into the wall's face
    [InlineData(0f, 0.03f)]   // at a slant: it slides along the face
    [InlineData(30f, 0f)]     // a wall turned about the vertical
    public void A_walked_fighter_stops_at_a_wall_slides_along_it_and_can_be_knocked_back(float wallYaw, float sideways)
    {
        using var host = new HeadlessHost();
        // The ground is a thick slab whose top is above the fighter's feet: it must never push it sideways.
        PhysicsFixtures.Box("slab", new Vector3(0, -0.3f, 0), new Vector3(200, 1, 200));
        var wall = PhysicsFixtures.Box("wall", new Vector3(3, 2, 0), new Vector3(2, 4, 40));
        wall.transform.rotation = Mathf.Euler(0, wallYaw, 0);
        var rb = Fighter("fighter", Vector3.Zero);
        var go = rb.gameObject;
        for (int i = 0; i < 120; i++)
        {
            go.transform.position += new Vector3(0.07f, 0, sideways);
            host.RunFrame();
        }
        var p = go.transform.position;
        Assert.Equal(0, host.exceptionCount);
        Assert.Null(rb.jbody);   // not simulated by the rigid-body solver
        // Against the wall (its near face at 1 from its centre along its own x, then the radius), not in it.
        var local = Vector3.Transform(p - wall.transform.position, Quaternion.Conjugate(wall.transform.rotation));
        Assert.InRange(local.X, -1.4f - 0.25f, -1.4f + 0.02f);
        Assert.Equal(0f, p.Y, 3);
        // Along the face it goes at least as far as it walked along it (the walk into the wall turns
        // into a slide along it, as a body pressed against a wall does).
        if (wallYaw == 0f) Assert.True(p.Z >= sideways * 120 - 0.05f, $"walked {sideways * 120} along the wall, got {p.Z}");
        else Assert.True(p.Z > 0.5f, "a turned wall slides the walker along its face");

        rb.AddForce(new Vector3(-6, 0, 0), ForceMode.VelocityChange);
        host.RunSeconds(2f);
        Assert.True(go.transform.position.X < p.X - 0.5f, "the knock should throw it back");
        Assert.True(rb.velocity.Length() < 0.1f, "drag should have stopped it");
        Assert.Equal(0f, go.transform.position.Y, 3);
    }

    [Theory]
    [InlineData(0.5f, true)]    // a block on the floor, lower than the fighter: it stops it
    [InlineData(0.2f, false)]   // a kerb: stepped over
    public void A_low_block_on_the_floor_stops_a_fighter_and_a_kerb_does_not(float height, bool stops)
    {
        using var host = new HeadlessHost();
        PhysicsFixtures.Box("slab", new Vector3(0, -0.3f, 0), new Vector3(200, 1, 200));
        PhysicsFixtures.Box("block", new Vector3(3, height / 2, 0), new Vector3(2, height, 4));
        var rb = Fighter("fighter", Vector3.Zero);
        for (int i = 0; i < 80; i++)
        {
            // Fast enough that a step ends with the fighter's middle inside the block.
            rb.transform.position += new Vector3(0.6f, 0, 0);
            host.RunFrame();
        }
        float x = rb.transform.position.X;
        if (stops) Assert.InRange(x, 1.3f, 1.62f);
        else Assert.True(x > 30f, $"the kerb held it at {x}");
    }

    [Fact]
    public void A_walker_shoves_a_standing_fighter_which_then_comes_to_rest()
    {
        using var host = new HeadlessHost();
        var walker = Fighter("walker", Vector3.Zero, drag: 2f);
        var standing = Fighter("standing", new Vector3(1.2f, 0, 0), drag: 2f);
        var start = standing.transform.position;
        for (int i = 0; i < 40; i++)
        {
            walker.transform.position += new Vector3(0.1f, 0, 0);
            host.RunFrame();
            float gap = standing.transform.position.X - walker.transform.position.X;
            Assert.True(gap > 0.8f - 0.15f, $"frame {i}: the two overlap by {0.8f - gap}");
        }
        Assert.True(standing.transform.position.X > start.X + 2f, "the walker should have shoved it along");
        Assert.True(standing.velocity.X > 0.5f, "a shove carries on for a moment");
        host.RunSeconds(3f);
        Assert.True(standing.velocity.Length() < 0.05f, $"still moving at {standing.velocity}");
        Assert.Equal(0f, standing.transform.position.Y, 3);
        Assert.Equal(0, host.exceptionCount);
    }

    [Fact]
    public void Touches_are_reported_once_to_listeners_while_they_last()
    {
        using var host = new HeadlessHost();
        var wall = PhysicsFixtures.Box("wall", new Vector3(3, 2, 0), new Vector3(2, 4, 4));
        var a = Fighter("a", Vector3.Zero);
        var b = Fighter("b", new Vector3(0, 0, 3));
        var heardA = a.gameObject.AddComponent<Recorder>();
        var heardB = b.gameObject.AddComponent<Recorder>();
        for (int i = 0; i < 60; i++)
        {
            a.transform.position += new Vector3(0.07f, 0, 0);
            b.transform.position += new Vector3(0.05f, 0, -0.04f);
            host.RunFrame();
        }
        Assert.Equal(1, heardA.Count("Collide:wall"));
        Assert.Equal(1, heardA.Count("Collide:b"));
        Assert.Equal(1, heardB.Count("Collide:a"));
        var hit = heardA.hits[heardA.log.IndexOf("Collide:wall")];
        Assert.True(hit.normal.X < -0.9f, $"the wall's push points back at the fighter, not {hit.normal}");
    }

    [Fact]
    public void A_fighter_sent_to_nan_stays_where_it_was_with_a_warning_and_the_crowd_goes_on()
    {
        using var host = new HeadlessHost();
        var warnings = new List<string>();
        void Listen(LogType t, string m) { if (t == LogType.Warning) warnings.Add(m); }
        Debug.logged += Listen;
        try
        {
            var bad = Fighter("bad", Vector3.Zero);
            var other = Fighter("other", new Vector3(0.6f, 0, 0));   // overlapping: pushed apart
            host.RunFrames(2);
            var was = bad.transform.position;
            bad.transform.position = new Vector3(float.NaN, 0, 0);
            host.RunFrames(20);
            Assert.Equal(0, host.exceptionCount);
            Assert.True(float.IsFinite(bad.transform.position.X) && float.IsFinite(other.transform.position.X));
            Assert.Equal(was.X, bad.transform.position.X, 1);
            Assert.True(other.transform.position.X - bad.transform.position.X >= 0.79f, "the two should stand apart");
            Assert.Contains(warnings, w => w.Contains("physics: bad"));
        }
        finally { Debug.logged -= Listen; }
    }
}

/*
 * Runs rigid bodies in a headless world and compares their motion with hand-computed physics, then
 * checks what happens when bodies are moved by code, made kinematic, pooled or given NaN. A test
 * creates the host first, builds bodies, applies a force or sets a transform, and advances frames
 * before reading anything back, since forces and moves take effect in a step. Tolerances allow for
 * the fixed step of 0.02 seconds. Some tests reach through the body into Jitter's own data to
 * plant a bad value that the public members would not place there.
 */
namespace Marrowdale.Engine.Tests.PhysicsTests;

public sealed class RigidbodyTests
{
    /// <summary>
    /// Has to equal the strength of the engine's default gravity, because the expected arcs are
    /// computed from it.
    /// </summary>
    const float G = 9.81f;

    [Fact]
    public void A_tossed_sphere_lands_where_the_arc_says_and_reports_the_floor()
    {
        using var host = new HeadlessHost();
        PhysicsFixtures.Floor();
        var ball = new GameObject("shell");
        ball.transform.position = new Vector3(0, 2, 0);
        var rb = ball.AddComponent<Rigidbody>();
        ball.AddComponent<SphereCollider>().radius = 0.5f;
        var log = ball.AddComponent<Recorder>();
        rb.AddForce(new Vector3(10, 3, 0), ForceMode.VelocityChange);

        // Stops on the first frame with a hit, so the entry read below is the landing itself and
        // not a later bounce. With the numbers used here the landing comes at about 0.94 seconds,
        // well inside the 3 second limit.
        Assert.True(host.RunUntil(() => log.hits.Count > 0, 3f), "the shell never touched the floor");
        // Centre at 2 + 3t - g t^2 / 2 = 0.5 (resting on the floor) gives the landing time.
        float t = (3f + MathF.Sqrt(9f + 2f * G * 1.5f)) / G;
        // The recorder stores the tag in hits and the name in log, hence "Floor" here and "floor"
        // in the count below.
        var (tag, where, normal) = log.hits[0];
        Assert.Equal("Floor", tag);
        // Within a step (0.2 along x) or so of the exact touch point.
        Assert.Equal(10f * t, where.X, 0.3f);
        Assert.Equal(0f, where.Y, 0.1f);
        Assert.Equal(1f, normal.Y, 2);
        Assert.Equal(1, log.Count("Collide:floor"));
    }

    [Fact]
    public void A_body_with_only_trigger_colliders_flies_the_same_arc_as_a_solid_one()
    {
        using var host = new HeadlessHost();
        Rigidbody Shell(string name, bool trigger)
        {
            var go = new GameObject(name);
            // The two shells fly 5 apart in z so that they cannot touch and disturb each other's
            // arc.
            go.transform.position = new Vector3(0, 20, trigger ? 5 : 0);
            var rb = go.AddComponent<Rigidbody>();
            go.AddComponent<SphereCollider>().isTrigger = trigger;
            rb.AddForce(new Vector3(10, 3, 0), ForceMode.VelocityChange);
            return rb;
        }
        var solid = Shell("solid", false);
        var loose = Shell("loose", true);
        host.RunSeconds(1f);
        Assert.Equal(solid.position.X, loose.position.X, 0.02f);
        Assert.Equal(solid.position.Y, loose.position.Y, 0.02f);
        // One second of semi-implicit Euler stays close to the exact parabola.
        Assert.Equal(20f + 3f - G / 2f, loose.position.Y, 0.15f);
        // Gravity adds up evenly over the steps, so the speed should be 3 - 9.81 = -6.81 almost
        // exactly. The height gets a wider margin because stepping drifts from the parabola by
        // about g * 0.02 / 2, or 0.1, in one second.
        Assert.Equal(3f - G, loose.velocity.Y, 0.05f);
    }

    /// <summary>
    /// The push is 4 along x on a mass of 2. VelocityChange gives 4 and Impulse 4 / 2 = 2; the
    /// other two act for one step of 0.02 s, so Force gives 4 / 2 * 0.02 = 0.04 and Acceleration 4
    /// * 0.02 = 0.08.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.VelocityChange, 2f, 4f)]
    [InlineData(ForceMode.Impulse, 2f, 2f)]
    [InlineData(ForceMode.Force, 2f, 2f * 0.02f)]
    [InlineData(ForceMode.Acceleration, 2f, 4f * 0.02f)]
    public void Force_modes_change_the_velocity_by_the_right_amount(ForceMode mode, float mass, float expected)
    {
        using var host = new HeadlessHost();
        // Solid and trigger-only bodies must answer a force alike, so both go through the same
        // check.
        foreach (var trigger in new[] { false, true })
        {
            var go = new GameObject("b");
            var rb = go.AddComponent<Rigidbody>();
            rb.useGravity = false;
            rb.mass = mass;
            go.AddComponent<BoxCollider>().isTrigger = trigger;
            rb.AddForce(new Vector3(4, 0, 0), mode);
            host.RunFrames(3); // Jitter turns a force into velocity one step late; either way it is in by now
            Assert.Equal(expected, rb.velocity.X, 3);
            // The next pass puts its body on the same spot; the extra frame lets this one leave
            // the world first, so the two never meet.
            Object.Destroy(go);
            host.RunFrame();
        }
    }

    [Fact]
    public void Kinematic_bodies_follow_their_transform_push_dynamic_ones_and_ignore_forces()
    {
        using var host = new HeadlessHost();
        PhysicsFixtures.Floor();
        var crate = new GameObject("crate");
        crate.transform.position = new Vector3(2, 0.5f, 0);
        crate.AddComponent<Rigidbody>();
        crate.AddComponent<BoxCollider>();
        var ram = new GameObject("ram");
        ram.transform.position = new Vector3(0, 0.5f, 0);
        var rb = ram.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        ram.AddComponent<BoxCollider>();
        // An upward push that a dynamic body would obey. If the kinematic ram took it, the exact
        // position check after the tween would fail on y.
        rb.AddForce(new Vector3(0, 100, 0), ForceMode.VelocityChange);
        ram.transform.DOMove(new Vector3(4, 0.5f, 0), 1f).SetEase(Ease.Linear);
        host.RunSeconds(1f);
        Assert.Equal(new Vector3(4, 0.5f, 0), ram.transform.position);
        // Boxes 1 wide that just touch would stand at 4 and 5, so 4.8 allows the crate a little
        // overlap with the ram but not being passed through.
        Assert.True(crate.transform.position.X > 4.8f, $"the crate should have been pushed ahead, is at {crate.transform.position}");
    }

    [Fact]
    public void Reset_motion_stops_a_body_and_time_scale_zero_freezes_the_world()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("b");
        go.transform.position = new Vector3(0, 10, 0);
        var rb = go.AddComponent<Rigidbody>();
        go.AddComponent<SphereCollider>();
        rb.AddForce(new Vector3(5, 0, 0), ForceMode.VelocityChange);
        host.RunFrames(10);
        rb.ResetMotion();
        // Gravity goes off together with the reset; otherwise the next step would start a new fall
        // and the exact comparison below could not show that the old motion is gone.
        rb.useGravity = false;
        var at = go.transform.position;
        host.RunFrames(10);
        Assert.Equal(at, go.transform.position);

        rb.useGravity = true;
        Time.timeScale = 0f;
        // Gravity is on again, so only the zero time scale can hold the body in place. The fall
        // after the scale returns to 1 shows that the body was still live and not merely stuck.
        host.RunFrames(20);
        Assert.Equal(at, go.transform.position);
        Time.timeScale = 1f;
        host.RunFrames(2);
        Assert.True(go.transform.position.Y < at.Y);
    }

    [Fact]
    public void Switching_a_body_kinematic_keeps_its_colliders_and_moving_it_by_code_teleports_it()
    {
        using var host = new HeadlessHost();
        PhysicsFixtures.Floor();
        var go = new GameObject("actor");
        go.transform.position = new Vector3(0, 3, 0);
        var rb = go.AddComponent<Rigidbody>();
        rb.freezeRotation = true;
        // The centre sits 1 above the transform, so the transform marks the capsule's foot and
        // should come to rest at y = 0. The drop of 3 takes about 0.8 seconds, which leaves time
        // to settle within the 2 seconds run.
        go.AddComponent<CapsuleCollider>().center = new Vector3(0, 1, 0);
        host.RunSeconds(2f);
        Assert.Equal(0f, go.transform.position.Y, 0.05f);   // standing on the floor
        Assert.Equal(Quaternion.Identity, go.transform.rotation);

        go.transform.position = new Vector3(10, 0, 10);        // code moves a dynamic body
        host.RunFrames(4);
        Assert.Equal(10f, go.transform.position.X, 0.01f);

        rb.isKinematic = true;
        go.transform.position = new Vector3(10, 5, 10);
        host.RunFrames(10);
        Assert.Equal(5f, go.transform.position.Y);             // no gravity on a kinematic body
        // The ray starts above the actor and could reach the floor 20 below, so getting the
        // capsule as the nearest hit proves that the collider survived the switch and moved along
        // with the transform.
        Assert.True(Physics.Raycast(new Vector3(10, 20, 10), -Vector3.UnitY, out var hit, 30f));
        Assert.Equal(go.GetComponent<CapsuleCollider>(), hit.collider);
    }

    [Fact]
    public void A_body_moved_to_nan_stays_put_with_a_warning_and_the_world_goes_on()
    {
        using var host = new HeadlessHost();
        var warnings = new List<string>();
        // A named local function, so that the same handler can be taken off the static event in
        // the finally block; left on, it would go on collecting messages from later tests.
        void Listen(LogType t, string m) { if (t == LogType.Warning) warnings.Add(m); }
        Debug.logged += Listen;
        try
        {
            PhysicsFixtures.Floor();
            var go = new GameObject("b");
            go.transform.position = new Vector3(0, 5, 0);
            go.AddComponent<Rigidbody>();
            go.AddComponent<SphereCollider>();
            var other = new GameObject("c");
            other.transform.position = new Vector3(5, 5, 0);
            other.AddComponent<Rigidbody>();
            other.AddComponent<SphereCollider>();
            // Lets the bodies take part in the simulation at finite positions before the bad one
            // is set, so there is a sound place to return to.
            host.RunFrames(2);
            go.transform.position = new Vector3(float.NaN, 0, 0);
            host.RunFrames(10);
            Assert.Equal(0, host.exceptionCount);
            Assert.True(float.IsFinite(go.transform.position.X));
            // The second body starts 5 away from the first and touches nothing, so a stalled
            // height would mean that the NaN had stopped the whole step.
            Assert.True(other.transform.position.Y < 4.9f, "the rest of the world must keep falling");
            Assert.Contains(warnings, w => w.Contains("physics: b"));
        }
        finally { Debug.logged -= Listen; }
    }

    /// <summary>
    /// Selects where the NaN is planted: in the current velocity, in the velocity change waiting
    /// for the next step, or in the impulses stored by contacts.
    /// </summary>
    public enum Poison { Speed, PendingPush, ContactImpulse }

    [Theory]
    [InlineData(Poison.Speed)]
    [InlineData(Poison.PendingPush)]      // waiting in the body for the next step
    [InlineData(Poison.ContactImpulse)]   // kept by a contact, which replays it every step
    public void A_body_gone_nan_in_a_crowd_is_put_back_at_rest_once_and_stays_sound(Poison poison)
    {
        using var host = new HeadlessHost();
        var warnings = new List<string>();
        void Listen(LogType t, string m) { if (t == LogType.Warning) warnings.Add(m); }
        Debug.logged += Listen;
        try
        {
            var bodies = new List<Rigidbody>();
            // Neighbours stand 0.6 apart while their radii add up to 0.8, so they overlap by 0.2;
            // the first and third are 1.2 apart. The middle body, which is poisoned below,
            // therefore has a neighbour on either side to pass the NaN to.
            for (int i = 0; i < 3; i++)
            {
                var go = new GameObject("f" + i);
                go.transform.position = new Vector3(i * 0.6f, 0, 0);   // overlapping: each pair in contact
                var rb = go.AddComponent<Rigidbody>();
                rb.useGravity = false;
                rb.constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionY;
                var cap = go.AddComponent<CapsuleCollider>();
                cap.center = new Vector3(0, 0.9f, 0);
                cap.radius = 0.4f;
                cap.height = 1.8f;
                bodies.Add(rb);
            }
            // Contacts come into being while stepping, so frames must run before a contact can be
            // poisoned.
            host.RunFrames(2);
            var jb = bodies[1].jbody!;
            switch (poison)
            {
                case Poison.Speed: jb.Velocity = new Jitter2.LinearMath.JVector(float.NaN, 0, float.NaN); break;
                case Poison.PendingPush: jb.Data.DeltaVelocity = new Jitter2.LinearMath.JVector(float.NaN, 0, 0); break;
                default:
                    // Without a contact the loop would plant nothing and the test would pass
                    // without testing anything.
                    Assert.NotEmpty(jb.Contacts);
                    foreach (var arbiter in jb.Contacts)
                    {
                        ref var data = ref arbiter.Handle.Data;
                        PoisonImpulse(ref data.Contact0); PoisonImpulse(ref data.Contact1);
                        PoisonImpulse(ref data.Contact2); PoisonImpulse(ref data.Contact3);
                    }
                    break;
            }
            host.RunFrames(40);
            Assert.Equal(0, host.exceptionCount);
            foreach (var rb in bodies)
            {
                var p = rb.transform.position;
                var v = rb.velocity;
                Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Z) && float.IsFinite(v.X) && float.IsFinite(v.Z), $"{rb.name} at {p} moving {v}");
            }
            int resets = warnings.Count(w => w.Contains("NaN"));
            // At least one reset must be reported. The NaN may spread to both neighbours, so three
            // are allowed, but a body reset again and again over the 40 frames would go past that.
            Assert.InRange(resets, 1, 3);
        }
        finally { Debug.logged -= Listen; }
    }

    [Fact]
    public void Pooled_bodies_come_back_without_a_new_jitter_body_and_behave_as_before()
    {
        using var host = new HeadlessHost();
        PhysicsFixtures.Floor();
        var fighters = new List<GameObject>();
        for (int i = 0; i < 20; i++)
        {
            var go = new GameObject("f" + i);
            go.transform.position = new Vector3(i * 2f, 0, 0);
            var rb = go.AddComponent<Rigidbody>();
            rb.useGravity = false;
            rb.drag = 2f;
            rb.constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionY;
            var cap = go.AddComponent<CapsuleCollider>();
            cap.center = new Vector3(0, 0.9f, 0);
            cap.radius = 0.4f;
            cap.height = 1.8f;
            fighters.Add(go);
        }
        // One trip of all the fighters through the pool. The frame after each switch lets the
        // engine process the bodies leaving and then returning, so both halves are part of the
        // measured cost.
        void Cycle()
        {
            // Back to the pool and out again, placed and turned as a spawn does.
            foreach (var go in fighters) go.SetActive(false);
            host.RunFrame();
            foreach (var go in fighters)
            {
                go.transform.rotation = Mathf.Euler(0, go.transform.position.X * 10f, 0);
                go.SetActive(true);
            }
            host.RunFrame();
        }
        // Warm-up cycles, so that first-use allocations are mostly over before measuring starts.
        for (int i = 0; i < 3; i++) Cycle();
        // The quietest of three windows: a one-time growth somewhere in the frame (a list reaching its
        // size, a method compiled again) lands in one window only; a cost per cycle lands in all three.
        long perCycle = long.MaxValue;
        for (int w = 0; w < 3; w++)
        {
            // Counts bytes allocated by this thread alone, so work on other threads does not show
            // up.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 5; i++) Cycle();
            perCycle = Math.Min(perCycle, (GC.GetAllocatedBytesForCurrentThread() - before) / 5);
        }
        // Shared among 20 fighters, 256 bytes is under 13 each, too little for even one new object
        // per fighter in each cycle.
        Assert.InRange(perCycle, 0, 256);

        var pushed = fighters[3].GetComponent<Rigidbody>()!;
        var at = pushed.position;
        pushed.AddForce(new Vector3(0, 0, 3), ForceMode.VelocityChange);
        host.RunSeconds(2f);
        Assert.InRange(pushed.position.Z - at.Z, 0.8f, 1.6f);   // 3 / drag 2, a little less for the steps
        // This fighter was turned by 60 degrees (x = 6, times 10) on its way out of the pool; x
        // staying put shows that the force acts along world axes, not the body's own.
        Assert.Equal(at.X, pushed.position.X, 3);
        Assert.Equal(0, host.exceptionCount);
    }

    /// <summary>Jitter keeps a contact's impulse to start the next step from; make it NaN.</summary>
    static void PoisonImpulse(ref Jitter2.Dynamics.ContactData.Contact contact)
    {
        // Finds the field by name, which throws if Jitter's struct has no such field, so a changed
        // layout fails loudly instead of overwriting something else. The write then covers 16
        // bytes from that offset, four floats, and relies on the field being at least that wide.
        int at = (int)System.Runtime.InteropServices.Marshal.OffsetOf<Jitter2.Dynamics.ContactData.Contact>("Accumulated");
        ref byte start = ref System.Runtime.CompilerServices.Unsafe.As<Jitter2.Dynamics.ContactData.Contact, byte>(ref contact);
        System.Runtime.CompilerServices.Unsafe.As<byte, System.Runtime.Intrinsics.Vector128<float>>(ref System.Runtime.CompilerServices.Unsafe.Add(ref start, at))
            = System.Runtime.Intrinsics.Vector128.Create(float.NaN);
    }

    [Fact]
    public void A_walked_fighter_with_frozen_height_stops_at_a_wall_keeps_its_height_and_can_be_knocked_back()
    {
        using var host = new HeadlessHost();
        PhysicsFixtures.Floor();
        PhysicsFixtures.Box("house", new Vector3(3, 2, 0), new Vector3(2, 4, 2));   // its foot is on the floor
        PhysicsFixtures.Box("rug", new Vector3(1, 0.025f, 0), new Vector3(1, 0.05f, 2)); // pushes straight up, along the frozen axis
        var go = new GameObject("fighter");
        var rb = go.AddComponent<Rigidbody>();
        rb.useGravity = false;
        rb.drag = 5f;
        rb.constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionY;
        var cap = go.AddComponent<CapsuleCollider>();
        cap.center = new Vector3(0, 0.9f, 0);
        cap.radius = 0.4f;
        cap.height = 1.8f;
        // The walk adds up to 8.4, well past the far side of the house at x = 4, so ending in
        // front of it means the wall really held.
        for (int i = 0; i < 120; i++)
        {
            // An agent walking it into the wall, 0.07 a frame.
            go.transform.position += new Vector3(0.07f, 0, 0);
            host.RunFrame();
        }
        var p = go.transform.position;
        Assert.Equal(0, host.exceptionCount);
        Assert.InRange(p.X, 1.4f, 1.65f);     // against the wall (at 2 - 0.4), not in it
        Assert.Equal(0f, p.Y, 3);

        // With drag 5 a speed of 6 carries about 6 / 5 = 1.2, comfortably more than the 0.5 asked
        // for, and has all but died away after 2 seconds.
        rb.AddForce(new Vector3(-6, 0, 0), ForceMode.VelocityChange);
        host.RunSeconds(2f);
        Assert.True(go.transform.position.X < p.X - 0.5f, "the knock should throw it back");
        Assert.True(rb.velocity.Length() < 0.1f, "drag should have stopped it");
        Assert.Equal(0f, go.transform.position.Y, 3);
    }
}

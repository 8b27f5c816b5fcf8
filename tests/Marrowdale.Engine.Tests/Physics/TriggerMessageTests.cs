/*
 * Runs small scenes in a HeadlessHost and checks which trigger and collision messages reach the
 * behaviours on each object, and in what order. Each test opens its host first, builds colliders,
 * runs frames, changes something and runs on. Recorder components log messages as text such as
 * "Enter:mover", where the name is that of the other object. Messages come from fixed steps rather
 * than frames, so the number of Stay entries depends on how much time was run; several tests
 * filter them out for that reason.
 */
namespace Marrowdale.Engine.Tests.PhysicsTests;

public sealed class TriggerMessageTests
{
    public enum Change { MoveOut, DisableCollider, DeactivateObject, DestroyObject }

    /// <summary>
    /// The flag tells whether the mover itself hears the exit: it does while its object stays
    /// active, even with its collider disabled, but not once the object is deactivated or
    /// destroyed. The zone hears it in all four cases.
    /// </summary>
    [Theory]
    [InlineData(Change.MoveOut, true)]
    [InlineData(Change.DisableCollider, true)]
    [InlineData(Change.DeactivateObject, false)]
    [InlineData(Change.DestroyObject, false)]
    public void Enter_once_stay_every_step_then_exit_when_the_overlap_ends(Change change, bool moverHearsExit)
    {
        using var host = new HeadlessHost();
        var zone = PhysicsFixtures.Box("zone", Vector3.Zero, new Vector3(2, 2, 2));
        var zoneLog = zone.gameObject.AddComponent<Recorder>();
        var mover = PhysicsFixtures.KinematicTrigger("mover", new Vector3(5, 0, 0));
        var moverLog = mover.gameObject.AddComponent<Recorder>();
        host.RunFrames(2);
        // The mover at x = 5 is well clear of the zone, which ends at x = 1, so the Enter checked
        // below can only come from the move.
        Assert.Empty(zoneLog.log);

        mover.transform.position = new Vector3(0.5f, 0, 0);
        host.RunFrames(4); // 0.1 s: five fixed steps
        // A step brings either Enter or Stay, not both, so five steps give one Enter and four
        // Stays.
        Assert.Equal(new[] { "Enter:mover", "Stay:mover", "Stay:mover", "Stay:mover", "Stay:mover" }, zoneLog.log);
        Assert.Equal(new[] { "Enter:zone", "Stay:zone", "Stay:zone", "Stay:zone", "Stay:zone" }, moverLog.log);

        zoneLog.log.Clear();
        moverLog.log.Clear();
        switch (change)
        {
            case Change.MoveOut: mover.transform.position = new Vector3(5, 0, 0); break;
            case Change.DisableCollider: mover.enabled = false; break;
            case Change.DeactivateObject: mover.gameObject.SetActive(false); break;
            case Change.DestroyObject: Object.Destroy(mover.gameObject); break;
        }
        host.RunFrames(4);
        // Destroy waits for the end of the frame, so that frame's steps still see the overlap.
        Assert.Equal("Exit:mover", Assert.Single(zoneLog.log, e => !e.StartsWith("Stay")));
        // Exit must also be the last entry: no Stay may follow it in the steps that remain.
        Assert.Equal("Exit:mover", zoneLog.log[^1]);
        Assert.Equal(moverHearsExit ? new[] { "Exit:zone" } : Array.Empty<string>(), moverLog.log.Where(e => !e.StartsWith("Stay")));
    }

    public enum Arrival { EnableCollider, ActivateObject, AddCollider }

    [Theory]
    [InlineData(Arrival.EnableCollider)]
    [InlineData(Arrival.ActivateObject)]
    [InlineData(Arrival.AddCollider)]
    public void A_collider_that_appears_inside_a_trigger_enters_it(Arrival arrival)
    {
        using var host = new HeadlessHost();
        var zone = PhysicsFixtures.Box("zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var zoneLog = zone.gameObject.AddComponent<Recorder>();
        var go = new GameObject("visitor");
        go.AddComponent<Rigidbody>().isKinematic = true;
        // AddCollider needs no case here, since its object simply starts without a collider. In
        // all three set-ups the visitor already stands inside the zone but must not be noticed
        // yet.
        switch (arrival)
        {
            case Arrival.EnableCollider: go.AddComponent<SphereCollider>().enabled = false; break;
            case Arrival.ActivateObject: go.AddComponent<SphereCollider>(); go.SetActive(false); break;
        }
        host.RunFrames(3);
        Assert.Empty(zoneLog.log);

        switch (arrival)
        {
            case Arrival.EnableCollider: go.GetComponent<SphereCollider>()!.enabled = true; break;
            case Arrival.ActivateObject: go.SetActive(true); break;
            case Arrival.AddCollider: go.AddComponent<SphereCollider>(); break;
        }
        host.RunFrames(2);
        Assert.Equal("Enter:visitor", zoneLog.log[0]);
        Assert.All(zoneLog.log.Skip(1), e => Assert.Equal("Stay:visitor", e));
    }

    [Fact]
    public void A_pooled_object_reactivated_elsewhere_exits_the_old_zone_and_enters_the_new_one()
    {
        using var host = new HeadlessHost();
        var a = PhysicsFixtures.Box("a", Vector3.Zero, new Vector3(2, 2, 2), trigger: true).gameObject.AddComponent<Recorder>();
        var b = PhysicsFixtures.Box("b", new Vector3(10, 0, 0), new Vector3(2, 2, 2), trigger: true).gameObject.AddComponent<Recorder>();
        var bullet = PhysicsFixtures.KinematicTrigger("bullet", Vector3.Zero);
        host.RunFrame();
        // Switching off, moving and switching on all happen between two frames, so no step sees
        // the bullet inactive. The exit from the old zone must still be sent, in the same frame as
        // the new Enter.
        bullet.gameObject.SetActive(false);
        bullet.transform.position = new Vector3(10, 0, 0);
        bullet.gameObject.SetActive(true);
        host.RunFrame();
        // Each RunFrame covers 0.025 s and so one fixed step of 0.02 s here, which is why neither
        // log holds a Stay.
        Assert.Equal(new[] { "Enter:bullet", "Exit:bullet" }, a.log);
        Assert.Equal(new[] { "Enter:bullet" }, b.log);
    }

    [Fact]
    public void Triggers_never_push_and_static_colliders_never_report_to_each_other()
    {
        using var host = new HeadlessHost();
        var floorZone = PhysicsFixtures.Box("zone", new Vector3(0, -1, 0), new Vector3(10, 2, 10), trigger: true);
        var zoneLog = floorZone.gameObject.AddComponent<Recorder>();
        var wall = PhysicsFixtures.Box("wall", new Vector3(3, 0, 0), new Vector3(1, 1, 1)); // static, inside the zone
        var ball = new GameObject("ball");
        ball.transform.position = new Vector3(0, 3, 0);
        ball.AddComponent<Rigidbody>();
        ball.AddComponent<SphereCollider>().radius = 0.25f;
        host.RunSeconds(1.5f);
        // The zone spans y from -2 to 0, so a ball below -2 has passed right through it without
        // being held up.
        Assert.True(ball.transform.position.Y < -2f, $"the ball should fall through the trigger, is at {ball.transform.position}");
        // The ball falls out of the zone again, so an Exit may follow; only the first message
        // other than Stay is compared.
        Assert.Equal(new[] { "Enter:ball" }, zoneLog.log.Where(e => !e.StartsWith("Stay")).Take(1));
        Assert.DoesNotContain(zoneLog.log, e => e.EndsWith(":" + wall.gameObject.name));
    }

    [Fact]
    public void A_child_collider_reports_to_its_own_object_and_to_its_bodys_object()
    {
        using var host = new HeadlessHost();
        var zone = PhysicsFixtures.Box("zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var root = new GameObject("bullet");
        root.transform.position = new Vector3(5, 0, 0);
        root.AddComponent<Rigidbody>().isKinematic = true;
        var rootLog = root.AddComponent<Recorder>();
        // The collider sits on the child and the Rigidbody on its parent. One overlap must
        // therefore reach the recorders on both objects, and attachedRigidbody must find the
        // parent's body.
        var child = new GameObject("flight");
        child.transform.SetParent(root.transform, false);
        child.AddComponent<SphereCollider>().isTrigger = true;
        var childLog = child.AddComponent<Recorder>();
        host.RunFrame();
        root.transform.position = Vector3.Zero;
        host.RunFrame();
        Assert.Equal("Enter:zone", rootLog.log[0]);
        Assert.Equal("Enter:zone", childLog.log[0]);
        Assert.Equal(root.GetComponent<Rigidbody>(), child.GetComponent<SphereCollider>()!.attachedRigidbody);
        Assert.Null(zone.attachedRigidbody);
    }

    sealed class Thrower : MonoBehaviour
    {
        protected override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void A_throwing_receiver_is_reported_and_the_others_still_hear_the_message()
    {
        using var host = new HeadlessHost();
        var zone = PhysicsFixtures.Box("zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        // Only OnTriggerEnter throws, and one Enter is sent, so exactly one exception is counted
        // while the recorder beside it still logs its message.
        zone.gameObject.AddComponent<Thrower>();
        var log = zone.gameObject.AddComponent<Recorder>();
        PhysicsFixtures.KinematicTrigger("mover", Vector3.Zero);
        host.RunFrame();
        Assert.Equal(1, host.exceptionCount);
        Assert.Equal(new[] { "Enter:mover" }, log.log);
    }

    [Fact]
    public void A_kinematic_trigger_tweened_through_three_boxes_enters_each_in_turn()
    {
        using var host = new HeadlessHost();
        var boxes = new[] { "A", "B", "C" }.Select((n, i) => PhysicsFixtures.Box(n, new Vector3(2 + 2 * i, 0, 0), Vector3.One)).ToArray();
        var bullet = PhysicsFixtures.KinematicTrigger("bullet", Vector3.Zero, 0.2f);
        var log = bullet.gameObject.AddComponent<Recorder>();
        // At 8 units a second the bullet covers 0.2 per 0.025 s frame, far less than a box's width
        // of 1, so it cannot jump over one. The boxes stand at x = 2, 4 and 6 with gaps of 1
        // between them, which leaves room for each Exit before the next Enter.
        bullet.transform.DOMove(new Vector3(8, 0, 0), 1f).SetEase(Ease.Linear);
        host.RunSeconds(1.2f);
        var passes = log.log.Where(e => !e.StartsWith("Stay")).ToArray();
        Assert.Equal(new[] { "Enter:A", "Exit:A", "Enter:B", "Exit:B", "Enter:C", "Exit:C" }, passes);
    }

    [Fact]
    public void Kinematic_solid_bodies_that_run_into_each_other_both_hear_one_collision()
    {
        using var host = new HeadlessHost();
        Rigidbody Fighter(string name, float x)
        {
            var go = new GameObject(name) { tag = "Role" };
            go.transform.position = new Vector3(x, 0, 0);
            var rb = go.AddComponent<Rigidbody>();
            rb.isKinematic = true;
            var cap = go.AddComponent<CapsuleCollider>();
            cap.center = new Vector3(0, 1, 0);
            return rb;
        }
        var a = Fighter("a", -3);
        var b = Fighter("b", 3);
        var la = a.gameObject.AddComponent<Recorder>();
        var lb = b.gameObject.AddComponent<Recorder>();
        // Both tweens end at the origin, so the capsules go on overlapping after they meet, yet
        // each side may log just one collision.
        a.transform.DOMove(Vector3.Zero, 1f);
        b.transform.DOMove(Vector3.Zero, 1f);
        host.RunSeconds(1.5f);
        Assert.Equal(new[] { "Collide:b" }, la.log);
        Assert.Equal(new[] { "Collide:a" }, lb.log);
        // Fighter a comes from the left, so the normal it receives points along -X, away from b
        // and back towards a.
        Assert.Equal(-1f, la.hits[0].normal.X, 2);
    }

    /// <summary>On its first message, adds a recorder to its own object.</summary>
    sealed class Spawner : MonoBehaviour
    {
        public Recorder? added;
        /// <summary>
        /// The ??= runs AddComponent only while added is null, so later Enter messages do not add
        /// further recorders.
        /// </summary>
        protected override void OnTriggerEnter(Collider other) => added ??= gameObject.AddComponent<Recorder>();
    }

    [Fact]
    public void Behaviours_that_join_or_leave_an_object_hear_its_messages_from_then_on()
    {
        using var host = new HeadlessHost();
        var zone = PhysicsFixtures.Box("zone", Vector3.Zero, new Vector3(2, 2, 2));
        var first = zone.gameObject.AddComponent<Recorder>();
        var spawner = zone.gameObject.AddComponent<Spawner>();
        var mover = PhysicsFixtures.KinematicTrigger("mover", new Vector3(0.5f, 0, 0));
        host.RunFrames(2);
        // Added by a message's own walk: it hears that message too, as every later one.
        var joined = spawner.added!;
        Assert.Equal("Enter:mover", first.log[0]);
        Assert.Equal("Enter:mover", joined.log[0]);
        // Equal counts show that the added recorder missed no message and heard none twice.
        Assert.Equal(first.log.Count, joined.log.Count);

        var late = zone.gameObject.AddComponent<Recorder>();
        Object.Destroy(first);
        host.RunFrames(2);
        // The count is taken two frames after Destroy, because the component may still hear
        // messages until the frame ends. From here on it must not grow.
        int firstHeard = first.log.Count;
        host.RunFrames(2);
        Assert.Equal(firstHeard, first.log.Count);
        Assert.NotEmpty(late.log);
        // This recorder joined during the overlap, when Enter had already been sent, so it hears
        // only Stay until the mover leaves.
        Assert.All(late.log, e => Assert.Equal("Stay:mover", e));
        mover.transform.position = new Vector3(5, 0, 0);
        host.RunFrames(2);
        Assert.Equal("Exit:mover", late.log[^1]);
        Assert.Equal("Exit:mover", joined.log[^1]);
    }

    [Fact]
    public void A_behaviour_copied_switched_off_and_never_switched_on_still_hears_messages()
    {
        using var host = new HeadlessHost();
        var template = PhysicsFixtures.Box("crate", new Vector3(40, 0, 0), new Vector3(2, 2, 2)).gameObject;
        template.AddComponent<Recorder>().enabled = false;
        // The template is made inactive before it is copied, so the copy starts inactive too, with
        // its recorder already disabled. Activating the copy leaves the recorder disabled, as the
        // check on enabled confirms, and messages must reach it all the same.
        template.SetActive(false);
        var copy = Object.Instantiate(template);
        copy.transform.position = Vector3.Zero;
        copy.SetActive(true);
        var log = copy.GetComponent<Recorder>()!;
        Assert.False(log.enabled);
        PhysicsFixtures.KinematicTrigger("mover", new Vector3(0.5f, 0, 0));
        host.RunFrames(2);
        Assert.Equal("Enter:mover", log.log[0]);
    }
}

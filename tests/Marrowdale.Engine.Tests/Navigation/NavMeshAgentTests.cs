/*
 * Puts agents into small worlds of box colliders, gives them destinations and steps a headless
 * host to see where and how they walk. Floor and Block place the boxes; the walkable grid then
 * comes from loading a scene or from NavMesh.Rebuild, which is called after the boxes are in
 * place. Two tests use neither and watch a lone agent on open ground. The last two also read how
 * many path searches the navigation made in a frame.
 */
namespace Marrowdale.Engine.Tests.Navigation;

public sealed class NavMeshAgentTests
{
    static BoxCollider Block(string name, Vector3 center, Vector3 size)
    {
        var go = new GameObject(name) { tag = "Build" };
        go.transform.position = center;
        var b = go.AddComponent<BoxCollider>();
        b.size = size;
        return b;
    }

    static void Floor(float half = 30f)
    {
        // Centred half its height below zero, so the top face lies at y = 0, where the agents
        // walk.
        var f = Block("floor", new Vector3(0, -0.5f, 0), new Vector3(2 * half, 1, 2 * half));
        f.gameObject.tag = "Floor";
    }

    static NavMeshAgent Agent(string name, Vector3 at, float speed = 3.5f)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        var a = go.AddComponent<NavMeshAgent>();
        a.speed = speed;
        return a;
    }

    /// <summary>
    /// Compares the footprint only, whatever the height. A point exactly on a face counts as
    /// outside.
    /// </summary>
    static bool Inside(Vector3 p, Vector3 center, Vector3 size)
        => MathF.Abs(p.X - center.X) < size.X / 2 && MathF.Abs(p.Z - center.Z) < size.Z / 2;

    [Fact]
    public void An_agent_walks_round_a_wall_of_a_loaded_scene_and_stops_within_its_stopping_distance()
    {
        using var host = new HeadlessHost();
        var wallAt = new Vector3(0, 1, 5);
        var wallSize = new Vector3(12, 2, 1);
        SceneManager.RegisterBuilder("nav_wall", _ => { Floor(); Block("wall", wallAt, wallSize); });
        SceneManager.LoadScene("nav_wall");
        var agent = Agent("walker", Vector3.Zero);
        agent.stoppingDistance = 0.5f;
        Assert.True(agent.SetDestination(new Vector3(0, 0, 10)));
        float path = 0f;
        var last = agent.transform.position;
        // The condition also does the checking: it runs again and again during the walk, so an
        // agent that cuts through the wall fails even if it comes out on the far side.
        bool arrived = host.RunUntil(() =>
        {
            var p = agent.transform.position;
            Assert.False(Inside(p, wallAt, wallSize), $"walked into the wall at {p}");
            path += Vector3.Distance(p, last);
            last = p;
            // Being near is not enough: the path must be settled and the agent almost at rest, so
            // the position read afterwards is where it stays.
            return !agent.pathPending && agent.remainingDistance <= agent.stoppingDistance && agent.velocity.Length() < 0.05f;
        }, 15f);
        Assert.True(arrived, $"stuck at {agent.transform.position}");
        float left = Vector3.Distance(agent.transform.position, new Vector3(0, 0, 10));
        Assert.InRange(left, 0f, 0.5f + 0.05f);
        // The wall covers x = -6 to 6 and z = 4.5 to 5.5. Round its corner the way is 7.5 + 1 +
        // 7.5 = 16, or 15.5 less the stopping distance, while straight through it is only 10.
        Assert.True(path > 14f, $"a path of {path} cannot have gone round a 12 wide wall");
        Assert.Equal(0f, agent.transform.position.Y);
    }

    [Fact]
    public void A_crowd_sent_to_one_point_ends_spread_out_round_it()
    {
        using var host = new HeadlessHost(HostOptions.ForTests(seed: 7));
        Floor();
        NavMesh.Rebuild();
        var crowd = new List<NavMeshAgent>();
        for (int i = 0; i < 100; i++)
        {
            // Starts and speeds are drawn at random; the seed given to the host is there to make
            // them repeatable.
            var a = Agent("a" + i, new Vector3(Random.Range(-20f, 20f), 0, Random.Range(-20f, 20f)), Random.Range(2.5f, 4f));
            a.radius = 0.5f;
            crowd.Add(a);
        }
        // Sent only once all are placed, so the whole crowd sets out together.
        foreach (var a in crowd) a.SetDestination(Vector3.Zero);
        host.RunSeconds(20f);

        float closest = float.MaxValue, farthest = 0f;
        for (int i = 0; i < crowd.Count; i++)
        {
            var p = crowd[i].transform.position;
            farthest = MathF.Max(farthest, p.Length());
            // Starting at i + 1 takes each pair once and leaves out an agent's distance to itself.
            for (int j = i + 1; j < crowd.Count; j++)
                closest = MathF.Min(closest, Vector3.Distance(p, crowd[j].transform.position));
        }
        // Radii of 0.5: no pair piled closer than 0.8, and the crowd packed round the point
        // (100 discs of radius 0.5 fill a disc of radius ~5.3).
        Assert.True(closest >= 0.8f, $"two agents are {closest} apart");
        Assert.True(farthest <= 9f, $"an agent stopped {farthest} from the point");
        // Those pressing in from the edge may still shuffle a little; the crowd as a whole stands.
        Assert.True(crowd.Count(a => a.velocity.Length() < 0.3f) >= 90, "the crowd never settled");
    }

    [Fact]
    public void A_destination_inside_an_obstacle_leads_to_the_nearest_walkable_cell()
    {
        using var host = new HeadlessHost();
        Floor();
        var center = new Vector3(6, 1, 0);
        var size = new Vector3(4, 2, 4);
        Block("house", center, size);
        NavMesh.Rebuild();
        var agent = Agent("walker", Vector3.Zero);
        // The house covers x = 4 to 8 and z = -2 to 2, so this point is 1 from the west wall, 2
        // from the north and south ones and 3 from the east one.
        agent.SetDestination(new Vector3(5f, 0, 0));         // nearer the house's west wall than any other
        host.RunSeconds(5f);
        var p = agent.transform.position;
        Assert.False(Inside(p, center, size));
        // The west wall is at x = 4, so the agent stands 0.35 to 0.9 in front of it.
        Assert.InRange(p.X, 3.1f, 3.65f);                   // at the wall, its clearance kept
        Assert.Equal(0f, p.Z, 0.3f);
        // The destination reads back as the walkable place chosen, not as the blocked point that
        // was asked for.
        Assert.True(NavMesh.IsWalkable(agent.destination));
        Assert.False(NavMesh.IsWalkable(new Vector3(6, 0, 0)));
    }

    [Fact]
    public void A_disabled_agent_leaves_its_transform_to_other_code_and_forgets_its_path()
    {
        using var host = new HeadlessHost();
        var agent = Agent("walker", Vector3.Zero);
        agent.SetDestination(new Vector3(20, 0, 0));
        host.RunFrames(20);
        Assert.True(agent.transform.position.X > 0.5f);
        agent.enabled = false;
        // Moved by hand while disabled; the agent must neither pull the transform back nor walk on
        // from here.
        agent.transform.position = new Vector3(-5, 0, 0);
        host.RunFrames(10);
        Assert.Equal(new Vector3(-5, 0, 0), agent.transform.position);
        Assert.False(agent.hasPath);

        agent.enabled = true;
        // Enabled again, the agent has to start from the transform's present place and must not
        // take up the old path.
        host.RunFrames(5);
        Assert.Equal(new Vector3(-5, 0, 0), agent.transform.position);  // no destination yet
        Assert.False(agent.SetDestination(new Vector3(float.NaN, 0, 0)));
    }

    [Fact]
    public void Agents_stand_still_while_the_time_scale_is_zero_and_a_stopped_agent_keeps_its_path()
    {
        using var host = new HeadlessHost();
        var agent = Agent("walker", Vector3.Zero);
        agent.SetDestination(new Vector3(20, 0, 0));
        host.RunFrames(4);
        var at = agent.transform.position;
        Time.timeScale = 0f;
        // Frames still run at time scale zero but no game time passes, hence the exact comparison.
        host.RunFrames(10);
        Assert.Equal(at, agent.transform.position);
        Time.timeScale = 1f;
        agent.isStopped = true;
        // Leaves the agent time to slow down before its speed is compared with zero, to three
        // decimals.
        host.RunFrames(40);
        Assert.True(agent.hasPath);
        Assert.Equal(0f, agent.velocity.Length(), 3);
        agent.isStopped = false;
        // No new destination is given: the agent moves on along the path it kept while stopped.
        host.RunFrames(20);
        Assert.True(agent.transform.position.X > at.X + 0.5f);
    }

    [Fact]
    public void A_chased_goal_moving_in_sight_of_the_last_corner_swings_the_last_leg_without_a_new_search()
    {
        using var host = new HeadlessHost(HostOptions.ForTests());
        Floor(30);
        Block("wall", new Vector3(0, 1, 0), new Vector3(20, 2, 1));
        NavMesh.Rebuild();
        var agent = Agent("chaser", new Vector3(0, 0, -5), 4f);
        var target = new Vector3(0, 0, 8);
        agent.SetDestination(target);
        // This frame makes the one search the chase needs; what follows must manage with its path.
        host.RunFrame();
        Assert.True(agent.hasPath);
        int searches = 0, frames = 0;
        bool caught = host.RunUntil(() =>
        {
            frames++;
            // Far beyond the half-metre slack each frame's step allows, yet always in sight of the wall's end.
            target = new Vector3(MathF.Sin(frames * 0.05f) * 4f, 0, 8);
            // The goal swings between x = -4 and 4 at z = 8, by up to 4 * 0.05 = 0.2 a frame, so
            // it soon lies far from where the path was first planned to end.
            agent.SetDestination(target);
            // The first call is left out because it may still see the count of the search that
            // made the path.
            if (frames > 1) searches += EngineContext.Current.navigation.searchesLastFrame;
            return Vector3.Distance(agent.transform.position, target) < 1f;
        }, 15f);
        Assert.True(caught, $"stuck at {agent.transform.position}");
        Assert.Equal(0, searches);
        Assert.Equal(target, agent.destination);
    }

    [Fact]
    public void Many_chasers_behind_a_wall_are_planned_a_few_at_a_time_and_all_catch_up()
    {
        // The budget is a setting of the host, so it has to be there when the host is made.
        var settings = new Dictionary<string, string?> { ["Navigation:PathBudget"] = "2000" };
        using var host = new HeadlessHost(HostOptions.ForTests(settings: settings));
        Floor(40);
        Block("wall", new Vector3(0, 1, 0), new Vector3(30, 2, 1));
        NavMesh.Rebuild();
        var target = new GameObject("target").transform;
        target.position = new Vector3(0, 0, 10);
        var chasers = new List<NavMeshAgent>();
        // Places them in five rows at z = -6 to -10 with x from -15 to 14.8, so that all stand
        // behind the wall, which covers x = -15 to 15.
        for (int i = 0; i < 150; i++)
            chasers.Add(Agent("c" + i, new Vector3(-15 + i * 0.2f, 0, -6 - (i % 5)), 5f));

        int most = 0, frames = 0;
        bool caught = host.RunUntil(() =>
        {
            frames++;
            // The target wanders; chasers set their destination every frame, as fighters do.
            target.position = new Vector3(MathF.Sin(frames * 0.02f) * 6f, 0, 10);
            foreach (var c in chasers) c.SetDestination(target.position);
            most = Math.Max(most, EngineContext.Current.navigation.searchesLastFrame);
            // The target keeps to z = 10 and the wall ends at z = 0.5, so being within 9 of the
            // target means z above 1: that chaser is past the wall.
            return chasers.All(c => Vector3.Distance(c.transform.position, target.position) < 9f);
        }, 20f);
        Assert.True(caught, "the chasers did not get round the wall");
        // With 150 chasers asking in each frame, a peak of at most 60 shows that searches are
        // spread over frames; at least 1 shows that the counter counts.
        Assert.InRange(most, 1, 60);
    }
}

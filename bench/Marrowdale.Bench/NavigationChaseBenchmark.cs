/*
 * Times the pursuit with navigation alone and then as part of a whole host frame, over the same
 * kind of scene. Setup builds the map and the navigation mesh, then places targets, agents and
 * bullets from fixed seeds. Both benchmarks begin with Chase, which moves the targets and renews
 * every destination; one then steps the navigation directly, while the other also moves the
 * bullets and runs the host. Positions and the clock carry on from call to call, so the crowd is
 * not put back between measurements.
 */
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Marrowdale.Bench;

/// <summary>300 agents chasing 15 moving targets over a 100 x 100 map with 40 buildings: every frame
/// each agent sets its destination to its target (as the fighters do) and the navigation steps once.
/// <see cref="BattleFrame"/> is a whole host frame with the agents also carrying kinematic trigger
/// bodies, plus 150 bullets: physics and navigation together.</summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Throughput, launchCount: 1, warmupCount: 5, iterationCount: 15)]
public class NavigationChaseBenchmark
{
    public enum FighterBody
    {
        /// <summary>A kinematic body with a trigger capsule.</summary>
        KinematicTrigger,
        /// <summary>As the fighter templates while fighting: dynamic, no gravity, height and
        /// rotation frozen, a solid capsule.</summary>
        FighterTemplate,
    }

    /// <summary>
    /// Both benchmarks run once for each value, with a Setup of their own.
    /// </summary>
    [Params(FighterBody.KinematicTrigger, FighterBody.FighterTemplate)]
    public FighterBody body;

    HeadlessHost host = null!;
    NavigationWorld nav = null!;
    NavMeshAgent[] agents = null!;
    Transform[] targets = null!;
    Transform[] bullets = null!;
    Vector3[] bulletVelocity = null!;
    /// <summary>
    /// Simulated seconds, advanced by Chase and not by real time, so the targets' paths depend only
    /// on the number of calls.
    /// </summary>
    float clock;

    sealed class Hurtbox : MonoBehaviour
    {
        public int touches;
        protected override void OnTriggerEnter(Collider other) => touches++;
    }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(HostOptions.ForTests(seed: 3));
        nav = EngineContext.Current.navigation;
        // Comes first: the mesh is rebuilt with the buildings standing, and FreeSpot tests against
        // the blocks that Build records.
        BattleMap.Build(buildings: 40);
        NavMesh.Rebuild();
        var rnd = new System.Random(5);
        targets = new Transform[15];
        for (int i = 0; i < targets.Length; i++)
        {
            targets[i] = new GameObject("role" + i).transform;
            // The first Chase overwrites this spot, but the draws still advance the generator and
            // so decide where agents and bullets start.
            targets[i].position = BattleMap.FreeSpot(rnd);
        }
        agents = new NavMeshAgent[300];
        for (int i = 0; i < agents.Length; i++)
        {
            var go = new GameObject("monster" + i) { tag = "Enemy" };
            go.transform.position = BattleMap.FreeSpot(rnd);
            var rb = go.AddComponent<Rigidbody>();
            var cap = go.AddComponent<CapsuleCollider>();
            if (body == FighterBody.KinematicTrigger)
            {
                rb.isKinematic = true;
                cap.isTrigger = true;
            }
            else
            {
                rb.useGravity = false;
                rb.drag = 5f;
                // With gravity off and height frozen, the solid capsules can push each other only
                // across the floor.
                rb.constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionY;
            }
            cap.center = new Vector3(0, 0.9f, 0);
            cap.radius = 0.4f;
            cap.height = 1.8f;
            go.AddComponent<Hurtbox>();
            var a = go.AddComponent<NavMeshAgent>();
            a.speed = 2.5f + (float)rnd.NextDouble() * 2f;
            a.radius = 0.45f;
            a.stoppingDistance = 1.5f;
            agents[i] = a;
        }
        bullets = new Transform[150];
        bulletVelocity = new Vector3[150];
        for (int i = 0; i < bullets.Length; i++)
        {
            var go = new GameObject("bullet" + i);
            go.transform.position = BattleMap.FreeSpot(rnd) + new Vector3(0, 1, 0);
            go.AddComponent<Rigidbody>().isKinematic = true;
            var s = go.AddComponent<SphereCollider>();
            s.radius = 0.15f;
            s.isTrigger = true;
            bullets[i] = go.transform;
            float ang = (float)(rnd.NextDouble() * Math.PI * 2);
            // 15 units a second at 40 frames a second, so 0.375 units a call, in keeping with the
            // 0.025 second clock step.
            bulletVelocity[i] = new Vector3(MathF.Cos(ang), 0, MathF.Sin(ang)) * 15f / 40f;
        }
        // Five simulated seconds (200 x 0.025), so that measuring starts with the chase under way.
        for (int i = 0; i < 200; i++) BattleFrame();
    }

    void Chase()
    {
        clock += 0.025f;
        for (int i = 0; i < targets.Length; i++)
        {
            // Each target walks a circle of its own round its lot.
            float a = clock * 0.4f + i;
            // Lots lie five to a row in three rows: target 7 has column 2, row 1 and circles (0,
            // 0, 0). At radius 6 and 0.4 radians a second it moves 2.4 units a second, just below
            // the slowest agent's 2.5.
            var c = new Vector3(-40 + (i % 5) * 20, 0, -30 + (i / 5) * 30);
            targets[i].position = c + new Vector3(MathF.Cos(a) * 6f, 0, MathF.Sin(a) * 6f);
        }
        // The remainder shares the agents out evenly, 20 to a target.
        for (int i = 0; i < agents.Length; i++) agents[i].SetDestination(targets[i % targets.Length].position);
    }

    void FlyBullets()
    {
        for (int i = 0; i < bullets.Length; i++)
        {
            var t = bullets[i];
            var p = t.position + bulletVelocity[i];
            // A bullet past the edge reappears on the far side with its velocity kept: X = 48.2
            // becomes about -43.4, and it flies inwards again.
            if (MathF.Abs(p.X) > 48f || MathF.Abs(p.Z) > 48f) p = new Vector3(-p.X * 0.9f, 1f, -p.Z * 0.9f);
            t.position = p;
        }
    }

    [Benchmark(Baseline = true)]
    public void ChaseAndNavigate()
    {
        Chase();
        nav.Step(0.025f);
    }

    [Benchmark]
    public void BattleFrame()
    {
        Chase();
        FlyBullets();
        host.RunFrame();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}

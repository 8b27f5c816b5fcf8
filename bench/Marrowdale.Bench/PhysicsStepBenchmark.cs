/*
 * Finds the cost of a physics step by timing the same movement with and without it. For each
 * ActorBody value, Setup builds the map and places actors and bullets from fixed seeds. Move
 * shifts them by writing their transforms, and MoveAndStep then advances the physics world itself,
 * without running a host frame. Positions and headings carry over between calls. The headings are
 * distances for one 0.02 second step, so the scaling in Setup and the length passed to Step must
 * change together.
 */
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Marrowdale.Bench;

/// <summary>One fixed physics step of a heavy battle: 300 actors carrying triggers (moved by code
/// between steps, as agents move them), 150 bullets flying straight, 40 static buildings and the
/// floor. <see cref="MoveOnly"/> is the cost of the moves alone, to subtract.</summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Throughput, launchCount: 1, warmupCount: 5, iterationCount: 15)]
public class PhysicsStepBenchmark
{
    public enum ActorBody
    {
        /// <summary>Kinematic body with a trigger capsule (the battle's fighters).</summary>
        KinematicTrigger,
        /// <summary>Kinematic body with a solid capsule and a trigger (a Jitter kinematic body each).</summary>
        KinematicSolid,
        /// <summary>Dynamic body with a solid capsule moved by code (teleported every step).</summary>
        DynamicSolid,
        /// <summary>As the fighter templates: dynamic, no gravity, height and rotation frozen, a
        /// solid capsule, moved by code every step.</summary>
        FighterTemplate,
    }

    [Params(ActorBody.KinematicTrigger, ActorBody.KinematicSolid, ActorBody.DynamicSolid, ActorBody.FighterTemplate)]
    public ActorBody actors;

    HeadlessHost host = null!;
    PhysicsWorld world = null!;
    Transform[] actorTransforms = null!;
    /// <summary>
    /// Units moved per step, not per second; Move reverses an entry when its actor reaches the
    /// edge.
    /// </summary>
    Vector3[] actorHeading = null!;
    Transform[] bullets = null!;
    Vector3[] bulletVelocity = null!;
    int frame;

    /// <summary>
    /// Sits on actors and bullets alike. The Stay handler makes an overlap that lasts cost a
    /// callback again on later steps, not just when it begins.
    /// </summary>
    sealed class Hurtbox : MonoBehaviour
    {
        public int touches;
        protected override void OnTriggerEnter(Collider other) => touches++;
        protected override void OnTriggerStay(Collider other) => touches++;
    }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(HostOptions.ForTests(seed: 3));
        world = EngineContext.Current.physics;
        BattleMap.Build(buildings: 40);
        var rnd = new System.Random(5);
        actorTransforms = new Transform[300];
        actorHeading = new Vector3[300];
        for (int i = 0; i < actorTransforms.Length; i++)
        {
            var go = new GameObject("actor" + i) { tag = i < 15 ? "Role" : "Enemy" };
            go.transform.position = BattleMap.FreeSpot(rnd);
            var rb = go.AddComponent<Rigidbody>();
            // The two kinematic kinds are moved by code alone; the dynamic ones are also subject
            // to the solver between moves.
            rb.isKinematic = actors is ActorBody.KinematicTrigger or ActorBody.KinematicSolid;
            rb.freezeRotation = true;
            if (actors == ActorBody.FighterTemplate)
            {
                rb.useGravity = false;
                rb.constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionY;
            }
            var cap = go.AddComponent<CapsuleCollider>();
            cap.center = new Vector3(0, 0.9f, 0);
            cap.radius = 0.4f;
            cap.height = 1.8f;
            // In this kind the capsule is itself the trigger. The others keep it solid and get a
            // wider trigger sphere below, so they raise trigger events too but carry two colliders
            // an actor.
            cap.isTrigger = actors == ActorBody.KinematicTrigger;
            if (actors != ActorBody.KinematicTrigger)
            {
                var hit = go.AddComponent<SphereCollider>();
                hit.center = new Vector3(0, 0.9f, 0);
                hit.radius = 0.6f;
                hit.isTrigger = true;
            }
            go.AddComponent<Hurtbox>();
            actorTransforms[i] = go.transform;
            float a = (float)(rnd.NextDouble() * Math.PI * 2);
            // 3.5 units a second over a 0.02 second step: 0.07 units a move.
            actorHeading[i] = new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * 3.5f * 0.02f;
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
            go.AddComponent<Hurtbox>();
            bullets[i] = go.transform;
            float a = (float)(rnd.NextDouble() * Math.PI * 2);
            // 0.3 units a step, about four times an actor's pace.
            bulletVelocity[i] = new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * 15f * 0.02f;
        }
        // Two simulated seconds, so that contacts and overlaps exist before measuring.
        for (int i = 0; i < 100; i++) { Move(); world.Step(0.02f); }
    }

    void Move()
    {
        frame++;
        for (int i = 0; i < actorTransforms.Length; i++)
        {
            var t = actorTransforms[i];
            var p = t.position + actorHeading[i];
            // The actor turns round and stays put for this step: at X = 47.95 with a heading of
            // +0.07 it would reach 48.02, so it waits and goes to 47.88 on the next call.
            if (MathF.Abs(p.X) > 48f || MathF.Abs(p.Z) > 48f) { actorHeading[i] = -actorHeading[i]; continue; }
            // Kinematic actors are held on the floor, while dynamic ones keep the height physics
            // has given them; writing 0 there would undo the solver's vertical result.
            t.position = new Vector3(p.X, actors == ActorBody.KinematicTrigger || actors == ActorBody.KinematicSolid ? 0f : t.position.Y, p.Z);
        }
        for (int i = 0; i < bullets.Length; i++)
        {
            var t = bullets[i];
            var p = t.position + bulletVelocity[i];
            // Mirrored through the centre and drawn in by a tenth, so the unchanged velocity
            // carries it back across the map: X = 48.3 becomes about -43.5. This keeps the number
            // of bullets constant without creating new ones.
            if (MathF.Abs(p.X) > 48f || MathF.Abs(p.Z) > 48f) p = new Vector3(-p.X * 0.9f, 1f, -p.Z * 0.9f);
            t.position = p;
        }
    }

    /// <summary>
    /// The baseline for the ratio column; subtracting its time from MoveAndStep leaves the step.
    /// </summary>
    [Benchmark(Baseline = true)]
    public void MoveOnly() => Move();

    [Benchmark]
    public void MoveAndStep()
    {
        Move();
        world.Step(0.02f);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}

using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.Physics;
using PhysicsQueries = Brinehold.Engine.Physics.Physics;

namespace Brinehold.Bench.Benchmarks;

/// <summary>
/// One physics step of a busy level: 200 resting colliders (solid buildings and islands, enemy and brick triggers)
/// over a 200 × 200 sea and 100 shells flying through them, each a capsule trigger moved every step. The frame is
/// stepped with exactly one physics step, so the time is that step plus a frame's small fixed cost.
/// Also the cost of a long ray cast across the same level, and of a frame in which 30 agents chase a circling ship
/// round the buildings (those that catch it start again elsewhere).
/// </summary>
public sealed class PhysicsStepBenchmark : IBenchmark
{
    public string Name => "physics-step";

    public void Run(BenchReport report)
    {
        using var rt = new Runtime();
        var rng = new Random(11);
        var counter = BuildLevel(rng);
        var mover = new GameObject("shells").AddComponent<ShellMover>();
        for (var i = 0; i < 100; i++)
        {
            var o = new GameObject("40");
            o.transform.position = new Vector3(Next(rng, -100, 100), 0.5f, Next(rng, -100, 100));
            var cap = o.AddComponent<CapsuleCollider>();
            cap.isTrigger = true;
            cap.radius = 0.2f;
            cap.height = 1f;
            cap.direction = 2;
            var heading = Next(rng, 0, 360) * MathUtil.Deg2Rad;
            mover.Add(o.transform, new Vector3(MathF.Sin(heading), 0f, MathF.Cos(heading)) * 20f);
        }
        rt.Step(Time.fixedDeltaTime);

        var contactsBefore = counter.Calls;
        var framesBefore = Time.frameCount;
        var step = Measure.PerCall(() => rt.Step(Time.fixedDeltaTime), callsPerRep: 200, reps: 15, warmupReps: 3);
        var frames = Time.frameCount - framesBefore;
        report.AddTiming("physics step, 300 colliders, 100 moving", step,
            $"{rt.Physics.ColliderCount} colliders, {(double)(counter.Calls - contactsBefore) / frames:0.0} trigger calls per step");

        var hitSink = 0;
        var ray = new Ray(new Vector3(-110f, 0.5f, -90f), Vector3.Normalize(new Vector3(1f, 0f, 0.9f)));
        var cast = Measure.PerCall(() =>
        {
            if (PhysicsQueries.Raycast(ray, out _, 1000f, PhysicsQueries.AllLayers, QueryTriggerInteraction.Ignore)) hitSink++;
        }, callsPerRep: 2000);
        report.AddTiming("Physics.Raycast across the level", cast, hitSink > 0 ? "hits a building" : "misses");

        RunAgents(report);
    }

    private static void RunAgents(BenchReport report)
    {
        using var rt = new Runtime();
        var rng = new Random(5);
        BuildLevel(rng);
        var quarry = new GameObject("ship").AddComponent<Circler>();
        for (var i = 0; i < 30; i++)
        {
            var o = new GameObject("enemy");
            o.transform.position = new Vector3(Next(rng, -90, 90), 0f, Next(rng, -90, 90));
            var agent = o.AddComponent<Engine.Navigation.NavMeshAgent>();
            agent.speed = 6f;
            agent.acceleration = 12f;
            o.AddComponent<Chaser>().Quarry = quarry.transform;
        }
        const float frame = 1f / 30f;
        rt.Step(frame);
        var result = Measure.PerCall(() => rt.Step(frame), callsPerRep: 60, reps: 15, warmupReps: 3);
        report.AddTiming("frame, 30 agents chasing round 100 buildings", result, "1/30 s frames, one or two physics steps each");
    }

    private static TriggerCounter BuildLevel(Random rng)
    {
        var counter = new GameObject("counter").AddComponent<TriggerCounter>();
        for (var i = 0; i < 200; i++)
        {
            var o = new GameObject("static" + i);
            o.transform.position = new Vector3(Next(rng, -100, 100), 0f, Next(rng, -100, 100));
            o.transform.rotation = MathUtil.Euler(0f, Next(rng, 0, 360), 0f);
            switch (i % 4)
            {
                case 0:
                case 1:
                    o.AddComponent<BoxCollider>().size = new Vector3(Next(rng, 2, 8), 4f, Next(rng, 2, 8));
                    break;
                case 2:
                    var enemy = o.AddComponent<BoxCollider>();
                    enemy.size = new Vector3(1.5f, 1f, 3f);
                    enemy.isTrigger = true;
                    o.tag = "Enemy";
                    o.AddComponent<TriggerCounterLink>().Counter = counter;
                    break;
                default:
                    var bricks = o.AddComponent<SphereCollider>();
                    bricks.radius = 1.5f;
                    bricks.isTrigger = true;
                    o.AddComponent<TriggerCounterLink>().Counter = counter;
                    break;
            }
        }
        return counter;
    }

    private static float Next(Random rng, float lo, float hi) => lo + (float)rng.NextDouble() * (hi - lo);

    /// <summary>Flies the shells in straight lines, turning them back at the edge of the sea.</summary>
    public sealed class ShellMover : Component
    {
        private readonly List<Transform> _shells = new();
        private readonly List<Vector3> _velocities = new();

        public void Add(Transform t, Vector3 v)
        {
            _shells.Add(t);
            _velocities.Add(v);
        }

        protected override void FixedUpdate()
        {
            var dt = Time.deltaTime;
            for (var i = 0; i < _shells.Count; i++)
            {
                var t = _shells[i];
                var v = _velocities[i];
                var p = t.position + v * dt;
                if (p.X is < -100f or > 100f) v.X = -v.X;
                if (p.Z is < -100f or > 100f) v.Z = -v.Z;
                _velocities[i] = v;
                t.position = p;
            }
        }
    }

    /// <summary>Sails round a circle of radius 40 at 5 units per second.</summary>
    public sealed class Circler : Component
    {
        private float _angle;

        protected override void Update()
        {
            _angle += Time.deltaTime * 5f / 40f;
            transform.position = new Vector3(MathF.Cos(_angle) * 40f, 0f, MathF.Sin(_angle) * 40f);
        }
    }

    /// <summary>
    /// Sets its agent's destination to the quarry every physics step, as the enemies do; one that catches the quarry
    /// is sent back to a random spot, so the chase (and the route planning) never dies down.
    /// </summary>
    public sealed class Chaser : Component
    {
        private readonly Random _rng = new(3);
        public Transform? Quarry;

        protected override void FixedUpdate()
        {
            var agent = GetComponent<Engine.Navigation.NavMeshAgent>();
            if (Quarry == null || agent == null) return;
            if (MathUtil.FlatDistance(transform.position, Quarry.position) < 3f)
                agent.Warp(new Vector3(Next(_rng, -90, 90), 0f, Next(_rng, -90, 90)));
            agent.SetDestination(Quarry.position);
        }
    }

    public sealed class TriggerCounter : Component
    {
        public long Calls;
    }

    /// <summary>Counts the trigger calls a resting collider receives.</summary>
    public sealed class TriggerCounterLink : Component
    {
        public TriggerCounter? Counter;

        protected override void OnTriggerEnter(Collider other)
        {
            if (Counter != null) Counter.Calls++;
        }

        protected override void OnTriggerExit(Collider other)
        {
            if (Counter != null) Counter.Calls++;
        }
    }
}

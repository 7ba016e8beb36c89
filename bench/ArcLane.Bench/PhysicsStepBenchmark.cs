using System.Numerics;
using ArcLane.Engine;
using ArcLane.Engine.Core;
using ArcLane.Engine.Physics;
using ArcLane.Engine.Scene;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using RigidBody = ArcLane.Engine.Physics.RigidBody;

namespace ArcLane.Bench;

/// <summary>
/// The engine's whole physics step (teleport read, step, contact bookkeeping and delivery, pose write-back)
/// against a bare simulation world stepping the same boxes. Two crowds of unit boxes walk into each other
/// on a ground box; every iteration starts from a fresh scene and runs <see cref="StepsPerInvoke"/> steps.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, invocationCount: 1, warmupCount: 5, iterationCount: 40)]
public class PhysicsStepBenchmark
{
    private const int StepsPerInvoke = 100;
    private const float WalkSpeed = 2f;

    private Runtime? runtime;
    private PhysicsWorld? physics;
    private readonly List<RigidBody> walkers = [];
    private World? bare;
    private readonly List<Jitter2.Dynamics.RigidBody> bareWalkers = [];

    [Params(10, 100, 500)]
    public int Bodies { get; set; }

    [IterationSetup(Target = nameof(Engine))]
    public void SetUpEngine()
    {
        physics?.Dispose();
        walkers.Clear();
        runtime = new Runtime();
        physics = PhysicsWorld.Of(runtime);
        var ground = runtime.CreateObject("Ground");
        ground.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = GroundSize;
        for (var i = 0; i < Bodies; i++)
        {
            var box = runtime.CreateObject("Walker");
            box.Position = StartOf(i);
            box.AddComponent<BoxCollider>();
            walkers.Add(box.AddComponent<RigidBody>());
        }
    }

    [IterationSetup(Targets = [nameof(Bare), nameof(BareSingleThreaded)])]
    public void SetUpBare()
    {
        bare?.Dispose();
        bareWalkers.Clear();
        bare = new World { SolveMode = SolveMode.Deterministic, Gravity = new JVector(0f, -9.81f, 0f) };
        var ground = bare.CreateRigidBody();
        ground.AddShape(new BoxShape(new JVector(GroundSize.X, GroundSize.Y, GroundSize.Z)));
        ground.Position = new JVector(0f, -0.5f, 0f);
        ground.MotionType = MotionType.Static;
        for (var i = 0; i < Bodies; i++)
        {
            var body = bare.CreateRigidBody();
            body.AddShape(new BoxShape(1f));
            var start = StartOf(i);
            body.Position = new JVector(start.X, start.Y, start.Z);
            bareWalkers.Add(body);
        }
    }

    [Benchmark(OperationsPerInvoke = StepsPerInvoke)]
    public void Engine()
    {
        for (var step = 0; step < StepsPerInvoke; step++)
        {
            for (var i = 0; i < walkers.Count; i++)
            {
                var velocity = walkers[i].Velocity;
                walkers[i].Velocity = new Vector3(velocity.X, velocity.Y, DirectionOf(i) * WalkSpeed);
            }

            physics!.OnPhysicsStep(GameTime.FixedDeltaTime);
        }
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = StepsPerInvoke)]
    public void Bare() => StepBare(Bodies + 1 >= PhysicsWorld.MultithreadedFromBodies);

    [Benchmark(OperationsPerInvoke = StepsPerInvoke)]
    public void BareSingleThreaded() => StepBare(multiThread: false);

    private static Vector3 GroundSize => new(40f, 1f, 80f);

    private void StepBare(bool multiThread)
    {
        for (var step = 0; step < StepsPerInvoke; step++)
        {
            for (var i = 0; i < bareWalkers.Count; i++)
            {
                var velocity = bareWalkers[i].Velocity;
                bareWalkers[i].Velocity = new JVector(velocity.X, velocity.Y, DirectionOf(i) * WalkSpeed);
                bareWalkers[i].SetActivationState(true);
            }

            bare!.Step(GameTime.FixedDeltaTime, multiThread);
        }
    }

    /// <summary>Even boxes start on the near side walking +z, odd ones on the far side walking −z.</summary>
    private static Vector3 StartOf(int index)
    {
        const int perRow = 10;
        var side = index % 2 == 0 ? -1f : 1f;
        var slot = index / 2;
        var x = ((slot % perRow) - (perRow / 2)) * 1.5f;
        var z = side * (1.5f + ((slot / perRow) * 1.5f));
        return new Vector3(x, 0.5f, z);
    }

    private static float DirectionOf(int index) => index % 2 == 0 ? 1f : -1f;
}

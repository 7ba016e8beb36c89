/*
 * Times the same walk through the engine and through the bare world. Each setup method rebuilds
 * the world for the benchmarks its attribute names, and they then advance it step by step. Start
 * places, ground size, speed and directions come from BareWorld, so both sides simulate one
 * layout. A benchmark needs its setup first, as the world fields are null until then.
 */
using System.Numerics;
using ArcLane.Engine;
using ArcLane.Engine.Core;
using ArcLane.Engine.Physics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace ArcLane.Bench;

/// <summary>
/// The engine's whole physics step (teleport read, step, contact bookkeeping and delivery, pose write-back)
/// against a bare simulation world stepping the same boxes. Two crowds of unit boxes walk into each other
/// on a ground box; every iteration starts from a fresh scene and runs <see cref="StepsPerInvoke"/> steps.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, invocationCount: 1, warmupCount: 5, iterationCount: 40)]
public class PhysicsStepBenchmark : IDisposable
{
    /// <summary>
    /// BenchmarkDotNet divides the measured time by this, so it must equal the loop length: 100
    /// steps in 50 ms report as 0.5 ms each.
    /// </summary>
    private const int StepsPerInvoke = 100;

    private Runtime? runtime;
    private PhysicsWorld? physics;
    private readonly List<RigidBody> walkers = [];
    private BareWorld? bare;

    [Params(10, 100, 500)]
    public int Bodies { get; set; }

    [GlobalCleanup]
    public void Dispose()
    {
        physics?.Dispose();
        bare?.Dispose();
        GC.SuppressFinalize(this);
    }

    [IterationSetup(Target = nameof(Engine))]
    public void SetUpEngine()
    {
        physics?.Dispose();
        // The list outlives an iteration, so without this the next run would also drive walkers of
        // the disposed world.
        walkers.Clear();
        runtime = new Runtime();
        physics = PhysicsWorld.Of(runtime);
        var ground = runtime.CreateObject("Ground");
        ground.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = BareWorld.GroundSize;
        for (var i = 0; i < Bodies; i++)
        {
            var box = runtime.CreateObject("Walker");
            box.Position = BareWorld.StartOf(i);
            box.AddComponent<BoxCollider>();
            // List order must follow the start index: box 0 starts at z = -1.5 and DirectionOf(0)
            // sends it toward +z.
            walkers.Add(box.AddComponent<RigidBody>());
        }
    }

    [IterationSetup(Targets = [nameof(Bare), nameof(BareSingleThreaded)])]
    public void SetUpBare()
    {
        bare?.Dispose();
        bare = new BareWorld(Bodies);
    }

    [Benchmark(OperationsPerInvoke = StepsPerInvoke)]
    public void Engine()
    {
        for (var step = 0; step < StepsPerInvoke; step++)
        {
            for (var i = 0; i < walkers.Count; i++)
            {
                var velocity = walkers[i].Velocity;
                // Only z is reset, so gravity and sideways pushes from contacts carry over between
                // steps.
                walkers[i].Velocity = new Vector3(velocity.X, velocity.Y, BareWorld.DirectionOf(i) * BareWorld.WalkSpeed);
            }

            physics!.OnPhysicsStep(GameTime.FixedDeltaTime);
        }
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = StepsPerInvoke)]
    public void Bare() => StepBare(bare!.MultiThreaded);

    /// <summary>
    /// Runs the baseline's world without worker threads, so the gap between them shows what
    /// threading gains or costs.
    /// </summary>
    [Benchmark(OperationsPerInvoke = StepsPerInvoke)]
    public void BareSingleThreaded() => StepBare(multiThread: false);

    private void StepBare(bool multiThread)
    {
        for (var step = 0; step < StepsPerInvoke; step++)
        {
            bare!.Step(multiThread);
        }
    }
}

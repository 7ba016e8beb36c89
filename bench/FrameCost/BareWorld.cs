using System.Numerics;
using ArcLane.Engine.Core;
using ArcLane.Engine.Physics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace ArcLane.Bench;

/// <summary>
/// The yardstick for the engine's physics: a bare simulation world with a ground box and walking unit boxes,
/// two crowds walking into each other, stepped with nothing of the engine around it.
/// </summary>
public sealed class BareWorld : IDisposable
{
    public const float WalkSpeed = 2f;

    // Wide and long enough that no box walks or is pushed off the edge in a full frame-cost run (1,300 steps, 52 units
    // of walking): a box falling past the edge touches nothing and would make the yardstick cheaper than a crowd.
    public static readonly Vector3 GroundSize = new(400f, 1f, 400f);

    private readonly World world;
    private readonly List<Jitter2.Dynamics.RigidBody> walkers = [];

    public BareWorld(int boxes)
    {
        world = new World { SolveMode = SolveMode.Deterministic, Gravity = new JVector(0f, -9.81f, 0f) };
        var ground = world.CreateRigidBody();
        ground.AddShape(new BoxShape(new JVector(GroundSize.X, GroundSize.Y, GroundSize.Z)));
        ground.Position = new JVector(0f, -0.5f, 0f);
        ground.MotionType = MotionType.Static;
        for (var i = 0; i < boxes; i++)
        {
            var body = world.CreateRigidBody();
            body.AddShape(new BoxShape(1f));
            var start = StartOf(i);
            body.Position = new JVector(start.X, start.Y, start.Z);
            walkers.Add(body);
        }
    }

    /// <summary>Whether the engine's world would spread a step over worker threads with this many boxes.</summary>
    public bool MultiThreaded => walkers.Count + 1 >= PhysicsWorld.MultithreadedFromBodies;

    /// <summary>Even boxes start on the near side walking +z, odd ones on the far side walking −z.</summary>
    public static Vector3 StartOf(int index)
    {
        const int perRow = 10;
        var side = index % 2 == 0 ? -1f : 1f;
        var slot = index / 2;
        var x = ((slot % perRow) - (perRow / 2)) * 1.5f;
        var z = side * (1.5f + ((slot / perRow) * 1.5f));
        return new Vector3(x, 0.5f, z);
    }

    public static float DirectionOf(int index) => index % 2 == 0 ? 1f : -1f;

    /// <summary>Boxes that have left the ground and are falling.</summary>
    public int FallenBoxes
    {
        get
        {
            var fallen = 0;
            for (var i = 0; i < walkers.Count; i++)
            {
                if (walkers[i].Position.Y < -GroundSize.Y)
                {
                    fallen++;
                }
            }

            return fallen;
        }
    }

    /// <summary>One fixed step: every walker keeps walking, then the world steps.</summary>
    public void Step(bool multiThread)
    {
        for (var i = 0; i < walkers.Count; i++)
        {
            var velocity = walkers[i].Velocity;
            walkers[i].Velocity = new JVector(velocity.X, velocity.Y, DirectionOf(i) * WalkSpeed);
            walkers[i].SetActivationState(true);
        }

        world.Step(GameTime.FixedDeltaTime, multiThread);
    }

    public void Dispose() => world.Dispose();
}

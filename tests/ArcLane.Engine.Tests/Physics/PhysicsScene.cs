/*
 * Sets up a headless runtime for physics tests and adds ready-made objects to it. Static boxes get
 * only a collider, while dynamic ones also get a rigid body. Tests build their objects first, then
 * advance the simulation through RunFrames or RunSeconds, and dispose the scene to release its
 * physics world.
 */
using System.Numerics;
using ArcLane.Engine.Hosting;
using ArcLane.Engine.Physics;
using ArcLane.Engine.Scene;

namespace ArcLane.Engine.Tests.Physics;

/// <summary>A headless runtime with its physics world and helpers to build boxes.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public PhysicsScene()
    {
        Host = new HeadlessHost(new RuntimeOptions { RethrowExceptions = true });
        Physics = PhysicsWorld.Of(Runtime);
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public PhysicsWorld Physics { get; }

    /// <summary>A static 20 x 1 x 20 ground whose top face is at y = 0.</summary>
    public SceneObject Ground(int layer = 0)
    {
        var ground = Runtime.CreateObject("Ground");
        ground.Layer = layer;
        // The box is 1 high and centred on its position, so -0.5 puts the top face at 0.
        ground.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
        return ground;
    }

    public SceneObject StaticBox(string name, Vector3 position, Vector3? size = null)
    {
        var box = Runtime.CreateObject(name);
        box.Position = position;
        // Without a size the box is a unit cube. No RigidBody is added, which is what keeps it
        // static.
        box.AddComponent<BoxCollider>().Size = size ?? Vector3.One;
        return box;
    }

    public SceneObject DynamicBox(string name, Vector3 position, bool gravity = true, bool colliderFirst = true, int layer = 0)
    {
        var box = Runtime.CreateObject(name);
        box.Layer = layer;
        box.Position = position;
        // Both orders of adding the components are offered so that a test can show the resulting
        // body does not depend on which came first.
        if (colliderFirst)
        {
            box.AddComponent<BoxCollider>();
            box.AddComponent<RigidBody>().UseGravity = gravity;
        }
        else
        {
            box.AddComponent<RigidBody>().UseGravity = gravity;
            box.AddComponent<BoxCollider>();
        }

        return box;
    }

    public static CollisionRecorder Record(SceneObject target) => target.AddComponent<CollisionRecorder>();

    public void RunSeconds(float seconds) => Host.RunSeconds(seconds);

    public void RunFrames(int count) => Host.RunFrames(count);

    public void Dispose() => Physics.Dispose();
}

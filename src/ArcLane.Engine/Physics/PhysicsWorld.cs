using System.Numerics;
using ArcLane.Engine.Scene;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace ArcLane.Engine.Physics;

/// <summary>
/// The runtime's physics: one deterministic simulation world holding a body for every object with a
/// <see cref="BoxCollider"/> or <see cref="RigidBody"/>. Each fixed step reads placements set by game code
/// (teleports), steps the simulation, writes moving bodies back to their objects and then delivers every
/// new contact to both objects' components, once per contact, outside the solver.
/// </summary>
public sealed class PhysicsWorld : IRuntimeSystem, IDisposable
{
    /// <summary>From this many bodies on, a step spreads its work over worker threads.</summary>
    public const int MultithreadedFromBodies = 100;

    private readonly Runtime runtime;
    private readonly World world;
    private readonly LayerMatrix layers = new();
    private readonly Dictionary<SceneObject, PhysicsBody> byObject = [];
    private readonly List<PhysicsBody> bodies = [];
    private readonly DynamicTree.RayCastFilterPre rayFilter;
    private long createdBodies;

    private PhysicsWorld(Runtime runtime)
    {
        this.runtime = runtime;
        world = new World
        {
            SolveMode = SolveMode.Deterministic,
            Gravity = new JVector(0f, -9.81f, 0f),
        };
        world.BroadPhaseFilter = new LayerFilter(layers);
        world.NarrowPhaseFilter = new PlanarContactFilter();
        rayFilter = AcceptsRay;
    }

    /// <summary>Gravity in world units per second squared; (0, −9.81, 0) by default.</summary>
    public Vector3 Gravity
    {
        get => world.Gravity.ToNumerics();
        set => world.Gravity = value.ToJitter();
    }

    /// <summary>Bodies in the world (one per object with a collider or rigid body).</summary>
    public int BodyCount => bodies.Count;

    internal ContactTracker Contacts { get; } = new();

    /// <summary>The library's world behind this one, for measuring tools that mirror its work.</summary>
    internal World Simulation => world;

    /// <summary>The physics of <paramref name="runtime"/>, added to it on first use.</summary>
    public static PhysicsWorld Of(Runtime runtime) => runtime.GetOrAddSystem(static r => new PhysicsWorld(r));

    int IRuntimeSystem.Order => SystemOrder.Physics;

    /// <summary>
    /// Sets whether objects on layers <paramref name="a"/> and <paramref name="b"/> (0 to 31) collide. Contacts
    /// already touching across the pair are dropped at the next step.
    /// </summary>
    public void SetLayerCollision(int a, int b, bool collide)
    {
        CheckLayer(a, nameof(a));
        CheckLayer(b, nameof(b));
        layers.Set(a, b, collide);
        foreach (var body in bodies)
        {
            if (body.Layer == a || body.Layer == b)
            {
                // The filter only judges new pairs; a saved contact would otherwise outlive the change.
                body.Handle.ClearContactCache();
                Contacts.ForgetRefusedPairs(body, layers);
            }
        }
    }

    /// <summary>
    /// Casts a ray against every enabled collider, at their current placements, and returns the nearest hit
    /// closer than <paramref name="maxDistance"/>. Without a hit, <paramref name="hit"/> has no object.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var length = direction.Length();
        if (!(length > 0f) || !float.IsFinite(length) || !(maxDistance > 0f) || !float.IsFinite(origin.X + origin.Y + origin.Z))
        {
            return false;
        }

        SyncIn();
        var unit = direction / length;
        if (!world.DynamicTree.RayCast(origin.ToJitter(), unit.ToJitter(), maxDistance, rayFilter, null, out var proxy, out var normal, out var lambda))
        {
            return false;
        }

        if (proxy is not RigidBodyShape { RigidBody.Tag: PhysicsBody body } shape)
        {
            return false;
        }

        hit = new RaycastHit(body.Owner, body.ColliderOf(shape), origin + (unit * lambda), normal.ToNumerics(), lambda);
        return true;
    }

    /// <summary>One fixed step: read teleports, simulate, write poses back, then deliver contact begins.</summary>
    public void OnPhysicsStep(float fixedDelta)
    {
        SyncIn();
        for (var i = 0; i < bodies.Count; i++)
        {
            bodies[i].Rigid?.ApplyHorizontalDrag(fixedDelta);
        }

        Contacts.StartStep();
        // Only a large world needs the pool; a small one never starts its threads.
        if (bodies.Count >= MultithreadedFromBodies)
        {
            PhysicsWorkers.StepOnPool(world, fixedDelta);
        }
        else
        {
            world.Step(fixedDelta, multiThread: false);
        }
        for (var i = 0; i < bodies.Count; i++)
        {
            bodies[i].SyncOut();
        }

        Contacts.SortBegun();
        var begun = Contacts.Begun;
        for (var i = 0; i < begun.Count; i++)
        {
            var pair = begun[i];
            runtime.DeliverCollisionBegin(pair.First.Owner, pair.Second.Owner);
            runtime.DeliverCollisionBegin(pair.Second.Owner, pair.First.Owner);
        }
    }

    public void Dispose() => world.Dispose();

    internal void AttachCollider(BoxCollider collider) => GetOrCreateBody(collider.Owner).AddCollider(collider);

    internal void DetachCollider(BoxCollider collider)
    {
        if (collider.Body is not { } body)
        {
            return;
        }

        body.RemoveCollider(collider);
        RemoveIfEmpty(body);
    }

    internal void AttachRigidBody(RigidBody rigid) => GetOrCreateBody(rigid.Owner).SetRigidBody(rigid);

    internal void DetachRigidBody(RigidBody rigid)
    {
        if (rigid.Body is not { } body)
        {
            return;
        }

        body.SetRigidBody(null);
        RemoveIfEmpty(body);
    }

    internal void OnLayerChanged(PhysicsBody body)
    {
        body.Handle.ClearContactCache();
        Contacts.ForgetRefusedPairs(body, layers);
    }

    private static void CheckLayer(int layer, string name)
    {
        if ((uint)layer >= LayerMatrix.LayerCount)
        {
            throw new ArgumentOutOfRangeException(name, layer, "Layers run from 0 to 31.");
        }
    }

    private void SyncIn()
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            bodies[i].SyncIn();
        }
    }

    private PhysicsBody GetOrCreateBody(SceneObject owner)
    {
        if (byObject.TryGetValue(owner, out var existing))
        {
            return existing;
        }

        var handle = world.CreateRigidBody();
        handle.BeginCollide += Contacts.OnBegin;
        handle.EndCollide += Contacts.OnEnd;
        var body = new PhysicsBody(this, handle, owner, ++createdBodies) { Index = bodies.Count };
        bodies.Add(body);
        byObject.Add(owner, body);
        return body;
    }

    private void RemoveIfEmpty(PhysicsBody body)
    {
        if (!body.IsEmpty)
        {
            return;
        }

        Contacts.ForgetBody(body);
        world.Remove(body.Handle);
        byObject.Remove(body.Owner);
        var last = bodies[^1];
        bodies[body.Index] = last;
        last.Index = body.Index;
        bodies.RemoveAt(bodies.Count - 1);
    }

    private bool AcceptsRay(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape { RigidBody.Tag: PhysicsBody body } shape && body.Active && body.ColliderOf(shape) is { Participates: true };
}

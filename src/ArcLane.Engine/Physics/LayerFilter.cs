using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace ArcLane.Engine.Physics;

/// <summary>Refuses shape pairs whose objects' layers may not collide. Reads only cached layers, so it is safe on worker threads.</summary>
internal sealed class LayerFilter(LayerMatrix layers) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        proxyA is not RigidBodyShape { RigidBody.Tag: PhysicsBody a }
        || proxyB is not RigidBodyShape { RigidBody.Tag: PhysicsBody b }
        || layers.Collide(a.Layer, b.Layer);
}

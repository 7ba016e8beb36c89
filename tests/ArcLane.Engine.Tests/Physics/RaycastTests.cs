/*
 * Casts rays from the origin against static boxes and checks which collider is reported, at what
 * distance, and when nothing may be hit. Each test builds its own PhysicsScene. Some run a frame
 * before changing a collider and then cast at once, so the query itself has to notice the change
 * without another step.
 */
using System.Numerics;
using ArcLane.Engine.Physics;

namespace ArcLane.Engine.Tests.Physics;

public sealed class RaycastTests
{
    // A unit box "Near" at z = 5 and a 3-wide box "Far" at z = 10, both on the z axis; the ray starts at the origin.
    [Theory]
    [InlineData(0f, 0f, 1f, 256f, "Near", 4.5f)]
    [InlineData(0f, 0f, 3f, 256f, "Near", 4.5f)]
    [InlineData(0f, 0f, 1f, 4.4f, null, 0f)]
    [InlineData(0f, 0f, -1f, 256f, null, 0f)]
    [InlineData(0f, 1f, 0f, 256f, null, 0f)]
    [InlineData(0.12f, 0f, 1f, 256f, "Far", 8.561f)]
    public void Ray_finds_the_nearest_collider_within_reach(float dx, float dy, float dz, float maxDistance, string? expected, float distance)
    {
        using var scene = new PhysicsScene();
        scene.StaticBox("Near", new Vector3(0f, 0f, 5f));
        scene.StaticBox("Far", new Vector3(0f, 0f, 10f), new Vector3(3f));

        // The slanted ray is at x = 0.54 when it reaches z = 4.5, just past Near's half width of
        // 0.5. It meets Far's front face at z = 8.5, so the distance is 8.5 * sqrt(1 + 0.12²),
        // about 8.561.
        var found = scene.Physics.Raycast(Vector3.Zero, new Vector3(dx, dy, dz), maxDistance, out var hit);

        Assert.Equal(expected is not null, found);
        Assert.Equal(expected, hit.HitObject?.Name);
        if (expected is not null)
        {
            Assert.Equal(distance, hit.Distance, 2);
            // Distance is in world units whatever the direction's length: the direction of length
            // 3 still gives 4.5. The hit point must therefore lie at that distance along the
            // normalized direction.
            Assert.InRange(Vector3.Distance(Vector3.Normalize(new Vector3(dx, dy, dz)) * hit.Distance, hit.Point), 0f, 1e-4f);
            Assert.Same(hit.HitObject!.GetComponent<BoxCollider>(), hit.Collider);
        }
    }

    [Fact]
    public void Disabled_collider_is_not_hit_until_enabled_again()
    {
        using var scene = new PhysicsScene();
        var near = scene.StaticBox("Near", new Vector3(0f, 0f, 5f));
        scene.StaticBox("Far", new Vector3(0f, 0f, 10f));
        scene.Host.RunFrame();
        var collider = near.GetComponent<BoxCollider>()!;

        collider.Enabled = false;
        // No frame runs between the switch and the cast, so Enabled must take effect for queries
        // immediately, both off and on.
        scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 256f, out var whileDisabled);
        collider.Enabled = true;
        scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 256f, out var afterwards);

        Assert.Equal("Far", whileDisabled.HitObject?.Name);
        Assert.Equal("Near", afterwards.HitObject?.Name);
    }

    [Fact]
    public void Ray_ignores_the_layer_matrix_and_sees_moved_colliders()
    {
        using var scene = new PhysicsScene();
        scene.Physics.SetLayerCollision(3, 3, false);
        var box = scene.StaticBox("Box", new Vector3(0f, 0f, 5f));
        box.Layer = 3;
        scene.Host.RunFrame();

        // Moved after the frame and cast at without another one. The near face is now at 20 - 0.5
        // = 19.5; a stale pose would give 4.5.
        box.Position = new Vector3(0f, 0f, 20f);
        var found = scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 256f, out var hit);

        Assert.True(found);
        Assert.Equal(19.5f, hit.Distance, 3);
    }

    [Fact]
    public void Destroyed_collider_is_not_hit()
    {
        using var scene = new PhysicsScene();
        var box = scene.StaticBox("Box", new Vector3(0f, 0f, 5f));
        scene.Host.RunFrame();
        box.Destroy();
        // Lets a frame pass after the destroy before asking whether the collider is gone.
        scene.Host.RunFrame();

        Assert.False(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 256f, out var hit));
        Assert.False(hit.HasObject);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 10f)]
    [InlineData(0f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, 1f, -5f)]
    [InlineData(float.NaN, 0f, 1f, 10f)]
    public void Degenerate_ray_hits_nothing(float dx, float dy, float dz, float maxDistance)
    {
        using var scene = new PhysicsScene();
        scene.StaticBox("Box", new Vector3(0f, 0f, 5f));

        // The box's near face is 4.5 ahead on the z axis, so the zero direction, the zero or
        // negative reach and the NaN are what must cause the miss.
        Assert.False(scene.Physics.Raycast(Vector3.Zero, new Vector3(dx, dy, dz), maxDistance, out var hit));
        Assert.Null(hit.HitObject);
    }
}

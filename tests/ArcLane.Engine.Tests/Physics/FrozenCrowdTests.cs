/*
 * Presses overlapping boxes that may only slide in the XZ plane and turn about Y, and checks frame
 * by frame that the solver separates them gently. FrozenBox builds each body with the same drag
 * and constraints, so the tests differ in layout, box count and whether the boxes are pushed
 * inward. Layouts come from a seeded Random or from fixed poses, so a failing case starts from the
 * same arrangement on the next run.
 */
using System.Numerics;
using ArcLane.Engine.Physics;

namespace ArcLane.Engine.Tests.Physics;

/// <summary>
/// Bodies frozen in height and tilt, pressed together deeply: the solver must part them in the plane they
/// can move in, never fling them.
/// </summary>
public sealed class FrozenCrowdTests
{
    private const RigidBodyConstraints Upright =
        RigidBodyConstraints.FreezePositionY | RigidBodyConstraints.FreezeRotationX | RigidBodyConstraints.FreezeRotationZ;

    // Three unit sizes of different heights; the smallest fits under the others' overlap.
    private static readonly Vector3[] Sizes = [new(0.34f, 0.515f, 0.55f), new(0.4f, 0.78f, 0.965f), new(0.82f, 1.21f, 1.6f)];

    [Theory]
    [InlineData(1, 0.5f)]
    [InlineData(2, 0.5f)]
    [InlineData(3, 2f)]
    [InlineData(4, 0f)]
    public void A_deeply_overlapping_crowd_of_frozen_boxes_of_three_heights_stays_calm(int seed, float tiltDegrees)
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var layout = new Random(seed);
        var bodies = new List<RigidBody>();
        for (var i = 0; i < 40; i++)
        {
            // Size and mass both cycle with a period of three, so they stay paired: boxes 0, 3, 6
            // are the smallest with mass 1, and boxes 2, 5, 8 the largest with mass 3.
            var size = Sizes[i % Sizes.Length];
            var tilt = new Vector3(Spread(layout, tiltDegrees), layout.NextSingle() * 360f, Spread(layout, tiltDegrees));
            bodies.Add(FrozenBox(scene, new Vector3(Spread(layout, 0.5f), 0f, Spread(layout, 0.5f)), tilt, size, mass: 1f + (i % 3)));
        }

        for (var frame = 0; frame < 300; frame++)
        {
            foreach (var body in bodies)
            {
                // Every box keeps pressing toward the middle, as a crowd at a base does.
                var inward = -(body.Owner.Position with { Y = 0f });
                // A box at the centre has no direction to press in, and normalizing a zero vector
                // would feed NaN into its velocity.
                if (inward.LengthSquared() > 1e-6f)
                {
                    body.AddVelocityChange(Vector3.Normalize(inward) * 0.5f);
                }
            }

            scene.RunFrames(1);
            foreach (var body in bodies)
            {
                // Checked on each frame, because drag of 20 could slow a flung box again before
                // the last one.
                var position = body.Owner.Position;
                Assert.True(body.Velocity.Length() < 20f, $"frame {frame}: {body.Owner.Name} moves at {body.Velocity}");
                Assert.True(new Vector2(position.X, position.Z).Length() < 6f, $"frame {frame}: {body.Owner.Name} thrown to {position}");
                Assert.Equal(0f, position.Y, 2);
            }
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.3f)]
    [InlineData(3f)]
    public void A_small_frozen_box_inside_a_tall_one_is_pushed_out_sideways(float tiltDegrees)
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var tall = FrozenBox(scene, Vector3.Zero, new Vector3(tiltDegrees, 10f, -tiltDegrees), Sizes[2], mass: 3f);
        var small = FrozenBox(scene, new Vector3(0.05f, 0f, 0.1f), new Vector3(-tiltDegrees, 70f, tiltDegrees), Sizes[0], mass: 1f);

        // Keeps the peak over all frames; the final speed alone would hide a short burst that drag
        // has already damped.
        var fastest = 0f;
        for (var frame = 0; frame < 120; frame++)
        {
            scene.RunFrames(1);
            fastest = MathF.Max(fastest, MathF.Max(tall.Velocity.Length(), small.Velocity.Length()));
        }

        Assert.True(fastest < 20f, $"fastest {fastest}");
        var apart = small.Owner.Position - tall.Owner.Position;
        // The centres start only about 0.11 apart (0.05 and 0.1 along the axes), so more than 0.4
        // proves a real separation and less than 3 rules out a throw.
        Assert.True(new Vector2(apart.X, apart.Z).Length() is > 0.4f and < 3f, $"apart by {apart}");
        Assert.Equal(0f, small.Owner.Position.Y, 2);
        Assert.Equal(0f, tall.Owner.Position.Y, 2);
    }

    private static RigidBody FrozenBox(PhysicsScene scene, Vector3 position, Vector3 euler, Vector3 size, float mass)
    {
        var box = scene.Runtime.CreateObject("Frozen");
        box.Position = position;
        box.EulerAnglesDegrees = euler;
        var collider = box.AddComponent<BoxCollider>();
        collider.Size = size;
        // Lifts the collider by half its height so the object's position is at the box's foot.
        // With height 1.21 the centre is at 0.605, and Y = 0 stands on the ground's top face.
        collider.Center = new Vector3(0f, size.Y * 0.5f, 0f);
        var body = box.AddComponent<RigidBody>();
        body.Mass = mass;
        body.Drag = 20f;
        body.Constraints = Upright;
        return body;
    }

    /// <summary>
    /// NextSingle lies in [0, 1), so the result lies in [-half, half): with half 0.5, a draw of
    /// 0.25 gives -0.25. A half of 0 gives no tilt but still consumes a draw, which keeps later
    /// draws aligned.
    /// </summary>
    private static float Spread(Random random, float half) => (random.NextSingle() * 2f - 1f) * half;
}

/*
 * Checks that a camera's conversions between world, screen and clip space agree with one another,
 * and that its lookup of the main camera and its view test for balls give the expected answers.
 * Most tests build a camera with MakeCamera, take points along the owner's forward, right and up
 * axes, and compare one conversion with another or with a value worked out by hand. The test that
 * changes a camera after asking it uses MakeRiggedCamera, Change and the Probes grid instead.
 * Screen points are in pixels from the bottom left, with the depth along forward as their Z.
 */
using System.Numerics;
using ArcLane.Engine.Cameras;
using ArcLane.Engine.Hosting;

namespace ArcLane.Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// A distance in world units, or between two unit directions; it has to cover the float error
    /// at the farthest target, 40 units ahead.
    /// </summary>
    private const float Tolerance = 1e-3f;

    /// <summary>
    /// Position, Euler angles in degrees and vertical field of view in degrees. The second pose
    /// turns about all three axes, so a wrong order or sign of rotation shows there; the last has
    /// no turn and sits at the origin.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float> Poses => new()
    {
        { new Vector3(0f, 12f, -18f), new Vector3(35f, 0f, 0f), 60f },
        { new Vector3(3f, 2f, 1f), new Vector3(-20f, 130f, 15f), 45f },
        { Vector3.Zero, Vector3.Zero, 90f },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void A_projected_point_unprojects_to_itself_at_its_depth(Vector3 position, Vector3 euler, float fov)
    {
        var camera = MakeCamera(position, euler, fov);
        // One point dead ahead, one right and below, one left and above, each at another depth, so
        // a mistake in X, Y or the depth scale shows in at least one of them.
        var targets = new[]
        {
            camera.Owner.Position + camera.Owner.Forward * 10f,
            camera.Owner.Position + camera.Owner.Forward * 5f + camera.Owner.Right * 2f - camera.Owner.Up,
            camera.Owner.Position + camera.Owner.Forward * 40f - camera.Owner.Right * 9f + camera.Owner.Up * 6f,
        };

        foreach (var world in targets)
        {
            var screen = camera.WorldToScreenPoint(world);
            var back = camera.ScreenToWorldPoint(screen);
            Assert.True(Vector3.Distance(world, back) < Tolerance, $"{world} -> {screen} -> {back}");
        }
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void The_ray_through_the_screen_centre_points_along_forward(Vector3 position, Vector3 euler, float fov)
    {
        var camera = MakeCamera(position, euler, fov);
        var centre = camera.Runtime.ScreenSize * 0.5f;

        // Points at the same pixel but at depths 20 and 0.1 lie on one line through the eye, so
        // their difference, 19.9 units long at the centre, gives the ray's direction without the
        // camera's position.
        var direction = Vector3.Normalize(
            camera.ScreenToWorldPoint(new Vector3(centre, 20f)) - camera.ScreenToWorldPoint(new Vector3(centre, 0.1f)));

        Assert.True(Vector3.Distance(direction, camera.Owner.Forward) < Tolerance, $"{direction} vs {camera.Owner.Forward}");
        Assert.True(Vector3.Distance(camera.ScreenPointToRay(centre).Direction, camera.Owner.Forward) < Tolerance);
    }

    [Fact]
    public void Right_and_up_of_the_camera_land_right_of_and_above_the_screen_centre()
    {
        var camera = MakeCamera(new Vector3(0f, 10f, -15f), new Vector3(30f, 0f, 0f), 60f);
        var ahead = camera.Owner.Position + camera.Owner.Forward * 10f;
        var centre = camera.WorldToScreenPoint(ahead);

        var right = camera.WorldToScreenPoint(ahead + camera.Owner.Right);
        var up = camera.WorldToScreenPoint(ahead + camera.Owner.Up);
        var behind = camera.WorldToScreenPoint(camera.Owner.Position - camera.Owner.Forward * 3f);

        // The centre is half of a 1080 by 1920 portrait screen, and Z is the distance along
        // forward. One unit sideways or up must move the point by more than a pixel on its own
        // axis and leave the other still, so swapped or flipped axes fail.
        Assert.Equal(1080f * 0.5f, centre.X, 2);
        Assert.Equal(1920f * 0.5f, centre.Y, 2);
        Assert.Equal(10f, centre.Z, 3);
        Assert.True(right.X > centre.X + 1f && MathF.Abs(right.Y - centre.Y) < 0.01f);
        Assert.True(up.Y > centre.Y + 1f && MathF.Abs(up.X - centre.X) < 0.01f);
        // The sign of Z is what tells a point behind the eye from one in front, as X and Y alone
        // do not.
        Assert.True(behind.Z < 0f);
    }

    [Fact]
    public void The_top_screen_edge_is_half_the_field_of_view_above_forward()
    {
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero, 90f);

        // At depth 1 and 90 degrees the half height is tan 45 = 1, so the middle of the top edge
        // is at Y = 1. The half width is that times the aspect ratio, 1080 / 1920 = 0.5625, so the
        // left edge is at X = -0.5625.
        var top = camera.ScreenToWorldPoint(new Vector3(540f, 1920f, 1f));
        var leftEdge = camera.ScreenToWorldPoint(new Vector3(0f, 960f, 1f));

        Assert.Equal(1f, top.Y, 4);
        Assert.Equal(-1080f / 1920f, leftEdge.X, 4);
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void View_and_projection_matrices_agree_with_world_to_screen(Vector3 position, Vector3 euler, float fov)
    {
        var camera = MakeCamera(position, euler, fov);
        var world = camera.Owner.Position + camera.Owner.Forward * 12f + camera.Owner.Right * 3f + camera.Owner.Up * 2f;

        var expected = camera.WorldToScreenPoint(world);
        // System.Numerics multiplies row vectors from the left, so the view comes first in the
        // product. After the division by W the screen runs from -1 to 1; adding one and halving
        // makes that a share of the screen, so 0 becomes 0.5, the middle.
        var clip = Vector4.Transform(new Vector4(world, 1f), camera.ViewMatrix * camera.ProjectionMatrix);
        var ndc = new Vector2(clip.X, clip.Y) / clip.W;
        var pixel = (ndc + Vector2.One) * 0.5f * camera.Runtime.ScreenSize;

        Assert.Equal(expected.X, pixel.X, 1);
        Assert.Equal(expected.Y, pixel.Y, 1);
        // The point is 12 units ahead, between the clip planes, so its divided depth must fall in
        // 0 to 1, the range System.Numerics projections use.
        Assert.InRange(clip.Z / clip.W, 0f, 1f);
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void The_mirrored_pose_in_a_right_handed_api_shows_the_same_picture(Vector3 position, Vector3 euler, float fov)
    {
        var camera = MakeCamera(position, euler, fov);
        var world = camera.Owner.Position + camera.Owner.Forward * 8f + camera.Owner.Right * 2.5f - camera.Owner.Up * 1.5f;
        camera.GetMirroredPose(out var eye, out var target, out var up);

        // These two methods are right-handed, so the world point has to be mirrored as the pose
        // was; mirroring only one of them would not give the same picture. The near and far
        // distances affect depth alone, not the X and Y compared below.
        var view = Matrix4x4.CreateLookAt(eye, target, up);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(fov * MathF.PI / 180f, camera.AspectRatio, 0.3f, 1000f);
        var mirrored = Vector3.Transform(world, Camera.MirrorX);
        var clip = Vector4.Transform(new Vector4(mirrored, 1f), view * projection);
        var pixel = (new Vector2(clip.X, clip.Y) / clip.W + Vector2.One) * 0.5f * camera.Runtime.ScreenSize;

        var expected = camera.WorldToScreenPoint(world);
        Assert.Equal(expected.X, pixel.X, 1);
        Assert.Equal(expected.Y, pixel.Y, 1);
    }

    [Fact]
    public void Main_prefers_an_active_camera_tagged_main_and_falls_back_to_the_first_active_one()
    {
        var host = new HeadlessHost();
        var runtime = host.Runtime;
        Assert.Null(Camera.Main(runtime));

        // The untagged camera is made first, so the tagged one can win only by its tag and not by
        // its age.
        var first = runtime.CreateObject("First").AddComponent<Camera>();
        var tagged = runtime.CreateObject("Tagged");
        tagged.Tag = Camera.MainCameraTag;
        var main = tagged.AddComponent<Camera>();
        host.RunFrame();
        Assert.Same(main, Camera.Main(runtime));

        // No frame runs between this and the lookup, so Main has to heed the active state at once.
        tagged.SetActive(false);
        Assert.Same(first, Camera.Main(runtime));

        // With the tagged camera still inactive, nothing is left once a frame has run after the
        // destruction: Main gives null rather than fall back to an inactive camera.
        first.Owner.Destroy();
        host.RunFrame();
        Assert.Null(Camera.Main(runtime));

        tagged.SetActive(true);
        Assert.Same(main, Camera.Main(runtime));
    }

    // A ball off one side of the picture by `offset` along the camera's right or up, at depth 10: seen only when its
    // radius reaches back over that side (the side plane leans, so the ball is a little nearer it than the offset).
    [Theory]
    [InlineData(1f, 0f, 0f, 0.1f, true)]     // on the right edge
    [InlineData(1f, 0f, 3f, 1f, false)]
    [InlineData(1f, 0f, 3f, 3f, true)]
    [InlineData(-1f, 0f, 3f, 1f, false)]
    [InlineData(0f, 1f, 3f, 1f, false)]
    [InlineData(0f, 1f, 3f, 3f, true)]
    [InlineData(0f, -1f, 3f, 1f, false)]
    [InlineData(0f, -1f, 0.5f, 1f, true)]
    public void A_ball_beyond_a_side_of_the_picture_is_seen_only_when_it_reaches_over_it(float across, float up, float offset, float radius, bool seen)
    {
        var camera = MakeCamera(new Vector3(0f, 10f, -15f), new Vector3(30f, 0f, 0f), 60f);
        var size = camera.Runtime.ScreenSize;
        // Turns -1, 0 or 1 into the low edge, middle or high edge: across 1 gives (1 + 1) * 0.5 *
        // 1080 = 1080. The top plane leans by 30 degrees, so an offset of 3 puts the ball's centre
        // 3 * cos 30, about 2.6, outside it: radius 1 misses, radius 3 reaches.
        var edge = camera.ScreenToWorldPoint(new Vector3((across + 1f) * 0.5f * size.X, (up + 1f) * 0.5f * size.Y, 10f));
        var outward = (camera.Owner.Right * across) + (camera.Owner.Up * up);

        Assert.Equal(seen, camera.MaySee(edge + (outward * offset), radius));
    }

    [Fact]
    public void A_ball_behind_the_eye_is_seen_only_when_it_reaches_past_the_near_plane_and_a_shake_widens_the_view()
    {
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero, 60f);
        Assert.True(camera.MaySee(new Vector3(0f, 0f, 20f), 0.1f));
        // Looking along +Z from the origin, a ball at -2 with radius 1 ends at -1, still behind
        // the eye; radius 2.5 brings it to 0.5, past the near plane. The ball beyond the far plane
        // misses it by 4.
        Assert.False(camera.MaySee(new Vector3(0f, 0f, -2f), 1f));
        Assert.True(camera.MaySee(new Vector3(0f, 0f, -2f), 2.5f));
        Assert.False(camera.MaySee(new Vector3(0f, 0f, camera.FarClip + 5f), 1f));

        // About 15.9 units outside the right side plane, so a radius of 1 does not reach. The
        // offset of 17 is along Y while the ball is off along X: the widening is not limited to
        // the offset's own axis.
        var beside = new Vector3(20f, 0f, 10f);
        Assert.False(camera.MaySee(beside, 1f));
        camera.DrawOffset = new Vector3(0f, 17f, 0f);
        Assert.True(camera.MaySee(beside, 1f));
    }

    // A camera keeps what its view test works out from its turn, angle, aspect and shake; asked once and then changed,
    // it must answer every ball as a camera set up that way from the start does, and not as it did before.
    [Theory]
    [InlineData("turn")]
    [InlineData("parent turn")]
    [InlineData("field of view")]
    [InlineData("screen")]
    [InlineData("shake")]
    public void A_camera_changed_after_a_view_test_answers_as_one_set_up_that_way(string change)
    {
        var asked = MakeRiggedCamera();
        // ToArray asks the camera now, in its old setup; a lazy query would be answered only after
        // Change.
        var before = Probes.Select(probe => asked.MaySee(probe, 0.5f)).ToArray();
        Change(asked, change);
        // Changed before its first view test, so it has no earlier results to hold on to.
        var fresh = MakeRiggedCamera();
        Change(fresh, change);

        var after = Probes.Select(probe => asked.MaySee(probe, 0.5f)).ToArray();

        Assert.Equal(Probes.Select(probe => fresh.MaySee(probe, 0.5f)), after);
        // If no probe's answer differed, a camera still using its old results would pass the
        // comparison above as well.
        Assert.NotEqual(before, after);
    }

    /// <summary>
    /// A grid of 13 by 9 by 6, 702 points: -24 to 24 across, -16 to 16 up, 0 to 45 in depth. It is
    /// built anew in the same order on each enumeration, so answers can be compared by position.
    /// </summary>
    private static IEnumerable<Vector3> Probes =>
        from x in Enumerable.Range(-6, 13)
        from y in Enumerable.Range(-4, 9)
        from z in Enumerable.Range(0, 6)
        select new Vector3(x * 4f, y * 4f, z * 9f);

    /// <summary>
    /// The rig holds the position and the child the tilt, so turning the parent changes the view
    /// while the camera's own local angles stay as they were.
    /// </summary>
    private static Camera MakeRiggedCamera()
    {
        var runtime = new HeadlessHost().Runtime;
        var rig = runtime.CreateObject("Rig");
        rig.Position = new Vector3(0f, 10f, -15f);
        var camera = runtime.CreateObject("Camera", rig).AddComponent<Camera>();
        camera.Owner.LocalEulerAngles = new Vector3(30f, 0f, 0f);
        return camera;
    }

    /// <summary>
    /// Each case alters one input of the view test. The screen case turns portrait into landscape
    /// and so changes the aspect ratio; the shake is the default case, so a mistyped name would end
    /// up there too.
    /// </summary>
    private static void Change(Camera camera, string change)
    {
        switch (change)
        {
            case "turn":
                camera.Owner.LocalEulerAngles = new Vector3(10f, 35f, 0f);
                break;
            case "parent turn":
                camera.Owner.Parent!.LocalEulerAngles = new Vector3(0f, -40f, 0f);
                break;
            case "field of view":
                camera.FieldOfView = 25f;
                break;
            case "screen":
                camera.Runtime.ScreenSize = new Vector2(1920f, 1080f);
                break;
            default:
                camera.DrawOffset = new Vector3(0f, 6f, 0f);
                break;
        }
    }

    /// <summary>
    /// Each call makes a new runtime, so a change to one camera's screen size or objects does not
    /// reach another test's camera.
    /// </summary>
    private static Camera MakeCamera(Vector3 position, Vector3 euler, float fov)
    {
        var runtime = new HeadlessHost().Runtime;
        var holder = runtime.CreateObject("Camera");
        holder.Position = position;
        holder.EulerAnglesDegrees = euler;
        var camera = holder.AddComponent<Camera>();
        camera.FieldOfView = fov;
        return camera;
    }
}

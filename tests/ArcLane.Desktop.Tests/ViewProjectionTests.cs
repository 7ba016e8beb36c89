/*
 * Checks that ViewProjection, which places the drawn picture, agrees with the engine's Camera,
 * which converts points for the game. The first two tests build a camera in a Runtime and send the
 * same point through both; they part only when DrawOffset is set, which moves the drawing alone.
 * The last two need no Runtime: they hand From a matrix directly and pin down the direction of the
 * axes and the range of depth.
 */
using System.Numerics;
using ArcLane.Desktop.Rendering;
using ArcLane.Engine;
using ArcLane.Engine.Cameras;

namespace ArcLane.Desktop.Tests;

public sealed class ViewProjectionTests
{
    /// <summary>
    /// The points lie left, right, above and below the line of sight and at different distances, so
    /// a mirrored axis or a wrong perspective divide shows up in at least one row.
    /// </summary>
    [Theory]
    [InlineData(3f, 0f, 6f)]
    [InlineData(-3f, 0f, 6f)]
    [InlineData(0f, 2f, 20f)]
    [InlineData(1.5f, -0.5f, 1f)]
    public void The_drawn_picture_puts_a_point_where_the_engine_camera_says(float x, float y, float z)
    {
        var runtime = new Runtime();
        var eye = runtime.CreateObject("Camera");
        eye.Position = new Vector3(0.5f, 9f, -9f);
        eye.LookAt(new Vector3(0f, 0f, 6f));
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        // Both sides get the same field of view, aspect ratio and clip distances, so a difference
        // can come only from how each does the conversion.
        var view = ViewProjection.From(eye.LocalToWorld, camera.FieldOfView, camera.AspectRatio, camera.NearClip, camera.FarClip);

        var drawn = view.WorldToCanvas(new Vector3(x, y, z), runtime.ScreenSize);
        var expected = camera.WorldToScreenPoint(new Vector3(x, y, z));

        // Half a unit on the canvas is allowed, as the two calculations may round differently.
        Assert.Equal(expected.X, drawn.X, 0.5f);
        Assert.Equal(expected.Y, drawn.Y, 0.5f);
    }

    [Theory]
    [InlineData(0.3f, 0f)]
    [InlineData(0f, -0.25f)]
    [InlineData(-0.2f, 0.1f)]
    public void A_draw_offset_moves_the_picture_but_not_the_engine_camera(float dx, float dy)
    {
        var runtime = new Runtime();
        var eye = runtime.CreateObject("Camera");
        eye.Position = new Vector3(0f, 9f, -9f);
        eye.LookAt(new Vector3(0f, 0f, 4f));
        var camera = eye.AddComponent<Camera>();
        var point = new Vector3(1f, 0f, 4f);
        var still = ViewProjection.Of(camera).WorldToCanvas(point, runtime.ScreenSize);
        var before = camera.WorldToScreenPoint(point);

        // The offset is built from the eye's own axes, so dx and dy stay sideways and upward on
        // the screen although the camera is tilted down.
        camera.DrawOffset = eye.Right * dx + eye.Up * dy;
        var shaken = ViewProjection.Of(camera).WorldToCanvas(point, runtime.ScreenSize);

        // Moving the eye right (or up) slides the picture left (or down); the engine's conversions stay put.
        Assert.Equal(MathF.Sign(-dx), MathF.Sign(MathF.Round(shaken.X - still.X, 2)));
        // Rounding to two decimals turns float noise into 0, whose sign is 0. The row (0.3, 0)
        // therefore demands a move to the left and no vertical move.
        Assert.Equal(MathF.Sign(-dy), MathF.Sign(MathF.Round(shaken.Y - still.Y, 2)));
        Assert.Equal(before, camera.WorldToScreenPoint(point));
    }

    [Fact]
    public void Positive_x_is_on_the_right_of_the_screen()
    {
        // The eye stands at z = -10 and looks along positive z, so points at z = 0 are ten units
        // in front of it.
        var looking = Matrix4x4.CreateTranslation(0f, 0f, -10f);
        var view = ViewProjection.From(looking, 60f, 1080f / 1920f, 0.3f, 100f);
        var screen = new Vector2(1080, 1920);

        Assert.True(view.WorldToCanvas(new Vector3(2f, 0f, 0f), screen).X > screen.X / 2f);
        // Up in the world is a larger canvas y, so y is counted from the bottom of the screen.
        Assert.True(view.WorldToCanvas(new Vector3(0f, 2f, 0f), screen).Y > screen.Y / 2f);
    }

    [Fact]
    public void Depth_runs_from_minus_one_at_the_near_plane_to_one_at_the_far_plane()
    {
        var view = ViewProjection.From(Matrix4x4.Identity, 60f, 1f, 0.5f, 50f);

        Assert.Equal(-1f, Depth(view, 0.5f), 4);
        Assert.Equal(1f, Depth(view, 50f), 4);
    }

    /// <summary>
    /// Projects a point straight ahead of an unrotated eye at the origin, where z equals the
    /// distance, and divides by W, since only the quotient is the depth that runs from -1 to 1.
    /// </summary>
    private static float Depth(ViewProjection view, float distance)
    {
        var clip = Vector4.Transform(new Vector4(0f, 0f, distance, 1f), view.ViewProjectionMatrix);
        return clip.Z / clip.W;
    }
}

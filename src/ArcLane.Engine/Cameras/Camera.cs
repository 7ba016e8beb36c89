using System.Numerics;
using ArcLane.Engine.Rendering;
using ArcLane.Engine.Scene;

namespace ArcLane.Engine.Cameras;

/// <summary>
/// A perspective camera looking along its object's <see cref="SceneObject.Forward"/>. Screen points are in
/// the runtime's logical screen (<see cref="Runtime.ScreenSize"/> pixels, x right, y up from the bottom
/// edge) with z the distance in front of the camera along its forward axis. The object's scale is ignored.
/// <para>
/// Handedness: the world is left-handed (x right, y up, z forward), and so are <see cref="ViewMatrix"/>
/// and <see cref="ProjectionMatrix"/>. A right-handed graphics API (OpenGL) gets the same picture by
/// mirroring the world in x: draw every model through <see cref="MirrorX"/> and place its camera with
/// <see cref="GetMirroredPose"/> (mirroring flips triangle winding, so cull the other face).
/// </para>
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Turns left-handed world coordinates into right-handed ones and back (it is its own inverse).</summary>
    public static readonly Matrix4x4 MirrorX = Matrix4x4.CreateScale(-1f, 1f, 1f);

    private float fieldOfView = 60f;

    // Asked once for every animated unit a frame, with the same turn, angle and shake each time.
    private readonly ViewSides viewSides = new();

    /// <summary>Vertical field of view in degrees, kept within 1..179.</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set => fieldOfView = Math.Clamp(value, 1f, 179f);
    }

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    /// <summary>What the screen shows where nothing is drawn.</summary>
    public Color BackgroundColor { get; set; } = new(0.53f, 0.74f, 0.92f);

    public bool IsActive => Enabled && !IsDestroyed && Owner.ActiveInHierarchy;

    /// <summary>
    /// A world offset added to the drawn picture only (a shake): the screen/world conversions, and so pointer
    /// rays and aiming, ignore it.
    /// </summary>
    public Vector3 DrawOffset { get; set; }

    /// <summary>Width over height of the logical screen.</summary>
    public float AspectRatio
    {
        get
        {
            var size = Runtime.ScreenSize;
            return size.Y > 0f ? size.X / size.Y : 1f;
        }
    }

    /// <summary>World to view space (x right, y up, z forward), row-vector form like the rest of System.Numerics.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var pose = Matrix4x4.CreateFromQuaternion(Owner.Rotation) * Matrix4x4.CreateTranslation(Owner.Position);
            Matrix4x4.Invert(pose, out var view);
            return view;
        }
    }

    /// <summary>Left-handed perspective projection (clip depth 0 at the near plane, 1 at the far plane).</summary>
    public Matrix4x4 ProjectionMatrix =>
        Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(FieldOfView * (MathF.PI / 180f), AspectRatio, NearClip, FarClip);

    /// <summary>
    /// The first active camera tagged <see cref="MainCameraTag"/>, else the first active camera, else null.
    /// </summary>
    public static Camera? Main(Runtime runtime) => Main(RenderRegistry.Of(runtime));

    /// <summary>The same choice from a registry already at hand, for callers asking many times a frame.</summary>
    internal static Camera? Main(RenderRegistry registry)
    {
        var cameras = registry.Cameras;
        Camera? fallback = null;

        // By index: a foreach over the read-only list would box its enumerator, and this runs many times a frame.
        for (var i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            if (!camera.IsActive)
            {
                continue;
            }

            if (camera.Owner.Tag == MainCameraTag)
            {
                return camera;
            }

            fallback ??= camera;
        }

        return fallback;
    }

    /// <summary>
    /// The world point at screen pixel (<paramref name="screen"/>.X, <paramref name="screen"/>.Y) lying
    /// <paramref name="screen"/>.Z in front of the camera.
    /// </summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var size = Runtime.ScreenSize;
        var ndcX = size.X > 0f ? screen.X / size.X * 2f - 1f : 0f;
        var ndcY = size.Y > 0f ? screen.Y / size.Y * 2f - 1f : 0f;
        var halfHeight = MathF.Tan(FieldOfView * (MathF.PI / 360f));
        var local = new Vector3(ndcX * halfHeight * AspectRatio * screen.Z, ndcY * halfHeight * screen.Z, screen.Z);
        return Owner.Position + Vector3.Transform(local, Owner.Rotation);
    }

    /// <summary>
    /// The screen pixel of <paramref name="world"/> (x, y) and its distance in front of the camera (z,
    /// negative behind it). A point on the camera's own plane has no projection and maps to the screen centre.
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - Owner.Position, Quaternion.Inverse(Owner.Rotation));
        var size = Runtime.ScreenSize;
        if (MathF.Abs(local.Z) < 1e-6f)
        {
            return new Vector3(size.X * 0.5f, size.Y * 0.5f, local.Z);
        }

        var halfHeight = MathF.Tan(FieldOfView * (MathF.PI / 360f));
        var ndcX = local.X / (local.Z * halfHeight * AspectRatio);
        var ndcY = local.Y / (local.Z * halfHeight);
        return new Vector3((ndcX + 1f) * 0.5f * size.X, (ndcY + 1f) * 0.5f * size.Y, local.Z);
    }

    /// <summary>
    /// Whether any part of the ball of <paramref name="radius"/> around <paramref name="center"/> may be in the drawn
    /// picture: inside the view's four sides and its near and far planes, with the shake's offset added to the radius.
    /// </summary>
    public bool MaySee(Vector3 center, float radius)
    {
        var sides = viewSides.For(Owner.Rotation, FieldOfView, AspectRatio, DrawOffset);
        var reach = radius + sides.ShakeReach;
        var local = Vector3.Transform(center - Owner.Position, sides.Unturn);
        if (local.Z < NearClip - reach || local.Z > FarClip + reach)
        {
            return false;
        }

        return sides.Beyond(local.X, local.Z, across: true) <= reach && sides.Beyond(-local.X, local.Z, across: true) <= reach
            && sides.Beyond(local.Y, local.Z, across: false) <= reach && sides.Beyond(-local.Y, local.Z, across: false) <= reach;
    }

    /// <summary>A ray from the camera's position through screen pixel <paramref name="screen"/>; the direction is unit length.</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen)
    {
        var far = ScreenToWorldPoint(new Vector3(screen, 1f));
        return (Owner.Position, Vector3.Normalize(far - Owner.Position));
    }

    /// <summary>
    /// The camera's placement in the x-mirrored world a right-handed API draws: eye position, a point it looks
    /// at and its up direction.
    /// </summary>
    public void GetMirroredPose(out Vector3 position, out Vector3 target, out Vector3 up)
    {
        var eye = Owner.Position + DrawOffset;
        position = Mirror(eye);
        target = Mirror(eye + Owner.Forward);
        up = Mirror(Owner.Up);
    }

    /// <summary>Mirrors a world point or direction in x, as <see cref="MirrorX"/> does.</summary>
    public static Vector3 Mirror(Vector3 value) => new(-value.X, value.Y, value.Z);

    protected internal override void OnCreate() => RenderRegistry.Of(Runtime).Add(this);

    protected internal override void OnDestroyed() => RenderRegistry.Of(Runtime).Remove(this);
}

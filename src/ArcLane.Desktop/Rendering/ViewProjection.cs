using System.Numerics;
using ArcLane.Engine.Cameras;

namespace ArcLane.Desktop.Rendering;

/// <summary>
/// The camera matrices in the engine's row-vector convention. The world is left-handed (x right, y up,
/// z forward) and OpenGL's clip space is right-handed, so the view flips z after the world-to-camera
/// transform: +x stays on the right of the screen, and triangle winding reverses (the renderer draws
/// both faces).
/// </summary>
public readonly record struct ViewProjection(Matrix4x4 View, Matrix4x4 Projection, Vector3 Position, Vector3 Right, Vector3 Up)
{
    public static ViewProjection From(Matrix4x4 cameraToWorld, float fieldOfViewDegrees, float aspect, float near, float far)
    {
        Matrix4x4.Invert(cameraToWorld, out var worldToCamera);
        var view = worldToCamera * Matrix4x4.CreateScale(1f, 1f, -1f);
        var right = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitX, cameraToWorld));
        var up = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, cameraToWorld));
        return new ViewProjection(view, GlPerspective(fieldOfViewDegrees, aspect, near, far), cameraToWorld.Translation, right, up);
    }

    /// <summary>The picture a camera draws: its pose moved by its draw offset (a shake), which pointer rays never see.</summary>
    public static ViewProjection Of(Camera camera) =>
        From(camera.Owner.LocalToWorld * Matrix4x4.CreateTranslation(camera.DrawOffset), camera.FieldOfView, camera.AspectRatio, camera.NearClip, camera.FarClip);

    public Matrix4x4 ViewProjectionMatrix => View * Projection;

    /// <summary>A world point as a canvas position (y up), for checking the picture against the engine camera.</summary>
    public Vector2 WorldToCanvas(Vector3 world, Vector2 canvas)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewProjectionMatrix);
        var ndc = new Vector2(clip.X, clip.Y) / clip.W;
        return new Vector2((ndc.X + 1f) * 0.5f * canvas.X, (ndc.Y + 1f) * 0.5f * canvas.Y);
    }

    /// <summary>OpenGL's perspective (depth -1..1, camera looking down -z), written for row vectors.</summary>
    private static Matrix4x4 GlPerspective(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(fieldOfViewDegrees * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }
}

/*
 * Builds the objects that the benchmark draws, straight through the engine's CreateObject and
 * AddComponent. AddCameraAndLight must run before the bare draw list is made, since that reads the
 * main camera. BuildAnimal hangs its meshes under one root, so position and size are set once
 * there and the parts keep fixed local offsets.
 */
using System.Numerics;
using ArcLane.Desktop.Rendering;
using ArcLane.Engine;
using ArcLane.Engine.Cameras;
using ArcLane.Engine.Rendering;
using ArcLane.Engine.Scene;
using Color = ArcLane.Engine.Rendering.Color;

namespace ArcLane.Desktop.Benchmarks;

/// <summary>
/// The render benchmark's scene pieces: a camera with a sun, and animals of simple shapes, so both the
/// renderer and the bare loop draw the same meshes without the game's content.
/// </summary>
public static class RenderBenchScene
{
    public static readonly Color PlayerBlue = new(0.2f, 0.45f, 0.95f);
    public static readonly Color EnemyRed = new(0.9f, 0.25f, 0.2f);

    public static void AddCameraAndLight(Runtime runtime)
    {
        var camera = runtime.CreateObject("Main Camera");
        // The tag marks this object as the main camera, which the bare loop asks for through
        // Camera.Main.
        camera.Tag = Camera.MainCameraTag;
        camera.Position = new Vector3(0f, 9f, -9f);
        camera.LookAt(new Vector3(0f, 0f, 6f));
        camera.AddComponent<Camera>().FieldOfView = 55f;

        var sun = runtime.CreateObject("Sun");
        sun.LocalEulerAngles = new Vector3(50f, -30f, 0f);
        sun.AddComponent<DirectionalLight>().Intensity = 0.9f;
    }

    /// <summary>An animal of simple shapes (body, head, ears, nose, legs, tail) standing at <paramref name="position"/>; 10 meshes.</summary>
    public static SceneObject BuildAnimal(Runtime runtime, Vector3 position, Color color, float size = 1f)
    {
        var root = runtime.CreateObject("Animal");
        root.Position = position;
        // Scales the parts' offsets along with their sizes: at size 0.6 the body's centre sits at
        // 0.33 instead of 0.55.
        root.LocalScale = new Vector3(size);
        // Two materials serve all the parts of an animal, but each animal makes its own pair.
        var fur = new Material("Fur", color);
        var dark = new Material("Dark", Colors.Shade(color, 0.6f));
        var body = LooksBuilder.AddMesh(root, "Body", PrimitiveShape.Box, new Vector3(0f, 0.55f, 0f), new Vector3(0.7f, 0.5f, 1f), fur);
        // Only the body casts a blob shadow, so an animal adds one disc and not ten.
        body.CastsBlobShadow = true;
        LooksBuilder.AddMesh(root, "Head", PrimitiveShape.Sphere, new Vector3(0f, 0.95f, 0.55f), new Vector3(0.55f), fur);
        LooksBuilder.AddMesh(root, "EarL", PrimitiveShape.Cone, new Vector3(-0.17f, 1.28f, 0.55f), new Vector3(0.15f, 0.25f, 0.15f), dark);
        LooksBuilder.AddMesh(root, "EarR", PrimitiveShape.Cone, new Vector3(0.17f, 1.28f, 0.55f), new Vector3(0.15f, 0.25f, 0.15f), dark);
        LooksBuilder.AddMesh(root, "Nose", PrimitiveShape.Sphere, new Vector3(0f, 0.9f, 0.83f), new Vector3(0.12f), dark);
        for (var leg = 0; leg < 4; leg++)
        {
            // The lowest bit of leg picks the side and the upper half the end: legs 0 and 1 stand
            // at z 0.32, under the head, and 2 and 3 at -0.32, under the tail.
            var x = leg % 2 == 0 ? -0.22f : 0.22f;
            var z = leg < 2 ? 0.32f : -0.32f;
            LooksBuilder.AddMesh(root, $"Leg{leg}", PrimitiveShape.Cylinder, new Vector3(x, 0.15f, z), new Vector3(0.16f, 0.3f, 0.16f), dark);
        }

        LooksBuilder.AddMesh(root, "Tail", PrimitiveShape.Capsule, new Vector3(0f, 0.75f, -0.58f), new Vector3(0.12f, 0.12f, 0.35f), dark, new Vector3(-30f, 0f, 0f));
        return root;
    }
}

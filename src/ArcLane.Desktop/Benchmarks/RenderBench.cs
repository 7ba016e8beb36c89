/*
 * Run opens one window and then, for each entry of AnimalCounts, builds a still scene in a runtime
 * of its own and copies what it draws into a BareDrawList. Time drives two callbacks,
 * RendererFrame and BareDrawList.Frame, first for a discarded warm-up and then in alternating
 * timed rounds. Both callbacks draw through the same app.Renderer and letterbox. The copied arrays
 * are not refreshed, so the scene must stay unchanged once they are taken, or the two loops would
 * draw different pictures.
 */
using System.Diagnostics;
using System.Numerics;
using ArcLane.Desktop.Rendering;
using ArcLane.Desktop.Window;
using ArcLane.Engine;
using ArcLane.Engine.Cameras;
using ArcLane.Engine.Rendering;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace ArcLane.Desktop.Benchmarks;

/// <summary>
/// Times frames of the real renderer drawing N animals against a bare loop that draws the same meshes one
/// call each, with the same lighting, from a flat list made beforehand, in the same window and process,
/// alternating rounds so drift hits both alike. The ratio is the renderer's frame against the bare one
/// (below 1 when batching saves more than walking the scene costs); draws counts the renderer's mesh draw
/// calls in one frame.
/// </summary>
public sealed class RenderBench(int frames, TextWriter output)
{
    /// <summary>
    /// Odd, so that index Rounds / 2 of the sorted ratios is the true middle: 5 / 2 is 2, with two
    /// values on either side. The help text of render-bench quotes it too.
    /// </summary>
    public const int Rounds = 5;
    private const int WarmUpFrames = 20;

    public static readonly int[] AnimalCounts = [50, 200];

    public int Run()
    {
        var runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        // With vsync on, each frame would wait for the display, both loops would take about the
        // same time and the ratio would drift towards 1.
        using var app = DesktopApp.Open(runtime, vsync: false, withAudio: false);
        foreach (var count in AnimalCounts)
        {
            // A fresh runtime for each case keeps the 50 animals of the first out of the scene of
            // 200; the outer runtime serves only to open the window.
            var bench = new Runtime(new RuntimeOptions { Seed = 1 });
            BuildScene(bench, count);
            // Goes before the copy, so whatever this frame changes in the scene is in the arrays
            // as well.
            bench.RunFrame(0f, default);
            var bare = BareDrawList.From(bench);

            // A case takes minutes on a software rasteriser: say what is being timed before it starts.
            output.WriteLine(FormattableString.Invariant($"render-bench animals={count}: timing {Rounds} rounds of {frames} frames of each loop"));
            output.Flush();
            var letterbox = app.Window.Letterbox;

            // The returned times are dropped: these frames let first-use costs pass before either
            // loop is measured.
            Time(() => RendererFrame(app.Renderer, bench, letterbox), WarmUpFrames);
            Time(() => bare.Frame(app.Renderer, letterbox), WarmUpFrames);
            var ratios = new double[Rounds];
            double rendererTotal = 0, bareTotal = 0;
            for (var round = 0; round < Rounds; round++)
            {
                var real = Time(() => RendererFrame(app.Renderer, bench, letterbox), frames);
                var plain = Time(() => bare.Frame(app.Renderer, letterbox), frames);
                // Dividing within a round compares two neighbouring stretches of time, so a slow
                // spell covering both largely cancels out.
                ratios[round] = real / plain;
                rendererTotal += real;
                bareTotal += plain;
            }

            Array.Sort(ratios);
            // With ratios 0.8, 0.9, 0.95, 1.1 and 3.0 this gives 0.95, so one disturbed round does
            // not move the result, while the printed means do include it.
            var median = ratios[Rounds / 2];
            output.WriteLine(FormattableString.Invariant(
                $"render-bench animals={count} renderer_ms={rendererTotal / (Rounds * frames):0.000} bare_ms={bareTotal / (Rounds * frames):0.000} ratio={median:0.00} draws={app.Renderer.MeshDrawCalls}"));
        }

        return 0;
    }

    private static void RendererFrame(SceneRenderer renderer, Runtime runtime, in Letterbox letterbox)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(RlColor.Black);
        renderer.Draw(runtime, letterbox);
        Raylib.EndDrawing();
    }

    /// <summary>Milliseconds for <paramref name="count"/> frames.</summary>
    private static double Time(Action frame, int count)
    {
        // One clock spans the whole run of frames, from each BeginDrawing to its EndDrawing with
        // the buffer swap, so the reading of the clock is not added to every frame.
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < count; i++)
        {
            frame();
        }

        return clock.Elapsed.TotalMilliseconds;
    }

    private static void BuildScene(Runtime runtime, int count)
    {
        RenderBenchScene.AddCameraAndLight(runtime);
        var ground = runtime.CreateObject("Field");
        ground.Position = new Vector3(0f, -0.05f, 6f);
        ground.LocalScale = new Vector3(14f, 0.1f, 34f);
        var mesh = ground.AddComponent<MeshRenderer>();
        mesh.Material = new ArcLane.Engine.Rendering.Material("Grass", new ArcLane.Engine.Rendering.Color(0.42f, 0.7f, 0.3f));
        // Makes about twice as many rows as columns: 50 animals give 5 columns and 10 rows, 200
        // give 10 and 20.
        var columns = (int)MathF.Ceiling(MathF.Sqrt(count / 2f));
        for (var i = 0; i < count; i++)
        {
            // Spreads the columns evenly from -5 to 5, so five stand at -5, -2.5, 0, 2.5 and 5.
            // The Max avoids dividing by zero when there is a single column.
            var x = -5f + 10f * (i % columns) / Math.Max(columns - 1, 1);
            var z = 0.8f * (i / columns);
            RenderBenchScene.BuildAnimal(runtime, new Vector3(x, 0f, z), i % 2 == 0 ? RenderBenchScene.PlayerBlue : RenderBenchScene.EnemyRed, 0.6f);
        }
    }

    /// <summary>The same meshes as flat arrays, drawn with no scene in between.</summary>
    private sealed class BareDrawList
    {
        private readonly PrimitiveShape[] shapes;
        private readonly Matrix4x4[] worlds;
        private readonly ArcLane.Engine.Rendering.Color[] colors;
        private readonly Vector3[] shadowCentres;
        private readonly float[] shadowRadii;
        private readonly RenderRegistry registry;
        private readonly ViewProjection view;
        private readonly RlColor background;

        private BareDrawList(Runtime runtime)
        {
            registry = RenderRegistry.Of(runtime);
            // Needs the main camera that BuildScene adds; the null is not checked here.
            var camera = Camera.Main(runtime)!;
            view = ViewProjection.From(camera.Owner.LocalToWorld, camera.FieldOfView, camera.AspectRatio, camera.NearClip, camera.FarClip);
            background = Colors.ToBytes(camera.BackgroundColor);
            // shapes, worlds and colors are all taken from this one array, so the same index means
            // the same mesh in each.
            var drawn = registry.MeshRenderers.Where(m => m.IsDrawn).ToArray();
            shapes = drawn.Select(m => m.Shape).ToArray();
            worlds = drawn.Select(m => m.Owner.LocalToWorld).ToArray();
            colors = drawn.Select(m => m.Material!.Color).ToArray();
            var casters = drawn.Where(m => m.CastsBlobShadow).ToArray();
            shadowCentres = casters.Select(m => m.Owner.Position with { Y = 0.02f }).ToArray();
            // A body 0.7 wide and 1 long under a root scaled by 0.6 has a longer side of 0.6,
            // which gives a radius of 0.36.
            shadowRadii = casters.Select(m => 0.6f * MathF.Max(m.Owner.LossyScale.X, m.Owner.LossyScale.Z)).ToArray();
        }

        public int Count => shapes.Length;

        public static BareDrawList From(Runtime runtime) => new(runtime);

        public void Frame(SceneRenderer renderer, in Letterbox letterbox)
        {
            // Read before the canvas and camera steps replace the projection, and put back at the
            // end of the frame.
            var restore = Rlgl.GetMatrixProjection();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(RlColor.Black);
            SceneRenderer.BeginCanvas(letterbox);
            SceneRenderer.Begin2D(new Vector2(1080, 1920));
            Raylib.DrawRectangle(0, 0, 1080, 1920, background);
            SceneRenderer.Begin3D(view);
            renderer.ApplyLighting(registry, view);
            for (var i = 0; i < shapes.Length; i++)
            {
                renderer.DrawMesh(shapes[i], worlds[i], colors[i]);
            }

            // The shadows come after the meshes and leave the depth buffer unwritten, so
            // overlapping translucent discs do not hide one another.
            Rlgl.DisableDepthMask();
            Rlgl.Begin(DrawMode.Triangles);
            const int segments = 16;
            for (var i = 0; i < shadowCentres.Length; i++)
            {
                // Makes room for a disc's 48 vertices before any is sent, so the batch is not
                // flushed in the middle of a triangle.
                Rlgl.CheckRenderBatchLimit(segments * 3);
                var c = shadowCentres[i];
                var r = shadowRadii[i];
                for (var s = 0; s < segments; s++)
                {
                    var a0 = s * MathF.Tau / segments;
                    var a1 = (s + 1) * MathF.Tau / segments;
                    // The colour holds for the vertices after it: the centre gets alpha 89, about
                    // 35 percent black, and both rim points get 0, so the disc fades outwards.
                    Rlgl.Color4ub(0, 0, 0, 89);
                    Rlgl.Vertex3f(c.X, c.Y, c.Z);
                    Rlgl.Color4ub(0, 0, 0, 0);
                    Rlgl.Vertex3f(c.X + MathF.Cos(a0) * r, c.Y, c.Z + MathF.Sin(a0) * r);
                    Rlgl.Vertex3f(c.X + MathF.Cos(a1) * r, c.Y, c.Z + MathF.Sin(a1) * r);
                }
            }

            Rlgl.End();
            // Queued vertices are drawn with the state in force at the flush, so this must come
            // before the depth mask is turned on again.
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
            Rlgl.DisableDepthTest();
            Rlgl.EnableBackfaceCulling();
            Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            Rlgl.SetMatrixProjection(restore);
            Rlgl.SetMatrixModelView(Matrix4x4.Identity);
            Raylib.EndDrawing();
        }
    }
}

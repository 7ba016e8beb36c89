/*
 * Turns a runtime's registries into window-library calls, in passes whose order decides what
 * covers what. Shadows, ribbons, particles and UI are queued as triangles, while instanced meshes
 * go out at once, so the queue is flushed where passes meet and before matrices change. Depth
 * test, depth writes and culling are global state that one pass leaves to the next, so a pass
 * cannot be moved on its own. DrawMeshes also sets the lighting that the later mesh passes rely
 * on. Scratch lists and arrays are reused between frames, so an instance serves one draw at a
 * time.
 */
using System.Numerics;
using ArcLane.Desktop.Window;
using ArcLane.Engine;
using ArcLane.Engine.Cameras;
using ArcLane.Engine.Particles;
using ArcLane.Engine.Rendering;
using ArcLane.Engine.UI;
using Raylib_cs;
using EngineColor = ArcLane.Engine.Rendering.Color;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;

namespace ArcLane.Desktop.Rendering;

/// <summary>
/// Draws one runtime's scene into the canvas's place in the window: lit meshes (one instanced draw per shape and
/// colour), blob shadows, line ribbons, particles, then the lines and meshes marked to be drawn on top, over
/// everything, then the UI in hierarchy order. It only reads the scene.
/// </summary>
public sealed class SceneRenderer
{
    private const int ShadowSegments = 16;
    /// <summary>
    /// World height of every shadow, whatever the caster's own height; at exactly 0 a shadow would
    /// share its depth with a floor lying there and flicker.
    /// </summary>
    private const float ShadowHeight = 0.02f;
    private const float ShadowAlpha = 0.35f;

    private static readonly EngineColor NoCameraBackground = new(0.12f, 0.12f, 0.14f);

    private readonly FlatShader shader;
    private readonly FlatShader instancedShader;
    private readonly MeshLibrary meshes;
    private readonly TextDrawer text;
    private readonly RlMaterial material;
    private readonly RlMaterial instancedMaterial;
    /// <summary>
    /// One batcher per mesh pass: Gather empties the batcher it is called on, and each keeps its
    /// own pass's batches for reuse in the next frame.
    /// </summary>
    private readonly MeshBatcher batches = new();
    private readonly MeshBatcher onTopBatches = new();
    private readonly MeshBatcher overSceneryBatches = new();
    private readonly List<UiDrawItem> uiItems = [];
    /// <summary>
    /// Scratch for one line at a time. The three arrays always have the same length, so
    /// EnsureRibbonCapacity checks only this one.
    /// </summary>
    private Vector3[] ribbonLeft = new Vector3[64];
    private Vector3[] ribbonRight = new Vector3[64];
    private float[] ribbonAlong = new float[64];

    /// <summary>
    /// The shaders are loaded before the materials because each material copies a shader handle.
    /// The cache unloads newest first, so the materials also go before the shaders they point to.
    /// </summary>
    public SceneRenderer(ResourceCache cache)
    {
        shader = FlatShader.Load(cache);
        instancedShader = FlatShader.LoadInstanced(cache);
        meshes = new MeshLibrary(cache);
        text = new TextDrawer(cache);
        material = cache.Get("material:flat", () => CreateMaterial(shader.Shader), UnloadMaterialKeepingShader);
        instancedMaterial = cache.Get("material:flat-instanced", () => CreateMaterial(instancedShader.Shader), UnloadMaterialKeepingShader);
    }

    /// <summary>Mesh draw calls the last drawn frame issued.</summary>
    public int MeshDrawCalls { get; private set; }

    public MeshLibrary Meshes => meshes;

    /// <summary>The UI's text, for what a host draws over the scene.</summary>
    public TextDrawer Text => text;

    public FlatShader Shader => shader;

    /// <summary>
    /// Its albedo colour is whatever DrawMesh wrote last, so a caller drawing with it directly
    /// should set the colour first.
    /// </summary>
    public RlMaterial Material => material;

    /// <summary>
    /// Draws the frame between the window's begin and end of drawing; with <paramref name="field"/>, that run's world
    /// under <paramref name="runtime"/>'s UI, which <paramref name="uiOpacity"/> below 1 lets show through.
    /// </summary>
    public void Draw(Runtime runtime, in Letterbox letterbox, Runtime? field = null, float uiOpacity = 1f)
    {
        // The screen size is that of the runtime owning the UI even when the world comes from
        // field, so the field's labels are placed with it too.
        var screen = runtime.ScreenSize;
        // Read before BeginCanvas and Begin2D change anything, so that the last lines can hand the
        // window its own projection back.
        var restoreProjection = Rlgl.GetMatrixProjection();
        var world = field ?? runtime;
        var registry = world.GetSystem<RenderRegistry>();
        var camera = registry is null ? null : Camera.Main(world);
        // DrawMeshes assigns this and the later mesh passes add to it; without a camera none of
        // them runs and it stays 0.
        MeshDrawCalls = 0;

        BeginCanvas(letterbox);
        Begin2D(screen);
        // Fills only the canvas, so any bars around it are left alone. Without a registry or
        // camera this plain colour is all that lies under the UI.
        Raylib.DrawRectangleRec(new Rectangle(0, 0, screen.X, screen.Y), Colors.ToBytes(camera?.BackgroundColor ?? NoCameraBackground));
        Rlgl.DrawRenderBatchActive();

        if (registry is not null && camera is not null)
        {
            var view = ViewProjection.Of(camera);
            Begin3D(view);
            DrawMeshes(registry, view);
            // From here shadows, ribbons and puffs are still hidden by nearer meshes but write no
            // depth, so overlapping see-through triangles blend instead of cutting holes in one
            // another.
            Rlgl.DisableDepthMask();
            DrawBlobShadows(registry);
            DrawLines(registry, view, onTop: false);
            DrawParticles(world, view);
            // The queued triangles must go out now: the next meshes are drawn at once and would
            // otherwise end up beneath ribbons and puffs queued before them.
            Rlgl.DrawRenderBatchActive();
            DrawOverScenery(registry);

            // The units' labels come next, and the aim marks over them: marks stay readable over the units, their
            // labels and the launcher they lie behind.
            Rlgl.DisableDepthTest();
            Begin2D(screen);
            DrawUi(registry, screen, letterbox.Scale, 1f, sceneLabels: true);
            // Begin3D flushes the labels under their 2D matrices and switches the depth test back
            // on, which is why the test is switched off again after it and not before.
            Begin3D(view);
            Rlgl.DisableDepthMask();
            Rlgl.DisableDepthTest();
            DrawLines(registry, view, onTop: true);
            // Puts the on-top ribbons down first, so the on-top meshes cover them.
            Rlgl.DrawRenderBatchActive();
            DrawOnTopMeshes(registry);
            // Depth writes and culling are turned back on for whatever draws next. The depth test
            // stays off, so the UI is layered purely by draw order.
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
        }

        // The UI is taken from runtime, never from field, and is drawn even without a camera.
        // Canvases that label the scene are left out here; the camera branch draws the world's
        // own, at full opacity.
        if (runtime.GetSystem<RenderRegistry>() is { } ui)
        {
            Begin2D(screen);
            DrawUi(ui, screen, letterbox.Scale, uiOpacity, sceneLabels: false);
            Rlgl.DrawRenderBatchActive();
        }

        // Each path above ends with the queue flushed, so changing the viewport and matrices here
        // cannot shift anything already drawn.
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Rlgl.SetMatrixProjection(restoreProjection);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
    }

    /// <summary>Points drawing at the canvas's rectangle (OpenGL counts viewport rows from the bottom).</summary>
    public static void BeginCanvas(in Letterbox letterbox)
    {
        // With a render height of 1080 and a letterbox at Y 100 that is 800 high, the viewport
        // starts 1080 - 900 = 180 rows from the bottom.
        var bottom = Raylib.GetRenderHeight() - (letterbox.Y + letterbox.Height);
        Rlgl.Viewport((int)letterbox.X, (int)MathF.Round(bottom), (int)MathF.Round(letterbox.Width), (int)MathF.Round(letterbox.Height));
    }

    /// <summary>Canvas pixels with y down, which is what the window library's 2D calls expect.</summary>
    public static void Begin2D(Vector2 screen)
    {
        // Queued vertices are drawn with the matrices current at the flush, so they must go out
        // before these are replaced.
        Rlgl.DrawRenderBatchActive();
        // Passing screen.Y as the bottom and 0 as the top puts y = 0 at the upper edge. The
        // transpose turns the row-vector matrix into the library's column-vector form.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(Matrix4x4.CreateOrthographicOffCenter(0f, screen.X, screen.Y, 0f, -1f, 1f)));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
    }

    /// <summary>
    /// Leaves the depth test on and culling off, but does not touch depth writes. Begin2D resets
    /// none of these, so Draw switches them itself between passes.
    /// </summary>
    public static void Begin3D(in ViewProjection view)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(view.Projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view.View));
        Rlgl.EnableDepthTest();

        // The z flip of the view turns every triangle round, so both faces are drawn.
        Rlgl.DisableBackfaceCulling();
    }

    /// <summary>Sets the light uniforms from the scene's main light and ambient colour.</summary>
    public void ApplyLighting(RenderRegistry registry, in ViewProjection view)
    {
        // A scene without a main light gets a fixed grey one shining mostly downwards. Both
        // shaders receive the same values, so a mesh looks alike whether drawn singly or
        // instanced.
        var light = registry.MainLight;
        var direction = light?.Direction ?? new Vector3(0.3f, -1f, 0.4f);
        var lightColor = light is null ? new Vector3(0.8f) : ToVector(light.Color) * light.Intensity;
        var ambient = ToVector(registry.Lighting.AmbientColor);
        shader.SetLighting(direction, lightColor, ambient, view.Position);
        instancedShader.SetLighting(direction, lightColor, ambient, view.Position);
    }

    /// <summary>One mesh through the flat shader, one draw call; <paramref name="world"/> is in the engine's row-vector form.</summary>
    public unsafe void DrawMesh(PrimitiveShape shape, in Matrix4x4 world, EngineColor color)
    {
        // Maps points to native memory, so this write changes the shared material although the
        // field is readonly, and the colour stays until the next write.
        material.Maps[(int)MaterialMapIndex.Albedo].Color = Colors.ToBytes(color);
        Raylib.DrawMesh(meshes[shape], material, Matrix4x4.Transpose(meshes.OffsetOf(shape) * world));
    }

    /// <summary>
    /// Must be the first mesh pass: it sets the lighting for all of them and assigns the draw count
    /// the others add to. Gather's defaults pick the meshes marked neither on top nor over scenery.
    /// </summary>
    private void DrawMeshes(RenderRegistry registry, in ViewProjection view)
    {
        ApplyLighting(registry, view);
        batches.Gather(registry.MeshRenderers);
        for (var i = 0; i < batches.Count; i++)
        {
            DrawBatch(batches[i]);
        }

        MeshDrawCalls = batches.Count;
    }

    // With the depth of everything drawn so far forgotten, these meshes show over the scenery in front of them and
    // still hide one another. Where the depth cannot be forgotten they are drawn against it, like the rest.
    private void DrawOverScenery(RenderRegistry registry)
    {
        overSceneryBatches.Gather(registry.MeshRenderers, overScenery: true);
        // Returning before the depth is cleared leaves the scene's depth and the caller's state as
        // they were.
        if (overSceneryBatches.Count == 0)
        {
            return;
        }

        DepthReset.Clear();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        for (var i = 0; i < overSceneryBatches.Count; i++)
        {
            DrawBatch(overSceneryBatches[i]);
        }

        // Depth writes go off again, as Draw had set them before the call. The depth test stays
        // on, and Draw turns it off next.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        MeshDrawCalls += overSceneryBatches.Count;
    }

    /// <summary>
    /// A mesh marked both on top and over scenery is drawn only here, since the other passes ask
    /// for DrawnOnTop to be false. With the depth test off, later batches cover earlier ones.
    /// </summary>
    private void DrawOnTopMeshes(RenderRegistry registry)
    {
        onTopBatches.Gather(registry.MeshRenderers, onTop: true);
        for (var i = 0; i < onTopBatches.Count; i++)
        {
            DrawBatch(onTopBatches[i]);
        }

        MeshDrawCalls += onTopBatches.Count;
    }

    /// <summary>
    /// All batches share one material, so the colour is set right before each draw. The transforms
    /// are pinned while the library reads them; a listed batch holds at least one, so the pointer
    /// is not null.
    /// </summary>
    private unsafe void DrawBatch(MeshBatch batch)
    {
        instancedMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = batch.Color;
        fixed (Matrix4x4* transforms = batch.Transforms)
        {
            Raylib.DrawMeshInstanced(meshes[batch.Shape], instancedMaterial, transforms, batch.Count);
        }
    }

    /// <summary>
    /// Each caster gets a flat fan of 16 triangles straight below its position, regardless of the
    /// light's direction. The centre's alpha is 0.35 * 255 = 89 after truncation, and it fades to 0
    /// at the rim.
    /// </summary>
    private static void DrawBlobShadows(RenderRegistry registry)
    {
        var list = registry.MeshRenderers;
        var centre = new RlColor(0, 0, 0, (int)(ShadowAlpha * 255));
        var edge = new RlColor(0, 0, 0, 0);
        Rlgl.Begin(DrawMode.Triangles);
        for (var i = 0; i < list.Count; i++)
        {
            var mesh = list[i];
            if (!mesh.CastsBlobShadow || !mesh.IsDrawn)
            {
                continue;
            }

            var position = mesh.Owner.Position;
            var scale = Vector3.Abs(mesh.Owner.LossyScale);
            // A scale of (2, 1, -3) gives 0.6 * 3 = 1.8, slightly more than the 1.5 half-width of
            // a unit shape; without Abs a mirrored object would lose its larger side.
            var radius = 0.6f * MathF.Max(scale.X, scale.Z);
            // Flushes beforehand if the buffer lacks room for the whole fan of 48 vertices, so no
            // triangle is split between two batches.
            Rlgl.CheckRenderBatchLimit(ShadowSegments * 3);
            for (var s = 0; s < ShadowSegments; s++)
            {
                var a0 = s * MathF.Tau / ShadowSegments;
                var a1 = (s + 1) * MathF.Tau / ShadowSegments;
                Vertex(new Vector3(position.X, ShadowHeight, position.Z), centre);
                Vertex(new Vector3(position.X + MathF.Cos(a0) * radius, ShadowHeight, position.Z + MathF.Sin(a0) * radius), edge);
                Vertex(new Vector3(position.X + MathF.Cos(a1) * radius, ShadowHeight, position.Z + MathF.Sin(a1) * radius), edge);
            }
        }

        Rlgl.End();
    }

    /// <summary>
    /// Runs twice a frame, once per value of onTop. A line of n points gives n - 1 quads, so one
    /// with fewer than two points draws nothing.
    /// </summary>
    private void DrawLines(RenderRegistry registry, in ViewProjection view, bool onTop)
    {
        var list = registry.LineRenderers;
        for (var i = 0; i < list.Count; i++)
        {
            var line = list[i];
            if (!line.IsDrawn || line.DrawnOnTop != onTop)
            {
                continue;
            }

            var points = line.Positions;
            EnsureRibbonCapacity(points.Length);
            // Only the first points.Length entries are written; anything beyond is left from
            // earlier lines and is not read below.
            RibbonGeometry.Build(line, view.Position, ribbonLeft, ribbonRight, ribbonAlong);
            Rlgl.Begin(DrawMode.Triangles);
            for (var p = 0; p + 1 < points.Length; p++)
            {
                var c0 = Colors.ToBytes(line.ColorAt(p, ribbonAlong[p]));
                var c1 = Colors.ToBytes(line.ColorAt(p + 1, ribbonAlong[p + 1]));
                Rlgl.CheckRenderBatchLimit(6);
                // Two triangles make the quad between points p and p + 1. Neighbouring quads share
                // both edge points, so the ribbon has no gaps at bends.
                Vertex(ribbonLeft[p], c0);
                Vertex(ribbonRight[p], c0);
                Vertex(ribbonRight[p + 1], c1);
                Vertex(ribbonLeft[p], c0);
                Vertex(ribbonRight[p + 1], c1);
                Vertex(ribbonLeft[p + 1], c1);
            }

            Rlgl.End();
        }
    }

    private const int PuffSegments = 8;

    /// <summary>
    /// Unit-circle points worked out once, since every puff uses the same eight directions: k = 0
    /// is (1, 0) and k = 2 is about (0, 1).
    /// </summary>
    private static readonly (float Cos, float Sin)[] PuffRim = Enumerable.Range(0, PuffSegments)
        .Select(k => (MathF.Cos(k * MathF.Tau / PuffSegments), MathF.Sin(k * MathF.Tau / PuffSegments)))
        .ToArray();

    private static void DrawParticles(Runtime runtime, in ViewProjection view)
    {
        var simulation = runtime.GetSystem<ParticleSimulation>();
        if (simulation is null)
        {
            return;
        }

        var systems = simulation.Systems;
        Rlgl.Begin(DrawMode.Triangles);
        for (var i = 0; i < systems.Count; i++)
        {
            var system = systems[i];
            if (system.IsDestroyed || !system.Owner.ActiveInHierarchy || system.ParticleCount == 0)
            {
                continue;
            }

            var toWorld = system.SimulationToWorld;
            foreach (ref readonly var particle in system.Particles)
            {
                // Only the position goes through the system's transform. Size is used as it is, so
                // a Size of 0.4 gives a radius of 0.2 along the view's right and up, which keeps
                // the puff facing the camera.
                var centre = Vector3.Transform(particle.Position, toWorld);
                var right = view.Right * (particle.Size * 0.5f);
                var up = view.Up * (particle.Size * 0.5f);
                var color = Colors.ToBytes(particle.Color);

                // A round puff that fades toward its rim reads as smoke or a scrap of paper, not a tile.
                var rim = color with { A = (byte)(color.A / 4) };
                Rlgl.CheckRenderBatchLimit(PuffSegments * 3);
                for (var k = 0; k < PuffSegments; k++)
                {
                    var (cosA, sinA) = PuffRim[k];
                    // The remainder closes the circle: after k = 7 comes rim point 0.
                    var (cosB, sinB) = PuffRim[(k + 1) % PuffSegments];
                    Vertex(centre, color);
                    Vertex(centre + right * cosA + up * sinA, rim);
                    Vertex(centre + right * cosB + up * sinB, rim);
                }
            }
        }

        Rlgl.End();
    }

    // The canvases that label the scene, or the others, in draw order.
    // pixelScale: window pixels per screen unit, so that the text's least size is one in window pixels.
    private void DrawUi(RenderRegistry registry, Vector2 screen, float pixelScale, float opacity, bool sceneLabels)
    {
        var canvases = registry.CanvasesInDrawOrder;
        for (var c = 0; c < canvases.Count; c++)
        {
            if (canvases[c].LabelsScene != sceneLabels)
            {
                continue;
            }

            uiItems.Clear();
            canvases[c].CollectDrawItems(uiItems);
            for (var i = 0; i < uiItems.Count; i++)
            {
                DrawUiItem(uiItems[i], screen.Y, pixelScale, opacity, registry.TextScale);
            }
        }

        // Keeps the list from holding on to the last canvas's graphics until the next frame.
        uiItems.Clear();
    }

    private void DrawUiItem(in UiDrawItem item, float screenHeight, float pixelScale, float opacity, float textScale)
    {
        var rect = item.Rect;
        var color = item.Graphic.Color;
        // Only a button's image is tinted, so its label keeps its colour. Pressed wins over
        // hovered when both are set.
        if (item.Button is { } button && item.Graphic is UiImage)
        {
            color = button.IsPressed ? Colors.Shade(color, 0.75f) : button.IsHovered ? Colors.Shade(color, 1.15f) : color;
        }

        // Applied after the shading, so it affects only alpha: 0.8 at an opacity of 0.5 becomes
        // 0.4.
        color = color with { A = color.A * opacity };

        switch (item.Graphic)
        {
            case UiImage image:
                DrawImage(image, rect, item.Scale, screenHeight, Colors.ToBytes(color));
                break;
            case UiText label:
                text.Draw(label.Text, ToTopDown(rect, screenHeight), label.SizeOnScreen(item.Scale, textScale), label.Alignment, Colors.ToBytes(color), pixelScale);
                break;
        }
    }

    private static void DrawImage(UiImage image, UiScreenRect rect, Vector2 scale, float screenHeight, RlColor color)
    {
        var full = ToTopDown(rect, screenHeight);
        switch (image.Shape)
        {
            case UiShape.Circle:
            case UiShape.Ring:
            {
                var centre = new Vector2(full.X + full.Width / 2f, full.Y + full.Height / 2f);
                var outer = MathF.Min(full.Width, full.Height) / 2f;
                // A 100 by 60 rectangle has an outer radius of 30; a thickness of 8 at scale 1.5
                // leaves an inner radius of 18. A ring thicker than its radius becomes a full
                // disc.
                var inner = image.Shape == UiShape.Ring ? MathF.Max(outer - image.RingThickness * scale.Y, 0f) : 0f;

                // A round fill sweeps clockwise from the top, like a clock hand.
                Raylib.DrawRing(centre, inner, outer, -90f, -90f + 360f * image.FillAmount, 36, color);
                break;
            }

            case UiShape.RoundedRectangle:
            {
                var part = ToTopDown(image.FilledPart(rect), screenHeight);
                var shortest = MathF.Min(part.Width, part.Height);
                // The library takes roundness as a share of half the shorter side. A corner radius
                // of 6 at scale 2 on an 80 by 40 part gives 24 / 40 = 0.6, hence 12 pixels. It is
                // based on the filled part, so corners keep their radius as the bar shrinks, until
                // the clamp at 1; an empty part avoids dividing by zero.
                var roundness = shortest > 0f ? Math.Clamp(2f * image.CornerRadius * scale.Y / shortest, 0f, 1f) : 0f;
                Raylib.DrawRectangleRounded(part, roundness, 8, color);
                break;
            }

            default:
                Raylib.DrawRectangleRec(ToTopDown(image.FilledPart(rect), screenHeight), color);
                break;
        }
    }

    /// <summary>
    /// UI rectangles have y up, so the upper edge is Max.Y: on a screen 600 high, a rectangle from
    /// y 50 to 90 starts at 510 and is 40 high.
    /// </summary>
    private static Rectangle ToTopDown(UiScreenRect rect, float screenHeight) =>
        new(rect.Min.X, screenHeight - rect.Max.Y, rect.Size.X, rect.Size.Y);

    /// <summary>
    /// The colour comes first because each vertex takes the colour current when it is added. Call
    /// it only between Rlgl.Begin and Rlgl.End.
    /// </summary>
    private static void Vertex(Vector3 position, RlColor color)
    {
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Vertex3f(position.X, position.Y, position.Z);
    }

    private static Vector3 ToVector(EngineColor color) => new(color.R, color.G, color.B);

    private void EnsureRibbonCapacity(int count)
    {
        if (ribbonLeft.Length >= count)
        {
            return;
        }

        // At least doubling keeps growth rare: from 64, a line of 65 points gives 128 and one of
        // 300 gives 300. Old contents are dropped, as Build refills the arrays for each line.
        var size = Math.Max(count, ribbonLeft.Length * 2);
        ribbonLeft = new Vector3[size];
        ribbonRight = new Vector3[size];
        ribbonAlong = new float[size];
    }

    /// <summary>
    /// The default material brings its own allocated Maps array, which UnloadMaterialKeepingShader
    /// frees; only the shader handle is replaced here.
    /// </summary>
    private static RlMaterial CreateMaterial(Shader flat)
    {
        var created = Raylib.LoadMaterialDefault();
        created.Shader = flat;
        return created;
    }

    // The shader has its own cache entry; unloading the material must not unload it a second time.
    private static unsafe void UnloadMaterialKeepingShader(RlMaterial loaded)
    {
        Raylib.MemFree(loaded.Maps);
    }
}

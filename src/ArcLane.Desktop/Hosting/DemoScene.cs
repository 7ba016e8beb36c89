/*
 * Fills a Runtime with hand-placed objects in one pass, all through CreateObject and AddComponent.
 * Build is the full scene: camera and sun, boxes, animals, the arc, then the UI panel.
 * AddCameraAndLight and BuildAnimal are public, so a caller can also use them alone on its own
 * runtime. Apart from two shared colours the class keeps no state, so a second Build on the same
 * runtime adds a second copy of everything. World objects are placed by Position, while animal
 * parts and widgets are placed relative to their parent.
 */
using System.Numerics;
using ArcLane.Desktop.Rendering;
using ArcLane.Engine;
using ArcLane.Engine.Cameras;
using ArcLane.Engine.Rendering;
using ArcLane.Engine.Scene;
using ArcLane.Engine.UI;
using Color = ArcLane.Engine.Rendering.Color;

namespace ArcLane.Desktop.Hosting;

/// <summary>
/// A small scene that exercises every kind of drawing while the game's own first scene is not wired in:
/// a field with a lane, a red block on the right (+x) and a blue one on the left, a few animals, an arc
/// ribbon and a panel with a button.
/// </summary>
public static class DemoScene
{
    public static readonly Color PlayerBlue = new(0.2f, 0.45f, 0.95f);
    public static readonly Color EnemyRed = new(0.9f, 0.25f, 0.2f);

    public static void Build(Runtime runtime)
    {
        AddCameraAndLight(runtime);
        // The heights fit together: the field's top face is at -0.05 + 0.1 / 2 = 0, which is the
        // ground the blocks and animals stand on. The lane spans 0 to 0.02, so its top lies just
        // above the field instead of in the same plane.
        AddBox(runtime, "Field", new Vector3(0f, -0.05f, 6f), new Vector3(14f, 0.1f, 34f), new Color(0.42f, 0.7f, 0.3f));
        AddBox(runtime, "Lane", new Vector3(0f, 0.01f, 6f), new Vector3(5f, 0.02f, 30f), new Color(0.78f, 0.68f, 0.5f));
        // AddBox always attaches a MeshRenderer, so the lookup cannot give null here.
        AddBox(runtime, "RightBlock", new Vector3(3.5f, 0.75f, 2f), new Vector3(1.5f, 1.5f, 1.5f), EnemyRed).GetComponent<MeshRenderer>()!.CastsBlobShadow = true;
        AddBox(runtime, "LeftBlock", new Vector3(-3.5f, 0.75f, 2f), new Vector3(1.5f, 1.5f, 1.5f), PlayerBlue).GetComponent<MeshRenderer>()!.CastsBlobShadow = true;
        for (var i = 0; i < 3; i++)
        {
            // Gives a blue animal at (-1.5, 0, 8) of size 0.8, a red one at (0, 0, 9) of size 1.1
            // and a blue one at (1.5, 0, 10) of size 1.4.
            BuildAnimal(runtime, new Vector3(-1.5f + i * 1.5f, 0f, 8f + i), i % 2 == 0 ? PlayerBlue : EnemyRed, 0.8f + 0.3f * i);
        }

        AddArc(runtime);
        AddPanel(runtime);
    }

    public static void AddCameraAndLight(Runtime runtime)
    {
        var camera = runtime.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Position = new Vector3(0f, 9f, -9f);
        // Aims from where the camera stands, so the position has to be set first.
        camera.LookAt(new Vector3(0f, 0f, 6f));
        camera.AddComponent<Camera>().FieldOfView = 55f;

        var sun = runtime.CreateObject("Sun");
        sun.LocalEulerAngles = new Vector3(50f, -30f, 0f);
        sun.AddComponent<DirectionalLight>().Intensity = 0.9f;
    }

    /// <summary>An animal of simple shapes (body, head, ears, legs, tail) standing at <paramref name="position"/>; 11 meshes.</summary>
    public static SceneObject BuildAnimal(Runtime runtime, Vector3 position, Color color, float size = 1f)
    {
        var root = runtime.CreateObject("Animal");
        root.Position = position;
        // Part offsets are scaled along with the root, whose origin is at ground level, so size
        // grows the animal upwards from its feet: at 1.4 the body's centre is at 0.55 * 1.4 =
        // 0.77.
        root.LocalScale = new Vector3(size);
        // One pair of materials per animal, shared by its parts: changing fur recolours body and
        // head together, but no other animal.
        var fur = new Material("Fur", color);
        var dark = new Material("Dark", Colors.Shade(color, 0.6f));
        var body = AddPart(root, "Body", PrimitiveShape.Box, new Vector3(0f, 0.55f, 0f), new Vector3(0.7f, 0.5f, 1f), fur);
        body.GetComponent<MeshRenderer>()!.CastsBlobShadow = true;
        AddPart(root, "Head", PrimitiveShape.Sphere, new Vector3(0f, 0.95f, 0.55f), new Vector3(0.55f), fur);
        AddPart(root, "EarL", PrimitiveShape.Cone, new Vector3(-0.17f, 1.28f, 0.55f), new Vector3(0.15f, 0.25f, 0.15f), dark);
        AddPart(root, "EarR", PrimitiveShape.Cone, new Vector3(0.17f, 1.28f, 0.55f), new Vector3(0.15f, 0.25f, 0.15f), dark);
        AddPart(root, "Nose", PrimitiveShape.Sphere, new Vector3(0f, 0.9f, 0.83f), new Vector3(0.12f), dark);
        for (var leg = 0; leg < 4; leg++)
        {
            // Parity picks the side and the first pair is in front: legs 0 and 1 stand at z 0.32,
            // legs 2 and 3 at -0.32, with even numbers at negative x.
            var x = leg % 2 == 0 ? -0.22f : 0.22f;
            var z = leg < 2 ? 0.32f : -0.32f;
            AddPart(root, $"Leg{leg}", PrimitiveShape.Cylinder, new Vector3(x, 0.15f, z), new Vector3(0.16f, 0.3f, 0.16f), dark);
        }

        var tail = AddPart(root, "Tail", PrimitiveShape.Capsule, new Vector3(0f, 0.75f, -0.58f), new Vector3(0.12f, 0.12f, 0.35f), dark);
        tail.LocalEulerAngles = new Vector3(-30f, 0f, 0f);
        return root;
    }

    private static SceneObject AddPart(SceneObject parent, string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Material material)
    {
        var part = parent.Runtime.CreateObject(name, parent);
        part.LocalPosition = position;
        part.LocalScale = scale;
        var mesh = part.AddComponent<MeshRenderer>();
        mesh.Shape = shape;
        mesh.Material = material;
        return part;
    }

    private static SceneObject AddBox(Runtime runtime, string name, Vector3 position, Vector3 scale, Color color)
    {
        var box = runtime.CreateObject(name);
        box.Position = position;
        box.LocalScale = scale;
        // Shape is not set, so these objects rely on the renderer's default shape.
        var mesh = box.AddComponent<MeshRenderer>();
        mesh.Material = new Material(name, color);
        return box;
    }

    private static void AddArc(Runtime runtime)
    {
        var arc = runtime.CreateObject("Arc").AddComponent<LineRenderer>();
        arc.StartWidth = 0.35f;
        arc.EndWidth = 0.15f;
        arc.StartColor = EnemyRed;
        arc.EndColor = PlayerBlue;
        const int points = 21;
        arc.PositionCount = points;
        for (var i = 0; i < points; i++)
        {
            // The float divisor keeps this from being integer division; t runs from 0 to exactly 1
            // at the last point.
            var t = i / (points - 1f);
            // A parabola in height over a straight ground line: it starts at (-2, 0.3, 0), peaks
            // at i = 10 with 0.3 + 5 * 0.25 * 1.6 = 2.3, and ends at (2, 0.3, 10).
            arc.SetPosition(i, new Vector3(-2f + 4f * t, 0.3f + 5f * t * (1f - t) * 1.6f, 0f + 10f * t));
        }
    }

    private static void AddPanel(Runtime runtime)
    {
        var canvas = runtime.CreateObject("UICanvas");
        canvas.AddComponent<UiCanvas>();
        var panel = AddWidget(canvas, "Panel", new Vector2(0f, 640f), new Vector2(760f, 380f));
        var back = panel.AddComponent<UiImage>();
        back.Color = new Color(0.1f, 0.12f, 0.2f, 0.8f);
        back.Shape = UiShape.RoundedRectangle;

        var title = AddWidget(panel, "Title", new Vector2(0f, 90f), new Vector2(700f, 100f)).AddComponent<UiText>();
        title.Text = "ArcLane";
        title.FontSize = 84f;

        var button = AddWidget(panel, "PlayButton", new Vector2(0f, -80f), new Vector2(420f, 130f));
        var face = button.AddComponent<UiImage>();
        face.Color = PlayerBlue;
        face.Shape = UiShape.RoundedRectangle;
        // A child of the button with the same size and no offset, so the text moves with the
        // button's face.
        var label = AddWidget(button, "Label", Vector2.Zero, new Vector2(420f, 130f)).AddComponent<UiText>();
        label.Text = "Play";
        label.FontSize = 60f;
        var presses = 0;
        // The handler captures the local counter, which therefore lives as long as the handler and
        // starts from zero for each panel built; the first click shows "Pressed 1".
        button.AddComponent<UiButton>().OnClick = () => label.Text = $"Pressed {++presses}";

        var bar = AddWidget(canvas, "Bar", new Vector2(0f, -860f), new Vector2(900f, 40f)).AddComponent<UiImage>();
        bar.Color = EnemyRed;
        bar.FillAmount = 0.7f;
    }

    private static SceneObject AddWidget(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        var widget = parent.Runtime.CreateObject(name, parent);
        // Relative to the parent: the title's 90 and the button's -80 are measured from the panel,
        // so moving the panel carries both along.
        widget.LocalPosition = new Vector3(position, 0f);
        widget.AddComponent<UiRect>().Size = size;
        return widget;
    }
}

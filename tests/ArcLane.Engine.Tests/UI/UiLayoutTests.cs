/*
 * Checks how UI rects reach the screen through their parents, how canvas and screen points
 * convert, and which graphics a canvas collects for drawing and in what order. Each test lays out
 * objects in its own UiScene, then asks the rect, the canvas or the input system for the result.
 * Canvas coordinates are measured from the screen centre, screen points from a corner.
 */
using System.Numerics;
using ArcLane.Engine.UI;

namespace ArcLane.Engine.Tests.UI;

public class UiLayoutTests
{
    /// <summary>
    /// In canvas pixels the child sits at 100 + 100 * 0.5 = 150 across and -20 up, and its scale is
    /// 0.5 * 2 = 1, so its size stays 200 by 100. The second row halves all of that with the
    /// screen. The third keeps the full width but halves the height, and the layout still shrinks
    /// by 0.5, around that screen's own centre.
    /// </summary>
    [Theory]
    [InlineData(1080f, 1920f, 540f + 150f, 960f - 20f, 200f, 100f)]
    [InlineData(540f, 960f, 270f + 75f, 480f - 10f, 100f, 50f)]
    [InlineData(1080f, 960f, 540f + 75f, 480f - 10f, 100f, 50f)]
    public void A_nested_rect_is_placed_through_every_parent_position_and_scale(
        float screenW, float screenH, float centerX, float centerY, float width, float height)
    {
        var scene = new UiScene();
        scene.Runtime.ScreenSize = new Vector2(screenW, screenH);
        var canvas = scene.Canvas("Canvas");
        var panel = scene.Runtime.CreateObject("Panel", canvas.Owner);
        panel.LocalPosition = new Vector3(100f, -20f, 0f);
        panel.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        var child = scene.Runtime.CreateObject("Button", panel);
        child.LocalPosition = new Vector3(100f, 0f, 0f);
        child.LocalScale = new Vector3(2f, 2f, 1f);
        var rect = child.AddComponent<UiRect>();
        rect.Size = new Vector2(200f, 100f);

        Assert.True(rect.TryGetScreenRect(out var screen));

        Assert.Equal(centerX, screen.Center.X, 3);
        Assert.Equal(centerY, screen.Center.Y, 3);
        Assert.Equal(new Vector2(width, height), screen.Size);
        Assert.Same(canvas, rect.Canvas);
    }

    [Fact]
    public void A_rect_under_no_canvas_has_no_screen_rect()
    {
        var scene = new UiScene();
        var rect = scene.Runtime.CreateObject("Loose").AddComponent<UiRect>();

        Assert.False(rect.TryGetScreenRect(out _));
        Assert.Null(rect.Canvas);
    }

    [Fact]
    public void Canvas_and_screen_points_convert_both_ways_around_the_screen_centre()
    {
        var scene = new UiScene();
        scene.Runtime.ScreenSize = new Vector2(540f, 960f);
        var canvas = scene.Canvas("Canvas");

        // This screen gives a scale of 0.5. Canvas point (540, 960) becomes (270, 480) from the
        // centre, which is screen point (540, 960); backwards, (0 - 270) / 0.5 gives -540.
        Assert.Equal(new Vector2(270f, 480f), canvas.CanvasToScreen(Vector2.Zero));
        Assert.Equal(new Vector2(540f, 960f), canvas.CanvasToScreen(new Vector2(540f, 960f)));
        Assert.Equal(new Vector2(-540f, -960f), canvas.ScreenToCanvas(Vector2.Zero));
    }

    [Fact]
    public void Draw_items_follow_hierarchy_order_and_skip_hidden_objects_and_nested_canvases()
    {
        var scene = new UiScene();
        var canvas = scene.Canvas("Canvas");
        var runtime = scene.Runtime;
        var back = runtime.CreateObject("Back", canvas.Owner).AddComponent<UiImage>();
        var label = runtime.CreateObject("Label", back.Owner).AddComponent<UiText>();
        var hidden = runtime.CreateObject("Hidden", canvas.Owner);
        hidden.AddComponent<UiImage>();
        hidden.SetActive(false);
        // The image sits on the same object as the nested canvas, so it must be missing from the
        // outer canvas's items even though the object is active and enabled.
        runtime.CreateObject("Nested", canvas.Owner).AddComponent<UiCanvas>().Owner.AddComponent<UiImage>();
        var button = scene.Button(canvas.Owner, "Menu", new Vector2(0f, 500f), new Vector2(120f, 60f));
        var buttonImage = button.Owner.GetComponent<UiImage>();
        var disabled = runtime.CreateObject("Disabled", canvas.Owner).AddComponent<UiText>();
        disabled.Enabled = false;

        var items = new List<UiDrawItem>();
        canvas.CollectDrawItems(items);

        // A parent comes before its child and a child before the parent's next sibling, so the
        // label follows the back image and precedes the button.
        Assert.Equal(new UiGraphic[] { back, label, buttonImage! }, items.Select(i => i.Graphic));
        Assert.Same(button, items[2].Button);
        Assert.Null(items[0].Button);
        // The button's centre is (540, 960 + 500); taking off half its size, (60, 30), gives the
        // lower corner (480, 1430).
        Assert.Equal(new Vector2(480f, 1430f), items[2].Rect.Min);

        canvas.Owner.SetActive(false);
        items.Clear();
        canvas.CollectDrawItems(items);
        Assert.Empty(items);
    }

    [Fact]
    public void Walking_the_ui_for_drawing_and_hit_testing_allocates_nothing_once_warm()
    {
        var scene = new UiScene();
        var canvas = scene.Canvas("Canvas");
        for (var i = 0; i < 6; i++)
        {
            var panel = scene.Runtime.CreateObject($"Panel{i}", canvas.Owner);
            scene.Button(panel, $"Button{i}", new Vector2(0f, i * 150f), new Vector2(200f, 100f));
            scene.Runtime.CreateObject($"Label{i}", panel).AddComponent<UiText>();
        }

        var input = UiInputSystem.Of(scene.Runtime);
        // The list gets its full capacity here, and one pass of each call runs before measuring,
        // so growth and first-use setup are not counted against the steady loop.
        var items = new List<UiDrawItem>(64);
        canvas.CollectDrawItems(items);
        input.FindButtonAt(UiScene.Screen(0f, 450f));

        Assert.Equal(0, SteadyAllocation.FewestBytes(() =>
        {
            for (var frame = 0; frame < 100; frame++)
            {
                items.Clear();
                canvas.CollectDrawItems(items);
                input.FindButtonAt(UiScene.Screen(0f, frame * 10f));
            }
        }));
        // The list is cleared on each pass, so it holds only the last one: six button images and
        // six labels. Button3 stands at 3 * 150 = 450, the height asked for below.
        Assert.Equal(12, items.Count);
        Assert.Equal("Button3", input.FindButtonAt(UiScene.Screen(0f, 450f))?.Owner.Name);
    }
}

/*
 * Drives UiButton and UiInputSystem through a headless host: a test places buttons on canvases,
 * moves, presses and releases the pointer, runs frames and reads the results. Buttons made with
 * scene.Button put their name in the clicks list they are given, so the list shows which button
 * fired and how often. Pointer changes are followed by a frame before their effect is checked,
 * since hover, press and capture are followed frame by frame. Screen turns an offset from the
 * canvas centre into a screen point, so Screen(0, 0) lies on a button placed at Vector2.Zero.
 */
using System.Numerics;
using ArcLane.Engine.Core;
using ArcLane.Engine.Hosting;
using ArcLane.Engine.UI;

namespace ArcLane.Engine.Tests.UI;

public class UiButtonTests
{
    private static readonly Vector2 ButtonSize = new(300f, 120f);

    [Fact]
    public void A_press_on_a_button_belongs_to_the_ui_and_its_release_clicks_once()
    {
        var scene = new UiScene();
        var clicks = new List<string>();
        var button = scene.Button(scene.Canvas("Canvas").Owner, "Start", Vector2.Zero, ButtonSize, clicks);
        var input = scene.Runtime.Input;
        var ui = UiInputSystem.Of(scene.Runtime);

        // Half the button's size is 150 by 60, so an offset of (100, 50) is still inside it.
        scene.Host.PointerDown(UiScene.Screen(100f, 50f));
        scene.Host.RunFrame();
        Assert.True(input.PointerCapturedByUi);
        Assert.True(ui.PressOverUi);
        Assert.True(button.IsPressed);
        Assert.Empty(clicks);

        // Capture has to last as long as the pointer is held, while PressOverUi marks only the
        // frame of the press.
        scene.Host.RunFrames(5);
        Assert.True(input.PointerCapturedByUi);
        Assert.False(ui.PressOverUi);

        scene.Host.PointerUp();
        scene.Host.RunFrame();
        Assert.Equal(["Start"], clicks);
        // The release frame still belongs to the UI; otherwise game code reading input in that
        // frame would take the release as its own. Capture is gone only in the frames after it.
        Assert.True(input.PointerCapturedByUi);
        Assert.True(ui.ReleaseOverUi);
        Assert.False(button.IsPressed);

        scene.Host.RunFrames(3);
        Assert.Equal(["Start"], clicks);
        Assert.False(input.PointerCapturedByUi);
    }

    [Fact]
    public void A_press_that_starts_off_the_button_and_ends_on_it_does_not_click()
    {
        var scene = new UiScene();
        var clicks = new List<string>();
        scene.Button(scene.Canvas("Canvas").Owner, "Start", Vector2.Zero, ButtonSize, clicks);

        // 400 units off centre is well past the half height of 60, so the press misses the button.
        // Who owns the gesture is settled here, and moving onto the button later must not change
        // it.
        scene.Host.PointerDown(UiScene.Screen(0f, -400f));
        scene.Host.RunFrame();
        Assert.False(scene.Runtime.Input.PointerCapturedByUi);
        scene.Host.MovePointer(UiScene.Screen(0f, 0f));
        scene.Host.RunFrame();
        scene.Host.PointerUp();
        scene.Host.RunFrame();

        Assert.Empty(clicks);
        Assert.False(scene.Runtime.Input.PointerCapturedByUi);
        Assert.False(UiInputSystem.Of(scene.Runtime).ReleaseOverUi);
    }

    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(400f, 0f, false)]
    public void A_press_dragged_off_the_button_clicks_only_if_released_back_on_it(float releaseX, float releaseY, bool clicked)
    {
        var scene = new UiScene();
        var clicks = new List<string>();
        var button = scene.Button(scene.Canvas("Canvas").Owner, "Start", Vector2.Zero, ButtonSize, clicks);

        scene.Host.PointerDown(UiScene.Screen(0f, 0f));
        scene.Host.RunFrame();
        scene.Host.MovePointer(UiScene.Screen(400f, 0f));
        scene.Host.RunFrame();
        // Away from the button it no longer counts as pressed, yet the UI keeps the pointer. That
        // keeps the drag from the game and lets a return to the button still click.
        Assert.False(button.IsPressed);
        Assert.True(scene.Runtime.Input.PointerCapturedByUi);

        scene.Host.MovePointer(UiScene.Screen(releaseX, releaseY));
        scene.Host.RunFrame();
        scene.Host.PointerUp();
        scene.Host.RunFrame();

        Assert.Equal(clicked ? 1 : 0, clicks.Count);
    }

    /// <summary>
    /// Ways to make a button unusable. The first five are applied before the press, the last two
    /// while the button is already held.
    /// </summary>
    public enum Block
    {
        OwnObjectInactive,
        ParentInactive,
        CanvasInactive,
        NotInteractable,
        Disabled,
        DeactivatedWhileHeld,
        DestroyedWhileHeld,
    }

    [Theory]
    [InlineData(Block.OwnObjectInactive)]
    [InlineData(Block.ParentInactive)]
    [InlineData(Block.CanvasInactive)]
    [InlineData(Block.NotInteractable)]
    [InlineData(Block.Disabled)]
    [InlineData(Block.DeactivatedWhileHeld)]
    [InlineData(Block.DestroyedWhileHeld)]
    public void A_button_that_cannot_be_used_never_fires(Block block)
    {
        var scene = new UiScene();
        var clicks = new List<string>();
        var canvas = scene.Canvas("Canvas");
        var panel = scene.Runtime.CreateObject("Panel", canvas.Owner);
        var button = scene.Button(panel, "Next", Vector2.Zero, ButtonSize, clicks);
        // Only a button that is still usable at the press can capture the pointer, so capture is
        // expected in the two held cases and in no other.
        var heldBlocked = block is Block.DeactivatedWhileHeld or Block.DestroyedWhileHeld;
        switch (block)
        {
            case Block.OwnObjectInactive:
                button.Owner.SetActive(false);
                break;
            case Block.ParentInactive:
                panel.SetActive(false);
                break;
            case Block.CanvasInactive:
                canvas.Owner.SetActive(false);
                break;
            case Block.NotInteractable:
                button.Interactable = false;
                break;
            case Block.Disabled:
                button.Enabled = false;
                break;
        }

        scene.Host.PointerDown(UiScene.Screen(0f, 0f));
        scene.Host.RunFrame();
        Assert.Equal(heldBlocked, scene.Runtime.Input.PointerCapturedByUi);
        if (block == Block.DeactivatedWhileHeld)
        {
            button.Owner.SetActive(false);
        }
        else if (block == Block.DestroyedWhileHeld)
        {
            button.Owner.Destroy();
        }

        // A frame runs between the change and the release, so the input system meets the hidden or
        // destroyed button while the pointer is still down.
        scene.Host.RunFrame();
        scene.Host.PointerUp();
        scene.Host.RunFrame();

        Assert.Empty(clicks);
        // The reference outlives Destroy, so this also checks that the hover set during the press
        // was cleared on the component itself.
        Assert.False(button.IsHovered);
    }

    [Fact]
    public void A_button_shown_again_works_again()
    {
        var scene = new UiScene();
        var clicks = new List<string>();
        var button = scene.Button(scene.Canvas("Canvas").Owner, "Continue", Vector2.Zero, ButtonSize, clicks);
        button.Owner.SetActive(false);
        // This tap falls on the hidden button and must be lost, not saved up: the list ends with
        // one entry, from the second tap.
        scene.Tap(UiScene.Screen(0f, 0f));

        button.Owner.SetActive(true);
        scene.Tap(UiScene.Screen(0f, 0f));

        Assert.Equal(["Continue"], clicks);
    }

    /// <summary>
    /// The first string picks a layout in the switch of the test below and must match a case label
    /// exactly; otherwise no button is made and the hover check fails. The second names the button
    /// that must win.
    /// </summary>
    public static TheoryData<string, string> Overlaps => new()
    {
        { "later sibling", "Second" },
        { "child over parent", "Child" },
        { "higher sort order created first", "Top" },
        { "non-interactable on top passes through", "Under" },
    };

    [Theory]
    [MemberData(nameof(Overlaps))]
    public void The_topmost_usable_button_under_the_pointer_wins(string layout, string winner)
    {
        var scene = new UiScene();
        var clicks = new List<string>();
        switch (layout)
        {
            case "later sibling":
            {
                var canvas = scene.Canvas("Canvas").Owner;
                scene.Button(canvas, "First", Vector2.Zero, ButtonSize, clicks);
                // Shifted by 50, this button spans -100 to 200 across, so both lie under the
                // pointer at 0 and only their order decides.
                scene.Button(canvas, "Second", new Vector2(50f, 0f), ButtonSize, clicks);
                break;
            }

            case "child over parent":
            {
                var parent = scene.Button(scene.Canvas("Canvas").Owner, "Parent", Vector2.Zero, ButtonSize, clicks);
                scene.Button(parent.Owner, "Child", Vector2.Zero, new Vector2(40f, 40f), clicks);
                break;
            }

            case "higher sort order created first":
            {
                // Top is created first, so creation order alone would put it underneath; its
                // higher sort order has to win.
                scene.Button(scene.Canvas("Panels", sortOrder: 5).Owner, "Top", Vector2.Zero, ButtonSize, clicks);
                scene.Button(scene.Canvas("Hud", sortOrder: 0).Owner, "Bottom", Vector2.Zero, ButtonSize, clicks);
                break;
            }

            case "non-interactable on top passes through":
            {
                scene.Button(scene.Canvas("Hud").Owner, "Under", Vector2.Zero, ButtonSize, clicks);
                // This canvas lies above the other, but its button can't be used, so hover and
                // click must both fall through to Under.
                scene.Button(scene.Canvas("Panels", sortOrder: 1).Owner, "Over", Vector2.Zero, ButtonSize, clicks).Interactable = false;
                break;
            }
        }

        scene.Host.MovePointer(UiScene.Screen(0f, 0f));
        scene.Host.RunFrame();
        Assert.Equal(winner, UiInputSystem.Of(scene.Runtime).HoveredButton?.Owner.Name);
        Assert.True(UiInputSystem.Of(scene.Runtime).HoveredButton!.IsHovered);

        scene.Tap(UiScene.Screen(0f, 0f));

        Assert.Equal([winner], clicks);
    }

    [Fact]
    public void Clicks_fire_while_time_is_stopped()
    {
        var scene = new UiScene();
        var clicks = new List<string>();
        scene.Button(scene.Canvas("Canvas").Owner, "Return", Vector2.Zero, ButtonSize, clicks);
        // With the time scale at zero, a click that waited on scaled time would never arrive.
        scene.Runtime.Time.TimeScale = 0f;

        scene.Tap(UiScene.Screen(0f, 0f));

        Assert.Equal(["Return"], clicks);
    }

    [Fact]
    public void The_hit_area_follows_the_screen_size_and_the_parent_scale()
    {
        var scene = new UiScene();
        scene.Runtime.ScreenSize = new Vector2(540f, 960f);
        var clicks = new List<string>();
        var panel = scene.Runtime.CreateObject("Panel", scene.Canvas("Canvas").Owner);
        panel.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        scene.Button(panel, "Exit", new Vector2(400f, 0f), ButtonSize, clicks);

        // Button centre: 270 + 400 * 0.5 * 0.5 = 370; half width 300 * 0.5 * 0.5 / 2 = 37.5.
        scene.Tap(new Vector2(370f + 40f, 480f));
        Assert.Empty(clicks);
        // With a half width of 37.5, 40 pixels to the right missed and 35 hits, which pins the
        // right edge to within 5 pixels.
        scene.Tap(new Vector2(370f + 35f, 480f));
        Assert.Equal(["Exit"], clicks);
    }

    /// <summary>
    /// The rows sit just inside and just outside each edge, such as 336 and 334 around the left
    /// edge at 335. The button's centre is at 360 + 100 * 0.5 = 410 across and 445 + 20 * 0.25 =
    /// 450 up.
    /// </summary>
    [Theory]
    [InlineData(410f, 450f, true)]
    [InlineData(336f, 450f, true)]
    [InlineData(484f, 450f, true)]
    [InlineData(410f, 438f, true)]
    [InlineData(410f, 462f, true)]
    [InlineData(334f, 450f, false)]
    [InlineData(486f, 450f, false)]
    [InlineData(410f, 437f, false)]
    [InlineData(410f, 463f, false)]
    public void A_button_deep_in_moved_and_scaled_panels_is_hovered_exactly_over_its_rectangle(float x, float y, bool hovered)
    {
        var scene = new UiScene();
        scene.Runtime.ScreenSize = new Vector2(540f, 960f);
        var panel = scene.Runtime.CreateObject("Panel", scene.Canvas("Canvas").Owner);
        panel.LocalPosition = new Vector3(200f, -100f, 0f);
        panel.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        var inner = scene.Runtime.CreateObject("Inner", panel);
        // The offset shrinks with the panel's total scale of 0.25: -40 becomes -10 from 370, and
        // 60 becomes 15 from 430.
        inner.LocalPosition = new Vector3(-40f, 60f, 0f);
        inner.LocalScale = new Vector3(2f, 1f, 1f);
        scene.Button(inner, "Deep", new Vector2(100f, 20f), new Vector2(300f, 100f));

        // Canvas scale 0.5: the panel's centre is at (370, 430) and its scale 0.25, the inner one's (360, 445) and
        // (0.5, 0.25), so the button spans 335 to 485 across and 437.5 to 462.5 up.
        scene.Host.MovePointer(new Vector2(x, y));
        scene.Host.RunFrame();

        Assert.Equal(hovered ? "Deep" : null, UiInputSystem.Of(scene.Runtime).HoveredButton?.Owner.Name);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_counted_and_the_frame_goes_on()
    {
        var host = new HeadlessHost();
        var canvas = host.Runtime.CreateObject("Canvas").AddComponent<UiCanvas>();
        var holder = host.Runtime.CreateObject("Broken", canvas.Owner);
        holder.AddComponent<UiRect>().Size = ButtonSize;
        // The button is put together by hand here because its handler has to throw instead of
        // noting a click.
        holder.AddComponent<UiButton>().OnClick = () => throw new InvalidOperationException("boom");
        var later = host.Runtime.CreateObject("Later").AddComponent<CountingComponent>();
        using var log = DebugLog.Capture();

        host.PointerDown(UiScene.Screen(0f, 0f));
        host.RunFrame();
        host.PointerUp();
        host.RunFrame();

        Assert.Equal(1, host.Runtime.ExceptionCount);
        // The entry must name the object that holds the button, so that a failing handler can be
        // found from the log.
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Broken"));
        // One update for each of the two frames: the exception in the second must not cost other
        // components their turn.
        Assert.Equal(2, later.Updates);
    }

    private sealed class CountingComponent : Scene.Component
    {
        public int Updates { get; private set; }

        protected internal override void OnUpdate() => Updates++;
    }
}

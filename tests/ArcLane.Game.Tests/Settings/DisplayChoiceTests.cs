/*
 * Drives the pause menu's display switches and checks where each choice ends up: the text scale in
 * the render registry, the full screen request and frame cap in WindowChoices, and the saved
 * preferences. WindowChoices is static and works both ways: the game leaves requests there for the
 * window, and HostFullScreen tells the game how the window really is. The tests play the window's
 * part by taking requests and setting that flag.
 */
using ArcLane.Engine.Rendering;

namespace ArcLane.Game.Tests.Settings;

/// <summary>The pause menu's choices for the screen: what each hands the window or the drawing, and what the next start reads.</summary>
public sealed class DisplayChoiceTests : IDisposable
{
    /// <summary>
    /// Shared by the worlds of one test, so the second start reads what the first one saved.
    /// </summary>
    private readonly TemporaryUserFolders folders = new();

    public void Dispose() => folders.Dispose();

    [Fact]
    public void Text_size_full_screen_and_frame_cap_reach_the_drawing_and_the_window_and_hold_at_the_next_start()
    {
        using (var game = OpenMenu())
        {
            game.Press(ButtonNames.TextSizeSwitch);
            game.Press(ButtonNames.FullScreenSwitch);
            game.Press(ButtonNames.FrameCapSwitch);
            game.Press(ButtonNames.FrameCapSwitch);

            Assert.Equal(1.25f, RenderRegistry.Of(game.Runtime).TextScale);
            Assert.True(WindowChoices.TakeFullScreenAsk(out var fullScreen) && fullScreen);
            // Taking a request clears it, so one press reaches the window once and a second take
            // finds nothing.
            Assert.False(WindowChoices.TakeFullScreenAsk(out _));
            Assert.Equal(60, WindowChoices.FrameCap);
        }

        using var next = OpenMenu();
        Assert.Equal(1.25f, RenderRegistry.Of(next.Runtime).TextScale);
        Assert.True(PreferencesMgr.Instance.Current.Window.FullScreen);
        Assert.Equal("Full screen: On", ScreenButtons.LabelOf(next.TopScreen, ButtonNames.FullScreenSwitch));
        Assert.Equal(60, WindowChoices.FrameCap);
    }

    [Fact]
    public void The_full_screen_switch_shows_the_window_as_it_is_after_F11_changed_it()
    {
        using var game = OpenMenu();

        // Stands for F11 changing the window without the game having asked.
        WindowChoices.HostFullScreen = true;
        // The first Escape closes the menu and the second opens it again, so the switch shows the
        // window's state on opening.
        game.TapEscape();
        game.TapEscape();

        Assert.Equal("Full screen: On", ScreenButtons.LabelOf(game.TopScreen, ButtonNames.FullScreenSwitch));
        game.Press(ButtonNames.FullScreenSwitch);
        // The press asks for the opposite of the window's real state: it is full screen, so the
        // request is for off.
        Assert.True(WindowChoices.TakeFullScreenAsk(out var fullScreen));
        Assert.False(fullScreen);
    }

    [Fact]
    public void The_full_screen_switch_follows_F11_pressed_while_the_menu_is_open()
    {
        using var game = OpenMenu();
        // Fetched once and kept, so the later colour checks show the same switch changing in
        // place, with no reopening.
        var choice = game.TopScreen.FindChild(ButtonNames.FullScreenSwitch)!.GetComponent<OptionSwitch>()!;

        WindowChoices.HostFullScreen = true;
        // The switch picks up the window's state during a frame, so one must run before the label
        // and colour are read.
        game.RunFrame();
        Assert.Equal("Full screen: On", ScreenButtons.LabelOf(game.TopScreen, ButtonNames.FullScreenSwitch));
        Assert.Equal(Palette.SwitchOn, choice.face.Color);

        // F11: the window goes back and says so; the menu stays open.
        WindowChoices.HostFullScreen = false;
        game.RunFrame();
        Assert.True(game.IsTop(ScreenNames.Menu));
        Assert.Equal("Full screen: Off", ScreenButtons.LabelOf(game.TopScreen, ButtonNames.FullScreenSwitch));
        Assert.Equal(Palette.SwitchOff, choice.face.Color);
    }

    /// <summary>
    /// Starts a level first, because Escape brings up the pause menu from play.
    /// </summary>
    private GameWorld OpenMenu()
    {
        var game = new GameWorld(new WorldOptions { Folders = folders });
        game.StartLevel();
        game.TapEscape();
        Assert.True(game.IsTop(ScreenNames.Menu));
        return game;
    }
}

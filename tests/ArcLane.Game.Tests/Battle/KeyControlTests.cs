using System.Numerics;
using ArcLane.Engine.Input;
using ArcLane.Engine.Scene;

namespace ArcLane.Game.Tests.Battle;

/// <summary>
/// A level played with no pointer at all, through the input layer as a keyboard or a gamepad gives it: the panels'
/// buttons by focus and confirm, the aim moved by keys or the stick and shown by the arc, a cancel, a throw, a pause.
/// </summary>
public sealed class KeyControlTests
{
    // How each control set aims (a key held, or the stick tilted), confirms, cancels and pauses.
    public sealed record Controls(string Name, Key? AimKey, Vector2 Tilt, Key Confirm, Key Cancel, Key Pause, Key FocusUp)
    {
        public override string ToString() => Name;
    }

    public static TheoryData<Controls> Sets => new()
    {
        new Controls("arrows", Key.Up, Vector2.Zero, Key.Enter, Key.Backspace, Key.Escape, Key.Up),
        new Controls("WASD", Key.W, Vector2.Zero, Key.Space, Key.Backspace, Key.Escape, Key.W),
        new Controls("gamepad stick", null, new Vector2(0f, 1f), Key.PadA, Key.PadB, Key.PadStart, Key.PadUp),
        new Controls("gamepad d-pad", Key.PadUp, Vector2.Zero, Key.PadA, Key.PadB, Key.PadStart, Key.PadUp),
    };

    [Theory]
    [MemberData(nameof(Sets))]
    public void A_level_is_started_aimed_cancelled_thrown_paused_and_retried_without_the_pointer(Controls controls)
    {
        using var game = new GameWorld(new WorldOptions { Seed = 12 });
        Assert.True(game.RunUntil(() => game.IsTop(ScreenNames.GameStart) && game.HasButton(ButtonNames.Start), 1f));
        game.AwaitPanelKeys();
        Tap(game, controls.Confirm);
        Assert.True(game.RunUntil(() => BattleFlow.TakesPlay && game.Level.curAnimal.Exists(), 5f), "no unit came to wait");

        Aim(game, controls, frames: 20);
        Assert.True(game.Level.currentLine!.PositionCount > 0, "the arc is not shown while the keys aim");
        Tap(game, controls.Cancel);
        Assert.Equal(0, game.Level.currentLine.PositionCount);
        Tap(game, controls.Confirm);
        Assert.Equal(0, Launches(game));

        // Held for half a second at six units a second: three units on from where a drag's aim starts.
        Aim(game, controls, frames: 30);
        var basePosition = game.Level.playerPagoda!.Position;
        Assert.Equal(basePosition.Z + 4f, game.Level.path[^1].Z, 1);
        Tap(game, controls.Confirm);
        Assert.Equal(1, Launches(game));

        // Paused: the first press shows the focus on RESUME, the next moves it up to the switches, and confirm presses
        // the one it is on.
        Tap(game, controls.Pause);
        Assert.True(game.IsTop(ScreenNames.Menu));
        game.AwaitPanelKeys();
        Tap(game, controls.FocusUp);
        Tap(game, controls.FocusUp);
        var focused = game.TopScreen.GetComponent<PanelKeys>()!.Focused.Owner.Name;
        var before = ScreenButtons.LabelOf(game.TopScreen, focused);
        Tap(game, controls.Confirm);
        Assert.NotEqual(before, ScreenButtons.LabelOf(game.TopScreen, focused));
        Tap(game, controls.Pause);
        Assert.False(game.IsTop(ScreenNames.Menu));
        Assert.Equal(1f, game.Runtime.Time.TimeScale);

        game.Level.playerPagoda.GetComponent<Pagoda>()!.curHp = 0;
        Assert.True(game.RunUntil(() => game.IsTop(ScreenNames.GameOver) && game.HasButton(ButtonNames.Continue) && game.Runtime.Time.TimeScale == 0f, 5f));
        game.AwaitPanelKeys();
        Tap(game, controls.Confirm);
        Assert.True(game.RunUntil(() => game.IsTop(ScreenNames.GameStart), 1f), "confirm did not press TRY AGAIN");
    }

    [Theory]
    [InlineData(Key.Left, Key.Right)]
    [InlineData(Key.A, Key.D)]
    [InlineData(Key.PadLeft, Key.PadRight)]
    public void The_sides_step_a_focused_switch_back_and_on_and_leave_the_main_button_alone(Key back, Key on)
    {
        using var game = new GameWorld(new WorldOptions { Seed = 12 });
        game.StartLevel();
        game.TapEscape();
        game.AwaitPanelKeys();
        Tap(game, back);
        Assert.True(game.IsTop(ScreenNames.Menu));

        // Up from RESUME to the lowest switch, then up to the music's level.
        var keys = game.TopScreen.GetComponent<PanelKeys>()!;
        for (var step = 0; step < OptionTable.All.Count && keys.Focused.Owner.Name != ButtonNames.MusicVolume; step++)
        {
            Tap(game, Key.Up);
        }

        Assert.Equal(ButtonNames.MusicVolume, keys.Focused.Owner.Name);
        Tap(game, back);
        Tap(game, back);
        Assert.Equal("Music volume: 80%", ScreenButtons.LabelOf(game.TopScreen, ButtonNames.MusicVolume));
        Tap(game, on);
        Assert.Equal("Music volume: 90%", ScreenButtons.LabelOf(game.TopScreen, ButtonNames.MusicVolume));
        Assert.Equal(0.2f * 0.9f, SoundMgr.Instance.MusicVolume, 5);
    }

    [Fact]
    public void Keys_do_not_aim_while_a_panel_covers_the_battle_and_a_drag_takes_over_from_them()
    {
        using var game = new GameWorld(new WorldOptions { Seed = 12 });
        game.StartLevel();
        Assert.True(game.RunUntil(() => game.Level.curAnimal.Exists(), 5f));
        game.TapEscape();

        Aim(game, new Controls("arrows", Key.Up, Vector2.Zero, Key.Enter, Key.Backspace, Key.Escape, Key.Up), frames: 20);
        Assert.Equal(0, game.Level.currentLine!.PositionCount);

        game.TapEscape();
        game.Host.HoldKey(Key.Right);
        game.RunFrames(10);
        game.Host.ReleaseKey(Key.Right);
        game.Host.PointerDown(new Vector2(270f, 300f));
        game.RunFrame();
        game.Host.HoldKey(Key.Space);
        game.RunFrame();
        game.Host.ReleaseKey(Key.Space).PointerUp();
        game.RunFrame();
        Assert.Equal(0, Launches(game));
    }

    private static long Launches(GameWorld game) => game.Runtime.Counters.Get(RunCounterNames.PlayerLaunches);

    private static void Aim(GameWorld game, Controls controls, int frames)
    {
        if (controls.AimKey is { } key)
        {
            game.Host.HoldKey(key);
        }

        game.Host.MoveStick(controls.Tilt);
        game.RunFrames(frames);
        if (controls.AimKey is { } held)
        {
            game.Host.ReleaseKey(held);
        }

        game.Host.MoveStick(Vector2.Zero);
    }

    private static void Tap(GameWorld game, Key key)
    {
        game.Host.HoldKey(key);
        game.RunFrame();
        game.Host.ReleaseKey(key);
        game.RunFrame();
    }
}

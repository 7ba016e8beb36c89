using ArcLane.Engine.Input;

namespace ArcLane.Game.Tests.Settings;

/// <summary>
/// A switch of amounts (a volume, the text size, the frame cap): a press climbs to the top and comes back down, a side
/// key steps one way and stops at the end; a switch of named choices goes round either way.
/// </summary>
public sealed class GradedSwitchTests : IDisposable
{
    private readonly TemporaryUserFolders folders = new();

    public void Dispose() => folders.Dispose();

    // The switch, what is done to it in turn (p a press of the pointer, < Left, > Right), and what it says then.
    [Theory]
    [InlineData(ButtonNames.MusicVolume, "p", "Music volume: 90%")]
    [InlineData(ButtonNames.MusicVolume, "pppppppppp", "Music volume: 0%")]
    [InlineData(ButtonNames.MusicVolume, "ppppppppppp", "Music volume: 10%")]
    [InlineData(ButtonNames.MusicVolume, ">", "Music volume: 100%")]
    [InlineData(ButtonNames.MusicVolume, "<<>p", "Music volume: 100%")]
    [InlineData(ButtonNames.MusicVolume, "pp<p", "Music volume: 60%")]
    [InlineData(ButtonNames.EffectsVolume, "<<<<<<<<<<<<", "Effects volume: 0%")]
    [InlineData(ButtonNames.EffectsVolume, "<<<<<<<<<<<<p", "Effects volume: 10%")]
    [InlineData(ButtonNames.TextSizeSwitch, "ppp", "Text size: 125%")]
    [InlineData(ButtonNames.TextSizeSwitch, "<", "Text size: 100%")]
    [InlineData(ButtonNames.FrameCapSwitch, "pppp", "Frame cap: 60 fps")]
    [InlineData(ButtonNames.FrameCapSwitch, "pppppp", "Frame cap: Off")]
    [InlineData(ButtonNames.DifficultySwitch, "<", "Difficulty: Easy")]
    [InlineData(ButtonNames.DifficultySwitch, "<<", "Difficulty: Rising")]
    [InlineData(ButtonNames.DifficultySwitch, "ppp", "Difficulty: Easy")]
    public void Presses_and_side_keys_step_a_switch(string button, string steps, string shown)
    {
        using var game = new GameWorld(new WorldOptions { Folders = folders });
        game.StartLevel();
        game.TapEscape();
        game.AwaitPanelKeys();
        var keys = game.TopScreen.GetComponent<PanelKeys>()!;
        for (var step = 0; step < OptionTable.All.Count && keys.Focused.Owner.Name != button; step++)
        {
            Tap(game, Key.Up);
        }

        Assert.Equal(button, keys.Focused.Owner.Name);
        foreach (var step in steps)
        {
            switch (step)
            {
                case 'p':
                    game.Press(button);
                    break;
                case '<':
                    Tap(game, Key.Left);
                    break;
                default:
                    Tap(game, Key.Right);
                    break;
            }
        }

        Assert.Equal(shown, ScreenButtons.LabelOf(game.TopScreen, button));
    }

    private static void Tap(GameWorld game, Key key)
    {
        game.Host.HoldKey(key);
        game.RunFrame();
        game.Host.ReleaseKey(key);
        game.RunFrame();
    }
}

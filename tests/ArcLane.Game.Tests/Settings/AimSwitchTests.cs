/*
 * Checks how the saved aim step scales the tuned aim factor, how presses in the menu move and save
 * it, and how the next start reads it back. OpenMenu starts a world on a given preferences text
 * and puts the menu up without playing a level. The tests then compare the button's label with the
 * factor held by the shared GameManager, so a test of two runs disposes the first world before it
 * opens the second.
 */
namespace ArcLane.Game.Tests.Settings;

public sealed class AimSwitchTests
{
    private static string Label(GameWorld world) =>
        ScreenButtons.LabelOf(world.Screen(ScreenNames.Menu)!, ButtonNames.AimSwitch);

    /// <summary>
    /// Takes the text of the preferences, not a path. The tuning goes in with the options, so the
    /// step has a tuned factor to scale at start-up.
    /// </summary>
    private static GameWorld OpenMenu(string? preferencesFile, Action<GameManager>? tune = null)
    {
        var world = new GameWorld(new WorldOptions { Seed = 77, Tuning = tune, PreferencesFile = preferencesFile });
        world.Host.RunFrames(2);
        Assert.True(UiManager.Instance.Load(ScreenNames.Menu));
        world.Host.RunFrame();
        return world;
    }

    /// <summary>
    /// Fine halves the tuned factor, Normal keeps it and Fast doubles it, so 0.08 gives 0.04 or
    /// 0.16. A number or an unknown name counts as Normal.
    /// </summary>
    [Theory]
    [InlineData(null, 0.05f, "Aim: Normal", 0.05f)]
    [InlineData("""{"aimSensitivity":"Fine"}""", 0.05f, "Aim: Fine", 0.025f)]
    [InlineData("""{"window":{"width":400},"aimSensitivity":"Fast"}""", 0.05f, "Aim: Fast", 0.1f)]
    [InlineData("""{"aimSensitivity":"Normal"}""", 0.05f, "Aim: Normal", 0.05f)]
    [InlineData("""{"aimSensitivity":"Fast"}""", 0.08f, "Aim: Fast", 0.16f)]
    [InlineData("""{"aimSensitivity":"Fine"}""", 0.08f, "Aim: Fine", 0.04f)]
    [InlineData("""{"aimSensitivity":7}""", 0.05f, "Aim: Normal", 0.05f)]
    [InlineData("""{"aimSensitivity":"turbo"}""", 0.05f, "Aim: Normal", 0.05f)]
    public void At_start_up_the_saved_step_scales_the_tuned_aim_factor_and_the_menu_shows_it(string? preferencesFile, float tuned, string label, float sensitivity)
    {
        using var world = OpenMenu(preferencesFile, g => g.OperationalSensitivity = tuned);

        Assert.Equal(sensitivity, GameManager.Instance.OperationalSensitivity, 6);
        Assert.Equal(label, Label(world));
    }

    [Fact]
    public void Each_press_moves_the_step_on_takes_hold_at_once_and_is_saved_beside_the_window()
    {
        using var world = OpenMenu("""{"window":{"width":400,"height":700}}""");
        var steps = new List<(string, float, AimSensitivity)>();

        for (var press = 0; press < 3; press++)
        {
            world.Press(ScreenNames.Menu, ButtonNames.AimSwitch);
            // A new store reads the file again, so this checks what the press wrote and not what
            // the game holds in memory.
            var saved = new PreferencesStore(Path.GetDirectoryName(world.PreferencesFile)!).Load();
            Assert.Equal((400, 700), (saved.Window.Width, saved.Window.Height));
            steps.Add((Label(world), GameManager.Instance.OperationalSensitivity, saved.Choices.Of(OptionTable.AimSensitivity)));
        }

        // Each step scales the tuned 0.05, not the factor before it: halving Fast's 0.1 would give
        // 0.05, not 0.025.
        Assert.Equal(
            [("Aim: Fast", 0.1f, AimSensitivity.Fast), ("Aim: Fine", 0.025f, AimSensitivity.Fine), ("Aim: Normal", 0.05f, AimSensitivity.Normal)],
            steps);
        Assert.Equal(0f, world.Runtime.Time.TimeScale);
        Assert.NotNull(world.Screen(ScreenNames.Menu));

        // The two settings files are not where this choice lives.
        Assert.False(File.Exists(world.VolumeFile));
        Assert.False(File.Exists(world.GameFile));
    }

    [Fact]
    public void The_chosen_step_is_read_back_at_the_next_start()
    {
        string saved;
        using (var world = OpenMenu(null))
        {
            world.Press(ScreenNames.Menu, ButtonNames.AimSwitch);
            world.Press(ScreenNames.Menu, ButtonNames.AimSwitch);
            // Read before the world is disposed, then handed to the next one as its starting
            // preferences.
            saved = File.ReadAllText(world.PreferencesFile);
        }

        using var next = OpenMenu(saved);

        Assert.Equal(0.025f, GameManager.Instance.OperationalSensitivity);
        Assert.Equal("Aim: Fine", Label(next));
    }
}

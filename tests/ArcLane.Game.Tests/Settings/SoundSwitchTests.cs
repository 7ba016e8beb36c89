/*
 * Covers the music and effects switches of the pause menu when their file can be read and written.
 * OpenMenu starts a GameWorld with a given volume file, or with none, and loads the menu over the
 * start panel. The tests then press switches and compare the label, the volume in SoundMgr and the
 * exact bytes saved, and one starts a second world from those bytes. The last makes sure that the
 * menu still closes as it should after a switch was used.
 */
using System.Text;

namespace ArcLane.Game.Tests.Settings;

public sealed class SoundSwitchTests
{
    /// <summary>
    /// Works only while the menu is open, because the screen lookup gives null once it is closed.
    /// </summary>
    private static string Label(GameWorld world, string button) =>
        ScreenButtons.LabelOf(world.Screen(ScreenNames.Menu)!, button);

    /// <summary>
    /// Null stands for a first run with no volume file. The caller owns the world and has to
    /// dispose it.
    /// </summary>
    private static GameWorld OpenMenu(string? volumeFile)
    {
        var world = new GameWorld(new WorldOptions { Seed = 77, VolumeFile = volumeFile });
        world.Host.RunFrames(2);
        Assert.True(UiManager.Instance.Load(ScreenNames.Menu));
        world.Host.RunFrame();
        return world;
    }

    [Theory]
    [InlineData(null, "Music: On", "Effects: On")]
    [InlineData("""{"MusicOn":1,"EffectOn":1}""", "Music: On", "Effects: On")]
    [InlineData("""{"MusicOn":0,"EffectOn":1}""", "Music: Off", "Effects: On")]
    [InlineData("""{"MusicOn":1,"EffectOn":0}""", "Music: On", "Effects: Off")]
    public void The_switches_show_what_is_heard_when_the_menu_opens(string? volumeFile, string music, string effects)
    {
        using var world = OpenMenu(volumeFile);

        Assert.Equal(music, Label(world, ButtonNames.MusicSwitch));
        Assert.Equal(effects, Label(world, ButtonNames.EffectSwitch));
        // The volume expected follows from the label, 0.2 for On and 0 for Off, so the two can
        // never be right separately.
        Assert.Equal(music.EndsWith("On", StringComparison.Ordinal) ? 0.2f : 0f, SoundMgr.Instance.MusicVolume);
        Assert.Equal(effects.EndsWith("On", StringComparison.Ordinal) ? 0.2f : 0f, SoundMgr.Instance.EffectVolume);
    }

    // Each press takes effect at once and rewrites the whole file; on a first run the untouched switch is saved on.
    [Theory]
    [InlineData(null, ButtonNames.MusicSwitch, """{"MusicOn":0,"EffectOn":1}""", 0f, 0.2f, "Music: Off")]
    [InlineData(null, ButtonNames.EffectSwitch, """{"MusicOn":1,"EffectOn":0}""", 0.2f, 0f, "Effects: Off")]
    [InlineData("""{"MusicOn":0,"EffectOn":0}""", ButtonNames.MusicSwitch, """{"MusicOn":1,"EffectOn":0}""", 0.2f, 0f, "Music: On")]
    [InlineData("""{"MusicOn":1,"EffectOn":0}""", ButtonNames.EffectSwitch, """{"MusicOn":1,"EffectOn":1}""", 0.2f, 0.2f, "Effects: On")]
    public void A_press_flips_the_switch_sets_the_volume_and_saves_the_file(string? volumeFile, string button, string saved, float music, float effects, string label)
    {
        using var world = OpenMenu(volumeFile);

        world.Press(ScreenNames.Menu, button);

        // Bytes are compared and not parsed values, so added spaces, a changed order of names or a
        // byte order mark would fail. From both off, a press on music must give MusicOn 1 and
        // leave EffectOn 0.
        Assert.Equal(Encoding.UTF8.GetBytes(saved), File.ReadAllBytes(world.VolumeFile));
        Assert.Equal(music, SoundMgr.Instance.MusicVolume);
        Assert.Equal(effects, SoundMgr.Instance.EffectVolume);
        Assert.Equal(label, Label(world, button));
        // Time stays stopped and the menu stays open: a switch must not act as a way back into the
        // game.
        Assert.Equal(0f, world.Runtime.Time.TimeScale);
        Assert.NotNull(world.Screen(ScreenNames.Menu));
    }

    [Fact]
    public void Two_presses_bring_the_sound_back_and_the_choice_holds_at_the_next_start()
    {
        // Declared outside the block because the first world is gone by the time its saved bytes
        // are used to start the second.
        byte[] saved;
        using (var world = OpenMenu(null))
        {
            world.Press(ScreenNames.Menu, ButtonNames.EffectSwitch);
            world.Press(ScreenNames.Menu, ButtonNames.EffectSwitch);
            // The effects end on after two presses and the music off after one, so the file must
            // hold two different values and a mix-up of the switches would show.
            world.Press(ScreenNames.Menu, ButtonNames.MusicSwitch);
            Assert.Equal(0.2f, SoundMgr.Instance.EffectVolume);
            Assert.Equal(0f, SoundMgr.Instance.MusicVolume);
            saved = File.ReadAllBytes(world.VolumeFile);
        }

        Assert.Equal(Encoding.UTF8.GetBytes("""{"MusicOn":0,"EffectOn":1}"""), saved);
        using var next = new GameWorld(new WorldOptions { Seed = 77, VolumeFile = Encoding.UTF8.GetString(saved) });
        // No menu is opened in this world, so the saved switches must already be applied by the
        // start itself.
        Assert.Equal(0f, SoundMgr.Instance.MusicVolume);
        Assert.Equal(0.2f, SoundMgr.Instance.EffectVolume);
    }

    [Fact]
    public void Resume_and_exit_still_work_beside_the_switches()
    {
        using var world = OpenMenu(null);
        world.Press(ScreenNames.Menu, ButtonNames.MusicSwitch);

        world.Press(ScreenNames.Menu, ButtonNames.Return);

        // Back on the start panel it was opened over, where time waits for START.
        Assert.Null(world.Screen(ScreenNames.Menu));
        Assert.True(world.IsTop(ScreenNames.GameStart));
        Assert.Equal(0f, world.Runtime.Time.TimeScale);
        // Leaving the menu must only close it, without asking the game to quit.
        Assert.False(world.Runtime.QuitRequested);
    }
}

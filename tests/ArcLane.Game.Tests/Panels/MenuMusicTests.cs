/*
 * Follows the music volume through opening the pause menu, pressing its music switch and
 * returning. Three values are kept apart: the volume of the source, the volume last sent to the
 * audio backend, and the setting held by SoundMgr. Opening the menu may change the first two but
 * not the setting or the saved file. HeardMusic needs a world made with Listen, because it reads
 * the recorded commands.
 */
using ArcLane.Engine.Audio;
using ArcLane.Engine.Input;

namespace ArcLane.Game.Tests.Panels;

/// <summary>The music plays quieter under the pause menu and comes back on return; the saved switches are not touched.</summary>
public sealed class MenuMusicTests
{
    private const float Lowered = UiInIt.StartVolume * SoundMgr.LoweredMusicShare;

    /// <summary>
    /// The music plays from an AudioSource on the UI root object, so the source is found through
    /// that object's name.
    /// </summary>
    private static AudioSource MusicSource(GameWorld world) =>
        world.Runtime.Scene.FindByName(UiInIt.UiRootName)!.GetComponent<AudioSource>()!;

    // The volume the backend was last told for the music source, by a change of volume or a start: what is heard.
    private static float HeardMusic(GameWorld world)
    {
        var source = MusicSource(world);
        var last = world.Audio.Commands.LastOrDefault(c => c.Source == source && c.Kind is AudioCommandKind.SetVolume or AudioCommandKind.Play);
        // Fails when the source has had no command yet, so a missing record cannot pass for a
        // volume of 0.
        Assert.NotEqual(default, last);
        return last.Volume;
    }

    /// <summary>
    /// Null stands for no file, so comparing two results also catches a file created in between.
    /// </summary>
    private static byte[]? Saved(GameWorld world) => File.Exists(world.VolumeFile) ? File.ReadAllBytes(world.VolumeFile) : null;

    /// <summary>
    /// With the music switched off both volumes are 0, since a share of nothing is nothing: the
    /// menu must not make it audible.
    /// </summary>
    [Theory]
    [InlineData(null, UiInIt.StartVolume, Lowered)]
    [InlineData("""{"MusicOn":1,"EffectOn":0}""", UiInIt.StartVolume, Lowered)]
    [InlineData("""{"MusicOn":0,"EffectOn":1}""", 0f, 0f)]
    public void The_music_is_lowered_while_the_menu_is_open_and_back_after_return(string? volumeFile, float full, float lowered)
    {
        using var world = new GameWorld(new WorldOptions { Seed = 77, VolumeFile = volumeFile, Listen = true });
        world.StartLevel();
        var saved = Saved(world);
        var effects = SoundMgr.Instance.EffectVolume;

        world.Host.HoldKey(Key.Escape);
        world.Host.RunFrames(2);
        world.Host.ReleaseKey(Key.Escape);
        world.Host.RunFrame();

        Assert.NotNull(world.Screen(ScreenNames.Menu));
        Assert.Equal(lowered, MusicSource(world).Volume, 5);
        Assert.Equal(lowered, HeardMusic(world), 5);

        // The setting stays at full while the source plays lowered; this is what lets the volume
        // come back on return.
        Assert.Equal(full, SoundMgr.Instance.MusicVolume);
        Assert.Equal(effects, SoundMgr.Instance.EffectVolume);
        // The music is only turned down, not paused or stopped.
        Assert.True(MusicSource(world).IsPlaying);

        world.Press(ScreenNames.Menu, ButtonNames.Return);

        Assert.Null(world.Screen(ScreenNames.Menu));
        Assert.Equal(full, MusicSource(world).Volume, 5);
        Assert.Equal(full, HeardMusic(world), 5);

        // xUnit compares the arrays byte by byte and takes two nulls as equal.
        Assert.Equal(saved, Saved(world));
    }

    /// <summary>
    /// The press flips the switch: without a file the music starts on and ends at 0, and with
    /// MusicOn 0 it ends at the full volume.
    /// </summary>
    [Theory]
    [InlineData(null, 0f)]
    [InlineData("""{"MusicOn":0,"EffectOn":1}""", UiInIt.StartVolume)]
    public void The_music_switch_pressed_under_the_menu_holds_after_return(string? volumeFile, float after)
    {
        using var world = new GameWorld(new WorldOptions { Seed = 77, VolumeFile = volumeFile, Listen = true });
        world.StartLevel();
        // Opens the menu by a loss of focus instead of Escape, then gives the focus back before
        // the button is pressed.
        world.Host.SetFocus(false);
        world.Host.RunFrame();
        world.Host.SetFocus(true);
        world.Host.RunFrame();

        world.Press(ScreenNames.Menu, ButtonNames.MusicSwitch);

        // Switched on under the menu, it starts lowered too.
        Assert.Equal(after * SoundMgr.LoweredMusicShare, HeardMusic(world), 5);
        world.Press(ScreenNames.Menu, ButtonNames.Return);

        Assert.Equal(after, HeardMusic(world), 5);
        Assert.Equal(after, SoundMgr.Instance.MusicVolume);
        // The saved switch has to agree with what is heard, so after is above 0 exactly when
        // MusicOn is true.
        Assert.Equal(after > 0f, GameCfgMgr.Instance.MusicOn);
    }
}

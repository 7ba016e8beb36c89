using System.Text.Json;
using ArcLane.Engine.Audio;

namespace ArcLane.Game.Tests.Settings;

/// <summary>
/// The music and effects levels: stepped in the pause menu, saved by name beside the other preferences, read back at the
/// next start and heard at once through the audio sources; a sound switched off stays silent whatever its level.
/// </summary>
public sealed class VolumeLevelTests : IDisposable
{
    private readonly TemporaryUserFolders folders = new();

    public void Dispose() => folders.Dispose();

    // The switches' file, the preferences, presses of each level, and the music and effects volumes then.
    [Theory]
    [InlineData(null, null, 0, 0, 0.2f, 0.2f)]
    [InlineData(null, null, 6, 0, 0.2f * 0.4f, 0.2f)]
    [InlineData(null, null, 2, 8, 0.2f * 0.8f, 0.2f * 0.2f)]
    [InlineData(null, """{"musicVolume":30,"effectsVolume":0}""", 0, 0, 0.2f * 0.3f, 0f)]
    [InlineData("""{"MusicOn":0,"EffectOn":1}""", """{"musicVolume":30}""", 1, 0, 0f, 0.2f)]
    [InlineData("""{"MusicOn":1,"EffectOn":0}""", null, 0, 3, 0.2f, 0f)]
    public void A_level_takes_hold_at_once_is_saved_and_holds_at_the_next_start(
        string? volumeFile, string? preferences, int musicPresses, int effectsPresses, float music, float effects)
    {
        using (var game = OpenMenu(volumeFile, preferences))
        {
            Press(game, ButtonNames.MusicVolume, musicPresses);
            Press(game, ButtonNames.EffectsVolume, effectsPresses);
            game.Press(ButtonNames.Return);
            game.RunFrame();

            // The effects' volume is their source's own; the music's source plays the level the sound service holds.
            Assert.Equal((music, effects), (SoundMgr.Instance.MusicVolume, SoundMgr.Instance.EffectVolume));
            Assert.Equal(music, MusicSource(game).Volume, 5);
        }

        if (musicPresses + effectsPresses > 0)
        {
            using var saved = JsonDocument.Parse(File.ReadAllText(folders.PreferencesFile));
            Assert.Equal(JsonValueKind.Number, saved.RootElement.GetProperty("musicVolume").ValueKind);
            Assert.Equal(JsonValueKind.Number, saved.RootElement.GetProperty("effectsVolume").ValueKind);
        }

        using var next = new GameWorld(new WorldOptions { Folders = folders, Listen = true });
        next.RunFrames(2);
        Assert.Equal(music, MusicSource(next).Volume, 5);
        Assert.Equal(effects, SoundMgr.Instance.EffectVolume, 5);
    }

    [Fact]
    public void The_switch_files_keep_their_bytes_while_only_levels_change()
    {
        File.WriteAllText(folders.VolumeFile, """{"MusicOn":1,"EffectOn":0}""");
        using var game = OpenMenu(null, null);

        Press(game, ButtonNames.MusicVolume, 4);
        Press(game, ButtonNames.EffectsVolume, 4);

        Assert.Equal("""{"MusicOn":1,"EffectOn":0}""", File.ReadAllText(folders.VolumeFile));
        Assert.Equal(("Music volume: 60%", "Effects volume: 60%"), (Label(game, ButtonNames.MusicVolume), Label(game, ButtonNames.EffectsVolume)));
        Assert.Equal(0f, SoundMgr.Instance.EffectVolume);
    }

    private GameWorld OpenMenu(string? volumeFile, string? preferences)
    {
        var game = new GameWorld(new WorldOptions { Folders = folders, VolumeFile = volumeFile, PreferencesFile = preferences, Listen = true });
        game.StartLevel();
        game.TapEscape();
        Assert.True(game.IsTop(ScreenNames.Menu));
        return game;
    }

    private static void Press(GameWorld game, string button, int times)
    {
        for (var i = 0; i < times; i++)
        {
            game.Press(button);
        }
    }

    private static string Label(GameWorld game, string button) => ScreenButtons.LabelOf(game.TopScreen, button);

    private static AudioSource MusicSource(GameWorld game) =>
        game.Runtime.Scene.FindByName(UiInIt.UiRootName)!.GetComponent<AudioSource>()!;
}

/*
 * Checks that a run started with a plain file at its cache, config or data folder's path logs this
 * once, stays playable and leaves the file alone, and that sound folders log nothing. Each test
 * captures the log before building its world, since the line is written during start.
 */
using ArcLane.Engine.Core;
using ArcLane.Game.Tests.Progress;

namespace ArcLane.Game.Tests.Settings;

public sealed class UserFolderTests : IDisposable
{
    private static readonly byte[] NotAFolder = "a file where a folder belongs\n"u8.ToArray();

    /// <summary>
    /// xUnit builds the class anew for each case, so no case sees another's file; a world given
    /// folders leaves their disposal to the test.
    /// </summary>
    private readonly TemporaryUserFolders folders = new();

    public void Dispose() => folders.Dispose();

    [Theory]
    [InlineData("Cache")]
    [InlineData("Config")]
    [InlineData("Data")]
    public void A_folder_that_is_a_file_gives_one_line_at_start_and_the_game_plays_on_leaving_the_file_as_it_was(string kind)
    {
        var folder = kind switch
        {
            "Cache" => folders.CacheFolder,
            "Config" => folders.ConfigFolder,
            _ => folders.DataFolder,
        };
        // This delete is not recursive, so it relies on the folder still being empty.
        Directory.Delete(folder);
        File.WriteAllBytes(folder, NotAFolder);
        // Taken before the game starts, so even a rewrite with identical bytes would show.
        var time = File.GetLastWriteTimeUtc(folder);
        using var log = DebugLog.Capture();

        using var game = new GameWorld(new WorldOptions { Folders = folders });
        game.RunFrames(2);
        // The list is fixed here, so lines logged by later failed saves are not counted.
        var atStart = log.Entries.Where(entry => entry.Message.Contains(folder, StringComparison.Ordinal)).ToList();
        LevelEnds.Win(game);

        // A preference and a sound switch chosen in the next level's pause menu: each save has nowhere to go.
        game.StartLevel();
        game.Press(ButtonNames.Menu);
        game.Press(ButtonNames.ShakeSwitch);
        game.Press(ButtonNames.MusicSwitch);
        game.RunFrames(2);
        Assert.True(game.IsTop(ScreenNames.Menu));
        // The choice holds in memory even when the config folder cannot take it.
        Assert.False(PreferencesMgr.Instance.Current.Choices.Of(OptionTable.CameraShake));

        var line = Assert.Single(atStart).Message;
        Assert.StartsWith($"{kind} folder {folder} is a file, not a folder;", line, StringComparison.Ordinal);
        Assert.Equal("2", game.LevelNumberText);
        Assert.Equal(NotAFolder, File.ReadAllBytes(folder));
        Assert.Equal(time, File.GetLastWriteTimeUtc(folder));
    }

    [Fact]
    public void Folders_that_are_folders_give_no_line()
    {
        using var log = DebugLog.Capture();

        using var game = new GameWorld(new WorldOptions { Folders = folders });
        game.RunFrames(2);

        // Matches the wording the other test expects, whichever folder it names.
        Assert.DoesNotContain(log.Entries, entry => entry.Message.Contains(" folder ", StringComparison.Ordinal));
    }
}

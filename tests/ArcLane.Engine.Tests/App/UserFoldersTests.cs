/*
 * Checks which cache, config, data and log folders UserFolderRoots derives for each system, and
 * how AppPaths behaves once a folder has been chosen. The UserFolderRoots tests pass the
 * convention, base folders and variable lookup to the constructor, so the rules of each system can
 * be tested on any other. The AppPaths test changes static state and has to put it back.
 */
using ArcLane.Engine.App;

namespace ArcLane.Engine.Tests.App;

public sealed class UserFoldersTests
{
    private const string Home = "/home/ann";
    private const string Roaming = "/win/roaming";
    private const string Local = "/win/local";

    [Theory]
    [InlineData("Linux", "/home/ann/.cache/ArcLane", "/home/ann/.config/ArcLane", "/home/ann/.local/share/ArcLane", "/home/ann/.local/share/ArcLane")]
    [InlineData("Windows", "/win/local/ArcLane/Cache", "/win/roaming/ArcLane", "/win/local/ArcLane", "/win/local/ArcLane")]
    [InlineData("MacOS", "/home/ann/Library/Caches/ArcLane", "/home/ann/Library/Application Support/ArcLane", "/home/ann/Library/Application Support/ArcLane", "/home/ann/Library/Logs/ArcLane")]
    public void Each_system_has_its_own_cache_config_data_and_log_folders(
        string convention, string cache, string config, string data, string logs)
    {
        // The lookup that returns null stands for an environment with none of the variables set.
        var roots = new UserFolderRoots(Enum.Parse<FolderConvention>(convention), Home, Roaming, Local, _ => null);

        Assert.Equal([cache, config, data, logs], Slashed(roots.Cache, roots.Config, roots.Data, roots.Logs));
    }

    [Theory]
    [InlineData("/xdg", "/xdg/cache/ArcLane", "/xdg/config/ArcLane", "/xdg/data/ArcLane")]
    [InlineData("relative", "/home/ann/.cache/ArcLane", "/home/ann/.config/ArcLane", "/home/ann/.local/share/ArcLane")]
    [InlineData("", "/home/ann/.cache/ArcLane", "/home/ann/.config/ArcLane", "/home/ann/.local/share/ArcLane")]
    public void Linux_follows_absolute_xdg_variables_and_ignores_relative_or_empty_ones(
        string prefix, string cache, string config, string data)
    {
        // An empty prefix must give empty variables; adding "/cache" to it would make an absolute
        // path and test the wrong case.
        var variables = new Dictionary<string, string>
        {
            ["XDG_CACHE_HOME"] = prefix.Length == 0 ? "" : prefix + "/cache",
            ["XDG_CONFIG_HOME"] = prefix.Length == 0 ? "" : prefix + "/config",
            ["XDG_DATA_HOME"] = prefix.Length == 0 ? "" : prefix + "/data",
        };
        // GetValueOrDefault returns null for a name not in the dictionary, just as an unset
        // variable would.
        var roots = new UserFolderRoots(FolderConvention.Linux, Home, Roaming, Local, variables.GetValueOrDefault);

        // Data is expected twice because logs share the data folder on Linux.
        Assert.Equal([cache, config, data, data], Slashed(roots.Cache, roots.Config, roots.Data, roots.Logs));
    }

    [Fact]
    public void Xdg_variables_mean_nothing_off_linux()
    {
        // Each lookup answers "/xdg", so reading any variable for the config folder would show in
        // the result.
        var roots = new UserFolderRoots(FolderConvention.Windows, Home, Roaming, Local, _ => "/xdg");

        Assert.Equal(["/win/roaming/ArcLane"], Slashed(roots.Config));
    }

    [Fact]
    public void A_chosen_folder_is_created_when_first_asked_for_and_the_data_folder_takes_the_logs()
    {
        var root = Path.Combine(Path.GetTempPath(), "arclane-folders-" + Guid.NewGuid().ToString("N"));
        // Remembers the current folders, since the changes below are seen by the whole process.
        var (cache, config, data) = (AppPaths.CacheFolder, AppPaths.ConfigFolder, AppPaths.DataFolder);
        try
        {
            AppPaths.UseConfigFolder(Path.Combine(root, "config"));
            AppPaths.UseDataFolder(Path.Combine(root, "data"));

            // Reading ConfigFolder is the request that creates the folder, and it happens before
            // Exists looks.
            Assert.True(Directory.Exists(AppPaths.ConfigFolder));
            Assert.Equal(Path.Combine(root, "data"), AppPaths.LogFolder);
            // The path is built by hand rather than read from DataFolder, so this check cannot
            // create the folder itself; the LogFolder read above came first.
            Assert.True(Directory.Exists(Path.Combine(root, "data")));
        }
        finally
        {
            // Restored before the delete and even after a failed assertion, or later tests would
            // be pointed at a folder that is gone.
            AppPaths.UseCacheFolder(cache);
            AppPaths.UseConfigFolder(config);
            AppPaths.UseDataFolder(data);
            Directory.Delete(root, recursive: true);
        }
    }

    // The expected folders are written with forward slashes whatever system runs the test.
    private static string[] Slashed(params string[] folders) =>
        folders.Select(folder => folder.Replace(Path.DirectorySeparatorChar, '/')).ToArray();
}

/*
 * Checks which cache, config, data and log folders are picked for a user, and what is noted when a
 * setting can't be used. All tests but the last build a UserFolderRoots from fixed folders and a
 * lookup function that stands in for the environment, so the variables of the machine running the
 * tests play no part. The last test goes through the static AppPaths, whose folders are shared by
 * the whole process, and so puts back what it found there.
 */
using ArcLane.Engine.App;

namespace ArcLane.Engine.Tests.App;

public sealed class UserFoldersTests
{
    /// <summary>
    /// The tests using these three compare paths as text only, so the folders need not exist. With
    /// no drive letter they read the same on any system.
    /// </summary>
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
        // The lookup answers null for every name, as if no variable were set, which leaves only
        // the convention and the three base folders to decide.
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
        // An empty prefix has to give an empty value: adding "/cache" to it would make "/cache",
        // an absolute path, and the empty case would never be tested. The prefix "relative" gives
        // "relative/cache", which has no root.
        var variables = new Dictionary<string, string>
        {
            ["XDG_CACHE_HOME"] = prefix.Length == 0 ? "" : prefix + "/cache",
            ["XDG_CONFIG_HOME"] = prefix.Length == 0 ? "" : prefix + "/config",
            ["XDG_DATA_HOME"] = prefix.Length == 0 ? "" : prefix + "/data",
        };
        // GetValueOrDefault returns null for a name that is not in the dictionary, so any other
        // variable asked for counts as unset.
        var roots = new UserFolderRoots(FolderConvention.Linux, Home, Roaming, Local, variables.GetValueOrDefault);

        // The data folder is expected twice because on Linux the logs share it.
        Assert.Equal([cache, config, data, data], Slashed(roots.Cache, roots.Config, roots.Data, roots.Logs));
    }

    /// <summary>
    /// Each row holds a label, the value of HOME, the account's home, the base folder expected and
    /// the notes expected. The marks {home} and {account} are filled in by the test, since its
    /// scratch folders have no path until it runs. A null base means that no folder at all is
    /// expected; a folder that is merely not made yet is still accepted without a note.
    /// </summary>
    public static TheoryData<string, string?, string?, string?, string> Homes => new()
    {
        { "HOME names a folder", "{home}", "{account}", "{home}", "" },
        { "HOME unset", null, "{account}", "{account}", "HOME is not set; the account's home folder {account} is used." },
        { "HOME empty", "", "{account}", "{account}", "HOME is empty; the account's home folder {account} is used." },
        { "HOME relative", "ann", "{account}", "{account}", "HOME is not an absolute path; the account's home folder {account} is used." },
        { "HOME too long", "/" + new string('h', 5000), "{account}", "{account}", "HOME is longer than 4095 bytes; the account's home folder {account} is used." },
        { "HOME not made yet", "{home}/new", "{account}", "{home}/new", "" },
        {
            "HOME not UTF-8", "/home/j\uFFFDrg", "{account}", "{account}",
            "HOME is not valid UTF-8; the account's home folder {account} is used."
        },
        {
            "no home at all", null, null, null,
            "No usable home folder (HOME is not set, nor is the account's own home folder usable) and no XDG_CACHE_HOME, XDG_CONFIG_HOME, XDG_DATA_HOME: what would be kept there is not kept in this run, and the game plays on."
        },
        {
            "account home relative", "", "relative", null,
            "No usable home folder (HOME is empty, nor is the account's own home folder usable) and no XDG_CACHE_HOME, XDG_CONFIG_HOME, XDG_DATA_HOME: what would be kept there is not kept in this run, and the game plays on."
        },
    };

    // Every folder is an absolute path or none: never one that would land beside wherever the game was started.
    [Theory]
    [MemberData(nameof(Homes))]
    public void Linux_takes_a_usable_home_or_the_accounts_and_with_neither_keeps_no_folder(string what, string? home, string? account, string? expectedBase, string notes)
    {
        using var scratch = TemporaryUserFolders.Scratch();
        var homeFolder = Directory.CreateDirectory(Path.Combine(scratch.Root, "home")).FullName;
        var accountFolder = Directory.CreateDirectory(Path.Combine(scratch.Root, "account")).FullName;
        // Null passes through as null, so an unset HOME stays unset and a null base stays "no
        // folder"; text without marks comes back unchanged.
        string? Fill(string? text) => text?.Replace("{home}", homeFolder, StringComparison.Ordinal).Replace("{account}", accountFolder, StringComparison.Ordinal);
        // The home argument is null here so that the choice falls to HOME and the account. The
        // lookup answers HOME alone, leaving the XDG variables unset, and AccountHome is assigned
        // only after the constructor has finished.
        var roots = new UserFolderRoots(FolderConvention.Linux, null, Roaming, Local, name => name == "HOME" ? Fill(home) : null)
        {
            AccountHome = () => Fill(account),
        };

        // With HOME unset, the base is the account folder, so the cache is expected at its
        // .cache/ArcLane. A null base expects null three times, not a relative path.
        string?[] expected = Fill(expectedBase) is { } folder
            ? [Path.Combine(folder, ".cache", "ArcLane"), Path.Combine(folder, ".config", "ArcLane"), Path.Combine(folder, ".local", "share", "ArcLane")]
            : [null, null, null];

        Assert.Equal(expected, new[] { roots.Cache, roots.Config, roots.Data });
        // Joining the notes checks their number as well as their text: a second note would bring
        // in " | ", and an expected "" fails as soon as any note has text.
        Assert.Equal(Fill(notes), string.Join(" | ", roots.Notes));
        // The logs are held only to the rule of an absolute path or none; the label names the
        // failing row.
        Assert.True(roots.Logs is null || Path.IsPathRooted(roots.Logs), what);
    }

    [Theory]
    [InlineData("/xdg/j\uFFFDrg", "/home/ann/.local/share/ArcLane", "XDG_DATA_HOME holds bytes that are not UTF-8; it is passed over, never used under another name.")]
    [InlineData("/xdg/data", "/xdg/data/ArcLane", "")]
    public void An_xdg_folder_that_is_not_utf8_is_passed_over_in_one_line_never_used_under_another_name(string value, string data, string notes)
    {
        // Only XDG_DATA_HOME is answered, so the one note expected can come from no other
        // variable. U+FFFD is the character that decoding puts in place of bytes that are not
        // UTF-8.
        var roots = new UserFolderRoots(FolderConvention.Linux, Home, Roaming, Local, name => name == "XDG_DATA_HOME" ? value : null);

        Assert.Equal([data], Slashed(roots.Data));
        Assert.Equal(notes, string.Join(" | ", roots.Notes));
    }

    [Fact]
    public void Xdg_variables_mean_nothing_off_linux()
    {
        // Every name answers "/xdg", so a variable wrongly followed under this convention would
        // show in the config path.
        var roots = new UserFolderRoots(FolderConvention.Windows, Home, Roaming, Local, _ => "/xdg");

        Assert.Equal(["/win/roaming/ArcLane"], Slashed(roots.Config));
    }

    [Fact]
    public void A_chosen_folder_is_created_when_first_asked_for_and_the_data_folder_takes_the_logs()
    {
        // The path is new for each run and is not created here, so a folder found below it later
        // was made through AppPaths.
        var root = Path.Combine(Path.GetTempPath(), "arclane-folders-" + Guid.NewGuid().ToString("N"));
        // These must be read before the first Use call replaces them, as the finally block has
        // nothing else to restore from.
        var (cache, config, data) = (AppPaths.CacheFolder, AppPaths.ConfigFolder, AppPaths.DataFolder);
        try
        {
            AppPaths.UseConfigFolder(Path.Combine(root, "config"));
            AppPaths.UseDataFolder(Path.Combine(root, "data"));

            Assert.True(Directory.Exists(AppPaths.ConfigFolder));
            Assert.Equal(Path.Combine(root, "data"), AppPaths.LogFolder);
            Assert.True(Directory.Exists(Path.Combine(root, "data")));
        }
        finally
        {
            // The old folders go back even when an assertion fails, and before the scratch folder
            // is deleted, so AppPaths is not left pointing into a folder that is gone.
            AppPaths.UseCacheFolder(cache);
            AppPaths.UseConfigFolder(config);
            AppPaths.UseDataFolder(data);
            Directory.Delete(root, recursive: true);
        }
    }

    // The expected folders are written with forward slashes whatever system runs the test.
    private static string?[] Slashed(params string?[] folders) =>
        folders.Select(folder => folder?.Replace(Path.DirectorySeparatorChar, '/')).ToArray();
}

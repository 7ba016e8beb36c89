namespace ArcLane.Engine.App;

/// <summary>The operating system family whose folder conventions apply.</summary>
internal enum FolderConvention
{
    Linux,
    Windows,
    MacOS,
}

/// <summary>
/// What the per-user folders are worked out from: the folder convention, the home folder, the Windows application data
/// folders and the environment. Kept apart from the lookups so every convention can be checked on any machine.
/// </summary>
internal sealed record UserFolderRoots(
    FolderConvention Convention, string Home, string RoamingAppData, string LocalAppData, Func<string, string?> Variable)
{
    /// <summary>The roots of the machine the game runs on.</summary>
    public static UserFolderRoots Current() => new(
        OperatingSystem.IsWindows() ? FolderConvention.Windows
            : OperatingSystem.IsMacOS() ? FolderConvention.MacOS
            : FolderConvention.Linux,
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
        Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData),
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData),
        Environment.GetEnvironmentVariable);

    public string Cache => Convention switch
    {
        FolderConvention.Windows => Path.Combine(LocalAppData, AppPaths.ApplicationName, "Cache"),
        FolderConvention.MacOS => Path.Combine(Home, "Library", "Caches", AppPaths.ApplicationName),
        _ => Path.Combine(XdgBase("XDG_CACHE_HOME", ".cache"), AppPaths.ApplicationName),
    };

    public string Config => Convention switch
    {
        FolderConvention.Windows => Path.Combine(RoamingAppData, AppPaths.ApplicationName),
        FolderConvention.MacOS => Path.Combine(Home, "Library", "Application Support", AppPaths.ApplicationName),
        _ => Path.Combine(XdgBase("XDG_CONFIG_HOME", ".config"), AppPaths.ApplicationName),
    };

    public string Data => Convention switch
    {
        FolderConvention.Windows => Path.Combine(LocalAppData, AppPaths.ApplicationName),
        FolderConvention.MacOS => Path.Combine(Home, "Library", "Application Support", AppPaths.ApplicationName),
        _ => Path.Combine(XdgBase("XDG_DATA_HOME", Path.Combine(".local", "share")), AppPaths.ApplicationName),
    };

    public string Logs => Convention == FolderConvention.MacOS
        ? Path.Combine(Home, "Library", "Logs", AppPaths.ApplicationName)
        : Data;

    // A relative XDG value is to be ignored, as if it were unset.
    private string XdgBase(string variable, string fallbackUnderHome)
    {
        var value = Variable(variable);
        return !string.IsNullOrEmpty(value) && Path.IsPathRooted(value) ? value : Path.Combine(Home, fallbackUnderHome);
    }
}

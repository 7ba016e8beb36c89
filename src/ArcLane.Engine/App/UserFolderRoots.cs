using System.Runtime.InteropServices;
using System.Text;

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
/// folders and the environment. Kept apart from the lookups so every convention can be checked on any machine. A folder
/// is only ever an absolute path: with no usable home and no variable naming its place, it is null, and the game keeps
/// nothing there rather than write beside wherever it was started.
/// </summary>
internal sealed record UserFolderRoots(
    FolderConvention Convention, string? Home, string RoamingAppData, string LocalAppData, Func<string, string?> Variable)
{
    /// <summary>The longest path the system takes, in bytes.</summary>
    public const int MaxPathBytes = 4095;

    // What bytes that are not UTF-8 become when the runtime reads them.
    private const char Undecodable = '\uFFFD';

    private static readonly string[] XdgVariables = ["XDG_CACHE_HOME", "XDG_CONFIG_HOME", "XDG_DATA_HOME"];

    // struct passwd on 64-bit Linux: name, password, uid and gid, gecos, then the home folder.
    private const int PasswordHomeOffset = 32;

    /// <summary>The roots of the machine the game runs on.</summary>
    public static UserFolderRoots Current()
    {
        var convention = OperatingSystem.IsWindows() ? FolderConvention.Windows
            : OperatingSystem.IsMacOS() ? FolderConvention.MacOS
            : FolderConvention.Linux;
        return new UserFolderRoots(
            convention,
            convention == FolderConvention.Linux ? null : Rooted(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile)),
            Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData),
            Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData),
            Environment.GetEnvironmentVariable)
        {
            AccountHome = convention == FolderConvention.Linux ? AccountHomeFolder : () => null,
        };
    }

    /// <summary>The home folder the account names (the password database's), asked for only when HOME will not do.</summary>
    public Func<string?> AccountHome { get; init; } = () => null;

    public string? Cache => Convention switch
    {
        FolderConvention.Windows => Under(LocalAppData, AppPaths.ApplicationName, "Cache"),
        FolderConvention.MacOS => Under(Home, "Library", "Caches", AppPaths.ApplicationName),
        _ => Under(XdgBase("XDG_CACHE_HOME", ".cache"), AppPaths.ApplicationName),
    };

    public string? Config => Convention switch
    {
        FolderConvention.Windows => Under(RoamingAppData, AppPaths.ApplicationName),
        FolderConvention.MacOS => Under(Home, "Library", "Application Support", AppPaths.ApplicationName),
        _ => Under(XdgBase("XDG_CONFIG_HOME", ".config"), AppPaths.ApplicationName),
    };

    public string? Data => Convention switch
    {
        FolderConvention.Windows => Under(LocalAppData, AppPaths.ApplicationName),
        FolderConvention.MacOS => Under(Home, "Library", "Application Support", AppPaths.ApplicationName),
        _ => Under(XdgBase("XDG_DATA_HOME", Path.Combine(".local", "share")), AppPaths.ApplicationName),
    };

    public string? Logs => Convention == FolderConvention.MacOS
        ? Under(Home, "Library", "Logs", AppPaths.ApplicationName)
        : Data;

    /// <summary>
    /// On Linux, what was passed over to find the folders, one line each: a variable whose value is not valid UTF-8, a
    /// HOME that will not do, or no home at all for the folders no variable places. Empty when nothing was.
    /// </summary>
    public IReadOnlyList<string> Notes
    {
        get
        {
            var notes = new List<string>();
            if (Convention != FolderConvention.Linux)
            {
                return notes;
            }

            foreach (var name in XdgVariables)
            {
                if (Variable(name) is { } value && value.Contains(Undecodable, StringComparison.Ordinal))
                {
                    notes.Add($"{name} holds bytes that are not UTF-8; it is passed over, never used under another name.");
                }
            }

            var unplaced = XdgVariables.Where(name => XdgValue(name) is null).ToArray();
            if (unplaced.Length == 0)
            {
                return notes;
            }

            var (home, why) = LinuxHome();
            if (home is null)
            {
                notes.Add($"No usable home folder ({why}) and no {string.Join(", ", unplaced)}: what would be kept there is not kept in this run, and the game plays on.");
            }
            else if (why is not null)
            {
                notes.Add($"{why}; the account's home folder {home} is used.");
            }

            return notes;
        }
    }

    // A value of a variable that names an absolute folder the system can take; anything else is as if unset.
    private static string? Usable(string? value) =>
        !string.IsNullOrEmpty(value) && Path.IsPathRooted(value) && !value.Contains(Undecodable, StringComparison.Ordinal)
        && Encoding.UTF8.GetByteCount(value) <= MaxPathBytes
            ? value
            : null;

    private static string? Rooted(string? folder) => !string.IsNullOrEmpty(folder) && Path.IsPathRooted(folder) ? folder : null;

    private static string? Under(string? root, params string[] parts) => Rooted(root) is { } rooted ? Path.Combine([rooted, .. parts]) : null;

    private string? XdgValue(string variable) => Usable(Variable(variable));

    // A relative XDG value is to be ignored, as if it were unset.
    private string? XdgBase(string variable, string fallbackUnderHome) =>
        XdgValue(variable) ?? Under(Convention == FolderConvention.Linux ? LinuxHome().Home : Home, fallbackUnderHome);

    // HOME when it is an absolute path the system can take (its folders are made if missing, as before); else the
    // account's own home folder if it is there; else none, with why not.
    private (string? Home, string? Why) LinuxHome()
    {
        if (Home is not null)
        {
            return (Home, null);
        }

        var value = Variable("HOME");
        var why = value switch
        {
            null => "HOME is not set",
            "" => "HOME is empty",
            _ when value.Contains(Undecodable, StringComparison.Ordinal) => "HOME is not valid UTF-8",
            _ when !Path.IsPathRooted(value) => "HOME is not an absolute path",
            _ when Encoding.UTF8.GetByteCount(value) > MaxPathBytes => $"HOME is longer than {MaxPathBytes} bytes",
            _ => null,
        };
        if (why is null)
        {
            return (value, null);
        }

        return Usable(AccountHome()) is { } account && Directory.Exists(account)
            ? (account, why)
            : (null, why + ", nor is the account's own home folder usable");
    }

    private static string? AccountHomeFolder()
    {
        try
        {
            var entry = getpwuid(geteuid());
            return entry == IntPtr.Zero ? null : Marshal.PtrToStringUTF8(Marshal.ReadIntPtr(entry, PasswordHomeOffset));
        }
        catch (Exception error) when (error is EntryPointNotFoundException or DllNotFoundException)
        {
            return null;
        }
    }

    [DllImport("libc")]
    private static extern uint geteuid();

    [DllImport("libc")]
    private static extern IntPtr getpwuid(uint user);
}

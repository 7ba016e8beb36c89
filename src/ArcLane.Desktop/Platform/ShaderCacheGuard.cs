using System.Runtime.InteropServices;

namespace ArcLane.Desktop.Platform;

/// <summary>
/// The OpenGL driver keeps compiled shaders in a cache under the user's cache folder, and Mesa's writes it through a
/// mapped file: on a full disk the first write past the end kills the process with SIGBUS before our code can say
/// anything. So before the window opens, a cache folder with little room left turns the drivers' shader caches off for
/// this run (the shaders are then compiled at each start, a matter of milliseconds here).
/// </summary>
public static class ShaderCacheGuard
{
    /// <summary>Below this much free room the caches are turned off: more than a cache grows by in one run.</summary>
    public const long MinFreeBytes = 64L * 1024 * 1024;

    private static readonly string[] CacheOff =
    [
        "MESA_SHADER_CACHE_DISABLE=true",
        "MESA_GLSL_CACHE_DISABLE=true",
        "__GL_SHADER_DISK_CACHE=0",
    ];

    /// <summary>
    /// Turns the caches off when the folder they would go to has too little room, or cannot be a folder at all (a file
    /// is in its place, which the game's own line about its cache folder names); the line to print when it did for
    /// room, else null.
    /// </summary>
    public static string? Apply()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("MESA_SHADER_CACHE_DISABLE") is { Length: > 0 })
        {
            return null;
        }

        var chosen = ChosenFolder();
        if (chosen is not null && FileInTheWay(chosen))
        {
            // The driver would say so twice, in its own words, beside the game's line.
            TurnOff();
            return null;
        }

        var folder = NearestExisting(chosen);
        if (folder is null || FreeBytes(folder) is not { } free || free >= MinFreeBytes)
        {
            return null;
        }

        TurnOff();
        return $"The graphics driver's shader cache is off for this run: '{folder}' has {free / 1024} KB free.";
    }

    private static void TurnOff()
    {
        foreach (var setting in CacheOff)
        {
            var split = setting.IndexOf('=', StringComparison.Ordinal);
            var (name, value) = (setting[..split], setting[(split + 1)..]);
            if (Environment.GetEnvironmentVariable(name) is null)
            {
                // The driver reads the process's own environment, which the managed copy does not change.
                Environment.SetEnvironmentVariable(name, value);
                _ = setenv(name, value, 0);
            }
        }
    }

    // The folder itself, or one on the way to it, is something other than a folder.
    private static bool FileInTheWay(string folder)
    {
        for (var part = folder; part is not null; part = Path.GetDirectoryName(part))
        {
            if (File.Exists(part))
            {
                return true;
            }
        }

        return false;
    }

    // Where Mesa puts its cache: its own variable, else the XDG cache folder, else ~/.cache.
    private static string? ChosenFolder() =>
        Environment.GetEnvironmentVariable("MESA_SHADER_CACHE_DIR") is { Length: > 0 } own && Path.IsPathRooted(own) ? own
            : Environment.GetEnvironmentVariable("XDG_CACHE_HOME") is { Length: > 0 } xdg && Path.IsPathRooted(xdg) ? xdg
            : Environment.GetEnvironmentVariable("HOME") is { Length: > 0 } home && Path.IsPathRooted(home) ? Path.Combine(home, ".cache")
            : null;

    // The nearest part of the cache's path that is there.
    private static string? NearestExisting(string? chosen)
    {
        for (var folder = chosen; folder is not null; folder = Path.GetDirectoryName(folder))
        {
            if (Directory.Exists(folder))
            {
                return folder;
            }
        }

        return null;
    }

    private static long? FreeBytes(string folder)
    {
        try
        {
            return new DriveInfo(folder).AvailableFreeSpace;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return null;
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int setenv([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);
}

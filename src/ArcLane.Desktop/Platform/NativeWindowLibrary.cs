using System.Reflection;
using System.Runtime.InteropServices;
using ArcLane.Engine.App;
using Raylib_cs;

namespace ArcLane.Desktop.Platform;

/// <summary>
/// The window library of a Linux player's copy, carried inside the executable as a resource rather than left for the
/// runtime's host to unpack (which needs a usable HOME before any of our code runs). <see cref="Prepare"/> loads it
/// before the first window, from memory or else from an unnamed file in the first folder that takes one
/// (<see cref="NativeLibraryDrop"/>); calls into the library then resolve to it.
/// Where no copy is carried (a plain build, Windows, macOS), the system finds the package's own file as usual.
/// </summary>
public static class NativeWindowLibrary
{
    private const string LibraryName = "raylib";
    private const string ResourceName = "native/libraylib.so";

    private static IntPtr handle;

    /// <summary>Sends the window library's calls to the carried copy once it is loaded; called once, before any of them.</summary>
    public static void Register() =>
        NativeLibrary.SetDllImportResolver(typeof(Raylib).Assembly, (name, _, _) => name == LibraryName ? handle : IntPtr.Zero);

    /// <summary>Loads the carried copy, if there is one and it is not loaded yet; null when the library is ready, else why not in one sentence.</summary>
    public static string? Prepare()
    {
        if (handle != IntPtr.Zero)
        {
            return null;
        }

        using var carried = Assembly.GetExecutingAssembly().GetManifestResourceStream(ResourceName);
        if (carried is null)
        {
            return null;
        }

        var bytes = new byte[carried.Length];
        carried.ReadExactly(bytes);
        handle = NativeLibraryDrop.Load(bytes, "libraylib.so", Places(), out var problem);
        return handle != IntPtr.Zero
            ? null
            : $"ArcLane could not load its window library: neither memory nor any folder let it be written and run ({problem}).";
    }

    // Where memory will not do: folders of this user first, then the shared temporary ones, then the game's own folders.
    private static IEnumerable<string> Places()
    {
        foreach (var place in new[] { Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR"), Environment.GetEnvironmentVariable("TMPDIR"), "/tmp", "/var/tmp", "/dev/shm" })
        {
            if (!string.IsNullOrEmpty(place) && Path.IsPathRooted(place))
            {
                yield return Path.TrimEndingDirectorySeparator(place);
            }
        }

        foreach (var own in new[] { AppPaths.CacheFolder, AppPaths.DataFolder })
        {
            if (own is not null)
            {
                yield return own;
            }
        }
    }
}

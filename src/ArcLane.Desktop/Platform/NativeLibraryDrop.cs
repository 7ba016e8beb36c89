using System.Runtime.InteropServices;

namespace ArcLane.Desktop.Platform;

/// <summary>
/// Loads a native library carried as bytes: it is written into a private folder of its own (readable and runnable by
/// this user only, under a random name, the file made new) in the first of the given places where it loads, and the
/// file and folder are removed at once, since a loaded library stays mapped. A place that is missing, full, read-only
/// or mounted noexec is passed over for the next.
/// </summary>
public static class NativeLibraryDrop
{
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    /// <summary>The loaded library's handle, or zero with <paramref name="problem"/> naming each place tried and why it failed there.</summary>
    public static IntPtr Load(ReadOnlySpan<byte> library, string fileName, IEnumerable<string> places, out string problem)
    {
        var tried = new List<string>();
        foreach (var place in places.Distinct(StringComparer.Ordinal))
        {
            if (TryLoadIn(place, library, fileName, out var handle, out var failure))
            {
                problem = "";
                return handle;
            }

            tried.Add($"{place}: {failure}");
        }

        problem = tried.Count == 0 ? "no folder was offered" : string.Join("; ", tried);
        return IntPtr.Zero;
    }

    private static bool TryLoadIn(string place, ReadOnlySpan<byte> library, string fileName, out IntPtr handle, out string failure)
    {
        handle = IntPtr.Zero;
        if (OperatingSystem.IsWindows())
        {
            failure = "a loaded library cannot be removed here";
            return false;
        }

        if (!Directory.Exists(place))
        {
            failure = "not a folder";
            return false;
        }

        var folder = Path.Combine(place, $".arclane-{Guid.NewGuid():N}");
        var file = Path.Combine(folder, fileName);
        try
        {
            Directory.CreateDirectory(folder, OwnerOnly);
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, UnixCreateMode = OwnerOnly };
            using (var stream = new FileStream(file, options))
            {
                stream.Write(library);
            }

            handle = NativeLibrary.Load(file);
            failure = "";
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or DllNotFoundException or BadImageFormatException)
        {
            failure = error switch
            {
                UnauthorizedAccessException => "permission denied",
                DllNotFoundException => LoaderReason(error.Message, file),
                _ => error.Message,
            };
            return false;
        }
        finally
        {
            Remove(file, folder);
        }
    }

    private static void Remove(string file, string folder)
    {
        try
        {
            File.Delete(file);
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder);
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // A folder that took the file but will not let it go; the system's clearing of temporary folders takes it.
        }
    }

    // The runtime's message ends with the system loader's own line ("PATH: failed to map segment from shared object"),
    // which is the part that says why.
    private static string LoaderReason(string message, string file)
    {
        var last = message.Split(['\r', '\n'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).LastOrDefault() ?? message;
        return last.StartsWith(file + ": ", StringComparison.Ordinal) ? last[(file.Length + 2)..] : last;
    }
}

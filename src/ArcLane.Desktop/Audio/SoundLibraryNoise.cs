using System.Runtime.InteropServices;

namespace ArcLane.Desktop.Audio;

/// <summary>
/// Keeps the Linux sound library (ALSA) from writing its own diagnostics to standard error: without a sound
/// card it prints dozens of lines while the device is looked for, ahead of the game's one line saying it plays
/// without sound. Where the library is not installed there is nothing to silence.
/// </summary>
internal static unsafe class SoundLibraryNoise
{
    private static bool silenced;

    /// <summary>Replaces the sound library's error handler with one that drops the message; does nothing where the library is absent.</summary>
    public static void Silence()
    {
        if (silenced || (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()))
        {
            return;
        }

        // The same name the audio layer opens, so both share one loaded copy and its one handler.
        if (!NativeLibrary.TryLoad("libasound.so.2", out var alsa) || !NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler))
        {
            return;
        }

        // The handler stays for the whole process; the library is never unloaded, so it stays loaded too.
        ((delegate* unmanaged<delegate* unmanaged<byte*, int, byte*, int, byte*, void>, int>)setHandler)(&Ignore);
        silenced = true;
    }

    // Declared by the library with a variable argument list after the format; the extra arguments are never read.
    [UnmanagedCallersOnly]
    private static void Ignore(byte* file, int line, byte* function, int error, byte* format)
    {
    }
}

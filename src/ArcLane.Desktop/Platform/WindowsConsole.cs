using System.Runtime.InteropServices;

namespace ArcLane.Desktop.Platform;

/// <summary>
/// On Windows the executable is a windowed program, so a double-click opens the game and no console window
/// beside it. Started from a terminal, it borrows that terminal's console, so that `simulate` and `--help`
/// print there as a console program would.
/// </summary>
public static partial class WindowsConsole
{
    private const uint ParentProcess = uint.MaxValue;
    private const int StandardOutput = -11;
    private const int StandardError = -12;

    /// <summary>Call first thing, before anything touches the console.</summary>
    public static void AttachToParent()
    {
        if (!OperatingSystem.IsWindows())
        {
            return;
        }

        // A parent that handed over pipes or files (a test, a script's redirection) is left as it is.
        if (IsConnected(GetStdHandle(StandardOutput)) || IsConnected(GetStdHandle(StandardError)))
        {
            return;
        }

        // Fails when the parent has no console (Explorer); then there is nowhere to print, as intended.
        AttachConsole(ParentProcess);
    }

    private static bool IsConnected(nint handle) => handle != 0 && handle != -1;

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(uint processId);

    [LibraryImport("kernel32.dll")]
    private static partial nint GetStdHandle(int handle);
}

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
    private const uint FileTypeDisk = 1;
    private const uint FileTypePipe = 3;
    private const uint GenericReadWrite = 0x80000000 | 0x40000000;
    private const uint ShareReadWrite = 1 | 2;
    private const uint OpenExisting = 3;

    /// <summary>Call first thing, before anything touches the console.</summary>
    public static void AttachToParent()
    {
        if (!OperatingSystem.IsWindows())
        {
            return;
        }

        // Output that the parent sent to a file or a pipe (a script, a test) stays where it goes.
        var outputRedirected = IsRedirected(StandardOutput);
        var errorRedirected = IsRedirected(StandardError);
        if (outputRedirected && errorRedirected)
        {
            return;
        }

        // Fails when the parent has no console (Explorer): then there is nowhere to print, as intended.
        if (!AttachConsole(ParentProcess))
        {
            return;
        }

        // Point the unredirected streams at the console explicitly rather than trusting whatever handle
        // values were inherited; the runtime opens its streams from these handles on first use.
        var console = CreateFile("CONOUT$", GenericReadWrite, ShareReadWrite, 0, OpenExisting, 0, 0);
        if (console is 0 or -1)
        {
            return;
        }

        if (!outputRedirected)
        {
            SetStdHandle(StandardOutput, console);
        }

        if (!errorRedirected)
        {
            SetStdHandle(StandardError, console);
        }
    }

    private static bool IsRedirected(int stream)
    {
        var handle = GetStdHandle(stream);
        return handle is not (0 or -1) && GetFileType(handle) is FileTypeDisk or FileTypePipe;
    }

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(uint processId);

    [LibraryImport("kernel32.dll")]
    private static partial nint GetStdHandle(int stream);

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool SetStdHandle(int stream, nint handle);

    [LibraryImport("kernel32.dll")]
    private static partial uint GetFileType(nint handle);

    [LibraryImport("kernel32.dll", EntryPoint = "CreateFileW", StringMarshalling = StringMarshalling.Utf16)]
    private static partial nint CreateFile(string name, uint access, uint share, nint security, uint creation, uint flags, nint template);
}

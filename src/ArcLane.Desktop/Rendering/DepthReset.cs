using System.Runtime.InteropServices;
using Raylib_cs;

namespace ArcLane.Desktop.Rendering;

/// <summary>
/// Forgets the depth drawn so far, keeping the colours: the window library offers no depth-only clear, so the system's
/// OpenGL library's own clear is called, looked up once. Where it cannot be found nothing is cleared.
/// </summary>
internal static unsafe class DepthReset
{
    private const uint DepthBufferBit = 0x00000100;

    private static readonly delegate* unmanaged<uint, void> ClearFunction = Find();

    /// <summary>Flushes what is queued and clears the depth buffer; false when the clear is not to be had.</summary>
    public static bool Clear()
    {
        if (ClearFunction == null)
        {
            return false;
        }

        Rlgl.DrawRenderBatchActive();
        ClearFunction(DepthBufferBit);
        return true;
    }

    private static delegate* unmanaged<uint, void> Find()
    {
        foreach (var name in LibraryNames())
        {
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "glClear", out var clear))
            {
                return (delegate* unmanaged<uint, void>)clear;
            }
        }

        return null;
    }

    private static string[] LibraryNames() =>
        OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
}

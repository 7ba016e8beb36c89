using System.Runtime.InteropServices;

namespace ArcLane.Desktop.Window;

/// <summary>
/// Turns multisampling of the current OpenGL context on and off between frames. A window opened multisampled keeps its
/// samples, but with it off each pixel is worked out once instead of four times. The two calls are OpenGL 1.1's, which
/// every platform's OpenGL library exports by name.
/// </summary>
internal static unsafe class GlMultisample
{
    private const int Multisample = 0x809D;

    private static delegate* unmanaged<int, void> enable;
    private static delegate* unmanaged<int, void> disable;

    /// <summary>Sets multisampling on the current context; false, changing nothing, where the calls cannot be found.</summary>
    public static bool Set(bool on)
    {
        if (enable is null && !Load())
        {
            return false;
        }

        (on ? enable : disable)(Multisample);
        return true;
    }

    private static bool Load()
    {
        var name = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (!NativeLibrary.TryLoad(name, out var library)
            || !NativeLibrary.TryGetExport(library, "glEnable", out var enableExport)
            || !NativeLibrary.TryGetExport(library, "glDisable", out var disableExport))
        {
            return false;
        }

        disable = (delegate* unmanaged<int, void>)disableExport;
        enable = (delegate* unmanaged<int, void>)enableExport;
        return true;
    }
}

using System.Runtime.InteropServices;

namespace ArcLane.Desktop.Window;

/// <summary>
/// Asks the X server, through libX11 and libGL directly, for what the window library will need: a display,
/// the GLX extension and an OpenGL 3.3 core context. The window library ends the process when any of these
/// is missing, so the answer has to come first. Every handle made here is released before returning.
/// </summary>
internal static unsafe class GlxProbe
{
    private const int GlxRenderType = 0x8011;
    private const int GlxRgbaBit = 0x1;
    private const int GlxDrawableType = 0x8010;
    private const int GlxWindowBit = 0x1;
    private const int GlRenderer = 0x1F01;
    private const int GlxDoubleBuffer = 5;
    private const int GlxContextMajorVersion = 0x2091;
    private const int GlxContextMinorVersion = 0x2092;
    private const int GlxContextProfileMask = 0x9126;
    private const int GlxContextCoreProfileBit = 0x1;

    private const string DriverHint = "A graphics driver with OpenGL 3.3 is needed.";

    /// <summary>
    /// Static because the X error callback receives no state of ours: CountError raises it, and
    /// MakesCoreContext clears it before an attempt and reads it after.
    /// </summary>
    private static int xErrors;

    /// <summary>Null when a window can be made on <paramref name="display"/>, else why not, as the end of a sentence.</summary>
    public static string? ProblemWith(string display)
    {
        // TryLoad returns false instead of throwing, which turns a missing library into a reason
        // the player can read.
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            return "the X11 client library (libX11.so.6) is not installed.";
        }

        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl))
        {
            return "the OpenGL library (libGL.so.1) is not installed.";
        }

        var x = new XFunctions(x11);
        // A null name makes Xlib read DISPLAY from the environment itself; the display parameter
        // only goes into the messages.
        var dpy = x.OpenDisplay(IntPtr.Zero);
        if (dpy == IntPtr.Zero)
        {
            return $"no X server answers at DISPLAY={display}. Check DISPLAY, or run it under a virtual display (xvfb-run -a ...).";
        }

        // The GLX table is built inside the try, so the connection is closed even when an export
        // is missing from libGL and the lookup throws.
        try
        {
            return ProblemWithGlx(x, new GlxFunctions(gl), dpy, display);
        }
        finally
        {
            x.CloseDisplay(dpy);
        }
    }

    /// <summary>
    /// The OpenGL renderer's name (GL_RENDERER, "llvmpipe (LLVM 15.0.6, 256 bits)" for one), read from an OpenGL 3.3
    /// context made current without a surface, so it is known before the window asks for its picture format; null when
    /// it cannot be read. Call it only where <see cref="ProblemWith"/> found no problem.
    /// </summary>
    public static string? RendererName()
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11) || !NativeLibrary.TryLoad("libGL.so.1", out var gl))
        {
            return null;
        }

        var x = new XFunctions(x11);
        var dpy = x.OpenDisplay(IntPtr.Zero);
        if (dpy == IntPtr.Zero)
        {
            return null;
        }

        // The connection stays open until the process ends: closing a display an OpenGL context was made on and then
        // opening another made the window library's own display fail to open now and then (seen with Mesa, one run in
        // four with a dozen starting at once).
        xErrors = 0;
        var previous = x.SetErrorHandler(&CountError);
        try
        {
            return RendererOn(x, new GlxFunctions(gl), gl, dpy);
        }
        finally
        {
            x.Sync(dpy, 0);
            x.SetErrorHandler(previous);
        }
    }

    // No drawable at all: an OpenGL 3.0 or later context may be made current without one, and nothing is asked of the
    // X server beyond the context itself.
    private static string? RendererOn(XFunctions x, GlxFunctions glx, IntPtr gl, IntPtr dpy)
    {
        var createContext = (delegate* unmanaged<IntPtr, IntPtr, IntPtr, int, int*, IntPtr>)glx.GetProcAddress("glXCreateContextAttribsARB"u8);
        if (createContext is null || !NativeLibrary.TryGetExport(gl, "glGetString", out var getStringExport))
        {
            return null;
        }

        var configAttributes = stackalloc int[] { GlxRenderType, GlxRgbaBit, GlxDrawableType, GlxWindowBit, GlxDoubleBuffer, 1, 0 };
        int count;
        var configs = glx.ChooseFbConfig(dpy, x.DefaultScreen(dpy), configAttributes, &count);
        if (configs == IntPtr.Zero || count == 0)
        {
            return null;
        }

        var config = *(IntPtr*)configs;
        x.Free(configs);
        var contextAttributes = stackalloc int[]
        {
            GlxContextMajorVersion, 3, GlxContextMinorVersion, 3, GlxContextProfileMask, GlxContextCoreProfileBit, 0,
        };
        var context = createContext(dpy, config, IntPtr.Zero, 1, contextAttributes);
        x.Sync(dpy, 0);
        if (context == IntPtr.Zero)
        {
            return null;
        }

        try
        {
            if (xErrors > 0 || glx.MakeContextCurrent(dpy, IntPtr.Zero, IntPtr.Zero, context) == 0)
            {
                return null;
            }

            var name = Marshal.PtrToStringUTF8((IntPtr)((delegate* unmanaged<int, byte*>)getStringExport)(GlRenderer));
            glx.MakeContextCurrent(dpy, IntPtr.Zero, IntPtr.Zero, IntPtr.Zero);
            return name;
        }
        finally
        {
            glx.DestroyContext(dpy, context);
        }
    }

    /// <summary>
    /// The order matters: the GLX calls further down need the extension to be present, and choosing
    /// a framebuffer configuration needs GLX 1.3.
    /// </summary>
    private static string? ProblemWithGlx(XFunctions x, GlxFunctions glx, IntPtr dpy, string display)
    {
        int errorBase, eventBase, major, minor;
        if (glx.QueryExtension(dpy, &errorBase, &eventBase) == 0)
        {
            return $"the X server at {display} has no GLX extension, so it cannot show OpenGL. {DriverHint}";
        }

        // Compares major before minor: 1.2 is refused, while 1.3, 1.4 and 2.0 pass.
        if (glx.QueryVersion(dpy, &major, &minor) == 0 || major < 1 || (major == 1 && minor < 3))
        {
            return $"the X server at {display} offers GLX {major}.{minor}; at least 1.3 is needed. {DriverHint}";
        }

        var screen = x.DefaultScreen(dpy);
        // A null string becomes empty and so fails the test below. Splitting at spaces compares
        // whole names, so a longer name that merely contains this one does not count.
        var extensions = Marshal.PtrToStringAnsi(glx.QueryExtensionsString(dpy, screen)) ?? string.Empty;
        // GLX may return a non-null address even for a function the driver does not support, so
        // the address counts only together with the extension's name.
        var createContext = (delegate* unmanaged<IntPtr, IntPtr, IntPtr, int, int*, IntPtr>)glx.GetProcAddress("glXCreateContextAttribsARB"u8);
        if (!extensions.Split(' ').Contains("GLX_ARB_create_context_profile") || createContext is null)
        {
            return $"the OpenGL driver cannot make versioned contexts (no GLX_ARB_create_context_profile), so no OpenGL 3.3 core context. {DriverHint}";
        }

        // Name and value pairs, closed by a single 0 that tells GLX where the list ends; the 1
        // asks for double buffering.
        var configAttributes = stackalloc int[] { GlxRenderType, GlxRgbaBit, GlxDrawableType, GlxWindowBit, GlxDoubleBuffer, 1, 0 };
        int count;
        var configs = glx.ChooseFbConfig(dpy, screen, configAttributes, &count);
        if (configs == IntPtr.Zero || count == 0)
        {
            return $"the X server at {display} offers no double-buffered RGBA window format for OpenGL. {DriverHint}";
        }

        try
        {
            // Takes the first configuration, which GLX sorts as the best match. The list is Xlib's
            // memory and is freed only after the attempt.
            return MakesCoreContext(x, glx, createContext, dpy, *(IntPtr*)configs)
                ? null
                : $"the OpenGL driver cannot make an OpenGL 3.3 core context. {DriverHint}";
        }
        finally
        {
            x.Free(configs);
        }
    }

    private static bool MakesCoreContext(
        XFunctions x, GlxFunctions glx, delegate* unmanaged<IntPtr, IntPtr, IntPtr, int, int*, IntPtr> createContext, IntPtr dpy, IntPtr config)
    {
        var contextAttributes = stackalloc int[]
        {
            GlxContextMajorVersion, 3, GlxContextMinorVersion, 3, GlxContextProfileMask, GlxContextCoreProfileBit, 0,
        };

        // A refused context comes back as an X error, whose default handler would end the process.
        xErrors = 0;
        // Xlib keeps one error handler for the whole process, so the previous one is held here and
        // put back in the finally.
        var previous = x.SetErrorHandler(&CountError);
        try
        {
            var context = createContext(dpy, config, IntPtr.Zero, 1, contextAttributes);
            // Xlib buffers requests and errors arrive later. Waiting for the server here delivers
            // them while CountError is still installed; otherwise a refusal could reach the
            // restored handler.
            x.Sync(dpy, 0);
            if (context != IntPtr.Zero)
            {
                glx.DestroyContext(dpy, context);
                x.Sync(dpy, 0);
            }

            // Both tests are needed: a handle can be non-null on the client's side although the
            // server answered with an error.
            return context != IntPtr.Zero && xErrors == 0;
        }
        finally
        {
            x.SetErrorHandler(previous);
        }
    }

    /// <summary>
    /// The attribute allows the method's address to be passed to C as a plain function pointer;
    /// managed code cannot call it directly.
    /// </summary>
    [UnmanagedCallersOnly]
    private static int CountError(IntPtr display, IntPtr errorEvent)
    {
        xErrors++;
        return 0;
    }

    private static IntPtr Export(IntPtr library, string name) => NativeLibrary.GetExport(library, name);

    /// <summary>
    /// Building the table looks up all its exports at once, and GetExport throws if one is missing.
    /// Each pointer type must match the C signature, as nothing checks it.
    /// </summary>
    private readonly struct XFunctions(IntPtr library)
    {
        public readonly delegate* unmanaged<IntPtr, IntPtr> OpenDisplay = (delegate* unmanaged<IntPtr, IntPtr>)Export(library, "XOpenDisplay");
        public readonly delegate* unmanaged<IntPtr, int> CloseDisplay = (delegate* unmanaged<IntPtr, int>)Export(library, "XCloseDisplay");
        public readonly delegate* unmanaged<IntPtr, int> DefaultScreen = (delegate* unmanaged<IntPtr, int>)Export(library, "XDefaultScreen");
        public readonly delegate* unmanaged<IntPtr, int> Free = (delegate* unmanaged<IntPtr, int>)Export(library, "XFree");
        public readonly delegate* unmanaged<IntPtr, int, int> Sync = (delegate* unmanaged<IntPtr, int, int>)Export(library, "XSync");

        public readonly delegate* unmanaged<delegate* unmanaged<IntPtr, IntPtr, int>, delegate* unmanaged<IntPtr, IntPtr, int>> SetErrorHandler =
            (delegate* unmanaged<delegate* unmanaged<IntPtr, IntPtr, int>, delegate* unmanaged<IntPtr, IntPtr, int>>)Export(library, "XSetErrorHandler");
    }

    private readonly struct GlxFunctions(IntPtr library)
    {
        public readonly delegate* unmanaged<IntPtr, int*, int*, int> QueryExtension = (delegate* unmanaged<IntPtr, int*, int*, int>)Export(library, "glXQueryExtension");
        public readonly delegate* unmanaged<IntPtr, int*, int*, int> QueryVersion = (delegate* unmanaged<IntPtr, int*, int*, int>)Export(library, "glXQueryVersion");
        public readonly delegate* unmanaged<IntPtr, int, int*, int*, IntPtr> ChooseFbConfig = (delegate* unmanaged<IntPtr, int, int*, int*, IntPtr>)Export(library, "glXChooseFBConfig");
        public readonly delegate* unmanaged<IntPtr, int, IntPtr> QueryExtensionsString = (delegate* unmanaged<IntPtr, int, IntPtr>)Export(library, "glXQueryExtensionsString");
        public readonly delegate* unmanaged<IntPtr, IntPtr, void> DestroyContext = (delegate* unmanaged<IntPtr, IntPtr, void>)Export(library, "glXDestroyContext");
        public readonly delegate* unmanaged<IntPtr, IntPtr, IntPtr, IntPtr, int> MakeContextCurrent = (delegate* unmanaged<IntPtr, IntPtr, IntPtr, IntPtr, int>)Export(library, "glXMakeContextCurrent");
        private readonly delegate* unmanaged<byte*, IntPtr> getProcAddress = (delegate* unmanaged<byte*, IntPtr>)Export(library, "glXGetProcAddressARB");

        public IntPtr GetProcAddress(ReadOnlySpan<byte> nullTerminatedName)
        {
            fixed (byte* name = nullTerminatedName)
            {
                return getProcAddress(name);
            }
        }
    }
}

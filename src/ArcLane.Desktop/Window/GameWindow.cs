using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using ArcLane.Desktop.Branding;
using Raylib_cs;

namespace ArcLane.Desktop.Window;

/// <summary>
/// The one game window: portrait, resizable, vsync, multisampled unless asked not to be (see <see cref="GraphicsPlan"/>).
/// Escape never closes it (the game pauses on Escape); the close button does.
/// </summary>
[SuppressMessage("Performance", "CA1822", Justification = "The open window's state: read through the window, though the library keeps it.")]
public sealed class GameWindow : IDisposable
{
    public const string Title = "ArcLane";

    public const int DefaultWidth = 540;

    public const int DefaultHeight = 960;

    private static CloseLatch closeLatch = new(() => false);

    private bool open;

    private GameWindow()
    {
    }

    /// <summary>What the window library writes of its own: warnings and errors.</summary>
    public const TraceLogLevel LibraryLogLevel = TraceLogLevel.Warning;

    /// <summary>The logical canvas the game is laid out for; a wider window widens it (see <see cref="Filled"/>).</summary>
    public static Vector2 Canvas { get; } = new(1080, 1920);

    /// <summary>
    /// Opens the window; with a <paramref name="keeper"/> it opens where it was last time and is remembered; with
    /// <paramref name="fitted"/> it fits the monitor and is centred there as a first start's window is, remembering
    /// nothing; otherwise it has the default size (a screenshot is the same size on every machine).
    /// </summary>
    public static GameWindow Open(bool vsync = true, WindowKeeper? keeper = null, bool multisampled = true, bool fitted = false)
    {
        Raylib.SetTraceLogLevel(LibraryLogLevel);
        // Frames go on while minimised, so the game sees the window go and pauses, as on losing focus.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.AlwaysRunWindow;
        if (multisampled)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }

        if (vsync)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        if (keeper is not null || fitted)
        {
            // Hidden until it has its place, so it does not show at one size and jump to another.
            flags |= ConfigFlags.HiddenWindow;
        }

        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, Title);
        if (!Raylib.IsWindowReady())
        {
            throw new WindowUnavailableException("the window library found no usable display or OpenGL 3.3 driver.");
        }

        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        WindowIcon.Apply();
        if (keeper is not null)
        {
            keeper.PlaceOpenedWindow();
        }
        else if (fitted)
        {
            WindowKeeper.PlaceFitted();
        }

        closeLatch = new CloseLatch(() => Raylib.WindowShouldClose());
        return new GameWindow { open = true, Multisampled = multisampled, Smoothing = multisampled };
    }

    /// <summary>Whether the window's picture was asked for with 4x multisampling when it opened.</summary>
    public bool Multisampled { get; private init; }

    /// <summary>Whether frames are drawn multisampled now; only a multisampled window can be, and it can stop and start again.</summary>
    public bool Smoothing { get; private set; }

    /// <summary>Draws the next frames multisampled or not, as far as the window allows.</summary>
    public void Smooth(bool on)
    {
        on &= Multisampled;
        if (on != Smoothing && GlMultisample.Set(on))
        {
            Smoothing = on;
        }
    }

    /// <summary>The refresh rate of the monitor the window is on; zero when the system does not say.</summary>
    public static int RefreshRate => Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());

    /// <summary>Whether the player asked the window to close at any poll of its events so far.</summary>
    public static bool CloseRequested => closeLatch.Requested;

    /// <summary>Keeps a close request the poll just made may have seen, before the next poll forgets it.</summary>
    public static void AfterPoll() => closeLatch.AfterPoll();

    public Vector2 FramebufferSize => new(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

    /// <summary>The canvas at its portrait shape, with bars beside it in a wider window.</summary>
    public Letterbox Letterbox => Letterbox.Fit(FramebufferSize, Canvas);

    /// <summary>The canvas widened to fill a wider window (bars only above and below a taller one).</summary>
    public Letterbox Filled => Letterbox.Fill(FramebufferSize, Canvas);

    /// <summary>Sets the window's size in screen coordinates, for a picture of the game at that size.</summary>
    public static void Resize(int width, int height) => Raylib.SetWindowSize(width, height);

    /// <summary>Borderless full screen rather than a video-mode switch: a portrait mode rarely exists.</summary>
    public static void ToggleFullscreen() => Raylib.ToggleBorderlessWindowed();

    public void Dispose()
    {
        if (open)
        {
            open = false;
            Raylib.CloseWindow();
        }
    }
}

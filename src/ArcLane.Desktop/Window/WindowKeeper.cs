using Raylib_cs;

namespace ArcLane.Desktop.Window;

/// <summary>
/// Remembers the window from one run to the next through the preferences: opens it where it was (see
/// <see cref="WindowPlacement"/>), keeps its size and place as a window while it is full screen, puts them back on
/// leaving full screen, and saves size, place and mode when the run ends.
/// </summary>
public sealed class WindowKeeper
{
    // Some window managers apply the last geometry of the full-screen window after the request to leave it, so the
    // windowed size and place are asked for again, frame after frame, until the window has them or this runs out.
    private const int RestoreFrames = 30;

    private readonly PreferencesStore store;
    private readonly Preferences preferences;
    private ScreenRect windowed;
    private int restoreFramesLeft;

    public WindowKeeper(PreferencesStore store, Preferences preferences)
    {
        this.store = store;
        this.preferences = preferences;
    }

    public static bool IsFullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Puts the newly opened, still hidden window in place, shows it, and makes it full screen if it was.</summary>
    public void PlaceOpenedWindow()
    {
        windowed = Place(preferences.Window);
        if (preferences.Window.FullScreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }
    }

    /// <summary>Fits the newly opened, still hidden window to its monitor, centred as on a first start, and shows it; nothing is remembered.</summary>
    public static void PlaceFitted() => Place(new WindowPreferences());

    // Sizes and places the hidden window as WindowPlacement says for saved, shows it, and tells where it went.
    private static ScreenRect Place(WindowPreferences saved)
    {
        var monitors = Monitors();
        var current = monitors.Count > 0 ? monitors[Math.Clamp(Raylib.GetCurrentMonitor(), 0, monitors.Count - 1)] : default;
        var windowed = WindowPlacement.Restore(saved, monitors, current);
        if (current.Width > 0)
        {
            Apply(windowed);
        }
        else
        {
            // No monitor to go by: only the size is ours to choose, the place stays the system's.
            Raylib.SetWindowSize(windowed.Width, windowed.Height);
            windowed = Current();
        }

        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        return windowed;
    }

    public void ToggleFullscreen()
    {
        if (IsFullScreen)
        {
            Raylib.ToggleBorderlessWindowed();
            Apply(windowed);
            restoreFramesLeft = RestoreFrames;
            return;
        }

        windowed = Current();
        restoreFramesLeft = 0;
        Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>Once a frame: follows the window's size and place while it is a window, and finishes a restore.</summary>
    public void Track()
    {
        if (IsFullScreen || Raylib.IsWindowMinimized())
        {
            return;
        }

        if (restoreFramesLeft > 0)
        {
            restoreFramesLeft--;
            if (Current() != windowed)
            {
                Apply(windowed);
                return;
            }

            restoreFramesLeft = 0;
        }

        windowed = Current();
    }

    /// <summary>Writes the window's size, place (none when it lies on no monitor) and mode into the preferences and saves them.</summary>
    public void Save()
    {
        var window = preferences.Window;
        window.Width = windowed.Width;
        window.Height = windowed.Height;
        (window.X, window.Y) = WindowPlacement.PlaceToKeep(windowed, Monitors());
        window.FullScreen = IsFullScreen;
        store.Save(preferences);
    }

    private static ScreenRect Current()
    {
        var position = Raylib.GetWindowPosition();
        return new ScreenRect((int)position.X, (int)position.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    private static void Apply(in ScreenRect rect)
    {
        Raylib.SetWindowSize(rect.Width, rect.Height);
        Raylib.SetWindowPosition(rect.X, rect.Y);
    }

    private static List<ScreenRect> Monitors()
    {
        var monitors = new List<ScreenRect>();
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var position = Raylib.GetMonitorPosition(i);
            monitors.Add(new ScreenRect((int)position.X, (int)position.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }

        return monitors;
    }
}

namespace ArcLane.Game;

/// <summary>
/// What the pause menu asks of the window and what the window says back. The game has no window of its own: a window
/// host reports whether it is full screen each frame and takes the menu's ask to change it; without one (headless)
/// the choice is only kept, in the window's preferences, for the next windowed start.
/// </summary>
public static class WindowChoices
{
    /// <summary>Whether the host's window is full screen, as it last said; null without a window.</summary>
    public static bool? HostFullScreen { get; set; }

    private static bool? fullScreenAsked;

    /// <summary>The frame cap chosen, frames a second; 0 leaves the window at the screen's rate.</summary>
    public static int FrameCap => OptionChoices.Instance.Of(OptionTable.FrameCap);

    /// <summary>The full-screen state the menu last asked for and the host has not yet taken, if any.</summary>
    public static bool TakeFullScreenAsk(out bool fullScreen)
    {
        fullScreen = fullScreenAsked ?? false;
        var asked = fullScreenAsked is not null;
        fullScreenAsked = null;
        return asked;
    }

    internal static void AskFullScreen(bool fullScreen) => fullScreenAsked = fullScreen;

    /// <summary>Forgets what a previous run's window said and was asked; only <see cref="GameRun"/> does this.</summary>
    internal static void ResetForNewRun()
    {
        HostFullScreen = null;
        fullScreenAsked = null;
    }
}

namespace ArcLane.Desktop.Pacing;

/// <summary>What waiting between frames needs from the window: a clock, a short sleep, a poll of the input events and whether the window is to close.</summary>
public interface IFrameWaitHost
{
    /// <summary>Seconds on a steady clock.</summary>
    double Now { get; }

    /// <summary>A press or release latched since the last frame and not yet handed to the game.</summary>
    bool InputWaiting { get; }

    /// <summary>The window was asked to close: no wait should hold it open.</summary>
    bool CloseRequested { get; }

    void Sleep(double seconds);

    /// <summary>Polls the window's events and latches the input they carry.</summary>
    void PollInput();
}

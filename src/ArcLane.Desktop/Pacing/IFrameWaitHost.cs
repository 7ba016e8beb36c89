namespace ArcLane.Desktop.Pacing;

/// <summary>What waiting between frames needs from the window: a clock, a short sleep and a poll of the input events.</summary>
public interface IFrameWaitHost
{
    /// <summary>Seconds on a steady clock.</summary>
    double Now { get; }

    /// <summary>A press or release latched since the last frame and not yet handed to the game.</summary>
    bool InputWaiting { get; }

    void Sleep(double seconds);

    /// <summary>Polls the window's events and latches the input they carry.</summary>
    void PollInput();
}

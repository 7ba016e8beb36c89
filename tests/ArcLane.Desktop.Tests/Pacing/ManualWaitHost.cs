using ArcLane.Desktop.Pacing;

namespace ArcLane.Desktop.Tests.Pacing;

/// <summary>A window to wait on whose clock moves only by the sleeps asked of it, with a press and a close at set times.</summary>
internal sealed class ManualWaitHost : IFrameWaitHost
{
    public double Now { get; set; }

    public double PressAt { get; init; } = double.PositiveInfinity;

    public double CloseAt { get; init; } = double.PositiveInfinity;

    public bool InputWaiting => Now >= PressAt;

    public bool CloseRequested => Now >= CloseAt;

    public int Sleeps { get; private set; }

    public int Polls { get; private set; }

    public List<double> SleepLengths { get; } = [];

    public void Sleep(double seconds)
    {
        Sleeps++;
        SleepLengths.Add(seconds);
        Now += seconds;
    }

    public void PollInput() => Polls++;
}

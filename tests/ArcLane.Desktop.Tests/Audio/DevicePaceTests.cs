using ArcLane.Desktop.Audio;

namespace ArcLane.Desktop.Tests.Audio;

public sealed class DevicePaceTests
{
    private const double Buffered = 0.75;

    private const double Ahead = Buffered + DevicePace.DeviceAheadSeconds;

    [Theory]
    // A device that plays: both buffers and a sound server's two seconds taken at once, then real time.
    [InlineData(Ahead, 0.01, null)]
    [InlineData(Ahead + 0.5, 0.5, null)]
    [InlineData(Ahead + DevicePace.WatchSeconds, DevicePace.WatchSeconds, true)]
    // Catching up after the game held its thread for a while is still real time.
    [InlineData(Buffered + 1.9, 1.9, null)]
    // Taking sound faster than anything can play it, told apart as soon as it passes what playing could take.
    [InlineData(Ahead + (DevicePace.MostSpeed * 0.1) + 0.01, 0.1, false)]
    [InlineData(40.0, 1.0, false)]
    [InlineData(400.0, 10.0, false)]
    public void A_device_keeps_real_time_unless_it_takes_more_than_playing_could(double takenSeconds, double watchedSeconds, bool? keepsRealTime)
    {
        Assert.Equal(keepsRealTime, new DevicePace(Buffered).KeepsRealTime(takenSeconds, watchedSeconds));
    }
}

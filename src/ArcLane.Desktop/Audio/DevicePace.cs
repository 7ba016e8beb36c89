namespace ArcLane.Desktop.Audio;

/// <summary>
/// Tells a sound device that plays in real time from one that takes samples as fast as they are given: ALSA's null
/// output, for one, is always ready to write, so the sound library's thread mixes and hands it audio without ever
/// waiting and keeps a whole core busy, for nobody to hear. A device that plays can take no more than the time that
/// passed, plus what it and the stream hold ahead of it.
/// </summary>
public sealed class DevicePace
{
    /// <summary>How long a device is watched before it counts as playing in real time.</summary>
    public const double WatchSeconds = 2.0;

    /// <summary>
    /// Sound a device may hold ahead of what it plays on top of the stream's own buffers: a sound server's buffer
    /// can reach a second or two. The null output takes tens of seconds a second, so the allowance costs nothing.
    /// </summary>
    public const double DeviceAheadSeconds = 2.0;

    /// <summary>
    /// A device taking more than this many seconds of sound a second (past its buffers ahead) is not playing it:
    /// well beyond a clock running a little fast or a device catching up after a stall.
    /// </summary>
    public const double MostSpeed = 4.0;

    private readonly double aheadSeconds;

    /// <param name="bufferedSeconds">The sound the stream's own buffers hold.</param>
    public DevicePace(double bufferedSeconds) => aheadSeconds = bufferedSeconds + DeviceAheadSeconds;

    /// <summary>Whether the device keeps real time, from the seconds of sound it has taken in the seconds watched so far; null: not known yet.</summary>
    public bool? KeepsRealTime(double takenSeconds, double watchedSeconds)
    {
        if (takenSeconds > aheadSeconds + (MostSpeed * watchedSeconds))
        {
            return false;
        }

        return watchedSeconds >= WatchSeconds ? true : null;
    }
}

namespace ArcLane.Desktop.Hosting;

/// <summary>
/// Cache and config folders of a run's own under the temporary folder, removed afterwards: a replay's recorded presses
/// (a sound switch, the difficulty) must not change the player's settings or preferences.
/// </summary>
public sealed class ThrowawayFolders : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), $"arclane-replay-{Guid.NewGuid():N}");

    public ThrowawayFolders() => Directory.CreateDirectory(root);

    public GameRunOptions OptionsFor(ReplayHeader header) =>
        header.ToRunOptions(Path.Combine(root, "cache"), Path.Combine(root, "config"));

    public void Dispose()
    {
        try
        {
            Directory.Delete(root, recursive: true);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // Left to the system's own clearing of the temporary folder.
        }
    }
}

/*
 * Gives a test its own directory tree under the system's temporary folder and deletes it on
 * dispose. The GUID in the root's name keeps tests that run side by side apart.
 */
namespace ArcLane.Game.Tests.Services;

/// <summary>Fresh, empty cache, config and data folders for one test; a run started with <see cref="For"/> uses them.</summary>
public sealed class TempUserFolders : IDisposable
{
    /// <summary>
    /// Set before the constructor body runs, which the folder properties used there depend on.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "arclane-test-" + Guid.NewGuid().ToString("N"));

    public TempUserFolders()
    {
        Directory.CreateDirectory(CacheFolder);
        Directory.CreateDirectory(ConfigFolder);
        Directory.CreateDirectory(DataFolder);
    }

    public string CacheFolder => Path.Combine(root, "cache");

    public string ConfigFolder => Path.Combine(root, "config");

    public string DataFolder => Path.Combine(root, "data");

    public string GameFile => Path.Combine(CacheFolder, GameCfgMgr.gameFileName);

    public string VolumeFile => Path.Combine(CacheFolder, GameCfgMgr.volumeFileName);

    /// <summary>
    /// The global qualifier is needed because this property hides the type of the same name.
    /// </summary>
    public string ProgressFile => Path.Combine(DataFolder, global::ProgressFile.FileName);

    /// <summary><paramref name="options"/> with these folders.</summary>
    public GameRunOptions For(GameRunOptions options) =>
        options with { CacheFolder = CacheFolder, ConfigFolder = ConfigFolder, DataFolder = DataFolder };

    /// <summary>
    /// Recursive, so whatever a run left behind goes too, even a file put in a folder's place.
    /// </summary>
    public void Dispose() => Directory.Delete(root, recursive: true);
}

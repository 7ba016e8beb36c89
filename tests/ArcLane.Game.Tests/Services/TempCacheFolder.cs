using ArcLane.Engine.App;

namespace ArcLane.Game.Tests.Services;

/// <summary>A fresh temporary cache folder for one test, with a fresh settings store; restores the folder before it on dispose.</summary>
public sealed class TempCacheFolder : IDisposable
{
    private readonly string previousFolder;

    public TempCacheFolder()
    {
        Folder = Path.Combine(Path.GetTempPath(), "arclane-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        previousFolder = AppPaths.CacheFolder;
        AppPaths.UseCacheFolder(Folder);
        GameCfgMgr.ResetForTests();
    }

    public string Folder { get; }

    public string GameFile => Path.Combine(Folder, GameCfgMgr.gameFileName);

    public string VolumeFile => Path.Combine(Folder, GameCfgMgr.volumeFileName);

    public void Dispose()
    {
        GameCfgMgr.ResetForTests();
        AppPaths.UseCacheFolder(previousFolder);
        Directory.Delete(Folder, recursive: true);
    }
}

namespace ArcLane.Tests;

/// <summary>Where the game keeps each of its files in a set of temporary folders, and a run's options that use them.</summary>
internal static class GameFolders
{
    extension(TemporaryUserFolders folders)
    {
        public string GameFile => Path.Combine(folders.CacheFolder, GameCfgMgr.gameFileName);

        public string VolumeFile => Path.Combine(folders.CacheFolder, GameCfgMgr.volumeFileName);

        public string PreferencesFile => Path.Combine(folders.ConfigFolder, PreferencesStore.FileName);

        public string ProgressFile => Path.Combine(folders.DataFolder, ArcLane.Game.ProgressFile.FileName);

        /// <summary><paramref name="options"/> with these folders.</summary>
        public GameRunOptions For(GameRunOptions options) =>
            options with { CacheFolder = folders.CacheFolder, ConfigFolder = folders.ConfigFolder, DataFolder = folders.DataFolder };
    }
}

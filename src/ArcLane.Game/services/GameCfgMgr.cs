using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using ArcLane.Engine.App;
using ArcLane.Engine.Core;
using Utils;

/// <summary>The settings store: the saved-game records and the sound switches, each kept in one JSON file in the cache folder.</summary>
public sealed class GameCfgMgr
{
    public const string gameFileName = "GameCfgMgr.Cfg";
    public const string volumeFileName = "VolumeCfgMgr.Cfg";

    private static GameCfgMgr? instance;

    private List<GameCfg> cfgs;
    private VolumeCfg volumeCfg;

    private GameCfgMgr()
    {
        cfgs = [];
        volumeCfg = new VolumeCfg();
        GameLoad();
        VolumeLoad();
    }

    public static GameCfgMgr Instance => instance ??= new GameCfgMgr();

    public bool MusicOn
    {
        get => volumeCfg.MusicOn == 1;
        set
        {
            volumeCfg.MusicOn = value ? 1 : 0;
            VolumeSave();
        }
    }

    public bool EffectOn
    {
        get => volumeCfg.EffectOn == 1;
        set
        {
            volumeCfg.EffectOn = value ? 1 : 0;
            VolumeSave();
        }
    }

    /// <summary>Whether the sound switches were ever saved, so start-up can honour a switch turned off.</summary>
    public bool VolumeFileExists => FileUtils.IsFileExist(PathOf(volumeFileName));

    /// <summary>The live record list, not a copy.</summary>
    public List<GameCfg> GetAllGameCfg() => cfgs;

    public void GameLoad()
    {
        var path = PathOf(gameFileName);
        if (!FileUtils.IsFileExist(path))
        {
            cfgs = [];
            return;
        }

        if (FileUtils.ReadFromFile(path, out var text) != 1 || text is null)
        {
            return;
        }

        var loaded = Parse(text, SettingsJson.Default.ListGameCfg);
        cfgs = loaded is not null && loaded.TrueForAll(record => record is not null) ? loaded : ReportDefaults<List<GameCfg>>(gameFileName, []);
    }

    public void VolumeLoad()
    {
        var path = PathOf(volumeFileName);
        if (!FileUtils.IsFileExist(path))
        {
            volumeCfg = new VolumeCfg();
            return;
        }

        if (FileUtils.ReadFromFile(path, out var text) != 1 || text is null)
        {
            return;
        }

        volumeCfg = Parse(text, SettingsJson.Default.VolumeCfg) ?? ReportDefaults(volumeFileName, new VolumeCfg());
    }

    public void GameSave() => FileUtils.WriteToFile(PathOf(gameFileName), JsonSerializer.Serialize(cfgs, SettingsJson.Default.ListGameCfg));

    public void VolumeSave() => FileUtils.WriteToFile(PathOf(volumeFileName), JsonSerializer.Serialize(volumeCfg, SettingsJson.Default.VolumeCfg));

    private static string PathOf(string fileName) => AppPaths.CacheFolder + "/" + fileName;

    // A damaged settings file must not stop the game: it is left on disk as it is and the defaults are used.
    private static T? Parse<T>(string text, JsonTypeInfo<T> shape)
        where T : class
    {
        try
        {
            return JsonSerializer.Deserialize(text, shape);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static T ReportDefaults<T>(string fileName, T defaults)
    {
        DebugLog.Info($"Settings file {fileName} is empty or not valid settings; using the defaults.");
        return defaults;
    }

    /// <summary>Drops the shared instance; only <see cref="GameRun"/> does this, as a run starts.</summary>
    internal static void ResetForNewRun() => instance = null;
}

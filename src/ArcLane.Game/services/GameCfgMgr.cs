using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using ArcLane.Engine.App;
using ArcLane.Engine.Core;

/// <summary>
/// The settings store: the saved-game records and the sound switches, each kept in one JSON file in the cache folder.
/// A file that cannot be used is left exactly as it is, with one line in the log, and the game goes on with defaults;
/// the first save over it moves it aside whole first (<see cref="StoredFile"/>), with one line naming where. A save that
/// fails keeps the change in memory for the run, also with one line.
/// </summary>
public sealed class GameCfgMgr
{
    public const string gameFileName = "GameCfgMgr.Cfg";
    public const string volumeFileName = "VolumeCfgMgr.Cfg";

    private static readonly System.Text.UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    private static GameCfgMgr? instance;

    private List<GameCfg> cfgs;
    private VolumeCfg volumeCfg;

    private GameCfgMgr()
    {
        cfgs = [];
        volumeCfg = new VolumeCfg();

        // Saves cut short (the game killed mid-write) leave their temporary files behind; the store is made once at
        // start-up, and only files old enough not to be another running copy's save in progress go.
        if (AppPaths.CacheFolder is { } cache)
        {
            SafeFile.RemoveStaleTemporaryFiles(cache);
        }

        GameLoad();
        VolumeLoad();
    }

    private enum Found
    {
        Nothing,
        Unreadable,
        Damaged,
        Settings,
    }

    public static GameCfgMgr Instance => instance ??= new GameCfgMgr();

    public bool MusicOn
    {
        get => volumeCfg.MusicOn == 1;
        set
        {
            volumeCfg.MusicOn = value ? 1 : 0;
            SwitchesChosen = true;
            SaveSwitch(music: true);
        }
    }

    public bool EffectOn
    {
        get => volumeCfg.EffectOn == 1;
        set
        {
            volumeCfg.EffectOn = value ? 1 : 0;
            SwitchesChosen = true;
            SaveSwitch(music: false);
        }
    }

    /// <summary>
    /// Whether the switches hold a choice: read from a volume file, or set in this run. Without one (no file, or one
    /// that could not be used) the game plays both sounds.
    /// </summary>
    public bool SwitchesChosen { get; private set; }

    /// <summary>Whether the game plays the music (or the effects): a chosen switch says so; with no choice made, both play.</summary>
    public bool IsHeard(bool music) => !SwitchesChosen || (music ? MusicOn : EffectOn);

    /// <summary>Makes both switches a choice as they are heard now, in memory only, before one of them is changed and saved.</summary>
    public void ChooseAsHeard()
    {
        if (!SwitchesChosen)
        {
            volumeCfg = new VolumeCfg { MusicOn = 1, EffectOn = 1 };
            SwitchesChosen = true;
        }
    }

    /// <summary>The live record list, not a copy.</summary>
    public List<GameCfg> GetAllGameCfg() => cfgs;

    public void GameLoad()
    {
        var found = Load(gameFileName, SettingsJson.Default.ListGameCfg, RecordsAreValid, out var records);
        if (found != Found.Unreadable)
        {
            cfgs = records ?? [];
        }
    }

    /// <summary>Reads the switches; a file that cannot be read at all leaves them as they were (at start-up, the defaults).</summary>
    public void VolumeLoad()
    {
        var found = Load(volumeFileName, SettingsJson.Default.VolumeCfg, SwitchesAreValid, out var switches);
        if (found != Found.Unreadable)
        {
            volumeCfg = switches ?? new VolumeCfg();
            SwitchesChosen = found == Found.Settings;
        }
    }

    public void GameSave() => Save(gameFileName, _ => JsonSerializer.Serialize(cfgs, SettingsJson.Default.ListGameCfg), IsUsable(SettingsJson.Default.ListGameCfg, RecordsAreValid));

    public void VolumeSave() => Save(volumeFileName, _ => JsonSerializer.Serialize(volumeCfg, SettingsJson.Default.VolumeCfg), IsUsableSwitches);

    // None when there is no cache folder to keep the file in (said once at start): the defaults, and no saves.
    private static StoredFile? FileOf(string fileName) =>
        AppPaths.CacheFolder is { } cache ? new(cache + "/" + fileName, SafeFile.DefaultMaxBytes) : null;

    private static bool RecordsAreValid(List<GameCfg> list, string text) => list.TrueForAll(record => record is not null);

    private static bool SwitchesAreValid(VolumeCfg switches, string text) => NamesASwitch(text);

    private static Func<byte[], bool> IsUsable<T>(JsonTypeInfo<T> shape, Func<T, string, bool> isValid)
        where T : class =>
        content => SafeFileRead.TextOf(content) is var text && Parse(text, shape) is { } parsed && isValid(parsed, text);

    private static bool IsUsableSwitches(byte[] content) => IsUsable(SettingsJson.Default.VolumeCfg, SwitchesAreValid)(content);

    // Another copy of the game may have saved its own change of the other switch since this one read the file: only
    // the switch changed here is written over. A file that cannot be used is kept aside and replaced by the switches in memory.
    private void SaveSwitch(bool music) => Save(
        volumeFileName,
        current =>
        {
            var saved = current is not null && Parse(SafeFileRead.TextOf(current), SettingsJson.Default.VolumeCfg) is { } onDisk
                ? onDisk
                : new VolumeCfg { MusicOn = volumeCfg.MusicOn, EffectOn = volumeCfg.EffectOn };
            if (music)
            {
                saved.MusicOn = volumeCfg.MusicOn;
            }
            else
            {
                saved.EffectOn = volumeCfg.EffectOn;
            }

            return JsonSerializer.Serialize(saved, SettingsJson.Default.VolumeCfg);
        },
        IsUsableSwitches);

    // The content is made from what the file holds when the save takes its turn (null when it holds nothing usable).
    private static void Save(string fileName, Func<byte[]?, string> compose, Func<byte[], bool> isUsable)
    {
        if (FileOf(fileName) is not { } file)
        {
            return;
        }

        var result = file.Save(current => Utf8NoBom.GetBytes(compose(current)), isUsable);
        if (result.KeptAs is { } kept)
        {
            DebugLog.Info($"Settings file {file.FilePath} could not be used; its bytes are kept as {kept}.");
        }

        if (!result.Saved)
        {
            DebugLog.Info($"Settings file {file.FilePath} {result.Failure}; the change holds until the game closes.");
        }
    }

    // Only a regular file of at most 1 MB is read: anything else could hang or flood the start. A file that cannot be
    // used stays on disk exactly as it is until a save moves it aside.
    private static Found Load<T>(string fileName, JsonTypeInfo<T> shape, Func<T, string, bool> isValid, out T? value)
        where T : class
    {
        value = null;
        if (FileOf(fileName) is not { } file)
        {
            return Found.Nothing;
        }

        var read = file.Read();
        if (read.Fault == SafeFileFault.Missing)
        {
            return Found.Nothing;
        }

        if (!read.Succeeded)
        {
            DebugLog.Info($"Settings file {file.FilePath} {read.Reason}; it is not used and {file.WhatASaveDoesWith(read)}.");
            return Found.Unreadable;
        }

        var text = read.Text()!;
        var parsed = Parse(text, shape);
        if (parsed is null || !isValid(parsed, text))
        {
            DebugLog.Info($"Settings file {file.FilePath} is empty or not valid settings; the defaults are used and {file.WhatASaveDoesWith(read)}.");
            return Found.Damaged;
        }

        value = parsed;
        return Found.Settings;
    }

    // An object that names neither switch ({} or {"foo":1}) holds no choice: it is not taken as both switches off.
    private static bool NamesASwitch(string text)
    {
        using var document = JsonDocument.Parse(text);
        var root = document.RootElement;
        return root.TryGetProperty(nameof(VolumeCfg.MusicOn), out _) || root.TryGetProperty(nameof(VolumeCfg.EffectOn), out _);
    }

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

    /// <summary>The shared instance as it stands, null before first use; set only by <see cref="SetAsideRun"/>.</summary>
    internal static GameCfgMgr? Shared
    {
        get => instance;
        set => instance = value;
    }

    /// <summary>Drops the shared instance; only <see cref="GameRun"/> does this, as a run starts.</summary>
    internal static void ResetForNewRun() => instance = null;
}

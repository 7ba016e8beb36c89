using ArcLane.Engine.App;

namespace ArcLane.Game;

/// <summary>
/// The run's one copy of the preferences, read from the config folder when first asked for. The game's choices and the
/// desktop's window both live in it, so each save writes what the other chose too.
/// </summary>
public sealed class PreferencesMgr
{
    private static PreferencesMgr? instance;

    private PreferencesMgr(PreferencesStore store)
    {
        // Saves cut short leave their temporary files behind; only those too old to be another copy's save in progress go.
        if (Path.GetDirectoryName(store.FilePath) is { Length: > 0 } folder)
        {
            SafeFile.RemoveStaleTemporaryFiles(folder);
        }

        Store = store;
        Current = store.Load();
    }

    public static PreferencesMgr Instance => instance ??= new PreferencesMgr(PreferencesStore.InConfigFolder());

    public PreferencesStore Store { get; }

    public Preferences Current { get; }

    /// <summary>Writes the preferences; false (with one log line from the store) when they could not be saved.</summary>
    public bool Save() => Store.Save(Current);

    /// <summary>The shared instance as it stands, null before first use; set only by <see cref="SetAsideRun"/>.</summary>
    internal static PreferencesMgr? Shared
    {
        get => instance;
        set => instance = value;
    }

    /// <summary>Drops the shared instance; only <see cref="GameRun"/> does this, as a run starts.</summary>
    internal static void ResetForNewRun() => instance = null;
}

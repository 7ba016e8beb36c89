/// <summary>
/// The run's preferences, read from the config folder when first wanted and then shared: the window's place and the
/// aim sensitivity live in one copy, so saving one never puts back an old value of the other.
/// </summary>
public sealed class PreferencesMgr
{
    private static PreferencesMgr? instance;

    private PreferencesMgr(PreferencesStore store)
    {
        Store = store;
        Current = store.Load();
    }

    public static PreferencesMgr Instance => instance ??= new PreferencesMgr(PreferencesStore.InConfigFolder());

    public PreferencesStore Store { get; }

    public Preferences Current { get; }

    /// <summary>Writes the preferences as they stand; false when they could not be saved (the store says why).</summary>
    public bool Save() => Store.Save(Current);

    /// <summary>Drops the shared copy; only <see cref="GameRun"/> does this, as a run starts.</summary>
    internal static void ResetForNewRun() => instance = null;
}

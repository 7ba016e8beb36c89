/// <summary>What the player has done so far in this run; nothing here is saved.</summary>
public sealed class PlayerProgress
{
    private static PlayerProgress? instance;

    private PlayerProgress()
    {
    }

    public static PlayerProgress Instance => instance ??= new PlayerProgress();

    /// <summary>Set by the first launch of the run; the start panel's hint stays away from then on.</summary>
    public bool HasLaunched { get; set; }

    /// <summary>Drops the shared instance; only <see cref="GameRun"/> does this, as a run starts.</summary>
    internal static void ResetForNewRun() => instance = null;
}

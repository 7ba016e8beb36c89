namespace ArcLane.Game;

/// <summary>
/// The player's aim sensitivity. The chosen step scales the run's tuned drag-to-aim factor (normal keeps it as tuned):
/// at start-up from the saved preferences, and at once whenever the player picks another step.
/// </summary>
public sealed class AimSensitivityMgr
{
    private static AimSensitivityMgr? instance;

    // The run's tuned factor, world units a pixel, which every step is worked out from.
    private readonly float tuned;

    private AimSensitivityMgr(float tuned)
    {
        this.tuned = tuned;
    }

    public static AimSensitivityMgr Instance => instance ??= new AimSensitivityMgr(GameManager.Instance.OperationalSensitivity);

    /// <summary>The step in use: the saved one, or the last one picked.</summary>
    public static AimSensitivity Chosen => OptionChoices.Instance.Of(OptionTable.AimSensitivity);

    /// <summary>How many times the tuned factor a step moves the aim: half as far, as tuned, or twice as far.</summary>
    public static float ScaleOf(AimSensitivity step) => step switch
    {
        AimSensitivity.Fine => 0.5f,
        AimSensitivity.Fast => 2f,
        _ => 1f,
    };

    /// <summary>Sets the drag-to-aim factor for the chosen step.</summary>
    public void Apply() => GameManager.Instance.OperationalSensitivity = tuned * ScaleOf(Chosen);

    /// <summary>The shared instance as it stands, null before first use; set only by <see cref="SetAsideRun"/>.</summary>
    internal static AimSensitivityMgr? Shared
    {
        get => instance;
        set => instance = value;
    }

    /// <summary>Starts a run's choice from <paramref name="tuned"/>, the tuning as the run set it; only <see cref="GameRun"/> does this.</summary>
    internal static void ResetForNewRun(GameManager tuned) => instance = new AimSensitivityMgr(tuned.OperationalSensitivity);
}

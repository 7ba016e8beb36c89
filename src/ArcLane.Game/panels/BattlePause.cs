using ArcLane.Engine.Input;

namespace ArcLane.Game;

/// <summary>
/// When the player may pause: only while the battle runs (<see cref="BattleFlow.Runs"/>), so never over an end panel,
/// shown or just asked for, nor during a level swap. Escape, the HUD's menu button and the window going away all ask
/// here, so the pause menu never opens over those panels, where its return would let time run beneath them, nor
/// in the frame a level is replaced, where it would end up under the new level's start panel. Over the start panel
/// the menu button and Escape open the menu for its settings (<see cref="CanOpenOverStart"/>); the window going away
/// does not, as time stands still there already.
/// </summary>
public static class BattlePause
{
    public static bool CanPause => BattleFlow.Runs;

    /// <summary>
    /// Whether the pause menu may open over the start panel now, for its settings before a battle: its return goes back
    /// to the start panel, time still stopped (see <see cref="UIMenu"/>).
    /// </summary>
    public static bool CanOpenOverStart => BattleFlow.WaitsForStart && OptionChoices.Instance.Of(OptionTable.MenuOverStart);

    /// <summary>Whether the HUD's menu button opens the pause menu now.</summary>
    public static bool CanOpenMenu => CanPause || CanOpenOverStart;

    /// <summary>Escape (or the gamepad's Start) is held and the battle may be paused.</summary>
    public static bool EscapePauses(InputState input) => BackHeld(input) && CanPause;

    /// <summary>The keys that pause and that close the pause menu again: Escape, and Start on a gamepad.</summary>
    public static bool BackHeld(InputState input) => input.IsKeyHeld(Key.Escape) || input.IsKeyHeld(Key.PadStart);
}

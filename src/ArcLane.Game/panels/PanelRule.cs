namespace ArcLane.Game;

/// <summary>
/// What the rest of the game needs to know about one flow screen.
/// </summary>
/// <param name="Name">The screen's template name, also the start of its open copy's name.</param>
/// <param name="Phase">The phase its panel puts the battle in while it is open (<see cref="BattleFlow.Phase"/>).</param>
/// <param name="StopsBattle">Its first frame turns the battle off (<see cref="BattleFlow.PanelShown"/>).</param>
/// <param name="MainButton">The button Enter and Space press, and the one the bot presses.</param>
/// <param name="ButtonsWaitForEffect">Its buttons appear only once its growing-in effect has played.</param>
/// <param name="EscapePresses">A fresh press of Escape presses the main button too.</param>
public sealed record PanelRule(string Name, BattlePhase Phase, bool StopsBattle, string MainButton, bool ButtonsWaitForEffect, bool EscapePresses)
{
    /// <summary>It ends a level: while it is open neither base asks for another end panel.</summary>
    public bool IsEndPanel => Phase == BattlePhase.Ended;

    /// <summary>While it is open the pause menu does not open (Escape, the HUD's menu button and the window going away do nothing).</summary>
    public bool HoldsOffPause => Phase != BattlePhase.Paused;

    /// <summary>Whether <paramref name="screenName"/> (an open copy's name, such as "UIMenu(Clone)") is this screen.</summary>
    public bool Names(string screenName) => screenName.StartsWith(Name, StringComparison.Ordinal);
}

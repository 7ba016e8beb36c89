namespace ArcLane.Game;

/// <summary>
/// What the rest of the game needs to know about one flow screen.
/// </summary>
/// <param name="Name">The screen's template name, also the start of its open copy's name.</param>
/// <param name="IsEndPanel">It ends a level: while it is open neither base asks for another end panel.</param>
/// <param name="HoldsOffPause">While it is open the pause menu does not open (Escape, the HUD's menu button and the
/// window going away do nothing).</param>
/// <param name="MainButton">The button Enter and Space press, and the one the bot presses.</param>
/// <param name="ButtonsWaitForEffect">Its buttons appear only once its growing-in effect has played.</param>
/// <param name="EscapePresses">A fresh press of Escape presses the main button too.</param>
public sealed record PanelRule(string Name, bool IsEndPanel, bool HoldsOffPause, string MainButton, bool ButtonsWaitForEffect, bool EscapePresses)
{
    /// <summary>Whether <paramref name="screenName"/> (an open copy's name, such as "UIMenu(Clone)") is this screen.</summary>
    public bool Names(string screenName) => screenName.StartsWith(Name, StringComparison.Ordinal);
}

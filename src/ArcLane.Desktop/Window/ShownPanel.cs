namespace ArcLane.Desktop.Window;

/// <summary>The panel a screenshot shows: the start panel the game opens on, or one opened over the battle.</summary>
public enum ShownPanel
{
    Start,
    Menu,
    Defeat,
    Next,
    Win,
}

namespace ArcLane.Game;

/// <summary>Where a level's battle stands, as <see cref="BattleFlow.Phase"/> reads it.</summary>
public enum BattlePhase
{
    /// <summary>The start panel is open; the battle waits for its button.</summary>
    StartPanel,

    /// <summary>No panel is open and the battle is not yet on: the start button's half second, before its timer fires.</summary>
    Starting,

    /// <summary>The battle takes play: launches, aim and throws.</summary>
    Running,

    /// <summary>The pause menu is open, over whatever phase it interrupted.</summary>
    Paused,

    /// <summary>An end panel (defeat, next level, victory) is open: the level is over.</summary>
    Ended,

    /// <summary>
    /// A panel's button has replaced the level, and the new level's controller has not yet had the first frame that
    /// opens its start panel; a run's first level is in this phase too until its first frame.
    /// </summary>
    SwappingLevels,
}

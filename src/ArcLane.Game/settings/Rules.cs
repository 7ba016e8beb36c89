namespace ArcLane.Game;

/// <summary>
/// How a battle is fought. Classic is the game's own rules; Arena is a choice beside them in which idle units take on
/// foes close by, a bigger unit strikes harder and the towers hold other hit points.
/// </summary>
public enum Rules
{
    Classic,
    Arena,
}

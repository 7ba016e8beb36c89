/// <summary>
/// How a battle is fought. Classic is the game's own rules; Arena is a choice beside them in which idle units take on
/// foes close by, towers stand longer and a bigger unit strikes harder.
/// </summary>
public enum Rules
{
    Classic,
    Arena,
}

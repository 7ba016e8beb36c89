using System.Numerics;

namespace ArcLane.Game;

/// <summary>
/// Under the Arena rules a merged unit keeps the hit points of the two it was made of: the merge notes them here, under
/// its ticket and place, and the unit made from its report takes them. Only the current ticket's merges can still make
/// a unit, so taking one drops every other note.
/// </summary>
public sealed class MergedPoints
{
    private static MergedPoints? instance;

    private readonly Dictionary<(int Ticket, Vector3 Place), int> points = [];

    private MergedPoints()
    {
    }

    public static MergedPoints Instance => instance ??= new MergedPoints();

    public void Note(int ticket, Vector3 place, int hp) => points[(ticket, place)] = hp;

    /// <summary>The points noted for the merge of <paramref name="ticket"/> at <paramref name="place"/>, if any.</summary>
    public int? Take(int ticket, Vector3 place)
    {
        int? found = points.TryGetValue((ticket, place), out var hp) ? hp : null;
        points.Clear();
        return found;
    }

    /// <summary>Drops the shared instance; only <see cref="GameRun"/> does this, as a run starts.</summary>
    internal static void ResetForNewRun() => instance = null;
}

namespace ArcLane.Game;

/// <summary>
/// The units that have been given a strip. The runtime's list of units is gone through every frame, and from one frame
/// to the next most units keep their place in it, so the bound unit last found at each place is kept: one found there
/// again is known without a lookup. A unit leaves once it is destroyed, which it never comes back from.
/// </summary>
internal sealed class BoundUnits
{
    private static readonly Predicate<Animal> IsGone = animal => animal.IsDestroyed;

    private readonly HashSet<Animal> bound = [];
    private Animal?[] atPlace = [];

    public int Count => bound.Count;

    /// <summary>Whether <paramref name="unit"/>, now at <paramref name="place"/> of the list, was last seen there bound.</summary>
    public bool KnownAt(int place, Animal unit) => place < atPlace.Length && ReferenceEquals(atPlace[place], unit);

    /// <summary>Whether <paramref name="unit"/> has a strip, noting it at <paramref name="place"/> when it has.</summary>
    public bool Contains(int place, Animal unit)
    {
        if (!bound.Contains(unit))
        {
            return false;
        }

        Note(place, unit);
        return true;
    }

    public void Add(int place, Animal unit)
    {
        bound.Add(unit);
        Note(place, unit);
    }

    /// <summary>Lets go of destroyed units, and of the places past the end of a list now <paramref name="listed"/> long.</summary>
    public void Forget(int listed)
    {
        bound.RemoveWhere(IsGone);
        if (listed < atPlace.Length)
        {
            Array.Clear(atPlace, listed, atPlace.Length - listed);
        }
    }

    private void Note(int place, Animal unit)
    {
        if (atPlace.Length <= place)
        {
            Array.Resize(ref atPlace, Math.Max(place + 1, atPlace.Length * 2));
        }

        atPlace[place] = unit;
    }
}

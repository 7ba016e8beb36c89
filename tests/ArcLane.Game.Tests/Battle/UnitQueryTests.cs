/*
 * Puts units into a fresh battle world and checks what UnitQuery answers about them. One theory
 * brings a single unit into a chosen state and asks whether it has landed; the other places two
 * units and asks whether they merge and whether they are foes. Every row builds its own GameWorld,
 * starts the battle before making units, and disposes the world at the end.
 */
using System.Numerics;

namespace ArcLane.Game.Tests.Battle;

/// <summary>What every reader of the field takes a unit to be: landed or not, and who merges with whom.</summary>
public sealed class UnitQueryTests
{
    public enum Moment
    {
        Waiting,
        SwitchedOn,
        StruckDown,
        Hidden,
    }

    [Theory]
    [InlineData(Moment.Waiting, false)]
    [InlineData(Moment.SwitchedOn, true)]
    [InlineData(Moment.StruckDown, false)]
    [InlineData(Moment.Hidden, false)]
    public void A_unit_has_landed_only_while_switched_on_and_on_the_field(Moment moment, bool landed)
    {
        using var battle = new GameWorld(WorldOptions.Battle);
        battle.StartBattle();
        var unit = battle.MakeUnit(AnimalType.SmallAnimal, player: true, new Vector3(0f, 0f, -4f));
        battle.RunFrame();
        // The struck-down and hidden cases are switched on first as well, so their false answer
        // must come from the later step and not from a unit that was never opened.
        if (moment != Moment.Waiting)
        {
            unit.OpenAnimalAI();
        }

        if (moment == Moment.StruckDown)
        {
            Animal.RemoveUnit(unit.Owner);
        }
        else if (moment == Moment.Hidden)
        {
            // Only the parent is switched off here, so the query has to notice a state held above
            // the unit.
            unit.Owner.Parent!.SetActive(false);
        }

        Assert.Equal(landed, UnitQuery.HasLanded(unit));
        Assert.Equal(landed, UnitQuery.Landed(unit.Owner) is not null);
    }

    [Theory]
    [InlineData(AnimalType.SmallAnimal, AnimalType.SmallAnimal, true, true)]
    [InlineData(AnimalType.MediumAnimal, AnimalType.MediumAnimal, true, true)]
    [InlineData(AnimalType.BigAnimal, AnimalType.BigAnimal, true, false)]
    [InlineData(AnimalType.SmallAnimal, AnimalType.MediumAnimal, true, false)]
    [InlineData(AnimalType.SmallAnimal, AnimalType.SmallAnimal, false, false)]
    public void Friends_of_one_size_below_the_biggest_merge(AnimalType size, AnimalType otherSize, bool sameSide, bool merge)
    {
        using var battle = new GameWorld(WorldOptions.Battle);
        battle.StartBattle();
        var unit = battle.MakeUnit(size, player: true, new Vector3(0f, 0f, -4f));
        var other = battle.MakeUnit(otherSize, player: sameSide, new Vector3(2f, 0f, -4f));

        Assert.Equal(merge, UnitQuery.MergesWith(unit, other));
        // A unit matches its own size and side, so in the small and medium rows only a check for
        // identity can give false.
        Assert.False(UnitQuery.MergesWith(unit, unit));
        Assert.Equal(!sameSide, UnitQuery.AreFoes(unit, other));
    }
}

/*
 * Covers what the aiming ring says about a throw, Merge, Intercept or None, and whether the throw
 * then does what it said. The table cases call LandingCueFinder directly with a fixed landing
 * point and flight time; the throw tests go through the host's pointer and frames, read the cue
 * from LandingRingMarks, and then release. Battles are started before units are made, and field
 * units pass through Landed, because a unit straight from MakeUnit does not count for the cue. The
 * last test follows the glow on the player's launcher through the same frame-driven world.
 */
using System.Numerics;
using ArcLane.Engine.Rendering;

namespace ArcLane.Game.Tests.Battle;

public sealed class LandingCueTests
{
    /// <summary>
    /// Reference point for the positions in Situations. Player units walk towards +z and foes
    /// towards -z, so a friend with a smaller z is still on its way here and a foe with a smaller z
    /// has already passed.
    /// </summary>
    private static readonly Vector3 Landing = new(0f, 0f, -4f);

    // One second of flight: a walking unit covers 1.2 of the lane meanwhile.
    private const float Flight = 1f;

    /// <summary>
    /// World point where the drags start. ScreenOf turns it into a pointer position, so the tests
    /// hold no screen coordinates of their own.
    /// </summary>
    private static readonly Vector3 PressPoint = new(0f, 0f, -6f);

    // Each situation: the rules, the thrown unit's size, then one landed unit on the field: friend or foe, its size,
    // where it is now and whether it walks (or stands, busy with a target).
    public static TheoryData<string, Rules, AnimalType, bool, AnimalType, float, float, bool, LandingCue> Situations => new()
    {
        { "a friend of its size standing on the spot", Rules.Classic, AnimalType.SmallAnimal, true, AnimalType.SmallAnimal, 0f, -4f, false, LandingCue.Merge },
        { "a friend walking onto the spot", Rules.Classic, AnimalType.SmallAnimal, true, AnimalType.SmallAnimal, 0.2f, -5.2f, true, LandingCue.Merge },
        { "a friend on the spot, a step ahead by the landing", Rules.Classic, AnimalType.SmallAnimal, true, AnimalType.SmallAnimal, 0f, -4f, true, LandingCue.Merge },
        { "a friend walking well ahead of the spot", Rules.Classic, AnimalType.SmallAnimal, true, AnimalType.SmallAnimal, 0f, -3f, true, LandingCue.None },
        { "a friend standing just behind the spot", Rules.Classic, AnimalType.SmallAnimal, true, AnimalType.SmallAnimal, 0f, -4.2f, false, LandingCue.Merge },
        { "a friend standing a body behind the spot", Rules.Classic, AnimalType.SmallAnimal, true, AnimalType.SmallAnimal, 0f, -5f, false, LandingCue.None },
        { "a friend beside the spot, out of reach", Rules.Classic, AnimalType.SmallAnimal, true, AnimalType.SmallAnimal, 0.8f, -4f, false, LandingCue.None },
        { "a friend of another size on the spot", Rules.Classic, AnimalType.SmallAnimal, true, AnimalType.MediumAnimal, 0f, -4f, false, LandingCue.None },
        { "two big ones never merge", Rules.Classic, AnimalType.BigAnimal, true, AnimalType.BigAnimal, 0f, -4f, false, LandingCue.None },
        { "a medium friend a long body ahead", Rules.Classic, AnimalType.MediumAnimal, true, AnimalType.MediumAnimal, 0f, -2.2f, false, LandingCue.Merge },
        { "a foe coming down the spot's column", Rules.Classic, AnimalType.SmallAnimal, false, AnimalType.SmallAnimal, 0.3f, 5f, true, LandingCue.Intercept },
        { "a foe in another column", Rules.Classic, AnimalType.SmallAnimal, false, AnimalType.SmallAnimal, 1.5f, 5f, true, LandingCue.None },
        { "a big foe's wide body reaches a column further", Rules.Classic, AnimalType.SmallAnimal, false, AnimalType.BigAnimal, 0.9f, 5f, true, LandingCue.Intercept },
        { "a foe that will have walked past the spot", Rules.Classic, AnimalType.SmallAnimal, false, AnimalType.SmallAnimal, 0f, -4.5f, true, LandingCue.None },
        { "a foe fighting just behind the spot", Rules.Classic, AnimalType.SmallAnimal, false, AnimalType.SmallAnimal, 0f, -4.2f, false, LandingCue.Intercept },
        { "a foe fighting behind the spot, left behind", Rules.Classic, AnimalType.SmallAnimal, false, AnimalType.SmallAnimal, 0f, -6f, false, LandingCue.None },
        { "a friend of its size standing on the spot", Rules.Arena, AnimalType.SmallAnimal, true, AnimalType.SmallAnimal, 0f, -4f, false, LandingCue.Merge },
        { "a friend walking well ahead of the spot", Rules.Arena, AnimalType.SmallAnimal, true, AnimalType.SmallAnimal, 0f, -3f, true, LandingCue.None },
        { "a foe two bodies over is taken on in passing", Rules.Arena, AnimalType.SmallAnimal, false, AnimalType.SmallAnimal, 1.5f, 5f, true, LandingCue.Intercept },
        { "a foe across the lane is out of reach", Rules.Arena, AnimalType.SmallAnimal, false, AnimalType.SmallAnimal, 3.5f, 5f, true, LandingCue.None },
        { "a foe standing a body behind is within reach", Rules.Arena, AnimalType.SmallAnimal, false, AnimalType.SmallAnimal, 0f, -5f, false, LandingCue.Intercept },
        { "a foe that will have walked far past the spot", Rules.Arena, AnimalType.SmallAnimal, false, AnimalType.SmallAnimal, 0f, -5.5f, true, LandingCue.None },
    };

    /// <summary>
    /// A walking unit is judged by where it will be after the flight, not by where it is now. A
    /// friend at z -5.2 walks 1.2 and ends on -4, so it merges; one at -3 ends at -1.8, which is
    /// 2.2 ahead, and gives None. A foe walking from -4.5 ends at -5.7, behind the spot, while one
    /// standing at -4.2 is still met.
    /// </summary>
    [Theory]
    [MemberData(nameof(Situations))]
    public void The_cue_tells_a_merge_with_a_friend_of_the_same_size_and_the_path_of_a_coming_foe(
        string situation, Rules rules, AnimalType thrown, bool friend, AnimalType other, float x, float z, bool walking, LandingCue expected)
    {
        using var battle = new GameWorld(WorldOptions.Battle with { Rules = rules });
        battle.StartBattle();
        // The thrown unit stays at the launcher and is not passed to Landed, so the second unit is
        // the only one on the field that can give a cue.
        var unit = battle.MakeUnit(thrown, player: true, LevelTemplates.PlayerLauncherPosition);
        Landed(battle, battle.MakeUnit(other, friend, new Vector3(x, 0f, z)), walking);

        // Compared inside Assert.True because that overload takes a message: a failing row is then
        // named by its situation, which Assert.Equal could not do.
        Assert.True(expected == new LandingCueFinder().Find(battle.Runtime, unit, Landing, Flight), situation);
    }

    /// <summary>
    /// One world is built up in three steps, and each step keeps the units of the one before. The
    /// order matters: the answer must go from None to Intercept to Merge as landed units are added.
    /// </summary>
    [Fact]
    public void A_merge_is_told_before_an_intercept_and_units_still_in_the_air_count_for_nothing()
    {
        using var battle = new GameWorld(WorldOptions.Battle);
        battle.StartBattle();
        var finder = new LandingCueFinder();
        var unit = battle.MakeUnit(AnimalType.SmallAnimal, player: true, LevelTemplates.PlayerLauncherPosition);
        // Neither this foe in the air nor the friend made next is passed to Landed. The friend has
        // the right size and lies exactly on the landing point, so it would give Merge if units
        // that are not yet acting were counted.
        battle.MakeUnit(AnimalType.SmallAnimal, player: false, new Vector3(0f, 3f, 2f));
        battle.MakeUnit(AnimalType.SmallAnimal, player: true, Landing);
        Assert.Equal(LandingCue.None, finder.Find(battle.Runtime, unit, Landing, Flight));

        // This foe is in the landing column and walks from z 2 to about 0.8 during the flight,
        // still ahead of -4, so the thrown unit will meet it.
        Landed(battle, battle.MakeUnit(AnimalType.SmallAnimal, player: false, new Vector3(0f, 0f, 2f)), walking: true);
        Assert.Equal(LandingCue.Intercept, finder.Find(battle.Runtime, unit, Landing, Flight));
        // The foe from the step before is still coming, so both cues apply now and Merge has to
        // win.
        Landed(battle, battle.MakeUnit(AnimalType.SmallAnimal, player: true, Landing), walking: false);
        Assert.Equal(LandingCue.Merge, finder.Find(battle.Runtime, unit, Landing, Flight));
    }

    /// <summary>
    /// Columns are the cue, the shape of the outer ring and the shape of the inner mark. None and
    /// Intercept share the outer ring, so only the inner mark tells them apart by shape.
    /// </summary>
    public static TheoryData<LandingCue, PrimitiveShape, PrimitiveShape> Looks => new()
    {
        { LandingCue.None, PrimitiveShape.Ring, PrimitiveShape.Ring },
        { LandingCue.Intercept, PrimitiveShape.Ring, PrimitiveShape.Cross },
        { LandingCue.Merge, PrimitiveShape.DoubleRing, PrimitiveShape.Plus },
    };

    [Theory]
    [MemberData(nameof(Looks))]
    public void Each_cue_has_its_own_shape_and_its_own_colours_and_the_ring_is_drawn_over_everything(LandingCue cue, PrimitiveShape ring, PrimitiveShape mark)
    {
        using var battle = new GameWorld(WorldOptions.Battle);
        battle.StartBattle();
        var marks = Marks(battle.Level);
        // Colours are compared as outer and inner pairs: two cues may share one of the colours,
        // but not both.
        var colours = new HashSet<(Color, Color)>();
        foreach (var other in Enum.GetValues<LandingCue>())
        {
            marks.Show(other);
            colours.Add((marks.outer!.Material!.Color, marks.inner!.Material!.Color));
        }

        // The loop leaves the marks on the last enum value, so the cue of this row has to be shown
        // again before its shapes are read.
        marks.Show(cue);

        // One distinct pair for each of the three cues; a repeated pair would leave the set
        // smaller. A further enum value with colours of its own would make it 4 and fail here.
        Assert.Equal(3, colours.Count);
        Assert.Equal(cue, marks.Cue);
        Assert.Equal(ring, marks.outer!.Shape);
        Assert.Equal(mark, marks.inner!.Shape);
        Assert.True(marks.outer.DrawnOnTop && marks.inner.DrawnOnTop);
        Assert.True(battle.Level.currentLine!.DrawnOnTop, "the player's arc");
        Assert.False(battle.Level.enemyLineRenderer!.DrawnOnTop, "the enemy's arc");
    }

    /// <summary>
    /// Plays the whole throw: aim, read the cue, release, and wait for the merge that the cue
    /// promised.
    /// </summary>
    [Theory]
    [InlineData(Rules.Classic, false)]
    [InlineData(Rules.Classic, true)]
    [InlineData(Rules.Arena, false)]
    [InlineData(Rules.Arena, true)]
    public void Thrown_onto_a_friend_of_its_size_that_the_ring_marks_the_unit_merges_with_it(Rules rules, bool friendWalks)
    {
        using var battle = new GameWorld(WorldOptions.Battle with { Rules = rules });
        battle.StartBattle();
        var level = battle.Level;
        // The strip fills by elapsed time divided by this value, so it practically stands still
        // and no further unit gets ready during the test.
        GameManager.Instance.coolingTime = 1e9f;
        // The size is read from the waiting unit, since the friend made below must have the same
        // one to merge.
        var type = WaitingUnit(battle).animalType;

        var press = battle.ScreenOf(PressPoint);
        battle.Host.PointerDown(press);
        // A frame runs between the press and the move so that the game sees the press at its
        // starting point before the drag moves away from it.
        battle.Host.RunFrame();
        battle.Host.MovePointer(press + new Vector2(-10f, 70f));
        battle.Host.RunFrame();
        var landing = level.LandingPoint();
        // With no friend on the field yet the cue must be None, which shows that the Merge below
        // comes from the friend.
        Assert.Equal(LandingCue.None, Marks(level).Cue);

        // The friend is where the throw comes down, or walks there while the throw is in the air.
        var flight = ArcFlight.Player.Seconds(level.curAnimal!.Position, level.path, 1f / 60f);
        // A walking friend starts short of the landing by the distance it covers in the flight: at
        // a speed of 1.2, a flight of one second puts it 1.2 lower in z.
        var start = friendWalks ? landing - new Vector3(0f, 0f, GameManager.Instance.animalMoveSpeed * flight) : landing;
        var friend = battle.MakeUnit(type, player: true, start);
        Landed(battle, friend, friendWalks);
        // The pointer is still held, so this frame lets the ring take the new friend into account.
        battle.Host.RunFrame();
        Assert.Equal(LandingCue.Merge, Marks(level).Cue);

        battle.Host.PointerUp();
        battle.Host.RunFrame();
        // Shows that the release really launched the unit; otherwise the wait below would fail
        // without telling why.
        Assert.NotNull(level.curLaunchAnimal);
        // Waits on the merge counter, for at most 240 frames, four seconds at 60 frames a second.
        Assert.True(battle.Host.RunUntil(() => battle.Runtime.Counters.Get(RunCounterNames.Merges) == 1, 240));
        Assert.True(friend.IsDestroyed);
    }

    [Theory]
    [InlineData(Rules.Classic)]
    [InlineData(Rules.Arena)]
    public void Thrown_into_the_path_of_a_coming_foe_that_the_ring_marks_the_unit_fights_it(Rules rules)
    {
        using var battle = new GameWorld(WorldOptions.Battle with { Rules = rules });
        battle.StartBattle();
        var level = battle.Level;
        GameManager.Instance.coolingTime = 1e9f;
        // Kept in a variable because the check at the end needs this unit after it has left the
        // launcher.
        var unit = WaitingUnit(battle);

        var press = battle.ScreenOf(PressPoint);
        battle.Host.PointerDown(press);
        battle.Host.RunFrame();
        battle.Host.MovePointer(press + new Vector2(30f, 80f));
        battle.Host.RunFrame();
        var landing = level.LandingPoint();
        // Placed from the measured landing point, 0.2 to its side. The table shows that a small
        // foe is still met at 0.3, so this one lies within the column, and it walks down from z 4.
        var foe = battle.MakeUnit(AnimalType.SmallAnimal, player: false, new Vector3(landing.X + 0.2f, 0f, 4f));
        Landed(battle, foe, walking: true);
        battle.Host.RunFrame();
        Assert.Equal(LandingCue.Intercept, Marks(level).Cue);

        battle.Host.PointerUp();
        battle.Host.RunFrame();
        // Either the unit has taken the foe as its target, or the foe is already gone by the time
        // the condition is checked. The limit is 900 frames, 15 seconds at 60 a second.
        Assert.True(battle.Host.RunUntil(() => unit.enemy == foe.Owner || foe.IsDestroyed, 900));
    }

    [Theory]
    [InlineData(Rules.Classic)]
    [InlineData(Rules.Arena)]
    public void The_launcher_beats_in_gold_while_a_unit_is_ready_and_rests_otherwise(Rules rules)
    {
        using var battle = new GameWorld(WorldOptions.Battle with { Rules = rules });
        battle.StartBattle();
        var level = battle.Level;
        GameManager.Instance.coolingTime = 1e9f;
        var glow = level.AnimalFactory!.GetComponentInChildren<LaunchReadyGlow>()!;
        var mesh = glow.Owner.GetComponent<MeshRenderer>()!;
        // Snapshot of the look at rest, taken before a unit is ready. The later comparisons
        // require the glow to return to exactly this material and scale.
        var resting = (mesh.Material, glow.Owner.LocalScale);
        battle.Host.RunFrames(3);
        Assert.False(glow.Ready);
        Assert.Equal(resting, (mesh.Material, glow.Owner.LocalScale));
        Assert.Null(battle.Level.EnemyFactory!.GetComponentInChildren<LaunchReadyGlow>());

        battle.SpawnPlayerUnit();
        // Collects the distinct sizes over 30 frames. More than 10 of them means a gradual beat,
        // where a glow switching between two sizes would give only 2.
        var sizes = new HashSet<float>();
        for (var i = 0; i < 30; i++)
        {
            battle.Host.RunFrame();
            Assert.True(glow.Ready);
            Assert.NotEqual(resting.Material, mesh.Material);
            sizes.Add(glow.Owner.LocalScale.X);
        }

        Assert.True(sizes.Count > 10, "it beats");
        // The throw uses up the ready unit, and the long cooling time keeps another from
        // following, so the glow must go back to rest.
        battle.DragAndRelease(battle.ScreenOf(PressPoint), new Vector2(0f, 60f));
        battle.Host.RunFrame();
        Assert.False(glow.Ready);
        Assert.Equal(resting, (mesh.Material, glow.Owner.LocalScale));

        // With the game switched off, a waiting unit alone must not light the glow.
        GameManager.Instance.gameSwitch = false;
        battle.SpawnPlayerUnit();
        battle.Host.RunFrames(2);
        Assert.False(glow.Ready);
    }

    /// <summary>
    /// Looks among the level's direct children by name prefix. Single throws when there is no ring
    /// or more than one, so a test cannot read the wrong one.
    /// </summary>
    private static LandingRingMarks Marks(Level1 level) =>
        level.Owner.Children.Single(c => c.Name.StartsWith("LandingRing", StringComparison.Ordinal)).GetComponent<LandingRingMarks>()!;

    /// <summary>
    /// Spawns a unit and runs a frame before reading curAnimal, which holds the unit's root;
    /// UnitQuery finds the Animal belonging to that root.
    /// </summary>
    private static Animal WaitingUnit(GameWorld battle)
    {
        battle.SpawnPlayerUnit();
        battle.Host.RunFrame();
        return UnitQuery.OfRoot(battle.Level.curAnimal)!;
    }

    // A unit as it is once it has come down: acting, its body solid; one that does not walk waits on a target.
    private static void Landed(GameWorld battle, Animal unit, bool walking)
    {
        // Set directly and not through OpenAnimalAI, which would also raise the unit and start its
        // settling, so that it would not stay at the position the case asks for.
        unit.animalAI = true;
        unit.Owner.GetComponent<ArcLane.Engine.Physics.BoxCollider>()!.Enabled = true;
        if (!walking)
        {
            // An empty object is enough: having any target is what makes the unit count as
            // standing, and nothing here needs to be fought.
            unit.enemy = battle.Runtime.CreateObject("Target");
        }
    }
}

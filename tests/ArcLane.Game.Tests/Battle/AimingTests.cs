/*
 * Plays pointer drags through a running battle and checks the aim, the drawn arc, the landing ring
 * and where the thrown unit comes down. Battle gives a seeded world with a unit already waiting;
 * DragAndHold presses and drags without letting go, so a test can look at what is shown;
 * ReleaseAndLand then lets go and follows the flight. RayAt moves the pointer itself, so it
 * belongs before the press. Each test disposes its own world.
 */
using System.Numerics;
using ArcLane.Engine.Scene;

namespace ArcLane.Game.Tests.Battle;

public sealed class AimingTests
{
    // Open field, clear of the player's tower and launcher as the camera sees them.
    private static readonly Vector3 FieldPoint = new(-2f, 0f, -2f);

    private static readonly Vector3 TowerFront = LevelTemplates.PlayerPagodaPosition + new Vector3(0f, 2.5f, 0f);

    private static readonly Vector3 SpireSide = LevelTemplates.PlayerPagodaPosition + new Vector3(-1f, 5f, 1.1f);

    private static GameWorld Battle(AimSensitivity step = AimSensitivity.Normal)
    {
        // With two dollar signs only double braces are filled in, so the outer single ones stay as
        // JSON: Fast gives {"aimSensitivity":"Fast"}.
        var world = new GameWorld(new WorldOptions { Seed = 77, PreferencesFile = $$"""{"aimSensitivity":"{{step}}"}""" });
        world.StartLevel();
        world.AwaitPlayerUnit();
        return world;
    }

    private static SceneObject Ring(Level1 level) =>
        level.Owner.Children.Single(c => c.Name.StartsWith("LandingRing", StringComparison.Ordinal));

    /// <summary>
    /// Judges a marker by height alone: one that is put away stands above 100, far over the field,
    /// whatever its active flag says.
    /// </summary>
    private static bool Parked(SceneObject marker) => marker.Position.Y > 100f;

    /// <summary>
    /// Leaves height out, because the ring and the unit's root need only agree on the ground plane.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    /// <summary>
    /// Works out the aim separately from the game, as a check on it. The aim starts one unit in
    /// front of the tower and moves by drag times sensitivity: at 0.05, a drag of (40, 80) adds 2
    /// across and 4 forward. X is held within 4.5 of the middle, and Z between the tower and the
    /// centre line. The clamp needs the tower's Z to be no greater than 0, or it throws.
    /// </summary>
    private static Vector3 ExpectedAim(Vector2 drag, float sensitivity)
    {
        var tower = LevelTemplates.PlayerPagodaPosition;
        return new Vector3(
            Math.Clamp(tower.X + drag.X * sensitivity, -4.5f, 4.5f),
            0f,
            Math.Clamp(tower.Z + 1f + drag.Y * sensitivity, tower.Z, 0f));
    }

    // Presses, drags in two steps (a person's drag is never one jump) and holds at the end.
    private static void DragAndHold(GameWorld world, Vector2 press, Vector2 end)
    {
        world.Host.PointerDown(press);
        world.Host.RunFrame();
        world.Host.MovePointer(Vector2.Lerp(press, end, 0.5f));
        world.Host.RunFrame();
        world.Host.MovePointer(end);
        world.Host.RunFrame();
    }

    // Releases and flies the unit to its landing; returns where its root came down.
    private static Vector3 ReleaseAndLand(GameWorld world)
    {
        var level = world.Level;
        // Taken before the release, which moves the unit from curAnimal to curLaunchAnimal.
        var root = level.curAnimal!;
        world.Host.PointerUp();
        world.Host.RunFrame();
        Assert.Same(root, level.curLaunchAnimal);
        var landedAt = Vector3.Zero;
        Assert.True(world.Host.RunUntil(
            () =>
            {
                // Stored on each poll before the check, so once the launch slot is empty the
                // variable holds the root's position at that same poll.
                landedAt = root.Position;
                return level.curLaunchAnimal.IsMissing();
            },
            600));
        return landedAt;
    }

    [Theory]
    [InlineData(AimSensitivity.Fine, 40f, 80f)]
    [InlineData(AimSensitivity.Normal, 40f, 80f)]
    [InlineData(AimSensitivity.Fast, 40f, 80f)]
    [InlineData(AimSensitivity.Fine, -60f, 150f)]
    [InlineData(AimSensitivity.Normal, -60f, 150f)]
    [InlineData(AimSensitivity.Fast, -60f, 150f)]
    public void At_every_sensitivity_the_unit_lands_on_the_landing_ring(AimSensitivity step, float dx, float dy)
    {
        using var world = Battle(step);
        var level = world.Level;
        var sensitivity = 0.05f * AimSensitivityMgr.ScaleOf(step);
        var press = world.ScreenOf(FieldPoint);
        var drag = new Vector2(dx, dy);

        DragAndHold(world, press, press + drag);

        var aim = ExpectedAim(drag, sensitivity);
        Assert.True(Vector3.Distance(aim, level.guidePost!.Position) < 1e-3f, $"aim {aim}, post {level.guidePost.Position}");
        Assert.True(Vector3.Distance(aim, level.path[^1]) < 1e-3f, "the arc ends at the guide post");
        // Read while the drag is still held, so the landing is compared with what the player was
        // shown before letting go.
        var shown = Ring(level).Position;
        // The line is at full strength only up to the landing point, which lies LandingOffset()
        // points short of the path's length; the arc itself still runs on to the guide post.
        Assert.Equal(level.path.Length - ArcFlight.LandingOffset(), level.currentLine!.FullThrough);

        var landedAt = ReleaseAndLand(world);

        Assert.True(Flat(landedAt, shown) < 0.1f, $"landed at {landedAt}, ring at {shown}");
    }

    // Beside the tower's spire the tower's collider reaches higher than anything drawn there: the press is on the field.
    public static TheoryData<string, bool> CancelledReleases => new()
    {
        { "click", false },
        { "a few pixels", false },
        { "back onto the tower", false },
        { "back onto the launcher", false },
        { "back onto the launcher", true },
        { "back onto the tower", true },
    };

    [Theory]
    [MemberData(nameof(CancelledReleases))]
    public void A_click_or_a_drag_back_onto_the_own_tower_or_launcher_throws_nothing_and_the_unit_still_waits(string release, bool pressBesideSpire)
    {
        using var world = Battle();
        var level = world.Level;
        var root = level.curAnimal!;
        var press = world.ScreenOf(pressBesideSpire ? SpireSide : FieldPoint);
        if (pressBesideSpire)
        {
            // Proves the premise of these rows: the ray at this spot does hit the tower's
            // collider, and yet the press must count as one on the field.
            Assert.Same(level.playerPagoda, RayAt(world, press));
        }

        // The few pixels come to about 12 in length, near enough to the press to count as a click.
        // The last arm covers the launcher, so a misspelt release name would also end there.
        var end = release switch
        {
            "click" => press,
            "a few pixels" => press + new Vector2(9f, -8f),
            "back onto the tower" => world.ScreenOf(TowerFront),
            _ => world.ScreenOf(LevelTemplates.PlayerLauncherPosition),
        };

        // First a real aim, so there is a drawn arc to take back.
        world.Host.PointerDown(press);
        world.Host.RunFrame();
        world.Host.MovePointer(press + new Vector2(30f, 120f));
        world.Host.RunFrame();
        // A drawn arc has 21 points; without this check the later zero could pass with no arc ever
        // shown.
        Assert.Equal(21, level.currentLine!.PositionCount);
        world.Host.MovePointer(end);
        world.Host.RunFrame();

        // Held where letting go throws nothing, nothing is shown as if it would.
        Assert.Equal(0, level.currentLine.PositionCount);
        Assert.True(Parked(Ring(level)));
        Assert.True(Parked(level.guidePost!));

        world.Host.PointerUp();
        world.Host.RunFrames(3);

        Assert.Null(level.curLaunchAnimal);
        Assert.Same(root, level.curAnimal);
        // The strip stays full because the unit was never thrown; a cancelled release must cost
        // the player nothing.
        Assert.Equal(1f, level.playerCoolingStrip!.FillAmount);
        Assert.Equal(0, world.Runtime.Counters.Get(RunCounterNames.PlayerLaunches));
        Assert.Equal(0, level.currentLine.PositionCount);

        // A second drag from the same press point shows that cancelling left the launcher usable.
        // The count of 1 afterwards also shows that the cancelled release was not counted.
        DragAndHold(world, press, press + new Vector2(0f, 60f));
        ReleaseAndLand(world);
        Assert.Equal(1, world.Runtime.Counters.Get(RunCounterNames.PlayerLaunches));
    }

    [Fact]
    public void A_drag_that_begins_on_the_own_tower_aims_and_throws_as_any_other()
    {
        using var world = Battle();
        var level = world.Level;
        var press = world.ScreenOf(TowerFront);
        Assert.Same(level.playerPagoda, RayAt(world, press));

        DragAndHold(world, press, press + new Vector2(0f, 40f));
        Assert.Equal(21, level.currentLine!.PositionCount);
        ReleaseAndLand(world);

        Assert.Equal(1, world.Runtime.Counters.Get(RunCounterNames.PlayerLaunches));
    }

    /// <summary>
    /// At 0.05 a pixel, a drag of 150 down asks for 7.5 back from a start one unit in front of the
    /// tower, which is 6.5 behind it. The aim must stop at the tower's own Z instead.
    /// </summary>
    [Theory]
    [InlineData(AimSensitivity.Normal, 0f, -150f)]
    [InlineData(AimSensitivity.Fast, 30f, -80f)]
    [InlineData(AimSensitivity.Fine, -20f, -300f)]
    public void An_aim_behind_the_own_tower_is_held_at_its_line_and_the_unit_lands_in_front_of_it_on_screen(AimSensitivity step, float dx, float dy)
    {
        using var world = Battle(step);
        var level = world.Level;
        var towerZ = LevelTemplates.PlayerPagodaPosition.Z;
        var press = world.ScreenOf(new Vector3(-4f, 0f, -1f));

        DragAndHold(world, press, press + new Vector2(dx, dy));

        Assert.Equal(towerZ, level.guidePost!.Position.Z, 4);
        var landedAt = ReleaseAndLand(world);

        Assert.True(landedAt.Z >= towerZ, $"landed at {landedAt}, behind the tower at z = {towerZ}");
        // Projects the ground point under the landing, so the root's height cannot shift the
        // result on screen.
        var onScreen = world.ScreenOf(landedAt with { Y = 0f });
        var screen = world.Runtime.ScreenSize;
        Assert.InRange(onScreen.X, 0f, screen.X);
        Assert.InRange(onScreen.Y, 0f, screen.Y);
    }

    private static SceneObject? RayAt(GameWorld world, Vector2 pointer)
    {
        // The pointer must move and a frame must pass before the cast, which takes no position of
        // its own. The pointer stays at this spot afterwards.
        world.Host.MovePointer(pointer);
        world.Host.RunFrame();
        return world.Level.ThisRaycastHit(8).HitObject;
    }
}

/*
 * Drives the player's side of a battle through the pointer: a unit waits at the launcher, a drag
 * aims it, a release sends it along a path of 21 points, and it lands short of the path's end. The
 * level's fields tell the stage: curAnimal is the waiting unit, curLaunchAnimal the flying one,
 * and playerCoolingStrip has to be full before the next comes. Pointer changes take effect in the
 * following frame, so the tests run a frame after each step. Other tests cover throws that must
 * not happen, what the launcher spawns, and the escape menu.
 */
using System.Numerics;
using ArcLane.Engine.Input;
using ArcLane.Engine.Scene;
using ArcLane.Engine.UI;

namespace ArcLane.Game.Tests.Battle;

public sealed class PlayerLaunchTests
{
    /// <summary>
    /// Passed to RunFrame and used for the expected distance, so the two cannot drift apart.
    /// </summary>
    private const float Frame = 1f / 60f;

    // A point on the player's half of the lane that the pointer ray meets.
    private static readonly Vector3 PressPoint = new(0f, 0f, -6f);

    /// <summary>
    /// The path has points 0 to 20. The flight ends at point 17 or 19 depending on animalsUse, so
    /// the unit leaves the arc before its last point.
    /// </summary>
    [Theory]
    [InlineData(2, 17)]
    [InlineData(1, 19)]
    public void A_launched_unit_flies_point_by_point_at_the_two_speeds_and_lands_near_the_arc_end(int animalsUse, int landingPoint)
    {
        using var battle = new GameWorld(WorldOptions.Battle with { Tuning = g => g.animalsUse = animalsUse });
        battle.StartBattle();
        var root = battle.SpawnPlayerUnit();
        var press = battle.ScreenOf(PressPoint);
        battle.DragAndRelease(press, new Vector2(20f, 40f));
        var level = battle.Level;
        Assert.Same(root, level.curLaunchAnimal);
        var path = level.path;
        Assert.Equal(21, path.Length);

        var game = GameManager.Instance;
        var lastPoint = level.curPoint;
        var landed = false;
        // The limit of 600 frames, ten seconds of play, ends the loop if the unit never lands; the
        // check after it then fails.
        for (var frame = 0; frame < 600 && !landed; frame++)
        {
            var before = root.Position;
            // Read before the frame, because landing sets curPoint back to 0 and the point reached
            // would be lost.
            var point = level.curPoint;
            battle.Host.RunFrame(Frame);
            landed = level.curLaunchAnimal is null;
            var after = root.Position;
            if (landed)
            {
                Assert.Equal(landingPoint, point);
                Assert.True(Vector3.Distance(after, path[landingPoint]) < 0.1f);
                break;
            }

            // A frame may reach one point at most; skipping one would cut the arc short.
            Assert.InRange(level.curPoint - lastPoint, 0, 1);
            lastPoint = level.curPoint;
            if (level.curPoint == point)
            {
                // No point reached: the root covered exactly one frame of flight at the point's speed.
                var speed = point < 7 ? game.launchUpSpeed : game.launchDownSpeed;
                Assert.Equal(speed * Frame, Vector3.Distance(before, after), 3);
            }
        }

        Assert.True(landed);
        var unit = root.GetChild(0).GetComponent<Animal>()!;
        Assert.True(unit.animalAI);
        // Landing clears the waiting unit, the point and the drawn arc, which leaves the launcher
        // free for the next unit.
        Assert.Null(level.curAnimal);
        Assert.Equal(0, level.curPoint);
        Assert.Equal(0, level.currentLine!.PositionCount);
    }

    /// <summary>
    /// Each pixel of drag moves the aim by 0.05, starting from X 0 and Z -9. The drag -40, 60 gives
    /// X -2 and Z -9 + 3 = -6. The aim is then held within 4.5 to either side and between Z -10 and
    /// 0: 100 to the right would be 5 and becomes 4.5, and 400 up would be 11 and becomes 0.
    /// </summary>
    public static TheoryData<float, float, float, float> DragCases => new()
    {
        { 100f, 100f, 4.5f, -4f },
        { -40f, 60f, -2f, -6f },
        { -300f, -40f, -4.5f, -10f },
        { 60f, -400f, 3f, -10f },
        { 30f, 400f, 1.5f, 0f },
    };

    [Theory]
    [MemberData(nameof(DragCases))]
    public void The_drag_aims_from_in_front_of_the_base_and_is_kept_on_the_players_half(float dx, float dy, float aimX, float aimZ)
    {
        using var battle = new GameWorld(WorldOptions.Battle);
        battle.StartBattle();
        battle.SpawnPlayerUnit();
        var press = battle.ScreenOf(PressPoint);
        battle.Host.PointerDown(press);
        battle.Host.RunFrame();
        battle.Host.MovePointer(press + new Vector2(dx, dy));
        battle.Host.RunFrame();

        var level = battle.Level;
        var aim = new Vector3(aimX, 0f, aimZ);
        AssertNear(aim, level.guidePost!.Position);
        var launcher = level.AnimalFactory!.Position;
        Assert.Equal(21, level.path.Length);
        AssertNear(launcher, level.path[0]);
        // The middle point lies halfway between launcher and aim along the ground and 2 above the
        // launcher.
        AssertNear(new Vector3((launcher.X + aimX) * 0.5f, launcher.Y + 2f, (launcher.Z + aimZ) * 0.5f), level.path[10]);
        AssertNear(aim, level.path[20]);
        Assert.Equal(21, level.currentLine!.PositionCount);
        Assert.Equal(0.1f, level.currentLine.EndWidth, 4);
    }

    [Fact]
    public void A_release_over_nothing_parks_the_post_and_keeps_the_unit_waiting_until_a_release_over_the_field()
    {
        using var battle = new GameWorld(WorldOptions.Battle);
        battle.StartBattle();
        var root = battle.SpawnPlayerUnit();
        var press = battle.ScreenOf(PressPoint);
        var sky = new Vector2(540f, 1915f);
        // Makes sure the chosen point really misses the field; otherwise the release below would
        // prove nothing.
        Assert.False(RayHitsAt(battle, sky));

        battle.Host.PointerDown(press);
        battle.Host.RunFrame();
        // The drag first passes over the field so that an arc exists, then leaves it before the
        // release.
        battle.Host.MovePointer(press + new Vector2(10f, 30f));
        battle.Host.RunFrame();
        battle.Host.MovePointer(sky);
        battle.Host.RunFrame();
        battle.Host.PointerUp();
        battle.Host.RunFrame();

        var level = battle.Level;
        Assert.Null(level.curLaunchAnimal);
        Assert.Same(root, level.curAnimal);
        Assert.Equal(1f, level.playerCoolingStrip!.FillAmount);
        // The post is parked at 1000 on all three axes, far from the lane. The arc's points are
        // left as they were.
        Assert.Equal(new Vector3(1000f), level.guidePost!.Position);
        Assert.Equal(21, level.currentLine!.PositionCount);

        // The same unit goes up now, and the count of one shows that the release over nothing was
        // not taken for a launch.
        battle.DragAndRelease(press, new Vector2(0f, 30f));
        Assert.Same(root, level.curLaunchAnimal);
        Assert.Equal(0f, level.playerCoolingStrip.FillAmount);
        Assert.Equal(1, battle.Runtime.Counters.Get(RunCounterNames.PlayerLaunches));
    }

    [Fact]
    public void A_new_unit_comes_only_once_the_last_has_landed_and_the_strip_is_full_again()
    {
        using var battle = new GameWorld(WorldOptions.Battle);
        battle.StartBattle();
        var level = battle.Level;

        // The HUD refills the strip every physics step; a cooling time this long leaves its fill to this test.
        GameManager.Instance.coolingTime = 1e9f;
        // Just short of full, which must not be enough.
        level.playerCoolingStrip!.FillAmount = 0.999f;
        battle.Host.RunFrames(3);
        Assert.Null(level.curAnimal);

        var first = battle.SpawnPlayerUnit();
        Assert.NotNull(first);
        battle.DragAndRelease(battle.ScreenOf(PressPoint), new Vector2(0f, 20f));
        Assert.Equal(0f, level.playerCoolingStrip.FillAmount);

        // The strip is full while the first unit has not landed, so the strip alone brings
        // nothing.
        level.playerCoolingStrip.FillAmount = 1f;
        battle.Host.RunFrames(2);
        Assert.Same(first, level.curAnimal);

        // Taken back before the landing, so that the landing alone is tested next.
        level.playerCoolingStrip.FillAmount = 0.5f;
        Assert.True(battle.Host.RunUntil(() => level.curLaunchAnimal is null, 600));
        battle.Host.RunFrames(3);
        Assert.Null(level.curAnimal);

        // Both conditions hold now, and one frame is enough for a different unit to come.
        level.playerCoolingStrip.FillAmount = 1f;
        battle.Host.RunFrame();
        Assert.NotNull(level.curAnimal);
        Assert.NotSame(first, level.curAnimal);
    }

    /// <summary>
    /// When the pointer goes down, counted from the last throw. In the last case that unit has
    /// landed, but the battle is switched off during the press.
    /// </summary>
    public enum EarlyPress
    {
        WhileTheLastUnitFlies,
        AfterItLanded,
        BeforeTheBattleRuns,
    }

    [Theory]
    [InlineData(EarlyPress.WhileTheLastUnitFlies)]
    [InlineData(EarlyPress.AfterItLanded)]
    [InlineData(EarlyPress.BeforeTheBattleRuns)]
    public void A_press_held_until_the_next_unit_appears_aims_from_that_press_not_from_the_last_throws(EarlyPress when)
    {
        using var battle = new GameWorld(WorldOptions.Battle);
        battle.StartBattle();
        var level = battle.Level;
        var game = GameManager.Instance;
        // Without this the strip could fill during the wait and bring a unit before the test asks
        // for one.
        game.coolingTime = 1e9f;

        // The last throw was pressed far from where the next one is.
        var first = battle.SpawnPlayerUnit();
        // A start kept from this throw would give a different aim below, so the numbers there tell
        // the two presses apart.
        battle.DragAndRelease(battle.ScreenOf(new Vector3(-4f, 0f, -3f)), new Vector2(0f, 60f));
        Assert.Same(first, level.curLaunchAnimal);
        if (when != EarlyPress.WhileTheLastUnitFlies)
        {
            Assert.True(battle.Host.RunUntil(() => level.curLaunchAnimal is null, 600));
        }

        game.gameSwitch = when != EarlyPress.BeforeTheBattleRuns;
        var press = battle.ScreenOf(PressPoint);
        battle.Host.PointerDown(press);
        battle.Host.RunFrame();
        battle.Host.MovePointer(press + new Vector2(-20f, 30f));
        battle.Host.RunFrame();
        // In every case the launcher is empty from here on, with the pointer still held down.
        Assert.True(battle.Host.RunUntil(() => level.curLaunchAnimal is null, 600));
        Assert.Null(level.curAnimal);
        game.gameSwitch = true;

        // The unit appears under the held pointer; the arc shows at once, measured from the press.
        var next = battle.SpawnPlayerUnit();
        battle.Host.RunFrame();
        // The drag of -20, 30 made before the unit came counts in full: X is -1 and Z is -9 + 1.5
        // = -7.5.
        AssertNear(new Vector3(-1f, 0f, -7.5f), level.guidePost!.Position);
        Assert.Equal(21, level.currentLine!.PositionCount);

        battle.Host.MovePointer(press + new Vector2(40f, 100f));
        battle.Host.RunFrame();
        // The offset is still taken from the press and not from the last move: 40, 100 gives X 2
        // and Z -9 + 5 = -4.
        AssertNear(new Vector3(2f, 0f, -4f), level.guidePost.Position);
        battle.Host.PointerUp();
        battle.Host.RunFrame();

        Assert.Same(next, level.curLaunchAnimal);
        AssertNear(new Vector3(2f, 0f, -4f), level.path[^1]);
        Assert.Equal(2, battle.Runtime.Counters.Get(RunCounterNames.PlayerLaunches));
    }

    [Theory]
    [InlineData(EarlyPress.WhileTheLastUnitFlies)]
    [InlineData(EarlyPress.AfterItLanded)]
    public void A_release_before_the_next_unit_is_ready_throws_nothing_when_it_comes(EarlyPress when)
    {
        using var battle = new GameWorld(WorldOptions.Battle);
        battle.StartBattle();
        var level = battle.Level;
        GameManager.Instance.coolingTime = 1e9f;
        battle.SpawnPlayerUnit();
        var press = battle.ScreenOf(PressPoint);
        battle.DragAndRelease(press, new Vector2(0f, 60f));
        if (when == EarlyPress.AfterItLanded)
        {
            Assert.True(battle.Host.RunUntil(() => level.curLaunchAnimal is null, 600));
        }

        // A whole drag and release with no unit waiting. It must be forgotten, not kept for the
        // unit that comes later.
        battle.DragAndRelease(press, new Vector2(30f, 90f));
        Assert.True(battle.Host.RunUntil(() => level.curLaunchAnimal is null, 600));
        var next = battle.SpawnPlayerUnit();
        // Several frames, so that a throw held over from the old release would have time to start.
        battle.Host.RunFrames(5);

        Assert.Same(next, level.curAnimal);
        Assert.Null(level.curLaunchAnimal);
        Assert.Equal(1f, level.playerCoolingStrip!.FillAmount);
        Assert.Equal(0, level.currentLine!.PositionCount);
        Assert.Equal(1, battle.Runtime.Counters.Get(RunCounterNames.PlayerLaunches));
    }

    [Fact]
    public void Most_spawns_are_small_at_the_launcher_and_the_rest_medium_above_it()
    {
        // The fixed seed gives the spawns the same draws from run to run.
        using var battle = new GameWorld(WorldOptions.Battle with { Seed = 99 });
        battle.StartBattle();
        var level = battle.Level;
        var launcher = level.AnimalFactory!.Position;
        var small = 0;
        const int spawns = 1000;
        for (var i = 0; i < spawns; i++)
        {
            // An empty launcher and a full strip are what the factory needs. Setting both by hand
            // allows a thousand spawns without running a frame.
            level.curAnimal = null;
            level.playerCoolingStrip!.FillAmount = 1f;
            level.AnimalsFactory();
            var root = level.curAnimal!;
            var model = root.GetChild(1);
            var type = model.GetComponent<Animal>()!.animalType;
            Assert.Equal(Animal.PlayerTag, model.Tag);
            Assert.Equal(Animal.PlayerLayer, model.Layer);
            Assert.Same(level.playerPagoda, root.Parent);
            if (type == AnimalType.SmallAnimal)
            {
                small++;
                AssertNear(launcher, root.Position);
            }
            else
            {
                Assert.Equal(AnimalType.MediumAnimal, type);
                AssertNear(launcher + new Vector3(0f, 2.5f, 0f), root.Position);
            }

            // Removes the unit at once, so the units do not pile up in the scene.
            root.Destroy();
        }

        // Accepts a share of small units between 74 and 84 in a hundred.
        Assert.InRange(small, 740, 840);
    }

    [Fact]
    public void A_press_that_begins_on_a_button_neither_aims_nor_launches()
    {
        using var battle = new GameWorld(WorldOptions.Battle);
        battle.StartBattle();
        var press = battle.ScreenOf(PressPoint);
        var clicks = 0;
        var canvas = battle.Runtime.CreateObject("TestCanvas");
        canvas.AddComponent<UiCanvas>();
        var button = battle.Runtime.CreateObject("Button", canvas);
        // The position is measured from the middle of the screen, so half the screen size is taken
        // off to put the button right under the press.
        button.LocalPosition = new Vector3(press - battle.Runtime.ScreenSize * 0.5f, 0f);
        button.AddComponent<UiRect>().Size = new Vector2(200f, 200f);
        button.AddComponent<UiButton>().OnClick = () => clicks++;
        var root = battle.SpawnPlayerUnit();

        // The drag moves 30 up while the button reaches 100 from its middle, so the release is
        // still over it and counts as a click.
        battle.DragAndRelease(press, new Vector2(0f, 30f));

        var level = battle.Level;
        Assert.Equal(1, clicks);
        Assert.Null(level.curLaunchAnimal);
        Assert.Same(root, level.curAnimal);
        Assert.Equal(0, level.currentLine!.PositionCount);
        // The post is still at its parking place, so the press never began to aim.
        Assert.Equal(new Vector3(1000f), level.guidePost!.Position);
        Assert.Equal(1f, level.playerCoolingStrip!.FillAmount);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Holding_escape_opens_one_menu_while_the_battle_runs(bool running, int menus)
    {
        using var battle = new GameWorld(WorldOptions.Battle);
        battle.StartBattle();
        GameManager.Instance.gameSwitch = running;
        // The key stays down for all five frames, so a menu opened per frame would show up as
        // several.
        battle.Host.HoldKey(Key.Escape);
        battle.Host.RunFrames(5);

        var open = UiManager.Instance.GetUIList().Count(s => s.Exists() && s.Name.StartsWith("UIMenu", StringComparison.Ordinal));
        Assert.Equal(menus, open);
    }

    /// <summary>
    /// Moves the pointer without pressing and runs a frame before casting the ray, so calling it
    /// changes the pointer's place but starts no drag.
    /// </summary>
    private static bool RayHitsAt(GameWorld battle, Vector2 pointer)
    {
        battle.Host.MovePointer(pointer);
        battle.Host.RunFrame();
        return battle.Level.ThisRaycastHit(8).HasObject;
    }

    /// <summary>
    /// Compares by distance, because aims and path points come from float arithmetic and need not
    /// match to the last bit.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}

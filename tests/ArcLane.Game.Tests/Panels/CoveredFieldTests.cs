using System.Numerics;
using ArcLane.Engine.Scene;
using ArcLane.Engine.UI;

namespace ArcLane.Game.Tests.Panels;

/// <summary>A panel over the battle keeps the field's presses: the waiting unit is thrown by nothing pressed on the panel.</summary>
public sealed class CoveredFieldTests
{
    // Up the player's half, beside the lane's left wall, where no panel has a button.
    private static readonly Vector3 FieldPoint = new(-3.5f, 0f, -6f);
    private static readonly Vector2 DragBy = new(0f, 150f);

    public enum Cover
    {
        PauseMenu,
        Defeat,
        NextLevel,
        Victory,
        StartPanel,
    }

    public enum Gesture
    {
        Drag,
        Click,

        /// <summary>Pressed and dragged on the running battle, let go once the panel is open.</summary>
        HeldFromBefore,
    }

    public static TheoryData<Cover, Gesture> Cases()
    {
        var cases = new TheoryData<Cover, Gesture>();
        foreach (var cover in Enum.GetValues<Cover>())
        {
            foreach (var gesture in Enum.GetValues<Gesture>())
            {
                cases.Add(cover, gesture);
            }
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_press_on_a_panel_over_the_battle_throws_nothing_now_or_when_play_resumes(Cover cover, Gesture gesture)
    {
        using var world = QuietBattle();
        var unit = world.SpawnPlayerUnit();
        var press = world.ScreenOf(FieldPoint);
        if (gesture == Gesture.HeldFromBefore)
        {
            world.Host.PointerDown(press);
            world.RunFrame();
            world.Host.MovePointer(press + DragBy * 0.5f);
            world.RunFrame();
        }

        var panel = Open(world, cover);
        Assert.Null(UiInputSystem.Of(world.Runtime).FindButtonAt(press));
        Assert.Null(UiInputSystem.Of(world.Runtime).FindButtonAt(press + DragBy));
        switch (gesture)
        {
            case Gesture.Drag:
                world.DragAndRelease(press, DragBy);
                break;
            case Gesture.Click:
                world.PressAt(press);
                break;
            case Gesture.HeldFromBefore:
                world.Host.MovePointer(press + DragBy);
                world.RunFrame();
                world.Host.PointerUp();
                world.RunFrame();
                break;
        }

        Assert.Same(panel, world.TopScreen);
        AssertStillWaits(world, unit);

        // Where the panel hands the same level back, the unit waits on once time runs again.
        if (Resume(world, cover))
        {
            world.RunFrames(30);
            AssertStillWaits(world, unit);
        }
    }

    [Fact]
    public void Once_escape_closes_the_menu_the_same_drag_throws()
    {
        using var world = QuietBattle();
        var unit = world.SpawnPlayerUnit();
        Open(world, Cover.PauseMenu);
        Assert.True(Resume(world, Cover.PauseMenu));
        world.RunFrame();

        world.DragAndRelease(world.ScreenOf(FieldPoint), DragBy);

        Assert.Same(unit, world.Level.curLaunchAnimal);
        Assert.Equal(1, world.Runtime.Counters.Get(RunCounterNames.PlayerLaunches));
    }

    // The whole game with its real panels, past the start button, with neither launcher refilling on its own.
    private static GameWorld QuietBattle()
    {
        var world = new GameWorld(new WorldOptions { Tuning = game => game.coolingTime = game.makeEnemyTime = 1e9f });
        world.StartLevel();
        return world;
    }

    private static SceneObject Open(GameWorld world, Cover cover)
    {
        switch (cover)
        {
            case Cover.PauseMenu:
                world.TapEscape();
                break;
            case Cover.Defeat:
                world.PlayerPagoda.curHp = 0;
                Assert.True(world.RunUntil(() => world.IsTop(ScreenNames.GameOver), 1f));
                break;
            case Cover.NextLevel:
                world.EnemyPagoda.curHp = 0;
                Assert.True(world.RunUntil(() => world.IsTop(ScreenNames.NextLevel), 1f));
                break;
            case Cover.Victory:
                world.Open(ScreenNames.WinPanel);
                break;
            case Cover.StartPanel:
                world.Open(ScreenNames.GameStart);
                break;
        }

        // The panel has had its first frames and is drawn over the field.
        world.RunFrames(3);
        return world.TopScreen;
    }

    // Closes the panel where that goes back to the same battle; false for the panels that end the level.
    private static bool Resume(GameWorld world, Cover cover)
    {
        switch (cover)
        {
            case Cover.PauseMenu:
                world.TapEscape();
                return true;
            case Cover.StartPanel:
                world.Press(ButtonNames.Start);
                return true;
            default:
                return false;
        }
    }

    private static void AssertStillWaits(GameWorld world, SceneObject unit)
    {
        var level = world.Level;
        Assert.Equal(0, world.Runtime.Counters.Get(RunCounterNames.PlayerLaunches));
        Assert.True(level.curLaunchAnimal.IsMissing(), "the waiting unit was thrown");
        Assert.Same(unit, level.curAnimal);
        Assert.Equal(1f, level.playerCoolingStrip!.FillAmount);
    }
}

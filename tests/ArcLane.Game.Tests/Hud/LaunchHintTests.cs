using System.Numerics;
using ArcLane.Engine.Scene;
using ArcLane.Engine.UI;

namespace ArcLane.Game.Tests.Hud;

public sealed class LaunchHintTests
{
    private static SceneObject? ShownHint(GameWorld world)
    {
        var hint = world.Screen(ScreenNames.GameStart)?.FindChild("Hint");
        return hint is { ActiveInHierarchy: true } ? hint : null;
    }

    private static void Launch(GameWorld world, Vector2? at = null)
    {
        world.AwaitPlayerUnit();
        var press = at ?? world.ScreenOf(new Vector3(0f, 0f, -6f));
        world.Host.PointerDown(press);
        world.Host.RunFrame();
        world.Host.MovePointer(press + new Vector2(10f, 40f));
        world.Host.RunFrame();
        world.Host.PointerUp();
        world.Host.RunFrame();
        Assert.NotNull(world.Level.curLaunchAnimal);
    }

    // The defeat panel's effect ends by stopping time; then its continue button replays the level.
    private static void ReplayAfterDefeat(GameWorld world)
    {
        Assert.True(world.Host.RunUntil(() => world.Screen(ScreenNames.GameOver) is not null && world.Runtime.Time.TimeScale == 0f, 300));
        world.Host.RunFrames(2);
        world.Press(ScreenNames.GameOver, ButtonNames.Continue);
        world.Host.RunFrames(2);
    }

    [Fact]
    public void The_start_panel_shows_the_hint_until_the_first_launch_of_the_run()
    {
        using var world = new GameWorld(new WorldOptions { Seed = 77 });
        world.Host.RunFrames(2);
        var hint = ShownHint(world);
        Assert.NotNull(hint);
        Assert.Equal("Drag to aim, release to launch.\nTwo of the same size merge.", hint.GetComponent<UiText>()!.Text);

        world.Press(ScreenNames.GameStart, ButtonNames.Start);
        Assert.True(world.Host.RunUntil(() => GameManager.Instance.gameSwitch, 120));
        Assert.False(PlayerProgress.Instance.HasLaunched);
        Launch(world);
        Assert.True(PlayerProgress.Instance.HasLaunched);

        // The next start panel (a replayed level) has no hint.
        world.Level.playerPagoda!.GetComponent<Pagoda>()!.curHp = 0;
        ReplayAfterDefeat(world);
        Assert.NotNull(world.Screen(ScreenNames.GameStart));
        Assert.Null(ShownHint(world));
    }

    [Fact]
    public void A_replayed_level_still_shows_the_hint_when_nothing_was_launched()
    {
        using var world = new GameWorld(new WorldOptions { Seed = 77 });
        world.StartLevel();
        world.Level.playerPagoda!.GetComponent<Pagoda>()!.curHp = 0;
        ReplayAfterDefeat(world);

        Assert.NotNull(ShownHint(world));
    }

    [Fact]
    public void A_drag_on_the_start_panel_with_the_battle_on_launches_nothing_and_leaves_the_hint()
    {
        using var world = new GameWorld(new WorldOptions { Seed = 77 });
        world.Host.RunFrames(2);
        Assert.NotNull(ShownHint(world));

        // As after a next level: the battle is on under the start panel, and a unit waits at the launcher. The press
        // lands on the card's text, clear of its start button; the ray behind it meets the field.
        GameManager.Instance.gameSwitch = true;
        world.AwaitPlayerUnit();
        world.DragAndRelease(new Vector2(540f, 1250f), new Vector2(10f, 40f));
        world.Host.RunFrame();

        Assert.Null(world.Level.curLaunchAnimal);
        Assert.False(PlayerProgress.Instance.HasLaunched);
        Assert.NotNull(ShownHint(world));
    }
}

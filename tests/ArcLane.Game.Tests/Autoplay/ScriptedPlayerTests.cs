using System.Numerics;
using ArcLane.Engine;
using ArcLane.Engine.Scene;

namespace ArcLane.Game.Tests.Autoplay;

/// <summary>The single-rule players the balance is measured with, each played through the pointer on a seeded run.</summary>
public sealed class ScriptedPlayerTests
{
    private const float Frame = 1f / 60f;

    // About how long a throw takes from the press to the landing.
    private const float FlightAndDrag = 1.5f;

    // When a throw's unit was ready, when the press came, the column of the enemy nearest the player's tower then (if
    // any), whether a landed friend of the thrown unit's size stood where it would still be on that half at the landing, where the unit came
    // down, and whether the player's merges rose from the press to a second after the landing.
    private sealed record Throw(double ReadyAt, double PressedAt, float? EnemyColumn, bool FriendWaited, Vector3 Landing)
    {
        public bool Merged { get; set; }
    }

    public static TheoryData<string> Players => ["idle", "spam", "sniper", "merger"];

    private static AutoPlayer Make(string player, Runtime runtime) => player switch
    {
        "idle" => AutoPlayer.Idle(runtime),
        "spam" => AutoPlayer.Spam(runtime),
        "sniper" => AutoPlayer.Sniper(runtime),
        _ => AutoPlayer.Merger(runtime, seed: 4),
    };

    private static (List<Throw> Throws, Runtime Runtime) Play(string player, double seconds)
    {
        var runtime = GameRun.Start(TestRuns.Game with { Seed = 5, Fixed = OptionValues.Empty.With(OptionTable.Rules, Rules.Arena) }).Runtime;
        var hand = Make(player, runtime);
        var found = new List<Throw>();
        SceneObject? waiting = null, flying = null;
        double readyAt = 0, pressedAt = 0;
        float? column = null;
        var friend = false;
        long mergesAtPress = 0;
        var settling = new List<(Throw Done, int Until, long Merges)>();
        var wasHeld = false;
        for (var i = 0; i < seconds * 60; i++)
        {
            var input = hand.NextFrame();
            var level = runtime.Scene.FindByName(UiInIt.LevelRootName)!.GetChild(0).GetComponent<Level1>()!;
            var open = GameManager.Instance.gameSwitch && runtime.Time.TimeScale > 0f && UiManager.Instance.GetUIList().Count == 0;
            if (open && level.curAnimal is { } unit && unit.Exists() && level.curLaunchAnimal.IsMissing() && unit != waiting)
            {
                waiting = unit;
                readyAt = runtime.Time.GameClock;
            }

            if (input.PointerHeld && !wasHeld && waiting is not null && open)
            {
                pressedAt = runtime.Time.GameClock;
                column = NearestEnemy(runtime)?.X;
                friend = FriendOfSize(runtime, UnitQuery.OfRoot(waiting));
                mergesAtPress = runtime.Counters.Get(RunCounterNames.PlayerMerges);
            }

            wasHeld = input.PointerHeld;
            runtime.RunFrame(Frame, input);
            if (flying is not null && level.curLaunchAnimal.IsMissing())
            {
                var done = new Throw(readyAt, pressedAt, column, friend, flying.Position);
                found.Add(done);
                settling.Add((done, i + 60, mergesAtPress));
                flying = null;
            }
            else if (level.curLaunchAnimal is { } launched && launched.Exists())
            {
                flying = launched;
            }

            foreach (var (done, until, merges) in settling.Where(entry => entry.Until == i))
            {
                done.Merged = runtime.Counters.Get(RunCounterNames.PlayerMerges) > merges;
            }
        }

        Assert.Equal(0, runtime.ExceptionCount);
        return (found, runtime);
    }

    private static Vector3? NearestEnemy(Runtime runtime)
    {
        var units = new List<SceneObject>();
        runtime.Scene.FindAllWithTag(Animal.EnemyTag, units);
        return units.Where(unit => UnitQuery.Landed(unit) is not null).OrderBy(unit => unit.Position.Z).Select(unit => (Vector3?)unit.Position).FirstOrDefault();
    }

    private static bool FriendOfSize(Runtime runtime, Animal? thrown)
    {
        var units = new List<SceneObject>();
        runtime.Scene.FindAllWithTag(Animal.PlayerTag, units);
        return thrown is { animalType: not AnimalType.BigAnimal } && units.Any(unit =>
            UnitQuery.Landed(unit) is { } landed && landed != thrown && landed.animalType == thrown.animalType
            && UnitQuery.Ahead(landed, FlightAndDrag).Z < -0.5f);
    }

    [Theory]
    [MemberData(nameof(Players))]
    public void Each_presses_on_through_the_panels_and_throws_by_its_own_rule(string player)
    {
        var (throws, runtime) = Play(player, 60);

        Assert.True(GameManager.Instance.gameSwitch || runtime.Counters.Get(RunCounterNames.LevelsLost) > 0);
        if (player == "idle")
        {
            Assert.Empty(throws);
            Assert.Equal(0, runtime.Counters.Get(RunCounterNames.PlayerLaunches));
            return;
        }

        Assert.True(throws.Count >= 8, string.Join("; ", throws));
        foreach (var done in throws)
        {
            var waited = done.PressedAt - done.ReadyAt;
            if (player == "merger")
            {
                Assert.InRange(waited, ThrowReaction.Fastest - Frame, ThrowReaction.Slowest + 2 * Frame);
            }
            else
            {
                // At once: the press comes with the hand's first free frame.
                Assert.InRange(waited, 0, 8 * Frame);
            }

            if (player == "spam" || (player == "sniper" && done.EnemyColumn is null))
            {
                Assert.Equal(0f, done.Landing.X, 0.35f);
            }

            if (player == "sniper" && done.EnemyColumn is { } column)
            {
                Assert.Equal(column, done.Landing.X, 0.35f);
            }

            if (player != "merger")
            {
                Assert.Equal(ScriptedThrows.Depth, done.Landing.Z, 0.5f);
            }
        }
    }

    // With a friend of its unit's size on its half, the merger throws onto it, leading it, and the two merge.
    [Fact]
    public void The_merger_lands_its_throws_on_a_waiting_friend_of_the_same_size()
    {
        var onFriends = Play("merger", 240).Throws.Where(done => done.FriendWaited).ToList();

        Assert.True(onFriends.Count >= 6, $"{onFriends.Count} throws with a friend waiting");
        Assert.True(onFriends.Count(done => done.Merged) >= onFriends.Count * 0.75, string.Join("; ", onFriends));
    }
}

/*
 * Drives a player's run and the attract mode together, frame by frame, to show that the bot's play
 * after a quiet spell leaves the player's run untouched and that the viewer's input ends it. Step
 * is the way in for each frame: the attract mode sees the input first, and a frame it takes
 * reaches neither the recorder nor the player's runtime. Idle and PressStart are built on Step.
 * The bot's run stands behind GameManager.Instance while it plays, so it matters whether a value
 * is read before, during or after that time.
 */
using System.Numerics;
using ArcLane.Engine.Audio;
using ArcLane.Engine.Input;

namespace ArcLane.Game.Tests.Attract;

/// <summary>
/// The player's run at its first start panel, driven as a window would: the viewer's input goes to the attract mode
/// first, and to the player's run (recorded, as play always is) only when the bot is not playing.
/// </summary>
public sealed class AttractModeTests : IDisposable
{
    private const float Frame = 1f / 60f;

    private static readonly Vector2 Rest = new(540f, 1200f);

    private readonly GameWorld world = new(new WorldOptions { Listen = true });
    private readonly TemporaryUserFolders botFolders = new();
    private readonly ReplayRecorder recording;
    private readonly AttractMode attract;

    public AttractModeTests()
    {
        recording = ReplayRecorder.For(GameRun.Active.Options);
        // The bot's run gets cache and config folders of its own and shares the data folder with
        // the player's world.
        attract = new AttractMode(world.Runtime, header => header.ToRunOptions(botFolders.CacheFolder, botFolders.ConfigFolder) with { DataFolder = world.Folders.DataFolder });

        // The start panel opens in the level's first frame.
        Step(new InputFrame(Rest, false));
    }

    public static TheoryData<string> Wakings => new() { "the pointer moved", "a press on START, let go later", "Escape held", "the stick pushed" };

    [Fact]
    public void The_bot_plays_after_twenty_quiet_seconds_and_nothing_of_its_play_counts_saves_or_is_recorded()
    {
        // Stops one frame short of the bot's start, so the values taken below are those of the
        // player's run just before it.
        while (!attract.DueAfter(Frame))
        {
            Step(new InputFrame(Rest, false));
        }

        Assert.False(attract.Playing);
        var panel = world.TopScreen;
        var counters = new Dictionary<string, long>(world.Runtime.Counters.All);
        var recorded = recording.ToBytes(ReplayEnding.Finished);
        var frames = world.Runtime.Time.FrameCount;
        var game = GameManager.Instance;
        var effects = OneShots();

        Step(new InputFrame(Rest, false));
        Assert.True(attract.Playing);
        var guest = attract.Guest!;
        Idle(90);
        // Read before the waking step, which ends the bot's play. The variable guest still refers
        // to the bot's first run, although the attract mode has gone on to another by now, back at
        // level 1.
        var botLaunches = guest.Counters.Get(RunCounterNames.PlayerLaunches);
        var botLevels = guest.Counters.Get(RunCounterNames.LevelsWon) + guest.Counters.Get(RunCounterNames.LevelsLost);
        var botSound = AudioSystem.Of(guest).Backend;
        var (playingAgain, levelAgain) = (attract.Guest, GameManager.Instance.nowLevel);
        // Also taken before the waking step, because that step goes to the player's run and is
        // recorded again.
        var recordedMeanwhile = recording.ToBytes(ReplayEnding.Finished);
        Step(new InputFrame(Rest + new Vector2(40f, 0f), false));

        Assert.False(attract.Playing);
        Assert.True(botLaunches > 3 && botLevels >= 1, $"the bot launched {botLaunches} and ended {botLevels} levels");
        Assert.IsType<NullAudioBackend>(botSound);
        Assert.NotSame(guest, playingAgain);
        Assert.Equal(1, levelAgain);
        Assert.Equal(effects, OneShots());
        Assert.Same(game, GameManager.Instance);
        Assert.Same(panel, world.TopScreen);
        Assert.Equal(counters, world.Runtime.Counters.All);
        Assert.False(File.Exists(world.ProgressFile), "the bot's levels were saved");
        Assert.Equal((0, 0, 0), (SavedProgress.Instance.Totals.LevelsWon, SavedProgress.Instance.Totals.LevelsLost, SavedProgress.Instance.Totals.UnitsLaunched));
        // The one frame is the waking step itself; the bot's 90 seconds, 5,400 frames, added none
        // to the player's clock.
        Assert.Equal(frames + 1, world.Runtime.Time.FrameCount);
        Assert.Equal(recorded, recordedMeanwhile);

        // The player's run goes on from its panel as if nothing had played.
        PressStart();
        Idle(1);
        Assert.True(GameManager.Instance.gameSwitch);
        Assert.True(PlayerProgress.Instance.HasStarted);
    }

    [Theory]
    [MemberData(nameof(Wakings))]
    public void Any_input_brings_the_start_panel_back_and_the_waking_press_presses_nothing(string waking)
    {
        var panel = world.TopScreen;
        var start = ScreenButtons.CentreOf(world.Runtime, ButtonNames.Start);
        // One second more than the twenty the bot waits for.
        Idle(21);
        Assert.True(attract.Playing);

        switch (waking)
        {
            case "the pointer moved":
                Step(new InputFrame(Rest + new Vector2(0f, 30f), false));
                break;
            case "a press on START, let go later":
                // The press is held and let go right on START, so if either got through to the
                // panel it could start the battle.
                for (var i = 0; i < 10; i++)
                {
                    Step(new InputFrame(start, true));
                }

                Step(new InputFrame(start, false));
                break;
            case "the stick pushed":
                for (var i = 0; i < 10; i++)
                {
                    Step(new InputFrame(Rest, false, Stick: new Vector2(0f, 1f)));
                }

                Step(new InputFrame(Rest, false));
                break;
            case "Escape held":
                for (var i = 0; i < 10; i++)
                {
                    Step(new InputFrame(Rest, false, [Key.Escape]));
                }

                Step(new InputFrame(Rest, false));
                break;
        }

        Idle(2);

        Assert.False(attract.Playing);
        Assert.Same(panel, world.TopScreen);
        Assert.False(PlayerProgress.Instance.HasStarted);
        // The start panel keeps game time stopped, so a scale of 0 shows that play has not begun.
        Assert.Equal(0f, world.TimeScale);
    }

    [Fact]
    public void Once_the_battle_has_started_no_quiet_spell_brings_the_bot()
    {
        PressStart();
        // More than twice the quiet time that brings the bot to a start panel. The frame count
        // below, over 45 * 60 = 2,700, shows that the player's own run got these frames.
        Idle(45);

        Assert.False(attract.Playing);
        Assert.True(world.Runtime.Time.FrameCount > 45 * 60);
    }

    public void Dispose()
    {
        // The bot's run is stopped first, before the folders it uses and the world it was started
        // from are disposed of.
        attract.Stop();
        botFolders.Dispose();
        world.Dispose();
    }

    private int OneShots() => world.Audio.Commands.Count(command => command.Kind == AudioCommandKind.PlayOneShot);

    private void PressStart()
    {
        // A click takes two frames, down in one and up in the next; the button must be on screen
        // when its centre is looked up.
        var start = ScreenButtons.CentreOf(world.Runtime, ButtonNames.Start);
        Step(new InputFrame(start, true));
        Step(new InputFrame(start, false));
    }

    private void Idle(double seconds)
    {
        // Frame is a float added up as a double, so the sum may end a hair below a whole second;
        // the small allowance keeps that from costing an extra frame. Idle(1) makes 60 steps.
        for (var elapsed = 0d; elapsed < seconds - 1e-6; elapsed += Frame)
        {
            Step(new InputFrame(Rest, false));
        }
    }

    private void Step(in InputFrame viewer)
    {
        if (attract.Plays(viewer, Frame))
        {
            return;
        }

        // What ForLive returns is both recorded and played, so the recording holds what the run
        // received, which may differ from what the viewer did.
        var played = attract.ForLive(viewer);
        recording.Record(Frame, played, world.Runtime.ScreenSize);
        world.Runtime.RunFrame(Frame, played);
    }
}

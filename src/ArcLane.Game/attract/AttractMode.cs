using System.Numerics;
using ArcLane.Engine;
using ArcLane.Engine.Input;

namespace ArcLane.Game;

/// <summary>
/// After <see cref="QuietSeconds"/> without input on the run's first start panel, the bot plays the level behind the
/// panel: a run of its own, started from the player's level and choices on folders of its own, silent, its field drawn
/// under the player's panel. The player's run is set aside meanwhile, so nothing of the bot's play counts, saves or is
/// recorded; any input puts it back as it was, and the press that woke it does not go on to press the panel.
/// </summary>
public sealed class AttractMode
{
    public const double QuietSeconds = 20d;

    // A pointer that drifts less than this (canvas pixels) between frames has not been moved by anyone.
    private const float Stillness = 1f;

    private readonly Runtime live;
    private readonly Func<ReplayHeader, GameRunOptions> ownFolders;
    private double quiet;
    private InputFrame? last;
    private readonly HeldUntilLetGo wakingInput = new();
    private SetAsideRun? aside;
    private AutoPlayer? bot;
    private ReplayHeader? header;

    /// <summary>
    /// <paramref name="live"/> is the player's run; <paramref name="ownFolders"/> gives the options that start the bot's
    /// run from a header on settings and preferences folders of its own.
    /// </summary>
    public AttractMode(Runtime live, Func<ReplayHeader, GameRunOptions> ownFolders)
    {
        this.live = live;
        this.ownFolders = ownFolders;
    }

    /// <summary>The bot's run while it plays, whose field is drawn under the player's panel; null otherwise.</summary>
    public Runtime? Guest { get; private set; }

    public bool Playing => Guest is not null;

    /// <summary>Whether <paramref name="moreQuietSeconds"/> more of quiet, as a resting window waits, would start it.</summary>
    public bool DueAfter(double moreQuietSeconds) => !Playing && OnFirstStartPanel && quiet + moreQuietSeconds >= QuietSeconds;

    /// <summary>
    /// Call before each of the player's frames with the viewer's input and the real seconds since the last. True while
    /// the bot plays (it has just played a frame of its own): the player's frame must then not run.
    /// </summary>
    public bool Plays(in InputFrame viewer, float realSeconds)
    {
        var stirred = last is { } before && Stirred(before, viewer);
        last = viewer;
        if (Playing)
        {
            if (stirred)
            {
                Stop();
                return false;
            }

            // The panel names one level: once the bot's ends, it plays that level again, on the next seed.
            if (Guest!.Counters.Get(RunCounterNames.LevelsWon) + Guest.Counters.Get(RunCounterNames.LevelsLost) > 0)
            {
                PlayAgain(header! with { Seed = header.Seed + 1 });
            }

            Guest.ScreenSize = live.ScreenSize;
            Guest.RunFrame(realSeconds, bot!.NextFrame());
            return true;
        }

        quiet = stirred || !OnFirstStartPanel ? 0d : quiet + Math.Max(0f, realSeconds);
        if (quiet < QuietSeconds)
        {
            return false;
        }

        Start();
        return true;
    }

    /// <summary>
    /// The viewer's input as the player's run should get it: the press, keys or stick that woke the panel each count as up
    /// until let go, so waking it never presses what lies under the pointer.
    /// </summary>
    public InputFrame ForLive(in InputFrame viewer) => wakingInput.Pass(viewer);

    /// <summary>Ends the bot's play, if it plays, and puts the player's run back.</summary>
    public void Stop()
    {
        if (aside is null)
        {
            return;
        }

        aside.Dispose();
        aside = null;
        Guest = null;
        bot = null;
        header = null;
        quiet = 0d;
        wakingInput.HoldFrom(last ?? default);
    }

    private static bool OnFirstStartPanel =>
        !PlayerProgress.Instance.HasStarted && UiManager.Instance.GetUIList() is { Count: > 0 } screens
            && screens[^1].Name.StartsWith(ScreenNames.GameStart, StringComparison.Ordinal);

    private static bool Stirred(in InputFrame before, in InputFrame now) =>
        now.PointerHeld || now.KeysHeld is { Count: > 0 } || now.Stick != Vector2.Zero
            || Vector2.Distance(before.PointerPosition, now.PointerPosition) > Stillness;

    private void Start()
    {
        // The player's level and choices, read before the run is set aside; the go-on offer is the player's alone.
        var started = GameRun.Active.Options;
        var from = ReplayHeader.Of(started with { Seed = started.Seed ?? 0 }) with { Level = GameManager.Instance.nowLevel, GoOnFrom = 0 };
        aside = SetAsideRun.Take();
        PlayAgain(from);
    }

    private void PlayAgain(ReplayHeader from)
    {
        header = from;
        Guest = GameRun.Start(ownFolders(from)).Runtime;
        bot = new AutoPlayer(Guest, from.Seed);
        Guest.ScreenSize = live.ScreenSize;
        Guest.RunFrame(0f, bot.NextFrame());
    }
}

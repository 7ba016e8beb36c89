using System.Numerics;
using ArcLane.Engine;
using ArcLane.Engine.Animation;
using ArcLane.Engine.Audio;

namespace ArcLane.Game;

/// <summary>
/// Shows a recording at the viewer's pace: paused or playing at 1, 2, 4 or 8 times, seeking by ten seconds, to a
/// pressed moment of the timeline or along it as the pointer drags, or back to the start, and holding the last frame
/// at the end. It only decides what plays; a host
/// reads <see cref="Runtime"/> to draw and passes in the viewer's commands and the real time between its frames.
/// A seek plays the recording headless: from a fresh run for a moment already passed, on from where it stands for a
/// later one (the same frames in the same order, so the same state), drawing nothing and silent until it is there.
/// </summary>
public sealed class ReplayTheatre
{
    public const double SeekStep = 10d;

    /// <summary>A seek that plays at least this much of the recording takes long enough to tell the viewer first.</summary>
    public const double LongSeek = 60d;

    // A slow frame of the host's catches up at most this much real time, so a stall never races through a stretch unseen.
    private const float MostCatchUp = 0.25f;

    private static readonly int[] SpeedSteps = [1, 2, 4, 8];

    private readonly Replay replay;
    private readonly Func<Runtime> startRun;
    private readonly IAudioBackend silence = new NullAudioBackend();
    private IAudioBackend sound;
    private ReplayPlayback playback;
    private double playhead;
    private double? dragAsks;

    /// <summary>
    /// <paramref name="startRun"/> starts a fresh run from the recording's header; the theatre calls it again for each
    /// seek back. With no <paramref name="span"/> it shows the whole recording, whose length and level ends it learns
    /// by playing it through once, headless. <paramref name="sound"/> hears the recording while it plays (nothing when
    /// left out).
    /// </summary>
    public ReplayTheatre(Replay replay, Func<Runtime> startRun, TheatreSpan? span = null, IAudioBackend? sound = null, int speed = 1)
    {
        this.replay = replay;
        this.startRun = startRun;
        this.sound = sound ?? silence;
        playback = Fresh();
        Span = span ?? Scan();
        Speed = SpeedSteps.Contains(speed) ? speed : 1;
        SeekTo(Span.From);
    }

    public static IReadOnlyList<int> Speeds => SpeedSteps;

    public TheatreSpan Span { get; }

    /// <summary>The run being shown; a seek back replaces it with a fresh one.</summary>
    public Runtime Runtime => playback.Runtime;

    /// <summary>Where the showing stands in the recording's time.</summary>
    public double Time => playback.Clock;

    public int Speed { get; private set; }

    public bool Paused { get; private set; }

    /// <summary>
    /// Called as a long seek (<see cref="LongSeek"/>) begins, while <see cref="Runtime"/> still shows what it did, so a host
    /// can draw it with a word on the wait; it must only read the theatre.
    /// </summary>
    public Action? BeforeLongSeek { get; set; }

    /// <summary>A press on the timeline is being dragged: the showing follows the pointer and does not play on.</summary>
    public bool Scrubbing { get; private set; }

    /// <summary>At the end of what is shown: the last frame holds until the viewer seeks or starts over.</summary>
    public bool Finished => playback.AtEnd || playback.Clock >= Span.To - 1e-6;

    /// <summary>Paused or holding the end, and not dragged: until the viewer acts, every frame shows the same moment.</summary>
    public bool Still => (Paused || Finished) && !Scrubbing;

    /// <summary>
    /// From now on the recording is heard on <paramref name="device"/> while it plays; null silences it, and a host lets
    /// go of its device so before closing it.
    /// </summary>
    public void UseSound(IAudioBackend? device)
    {
        sound = device ?? silence;
        Hear(Playing);
    }

    public void Command(TheatreCommand command)
    {
        switch (command)
        {
            case TheatreCommand.PlayOrPause when Finished:
                SeekTo(Span.From);
                SetPaused(false);
                break;
            case TheatreCommand.PlayOrPause:
                SetPaused(!Paused);
                break;
            case TheatreCommand.Speed1:
                Speed = 1;
                break;
            case TheatreCommand.Speed2:
                Speed = 2;
                break;
            case TheatreCommand.Speed4:
                Speed = 4;
                break;
            case TheatreCommand.Speed8:
                Speed = 8;
                break;
            case TheatreCommand.Faster:
                Speed = SpeedSteps[Math.Min(Array.IndexOf(SpeedSteps, Speed) + 1, SpeedSteps.Length - 1)];
                break;
            case TheatreCommand.Slower:
                Speed = SpeedSteps[Math.Max(Array.IndexOf(SpeedSteps, Speed) - 1, 0)];
                break;
            case TheatreCommand.Back:
                SeekTo(Time - SeekStep);
                break;
            case TheatreCommand.Forward:
                SeekTo(Time + SeekStep);
                break;
            case TheatreCommand.StartOver:
                SeekTo(Span.From);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(command), command, null);
        }
    }

    /// <summary>
    /// A press at <paramref name="point"/> (stage pixels, y up) on the timeline seeks there and starts a drag along it;
    /// true when it was on it.
    /// </summary>
    public bool Press(Vector2 point)
    {
        if (Bar.SecondsAt(point, Span) is not { } seconds)
        {
            return false;
        }

        Scrubbing = true;
        dragAsks = null;
        SeekTo(seconds);
        return true;
    }

    /// <summary>
    /// The pointer of a drag begun on the timeline is at <paramref name="point"/>: the moment above it on the bar, held to
    /// the bar's ends however far the pointer strays, shows at the next <see cref="Advance"/>. Moves between two frames
    /// come to one seek, to the last of them.
    /// </summary>
    public void DragTo(Vector2 point)
    {
        if (Scrubbing)
        {
            dragAsks = Bar.SecondsAlong(point.X, Span);
        }
    }

    /// <summary>The pointer is up: a drag shows the last moment it asked for, and play goes on from there unless paused.</summary>
    public void Release()
    {
        if (Scrubbing)
        {
            Scrubbing = false;
            SeekAsked();
            Hear(Playing);
        }
    }

    /// <summary>
    /// Plays on by <paramref name="realSeconds"/> of the viewer's time at the speed chosen, unless paused, at the end or
    /// held by a drag; a drag's moment is shown first.
    /// </summary>
    public void Advance(float realSeconds)
    {
        SeekAsked();
        if (Scrubbing || Paused || Finished || !float.IsFinite(realSeconds))
        {
            return;
        }

        playhead = Math.Min(Math.Max(playhead, Time) + Math.Clamp(realSeconds, 0f, MostCatchUp) * Speed, Span.To);
        while (playback.StepBefore(playhead))
        {
        }

        if (Finished)
        {
            Hear(false);
        }
    }

    /// <summary>Shows the first frame that ends at or past <paramref name="seconds"/> (held within what is shown).</summary>
    public void SeekTo(double seconds)
    {
        var target = Math.Clamp(double.IsFinite(seconds) ? seconds : Span.From, Span.From, Span.To);
        Hear(false);

        // Only a moment before the frame shown needs the run started again: a drag held still asks for the same one.
        var again = target < Time && !playback.StopsHereFor(target);
        if (target - (again ? 0d : Time) >= LongSeek)
        {
            BeforeLongSeek?.Invoke();
        }

        if (again)
        {
            playback = Fresh();
        }

        var animation = AnimationSystem.Of(Runtime);
        animation.WritesPoses = false;
        while (playback.StepBefore(target))
        {
        }

        animation.WritesPoses = true;
        animation.WritePoses();
        playhead = Time;
        Hear(Playing);
    }

    private bool Playing => !Paused && !Finished && !Scrubbing;

    private TimelineBar Bar => TimelineBar.On(TimelineBar.Stage(Runtime.ScreenSize));

    private void SeekAsked()
    {
        if (dragAsks is { } seconds)
        {
            dragAsks = null;
            SeekTo(seconds);
        }
    }

    private void SetPaused(bool paused)
    {
        Paused = paused;
        playhead = Time;
        Hear(Playing);
    }

    private void Hear(bool on) => AudioSystem.Of(Runtime).UseBackend(on ? sound : silence);

    private ReplayPlayback Fresh()
    {
        // The run being left lets go of the sound device before the next one is started.
        if (playback is not null)
        {
            AudioSystem.Of(playback.Runtime).UseBackend(silence);
        }

        var runtime = startRun();
        AudioSystem.Of(runtime).UseBackend(silence);
        return new ReplayPlayback(replay, runtime);
    }

    // The whole recording played once, headless: its length and where each level ended, won or lost.
    private TheatreSpan Scan()
    {
        var counters = Runtime.Counters;
        AnimationSystem.Of(Runtime).WritesPoses = false;
        var ends = new List<LevelEnd>();
        var won = counters.Get(RunCounterNames.LevelsWon);
        var lost = counters.Get(RunCounterNames.LevelsLost);
        while (playback.Step())
        {
            var nowWon = counters.Get(RunCounterNames.LevelsWon);
            var nowLost = counters.Get(RunCounterNames.LevelsLost);
            if (nowWon != won || nowLost != lost)
            {
                ends.Add(new LevelEnd(Time, nowWon != won));
                (won, lost) = (nowWon, nowLost);
            }
        }

        var length = Time;
        playback = Fresh();
        return new TheatreSpan(0d, length, ends);
    }
}

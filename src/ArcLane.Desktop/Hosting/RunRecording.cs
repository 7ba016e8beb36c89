using System.Numerics;
using ArcLane.Engine;
using ArcLane.Engine.App;
using ArcLane.Engine.Input;

namespace ArcLane.Desktop.Hosting;

/// <summary>
/// A command's recording of its run: written to the chosen file when the run ends, and kept in the log folder when an
/// error strikes first, so a fault comes with the play that led to it. The recording begun last is the process's active
/// one, which the crash log asks for, until it is finished: an error that unwinds the run leaves it active for the log.
/// </summary>
public sealed class RunRecording
{
    private static RunRecording? active;

    private readonly string? path;
    private ReplayRecorder? recorder;
    private bool componentErrorKept;

    /// <summary>With no <paramref name="path"/> the recording is only kept for an error.</summary>
    public RunRecording(string? path) => this.path = path;

    /// <summary>Starts recording the run just started with <paramref name="started"/>, before its first frame.</summary>
    public void Begin(GameRunOptions started)
    {
        recorder = ReplayRecorder.For(started);
        active = this;
    }

    /// <summary>The recording as it is made, from <see cref="Begin"/> on; null before.</summary>
    public ReplayRecorder? Recorder => recorder;

    /// <summary>One frame as the runtime gets it, on the screen (in canvas pixels) it runs on.</summary>
    public void Record(float delta, in InputFrame frame, Vector2 screen) => recorder?.Record(delta, frame, screen);

    /// <summary>Writes the recording to its file; the reason when it could not, else null (also with no file chosen).</summary>
    public string? Finish()
    {
        if (active == this)
        {
            active = null;
        }

        if (path is null || recorder is null)
        {
            return null;
        }

        return recorder.TrySave(path, ReplayEnding.Finished, out var failure) ? null : $"ArcLane could not write the replay '{path}': {failure}";
    }

    /// <summary>
    /// The first time a component of <paramref name="runtime"/> has thrown, keeps the recording so far in the log folder
    /// and says where in one line on <paramref name="error"/>; the game goes on.
    /// </summary>
    public void KeepOnComponentError(Runtime runtime, TextWriter error)
    {
        if (componentErrorKept || runtime.ExceptionCount == 0 || recorder is null)
        {
            return;
        }

        componentErrorKept = true;
        var kept = AppPaths.LogFolder is { } logs ? Keep(Path.Combine(logs, $"component-error-{Stamp()}{ReplayFile.Extension}")) : null;
        error.WriteLine(kept is null
            ? "A component threw; the recording so far could not be kept."
            : $"A component threw; the recording so far is {kept}");
    }

    /// <summary>Keeps the active recording beside the crash log at <paramref name="crashLogPath"/>; its path, or null when there is none.</summary>
    public static string? KeepBeside(string crashLogPath) =>
        active?.Keep(Path.ChangeExtension(crashLogPath, ReplayFile.Extension));

    private string? Keep(string target) =>
        recorder is not null && recorder.TrySave(target, ReplayEnding.CutShort, out _) ? target : null;

    private static string Stamp() =>
        $"{DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture)}-{Environment.ProcessId}";
}

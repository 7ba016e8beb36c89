using System.Runtime.InteropServices;

namespace ArcLane.Desktop.Hosting;

/// <summary>
/// The signals that ask the process to end: SIGTERM (logging out, a service manager), SIGINT (Ctrl+C), SIGHUP (the
/// terminal closed) and SIGQUIT (Ctrl+\). While this is alive they no longer end the process at once; they are noted,
/// and the run's loop stops between two frames, so what the run keeps (its recording, the window's preferences) is
/// written as on a normal end.
/// </summary>
public sealed class EndSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = [];
    private volatile int received;

    public EndSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP, PosixSignal.SIGQUIT })
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, Note));
            }
            catch (PlatformNotSupportedException)
            {
                // A system without this signal cannot send it either.
            }
        }
    }

    /// <summary>Whether an end was asked for.</summary>
    public bool Received => received != 0;

    /// <summary>The exit code a shell gives a process ended by the signal received (128 and its number); 0 when none came.</summary>
    public int ExitCode => received == 0 ? 0 : 128 + received;

    /// <summary>The name of the signal received, such as "SIGTERM"; empty when none came.</summary>
    public string Name => received switch
    {
        0 => "",
        1 => "SIGHUP",
        2 => "SIGINT",
        3 => "SIGQUIT",
        15 => "SIGTERM",
        _ => $"signal {received}",
    };

    public void Dispose()
    {
        foreach (var registration in registrations)
        {
            registration.Dispose();
        }
    }

    private void Note(PosixSignalContext context)
    {
        context.Cancel = true;
        received = context.Signal switch
        {
            PosixSignal.SIGHUP => 1,
            PosixSignal.SIGINT => 2,
            PosixSignal.SIGQUIT => 3,
            _ => 15,
        };
    }
}

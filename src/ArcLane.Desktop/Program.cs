using ArcLane.Desktop.Cli;
using ArcLane.Desktop.Hosting;
using ArcLane.Desktop.Platform;
using ArcLane.Engine.App;
using ArcLane.Engine.Core;
using ArcLane.Engine.Physics;

namespace ArcLane.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        WindowsConsole.AttachToParent();
        NativeWindowLibrary.Register();

        // Copies of the game (or any program of this user on the runtime) killed outright leave the runtime's pipes behind.
        RuntimeLeftovers.Sweep(Path.GetTempPath());

        // One game runs in this process, its world stepping on one thread.
        PhysicsWorkers.SizeForThisMachine();

        // The log goes to standard error so that a command's own output (simulate --json) stays clean.
        DebugLog.Sink = entry => Console.Error.WriteLine(entry.Level == LogLevel.Error ? $"error: {entry.Message}" : entry.Message);
        var crashes = new CrashLog(() => AppPaths.LogFolder, Console.Error, args, RunRecording.KeepBeside);

        // An error on another thread ends the process too; it is recorded the same way before the exit.
        AppDomain.CurrentDomain.UnhandledException += (_, unhandled) =>
        {
            if (unhandled.ExceptionObject is Exception crash)
            {
                Environment.Exit(crashes.Report(crash));
            }
        };
        return crashes.Guard(() => new CommandLineApp(Console.Out, Console.Error).Invoke(args));
    }
}

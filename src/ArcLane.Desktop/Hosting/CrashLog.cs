using System.Globalization;
using System.Reflection;
using System.Runtime.InteropServices;
using System.Text;

namespace ArcLane.Desktop.Hosting;

/// <summary>
/// What happens to an error nothing else handled: its message and stack trace go to a new file in the log
/// folder, and standard error gets one line saying where. When no file can be written there, the whole
/// report goes to standard error instead, so it is never lost. <paramref name="keepBeside"/>, given the log's path, keeps
/// the run's recording so far next to it and answers where (null when there is none).
/// </summary>
public sealed class CrashLog(Func<string?> folder, TextWriter error, IReadOnlyList<string> arguments, Func<string, string?>? keepBeside = null)
{
    /// <summary>The exit code of a process ended by an error nothing handled.</summary>
    public const int ExitCode = 4;

    // Names tried when earlier logs of the same second and process are there; past them the report goes to standard error.
    private const int MaxNames = 5;

    /// <summary>Runs the whole command; an exception that escapes it is recorded and ends the run with <see cref="ExitCode"/>.</summary>
    public int Guard(Func<int> run)
    {
        try
        {
            return run();
        }
        catch (Exception crash)
        {
            return Report(crash);
        }
    }

    /// <summary>Records <paramref name="crash"/> and answers <see cref="ExitCode"/>.</summary>
    public int Report(Exception crash)
    {
        var summary = $"{crash.GetType().Name}: {FirstLine(crash.Message)}";
        var text = Describe(crash);
        try
        {
            var path = Write(folder() ?? throw new IOException("there is no data folder to keep it in"), text);
            var recording = keepBeside?.Invoke(path);
            error.WriteLine(recording is null
                ? $"ArcLane stopped on an unexpected error ({summary}). The crash log is {path}"
                : $"ArcLane stopped on an unexpected error ({summary}). The crash log is {path}; the recording so far is {recording}");
            return ExitCode;
        }
        catch (Exception problem) when (problem is IOException or UnauthorizedAccessException or ArgumentException)
        {
            error.WriteLine($"ArcLane stopped on an unexpected error ({summary}); no crash log could be written ({problem.Message}):");
        }

        error.Write(text);
        return ExitCode;
    }

    private static string Write(string folder, string text)
    {
        Directory.CreateDirectory(folder);
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var pid = Environment.ProcessId;
        var content = Encoding.UTF8.GetBytes(text);
        for (var attempt = 0; ; attempt++)
        {
            var path = Path.Combine(folder, attempt == 0 ? $"crash-{stamp}-{pid}.log" : $"crash-{stamp}-{pid}-{attempt}.log");
            FileStream file;
            try
            {
                // A new file every time: an earlier crash's log is never overwritten, nor a link followed.
                file = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
            }
            catch (IOException) when (attempt < MaxNames - 1 && Path.Exists(path))
            {
                continue;
            }

            try
            {
                using (file)
                {
                    file.Write(content);
                    file.Flush(flushToDisk: true);
                }

                return path;
            }
            catch (IOException)
            {
                // A full disk: no empty or cut log is left behind, and the report goes to standard error instead.
                File.Delete(path);
                throw;
            }
        }
    }

    private string Describe(Exception crash)
    {
        var version = typeof(CrashLog).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";
        var report = new StringBuilder();
        report.AppendLine(CultureInfo.InvariantCulture, $"ArcLane {version} stopped on an unexpected error.");
        report.AppendLine(CultureInfo.InvariantCulture, $"Time (UTC): {DateTime.UtcNow:yyyy-MM-dd HH:mm:ss}");
        report.AppendLine(CultureInfo.InvariantCulture, $"System: {RuntimeInformation.OSDescription} ({RuntimeInformation.ProcessArchitecture}), .NET {Environment.Version}");
        report.AppendLine(CultureInfo.InvariantCulture, $"Command line: {string.Join(' ', arguments)}");
        report.AppendLine();
        report.AppendLine(crash.ToString());
        return report.ToString();
    }

    private static string FirstLine(string message)
    {
        var end = message.IndexOfAny(['\r', '\n']);
        return end < 0 ? message : message[..end];
    }
}

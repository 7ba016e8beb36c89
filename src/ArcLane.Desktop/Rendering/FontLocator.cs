using System.Diagnostics;

namespace ArcLane.Desktop.Rendering;

/// <summary>Finds a system sans-serif font file through fontconfig's <c>fc-match</c>; null where there is none.</summary>
public static class FontLocator
{
    private static readonly string[] Loadable = [".ttf", ".otf"];

    public static string? FindSans()
    {
        try
        {
            var start = new ProcessStartInfo("fc-match", ["--format=%{file}", "sans-serif:style=Regular"])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var process = Process.Start(start);
            if (process is null)
            {
                return null;
            }

            var path = process.StandardOutput.ReadToEnd().Trim();
            if (!process.WaitForExit(5000))
            {
                process.Kill();
                return null;
            }

            return IsUsable(path) ? path : null;
        }
        catch (Exception error) when (error is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            // No fontconfig on this system: the built-in font will do.
            return null;
        }
    }

    /// <summary>The window library loads TrueType and OpenType outlines; fontconfig may also answer with bitmap or compressed files.</summary>
    public static bool IsUsable(string path) =>
        path.Length > 0 && Loadable.Contains(Path.GetExtension(path), StringComparer.OrdinalIgnoreCase) && File.Exists(path);
}

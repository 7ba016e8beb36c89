namespace ArcLane.Desktop.Rendering;

/// <summary>
/// Finds the platform's standard UI font file: on Windows Segoe UI, then Arial, in the Fonts folders; on macOS
/// the system font files; elsewhere fontconfig's sans-serif, then the usual places of the common sans families.
/// Null when none is there: the caller falls back to the font the game carries.
/// </summary>
public sealed class FontLocator
{
    private static readonly string[] Loadable = [".ttf", ".otf"];

    private static readonly string[] WindowsFiles = ["segoeui.ttf", "arial.ttf"];

    // San Francisco (one file since 10.15, two before), then Arial (moved to Supplemental in 10.15), then Geneva.
    // Helvetica only comes as a collection, which the window library cannot open.
    private static readonly string[] MacFiles =
        ["SFNS.ttf", "SFNSText.ttf", "Supplemental/Arial.ttf", "Arial.ttf", "Geneva.ttf"];

    // Each family under the folder names of the big distributions (Debian, Arch, Fedora, openSUSE).
    private static readonly string[] UnixFiles =
    [
        "truetype/dejavu/DejaVuSans.ttf", "TTF/DejaVuSans.ttf", "dejavu/DejaVuSans.ttf", "dejavu-sans-fonts/DejaVuSans.ttf",
        "truetype/noto/NotoSans-Regular.ttf", "noto/NotoSans-Regular.ttf", "google-noto/NotoSans-Regular.ttf",
        "truetype/liberation/LiberationSans-Regular.ttf", "liberation/LiberationSans-Regular.ttf",
        "liberation-sans/LiberationSans-Regular.ttf", "TTF/LiberationSans-Regular.ttf",
        "truetype/ubuntu/Ubuntu-R.ttf", "truetype/freefont/FreeSans.ttf", "gnu-free/FreeSans.ttf",
    ];

    private readonly FontPlatform platform;
    private readonly IReadOnlyList<string> folders;
    private readonly Func<string?> fontconfig;

    /// <param name="platform">Whose conventions to follow.</param>
    /// <param name="folders">The font folders to look in, most important first.</param>
    /// <param name="fontconfig">Fontconfig's answer for sans-serif (only asked on <see cref="FontPlatform.Unix"/>).</param>
    public FontLocator(FontPlatform platform, IReadOnlyList<string> folders, Func<string?> fontconfig)
    {
        this.platform = platform;
        this.folders = folders;
        this.fontconfig = fontconfig;
    }

    /// <summary>The locator for the machine the game runs on, with its real font folders and fontconfig.</summary>
    public static FontLocator ForThisMachine()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows())
        {
            var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
            return new FontLocator(
                FontPlatform.Windows, [Environment.GetFolderPath(Environment.SpecialFolder.Fonts), Path.Combine(local, "Microsoft", "Windows", "Fonts")], () => null);
        }

        if (OperatingSystem.IsMacOS())
        {
            return new FontLocator(
                FontPlatform.MacOS, ["/System/Library/Fonts", "/Library/Fonts", Path.Combine(home, "Library", "Fonts")], () => null);
        }

        return new FontLocator(
            FontPlatform.Unix,
            ["/usr/share/fonts", "/usr/local/share/fonts", Path.Combine(home, ".local", "share", "fonts"), Path.Combine(home, ".fonts")],
            () => FontconfigMatch.FileFor("sans-serif:style=Regular"));
    }

    /// <summary>The best standard sans font file found, or null.</summary>
    public string? FindSans()
    {
        if (platform == FontPlatform.Unix && fontconfig() is { } answer && IsUsable(answer))
        {
            return answer;
        }

        var files = platform switch
        {
            FontPlatform.Windows => WindowsFiles,
            FontPlatform.MacOS => MacFiles,
            _ => UnixFiles,
        };

        // The preferred face in any folder beats the next face in the first folder.
        foreach (var file in files)
        {
            foreach (var folder in folders)
            {
                if (folder.Length == 0)
                {
                    continue;
                }

                var path = Path.Combine(folder, file);
                if (IsUsable(path))
                {
                    return path;
                }
            }
        }

        return null;
    }

    /// <summary>The window library loads TrueType and OpenType outlines; fontconfig may also answer with bitmap or compressed files.</summary>
    public static bool IsUsable(string path) =>
        path.Length > 0 && Loadable.Contains(Path.GetExtension(path), StringComparer.OrdinalIgnoreCase) && File.Exists(path);
}

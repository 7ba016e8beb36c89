/*
 * Checks which file FontLocator picks by placing stub fonts under a temporary root and handing it
 * two folders there, with a delegate standing for fontconfig's answer. Other tests look at the
 * font packaged with the game, compare FontconfigMatch with the real fc-match tool, and pin the
 * sizes that TextDrawer.BuiltInSize allows. Test data names files with forward slashes, and InRoot
 * turns those names into real paths.
 */
using ArcLane.Desktop.Rendering;

namespace ArcLane.Desktop.Tests;

/// <summary>The font lookup against fake font folders: "sys/" is the first folder, "user/" the second.</summary>
public sealed class FontLocatorTests : IDisposable
{
    private static readonly string[] FcMatchPlaces = ["/usr/bin/fc-match", "/bin/fc-match"];

    private readonly DirectoryInfo root = Directory.CreateTempSubdirectory("arclane-fonts-");

    public void Dispose() => root.Delete(recursive: true);

    /// <summary>
    /// Each row gives the platform, the files made, fontconfig's answer and the expected pick. A
    /// preferred name beats an earlier folder: Segoe UI in the second folder wins over Arial in the
    /// first, and folder order decides only between files of the same name. On Unix fontconfig's
    /// answer comes first, but a missing file or a .pcf.gz is passed over for the known names.
    /// </summary>
    [Theory]
    [InlineData(FontPlatform.Windows, "sys/arial.ttf user/segoeui.ttf", null, "user/segoeui.ttf")]
    [InlineData(FontPlatform.Windows, "sys/arial.ttf sys/calibri.ttf", null, "sys/arial.ttf")]
    [InlineData(FontPlatform.Windows, "sys/segoeui.ttf user/segoeui.ttf", null, "sys/segoeui.ttf")]
    [InlineData(FontPlatform.Windows, "sys/segoeui.fon sys/tahoma.ttf", null, null)]
    [InlineData(FontPlatform.MacOS, "sys/Supplemental/Arial.ttf sys/SFNS.ttf", null, "sys/SFNS.ttf")]
    [InlineData(FontPlatform.MacOS, "sys/Helvetica.ttc user/Arial.ttf", null, "user/Arial.ttf")]
    [InlineData(FontPlatform.MacOS, "sys/Helvetica.ttc sys/Geneva.ttf", null, "sys/Geneva.ttf")]
    [InlineData(FontPlatform.MacOS, "sys/SFNS.ttf", "sys/SFNS.ttf", "sys/SFNS.ttf")]
    [InlineData(FontPlatform.Unix, "user/custom/Sans.otf sys/truetype/dejavu/DejaVuSans.ttf", "user/custom/Sans.otf", "user/custom/Sans.otf")]
    [InlineData(FontPlatform.Unix, "sys/misc/sans.pcf.gz sys/TTF/DejaVuSans.ttf", "sys/misc/sans.pcf.gz", "sys/TTF/DejaVuSans.ttf")]
    [InlineData(FontPlatform.Unix, "sys/truetype/liberation/LiberationSans-Regular.ttf user/truetype/dejavu/DejaVuSans.ttf", "sys/gone.ttf", "user/truetype/dejavu/DejaVuSans.ttf")]
    [InlineData(FontPlatform.Unix, "sys/noto/NotoSans-Regular.ttf", null, "sys/noto/NotoSans-Regular.ttf")]
    [InlineData(FontPlatform.Unix, "sys/truetype/dejavu/DejaVuSerif.ttf sys/segoeui.ttf", null, null)]
    public void The_standard_sans_font_is_found_in_the_platforms_own_order(FontPlatform platform, string files, string? fontconfig, string? expected)
    {
        foreach (var file in files.Split(' '))
        {
            var path = InRoot(file);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // Every stub holds the same four bytes, whatever its extension, so rows differ only in
            // names, folders and fontconfig's answer.
            File.WriteAllBytes(path, [0, 1, 0, 0]);
        }

        var asked = 0;
        var locator = new FontLocator(platform, [InRoot("sys"), InRoot("user")], () =>
        {
            asked++;
            return fontconfig is null ? null : InRoot(fontconfig);
        });

        Assert.Equal(expected is null ? null : InRoot(expected), locator.FindSans());
        // Fontconfig is asked exactly once on Unix, even when it has no answer, and not at all
        // elsewhere. The count is read after FindSans has run above, since that call is what
        // raises it.
        Assert.Equal(platform == FontPlatform.Unix ? 1 : 0, asked);
    }

    [Fact]
    public void Missing_or_unknown_folders_are_passed_over()
    {
        Directory.CreateDirectory(InRoot("user"));
        File.WriteAllBytes(InRoot("user/arial.ttf"), [0, 1, 0, 0]);

        // An empty path and a folder that was not made come before the real one, so the search has
        // to get past both without throwing.
        var locator = new FontLocator(FontPlatform.Windows, [string.Empty, InRoot("absent"), InRoot("user")], () => null);

        Assert.Equal(InRoot("user/arial.ttf"), locator.FindSans());
    }

    [Fact]
    public void The_game_carries_a_truetype_sans_font_of_its_own()
    {
        var bytes = PackagedFont.Read();

        Assert.NotNull(bytes);
        Assert.True(bytes.Length > 100_000, $"{bytes.Length} bytes");
        // 0, 1, 0, 0 is the version number that opens a TrueType file.
        Assert.Equal(new byte[] { 0, 1, 0, 0 }, bytes[..4]);
    }

    [Fact]
    public void Fontconfig_asked_in_process_picks_the_file_fc_match_names()
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "fontconfig is asked on Linux only.");
        var fcMatch = FcMatchPlaces.FirstOrDefault(File.Exists);
        Assert.SkipWhen(fcMatch is null, "fc-match is not installed (apt-get install -y fontconfig), so there is no answer to compare with.");

        using var process = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo(fcMatch, ["--format=%{file}", "sans-serif:style=Regular"])
        {
            RedirectStandardOutput = true,
        })!;
        // The output is read to its end before the wait, so the tool cannot block on a full pipe.
        var expected = process.StandardOutput.ReadToEnd().Trim();
        process.WaitForExit();

        Assert.Equal(expected, FontconfigMatch.FileFor("sans-serif:style=Regular"));
    }

    /// <summary>
    /// Sizes go up to the next multiple of ten, with 20 as the least: 20.5 becomes 30 and 44
    /// becomes 50, while 20 stays and 4 is raised to 20.
    /// </summary>
    [Theory]
    [InlineData(4f, 20f)]
    [InlineData(20f, 20f)]
    [InlineData(20.5f, 30f)]
    [InlineData(44f, 50f)]
    public void The_pixel_font_is_drawn_at_whole_cells_and_never_below_two(float wanted, float drawn)
    {
        Assert.Equal(drawn, TextDrawer.BuiltInSize(wanted));
    }

    /// <summary>
    /// Splitting on the slash and joining again gives the platform's own separator, so expected
    /// paths compare equal to those the locator builds.
    /// </summary>
    private string InRoot(string relative) => Path.Combine([root.FullName, .. relative.Split('/')]);
}

/*
 * Checks what a player's copy says of itself: --version, run as a separate process, must print the
 * same text as GameVersion, and --licenses must name each package that the shipped project files
 * refer to, along with a fixed list of bundled works.
 */
using System.Xml.Linq;
using ArcLane.Desktop.Cli;

namespace ArcLane.Desktop.Tests;

public sealed class CopyInfoTests
{
    /// <summary>The packages the game's own projects take, each of which ends up inside a player's copy.</summary>
    private static IEnumerable<string> ShippedPackages() =>
        Directory.EnumerateFiles(Path.Combine(AppContext.BaseDirectory, "ShippedProjects"), "*.csproj", SearchOption.AllDirectories)
            .SelectMany(project => XDocument.Load(project).Descendants("PackageReference"))
            .Select(reference => (string)reference.Attribute("Include")!)
            .Distinct();

    // The executable's version and the one its recordings carry are one: the number set for the build, then the commit.
    [Fact]
    public void Version_prints_the_number_and_commit_the_recordings_carry()
    {
        var (code, output, error) = DesktopProcess.Run(["--version"]);

        Assert.True(code == CommandLineApp.Success, error);
        Assert.Equal(GameVersion.Text, output.Trim());
        // The commit is optional, so both 1.2.3 and 1.2.3+0a1b2c3 match.
        Assert.Matches(@"^\d+\.\d+\.\d+(\+[0-9a-f]{7,40})?$", GameVersion.Text);
    }

    [Fact]
    public void Licenses_prints_the_games_licence_then_a_notice_naming_every_package_a_copy_carries()
    {
        var (code, output, error) = InProcessCommandLine.Invoke("--licenses");

        Assert.Equal(CommandLineApp.Success, code);
        Assert.Equal(string.Empty, error);
        Assert.StartsWith("MIT License", output, StringComparison.Ordinal);
        Assert.Contains("Copyright (c) The ArcLane developers", output, StringComparison.Ordinal);
        var packages = ShippedPackages().ToList();
        // Assert.All passes on an empty list, so this line first shows that the project files were
        // found and read.
        Assert.Contains("Raylib-cs", packages);
        Assert.All(packages, package => Assert.Contains(package, output, StringComparison.Ordinal));
        // These names are written out by hand, since ShippedPackages yields only what
        // PackageReference elements name.
        foreach (var bundled in new[] { "raylib", "GLFW", "miniaudio", "stb", "The .NET runtime", "SIL OPEN FONT LICENSE" })
        {
            Assert.Contains(bundled, output, StringComparison.Ordinal);
        }
    }
}

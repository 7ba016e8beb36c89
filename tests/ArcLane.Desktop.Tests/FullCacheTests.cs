using ArcLane.Desktop.Cli;

namespace ArcLane.Desktop.Tests;

/// <summary>
/// With the cache folder on a full disk, the graphics driver's shader cache would die writing its mapped file (SIGBUS,
/// no message); the window still opens, with that cache off for the run and one line saying so. With a file where the
/// cache folder should be, the game's one line is all that is said: the driver's cache is off and says nothing.
/// </summary>
public sealed class FullCacheTests
{
    [Fact]
    public void A_window_opens_and_takes_its_picture_when_the_cache_folder_is_on_a_full_disk()
    {
        // An X server of the test's own: xvfb-run's clean-up can fail on a busy machine and hide the game's exit code.
        using var display = VirtualDisplay.Start("-screen 0 1280x1024x24");
        using var disk = SmallDisk.Mount(64);
        disk.Fill();
        var home = Directory.CreateTempSubdirectory("arclane-full-cache-").FullName;
        try
        {
            var shot = Path.Combine(home, "shot.png");

            var (code, output, error) = DesktopProcess.Run(
                ["screenshot", "--frames", "3", "--out", shot],
                start =>
                {
                    start.Environment["XDG_CACHE_HOME"] = disk.Path;
                    start.Environment["XDG_CONFIG_HOME"] = Path.Combine(home, "config");
                    start.Environment["XDG_DATA_HOME"] = Path.Combine(home, "data");
                    start.Environment.Remove("MESA_SHADER_CACHE_DISABLE");
                    start.Environment.Remove("MESA_SHADER_CACHE_DIR");
                    start.Environment["DISPLAY"] = display.Name;
                });

            Assert.True(code == CommandLineApp.Success, $"exit {code}: {error}");
            Assert.Contains("Wrote", output);
            Assert.Contains("shader cache is off for this run", error);
            Assert.Equal((540, 960), (PngImage.Read(shot).Width, PngImage.Read(shot).Height));
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }
    }

    [Fact]
    public void A_cache_folder_that_is_a_file_gives_one_line_and_the_picture()
    {
        using var display = VirtualDisplay.Start("-screen 0 1280x1024x24");
        var home = Directory.CreateTempSubdirectory("arclane-file-cache-").FullName;
        try
        {
            var shot = Path.Combine(home, "shot.png");
            var cache = Path.Combine(home, "cache");
            File.WriteAllText(cache, "not a folder");

            var (code, output, error) = DesktopProcess.Run(
                ["screenshot", "--frames", "3", "--out", shot],
                start =>
                {
                    start.Environment["XDG_CACHE_HOME"] = cache;
                    start.Environment["XDG_CONFIG_HOME"] = Path.Combine(home, "config");
                    start.Environment["XDG_DATA_HOME"] = Path.Combine(home, "data");
                    start.Environment.Remove("MESA_SHADER_CACHE_DISABLE");
                    start.Environment.Remove("MESA_SHADER_CACHE_DIR");
                    start.Environment["DISPLAY"] = display.Name;
                });

            Assert.True(code == CommandLineApp.Success, $"exit {code}: {error}");
            Assert.Contains("is a file, not a folder", Assert.Single(InProcessCommandLine.Lines(error)));
            Assert.Equal("not a folder", File.ReadAllText(cache));
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }
    }
}

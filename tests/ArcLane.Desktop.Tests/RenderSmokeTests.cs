using ArcLane.Engine.UI;

namespace ArcLane.Desktop.Tests;

/// <summary>Renders real frames in a window under a virtual display and looks at the picture.</summary>
public sealed class RenderSmokeTests
{
    [Fact]
    public void A_screenshot_is_a_full_window_picture_with_the_scene_in_it()
    {
        var xvfb = XvfbNeed.XvfbRun();
        var shot = Path.Combine(Path.GetTempPath(), $"arclane-smoke-{Guid.NewGuid():N}.png");
        try
        {
            var (code, output, error) = DesktopProcess.Run(["screenshot", "--out", shot, "--frames", "5", "--seed", "3"], wrapper: xvfb);

            Assert.True(code == 0, $"exit {code}\n{output}\n{error}");
            var image = PngImage.Read(shot);
            Assert.Equal((540, 960), (image.Width, image.Height));
            Assert.True(image.CountDistinctColors() > 200, $"only {image.CountDistinctColors()} colours");

            // The game opens on the start panel: its green start button sits where every panel's main button does.
            var start = image[image.Width / 2, (int)(image.Height * (0.5f - PanelPlaces.MainButtonY / UiCanvas.ReferenceSize.Y))];
            Assert.True(start.G > start.R && start.G > start.B, $"start button {start}");
        }
        finally
        {
            File.Delete(shot);
        }
    }

    // Pictures are compared only when made with the same graphics choice: multisampling changes every edge.
    [Fact]
    public void Pictures_made_with_the_same_graphics_choice_are_the_same_and_multisampling_smooths_the_edges()
    {
        using var display = VirtualDisplay.Start("-screen 0 1280x1024x24");
        using var folders = TemporaryUserFolders.Scratch();
        PngImage Shot(string graphics, string name)
        {
            var path = Path.Combine(folders.Root, name + ".png");
            var (code, output, error) = DesktopProcess.Run(
                ["screenshot", "--out", path, "--frames", "5", "--seed", "3", "--graphics", graphics],
                start =>
                {
                    start.Environment["DISPLAY"] = display.Name;
                    start.Environment["XDG_CACHE_HOME"] = Path.Combine(folders.Root, "cache");
                    start.Environment["XDG_CONFIG_HOME"] = Path.Combine(folders.Root, "config");
                    start.Environment["XDG_DATA_HOME"] = Path.Combine(folders.Root, "data");
                });
            Assert.True(code == 0, $"exit {code}\n{output}\n{error}");
            return PngImage.Read(path);
        }

        var low = Shot("low", "low");
        var lowAgain = Shot("low", "low-again");
        var high = Shot("high", "high");

        Assert.Equal(0, low.DifferingPixels(lowAgain));
        // The smoothed edges blend into their neighbours: more colours, and pixels along every edge that differ.
        Assert.True(high.CountDistinctColors() > low.CountDistinctColors(), $"{high.CountDistinctColors()} colours with multisampling, {low.CountDistinctColors()} without");
        Assert.True(high.DifferingPixels(low) > 1000, $"{high.DifferingPixels(low)} pixels differ");
    }
}

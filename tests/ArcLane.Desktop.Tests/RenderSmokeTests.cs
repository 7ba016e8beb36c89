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
}

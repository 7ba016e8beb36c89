/*
 * Pins down how the graphics choice, the renderer's name and the window's state decide on
 * multisampling. The three tests follow the order of the decisions: is the renderer software, does
 * the window open with samples, and are frames then smoothed.
 */
using ArcLane.Desktop.Window;

namespace ArcLane.Desktop.Tests.Window;

public sealed class GraphicsPlanTests
{
    private const string Llvmpipe = "llvmpipe (LLVM 15.0.6, 256 bits)";
    /// <summary>
    /// Names LLVM as the software renderer's string does, so a match on that word alone would take
    /// this card for software.
    /// </summary>
    private const string Hardware = "AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6, DRM 3.49)";

    [Theory]
    [InlineData(Llvmpipe, true)]
    [InlineData("softpipe", true)]
    [InlineData("Mesa X11 swrast", true)]
    [InlineData("Software Rasterizer", true)]
    [InlineData("Apple Software Renderer", true)]
    [InlineData(Hardware, false)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Software_renderers_are_known_by_name(string? renderer, bool software)
    {
        Assert.Equal(software, GraphicsPlan.IsSoftware(renderer));
    }

    /// <summary>
    /// Auto goes by the renderer, while High and Low override it: High opens multisampled even on
    /// llvmpipe, and Low does not even on hardware.
    /// </summary>
    [Theory]
    [InlineData(Graphics.Auto, Llvmpipe, false)]
    [InlineData(Graphics.Auto, Hardware, true)]
    // A renderer that could not be asked (another platform, or the question failed) is taken for a hardware one.
    [InlineData(Graphics.Auto, null, true)]
    [InlineData(Graphics.High, Llvmpipe, true)]
    [InlineData(Graphics.Low, Hardware, false)]
    public void The_window_opens_multisampled_as_the_choice_and_renderer_say(Graphics choice, string? renderer, bool multisampled)
    {
        Assert.Equal(multisampled, GraphicsPlan.Multisampled(choice, renderer));
    }

    /// <summary>
    /// Stepping down counts against Auto alone: with samples and a step down, Auto stops smoothing
    /// while High goes on.
    /// </summary>
    [Theory]
    [InlineData(Graphics.Auto, true, false, true)]
    [InlineData(Graphics.Auto, true, true, false)]
    [InlineData(Graphics.High, true, true, true)]
    [InlineData(Graphics.Low, true, false, false)]
    // A window opened without samples cannot smooth, whatever is chosen after.
    [InlineData(Graphics.High, false, false, false)]
    [InlineData(Graphics.Auto, false, false, false)]
    public void Frames_are_smoothed_only_in_a_multisampled_window_and_not_on_low_or_after_auto_stepped_down(
        Graphics choice, bool multisampled, bool steppedDown, bool smooths)
    {
        Assert.Equal(smooths, GraphicsPlan.Smooths(choice, multisampled, steppedDown));
    }
}

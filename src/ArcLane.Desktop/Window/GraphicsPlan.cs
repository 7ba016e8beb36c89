namespace ArcLane.Desktop.Window;

/// <summary>
/// What the graphics choice asks of the window: whether its picture is multisampled, which has to be asked for before
/// the window opens. A software renderer (Mesa's llvmpipe, softpipe or swrast, Apple's) pays for every sample on the
/// processor: on llvmpipe one unit on the field took twice as long to draw with 4x multisampling as without.
/// </summary>
public static class GraphicsPlan
{
    private static readonly string[] SoftwareRenderers = ["llvmpipe", "softpipe", "swrast", "software rasterizer", "apple software renderer"];

    /// <summary>Whether the renderer named <paramref name="renderer"/> (GL_RENDERER) draws on the processor; false when unknown.</summary>
    public static bool IsSoftware(string? renderer) =>
        renderer is not null && SoftwareRenderers.Any(name => renderer.Contains(name, StringComparison.OrdinalIgnoreCase));

    /// <summary>Whether the window opens multisampled for <paramref name="choice"/>, on the renderer <paramref name="renderer"/> names.</summary>
    public static bool Multisampled(Graphics choice, string? renderer) => choice switch
    {
        Graphics.High => true,
        Graphics.Low => false,
        _ => !IsSoftware(renderer),
    };

    /// <summary>Whether a window opened <paramref name="multisampled"/> should smooth its frames now.</summary>
    public static bool Smooths(Graphics choice, bool multisampled, bool steppedDown) =>
        multisampled && choice != Graphics.Low && !(choice == Graphics.Auto && steppedDown);
}

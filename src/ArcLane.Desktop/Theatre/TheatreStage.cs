using System.Numerics;
using ArcLane.Desktop.Window;

namespace ArcLane.Desktop.Theatre;

/// <summary>
/// How the theatre lays out its window: the run's picture at its own shape with the timeline's strip under it, fitted
/// together and centred, so the strip covers none of the picture (the player's tower bar runs along its foot).
/// <see cref="Whole"/> is the two together, the canvas the timeline is drawn on and the pointer is read on;
/// <see cref="Picture"/> is its upper part, where the run is drawn.
/// </summary>
public readonly record struct TheatreStage(Letterbox Whole, Letterbox Picture)
{
    public static TheatreStage Fit(Vector2 framebuffer, Vector2 screen)
    {
        var whole = Letterbox.Fit(framebuffer, TimelineBar.Stage(screen));
        return new TheatreStage(whole, new Letterbox(whole.X, whole.Y, whole.Width, screen.Y * whole.Scale, screen));
    }
}

using System.Globalization;
using System.Numerics;
using ArcLane.Desktop.Rendering;
using ArcLane.Engine.UI;
using Raylib_cs;

namespace ArcLane.Desktop.Theatre;

/// <summary>
/// Draws the theatre's timeline in its strip under the picture: the bar with the part played filled in, a mark at each level end
/// (green and W for a level won, red and L for one lost), the playhead, the time and the speed or PAUSED. It reads
/// the theatre and never changes it.
/// </summary>
public sealed class TimelineDrawer(TextDrawer text)
{
    private const float LabelSize = 34f;
    private const float MarkReach = 18f;
    private const float LetterRoom = 44f;

    // A shade apart from the black bars beside a picture of another shape, so the strip reads as the timeline's own.
    private static readonly Color Backdrop = new(22, 24, 30, 255);
    private static readonly Color Track = new(90, 96, 110, 255);
    private static readonly Color Played = new(235, 235, 240, 255);
    private static readonly Color Won = new(80, 200, 110, 255);
    private static readonly Color Lost = new(230, 70, 70, 255);
    private static readonly Color Label = new(250, 250, 250, 255);

    /// <summary>
    /// Draws on the stage of <paramref name="stage"/> size (<see cref="TimelineBar.Stage"/>), in its pixels with y down,
    /// each <paramref name="pixelScale"/> window pixels, between the window's begin and end of drawing. A
    /// <paramref name="note"/> takes the place of the speed.
    /// </summary>
    public void Draw(ReplayTheatre theatre, Vector2 stage, float pixelScale, string? note = null)
    {
        var bar = TimelineBar.On(stage);
        var span = theatre.Span;
        float Down(float up) => stage.Y - up;

        Raylib.DrawRectangleRec(new Rectangle(0, Down(TimelineBar.StripHeight), stage.X, TimelineBar.StripHeight), Backdrop);
        var track = new Rectangle(bar.Left, Down(bar.Top), bar.Width, bar.Height);
        Raylib.DrawRectangleRec(track, Track);
        var now = bar.XAt(theatre.Time, span);
        Raylib.DrawRectangleRec(track with { Width = now - bar.Left }, Played);

        // A level won rises above the bar and a level lost hangs below it, so the two differ by shape as well as colour;
        // its letter shows above where there is room for it.
        for (var i = 0; i < span.Ends.Count; i++)
        {
            var end = span.Ends[i];
            var x = bar.XAt(end.Seconds, span);
            var color = end.Won ? Won : Lost;
            var top = end.Won ? bar.Top + MarkReach : bar.Top;
            Raylib.DrawRectangleRec(new Rectangle(x - 3f, Down(top), 6f, bar.Height + MarkReach), color);
            var room = Math.Min(
                i == 0 ? float.MaxValue : x - bar.XAt(span.Ends[i - 1].Seconds, span),
                i == span.Ends.Count - 1 ? float.MaxValue : bar.XAt(span.Ends[i + 1].Seconds, span) - x);
            if (room >= LetterRoom)
            {
                var letterBottom = bar.Top + MarkReach + 4f;
                text.Draw(end.Won ? "W" : "L", new Rectangle(x - LetterRoom / 2f, Down(letterBottom + LabelSize), LetterRoom, LabelSize), LabelSize, UiTextAlignment.Center, color, pixelScale);
            }
        }

        Raylib.DrawCircleV(new Vector2(now, Down(bar.Bottom + bar.Height / 2f)), bar.Height * 0.75f, Label);

        var labels = new Rectangle(bar.Left, Down(bar.Bottom - 8f), bar.Width, bar.Bottom - 16f);
        text.Draw($"{Clock(theatre.Time - span.From)} / {Clock(span.Length)}", labels, LabelSize, UiTextAlignment.Left, Label, pixelScale);
        var state = note ?? (theatre.Finished ? "END" : theatre.Paused ? "PAUSED" : $"{theatre.Speed}x");
        text.Draw(state, labels, LabelSize, UiTextAlignment.Right, Label, pixelScale);
    }

    /// <summary>The strip alone, along the foot of a canvas of <paramref name="screen"/> size, with only <paramref name="note"/> in it.</summary>
    public void DrawNote(Vector2 screen, float pixelScale, string note)
    {
        var bar = TimelineBar.On(screen);
        Raylib.DrawRectangleRec(new Rectangle(0, screen.Y - TimelineBar.StripHeight, screen.X, TimelineBar.StripHeight), Backdrop);
        var labels = new Rectangle(bar.Left, screen.Y - (bar.Top + bar.Bottom) / 2f - LabelSize, bar.Width, 2f * LabelSize);
        text.Draw(note, labels, LabelSize, UiTextAlignment.Center, Label, pixelScale);
    }

    private static string Clock(double seconds)
    {
        var whole = (int)Math.Max(0d, Math.Floor(seconds + 1e-6));
        return string.Create(CultureInfo.InvariantCulture, $"{whole / 60}:{whole % 60:00}");
    }
}

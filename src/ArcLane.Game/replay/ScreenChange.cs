using System.Globalization;
using System.Numerics;
using ArcLane.Engine.UI;

namespace ArcLane.Game;

/// <summary>
/// From frame <paramref name="Frame"/> on (counted from 0), the recorded run's screen was
/// <paramref name="Width"/> x <paramref name="Height"/> canvas pixels: a window's canvas widens with it, and pointer
/// rays and buttons depend on its size. A recording lists only the changes from the portrait canvas it starts on.
/// </summary>
public readonly record struct ScreenChange(long Frame, int Width, int Height)
{
    /// <summary>The screen every run starts on, and the only one before windows could widen.</summary>
    public static Vector2 Start => UiCanvas.ReferenceSize;

    // No window is this many canvas pixels across; a larger figure is damage.
    private const int LargestSide = 1 << 16;

    public Vector2 Size => new(Width, Height);

    /// <summary>The list as it is written: "frame:WIDTHxHEIGHT", comma-separated.</summary>
    public static string Write(IReadOnlyList<ScreenChange> changes) =>
        string.Join(",", changes.Select(change => string.Create(CultureInfo.InvariantCulture, $"{change.Frame}:{change.Width}x{change.Height}")));

    /// <summary>The list written by <see cref="Write"/>, or null when it is not one: frames rising, sizes in range.</summary>
    public static IReadOnlyList<ScreenChange>? Read(string text)
    {
        var changes = new List<ScreenChange>();
        foreach (var item in text.Split(','))
        {
            var colon = item.IndexOf(':', StringComparison.Ordinal);
            var cross = item.IndexOf('x', StringComparison.Ordinal);
            if (colon < 0 || cross < colon
                || !long.TryParse(item.AsSpan(0, colon), NumberStyles.None, CultureInfo.InvariantCulture, out var frame)
                || !int.TryParse(item.AsSpan(colon + 1, cross - colon - 1), NumberStyles.None, CultureInfo.InvariantCulture, out var width)
                || !int.TryParse(item.AsSpan(cross + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var height)
                || width is < 1 or > LargestSide || height is < 1 or > LargestSide
                || (changes.Count > 0 && frame <= changes[^1].Frame))
            {
                return null;
            }

            changes.Add(new ScreenChange(frame, width, height));
        }

        return changes;
    }
}

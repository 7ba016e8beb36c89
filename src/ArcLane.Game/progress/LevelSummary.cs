using System.Globalization;

namespace ArcLane.Game;

/// <summary>How one level went: game seconds from its start to the fall of a base, and the player's counts in that time.</summary>
public sealed record LevelSummary(double Seconds, int Launched, int EnemiesBeaten, int Merges)
{
    /// <summary>Two short lines for an end panel, e.g. "Time 1:05 · 12 launched" and "7 enemies beaten · 2 merges".</summary>
    public string Text
    {
        get
        {
            var whole = (long)Math.Floor(Seconds);
            var time = string.Create(CultureInfo.InvariantCulture, $"{whole / 60}:{whole % 60:00}");
            return $"Time {time} · {Count(Launched, "launched", "launched")}\n"
                + $"{Count(EnemiesBeaten, "enemy beaten", "enemies beaten")} · {Count(Merges, "merge", "merges")}";
        }
    }

    private static string Count(int count, string one, string many) =>
        count.ToString(CultureInfo.InvariantCulture) + " " + (count == 1 ? one : many);
}

using ArcLane.Engine;

namespace ArcLane.Game;

/// <summary>
/// Under the Arena rules a merge of the player's units fills <see cref="ArenaRules.MergeRefill"/> of the player's
/// cooling strip at once, so the next unit comes sooner: merging on purpose pays in time as well as in points.
/// </summary>
internal static class MergeRefill
{
    public static void Fill(Runtime runtime)
    {
        var levels = runtime.ComponentsOfType<Level1>();
        for (var i = 0; i < levels.Count; i++)
        {
            if (levels[i].playerCoolingStrip is { } strip)
            {
                strip.FillAmount = MathF.Min(1f, strip.FillAmount + ArenaRules.MergeRefill);
            }
        }
    }
}

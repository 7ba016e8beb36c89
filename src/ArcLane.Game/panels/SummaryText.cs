using ArcLane.Engine.Scene;
using ArcLane.Engine.UI;

namespace ArcLane.Game;

/// <summary>An end panel's summary of the level that just ended; blank on a panel opened without a level having ended.</summary>
public sealed class SummaryText : Component
{
    public UiText text = null!;

    // The panel is made before its base's fall is counted, so the summary is read on its first frame.
    protected override void OnStart() => text.Text = LevelTally.Instance.Last?.Text ?? "";
}

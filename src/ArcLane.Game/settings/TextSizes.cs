using ArcLane.Engine;
using ArcLane.Engine.Rendering;

namespace ArcLane.Game;

/// <summary>The text size the player chose, handed to the drawing of every canvas.</summary>
public static class TextSizes
{
    public static float Scale => OptionTable.TextSize.ShareOf(OptionChoices.Instance.IndexOf(OptionTable.TextSize));

    public static void Apply(Runtime runtime) => RenderRegistry.Of(runtime).TextScale = Scale;
}

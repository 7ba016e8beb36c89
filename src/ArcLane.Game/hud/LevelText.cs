using System.Globalization;
using ArcLane.Engine.UI;

namespace ArcLane.Game;

/// <summary>Writes the current level number, digits only, into a text.</summary>
internal static class LevelText
{
    public static void Show(UiText text) => text.Text = GameManager.Instance.nowLevel.ToString(CultureInfo.InvariantCulture);
}

using System.Globalization;
using ArcLane.Engine.Scene;
using ArcLane.Engine.UI;

namespace ArcLane.Game;

/// <summary>The HUD's round beside its level number, once the run is past the third level; empty in the first round.</summary>
public sealed class RoundText : Component
{
    /// <summary>The panel the line sits on, hidden with it in the first round.</summary>
    public const string BackingName = "RoundBacking";

    public UiText text = null!;

    public static string For(int round) => round > 1 ? "round " + round.ToString(CultureInfo.InvariantCulture) : "";

    protected override void OnStart()
    {
        text.Text = For(PlayerProgress.Instance.Round);
        text.Owner.Parent?.SetActive(text.Text.Length > 0);
    }
}

using ArcLane.Engine.Scene;
using ArcLane.Engine.UI;

namespace ArcLane.Game;

/// <summary>Keeps a HUD image in its colour of the scheme in use, so a change in the pause menu shows at once.</summary>
public sealed class SchemeTint : Component
{
    public UiImage image = null!;

    /// <summary>The enemy's side colour; otherwise the gold of the cooling strips.</summary>
    public bool enemy;

    protected override void OnLateUpdate() => image.Color = enemy ? SchemeColours.Current.EnemySide : SchemeColours.Current.GoldSide;
}

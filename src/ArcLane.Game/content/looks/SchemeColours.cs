using ArcLane.Engine.Rendering;

namespace ArcLane.Game;

/// <summary>
/// The colours that tell apart what a player must tell apart: the enemy's red against the player's blue, the enemy's
/// hit-point bar against the cooling strips, the enemy's ring against the gold landing ring. The assist set darkens
/// the red and turns the gold into a clear yellow, so each pair stays apart under deuteranopia and protanopia too. The
/// materials are shared by every mesh that uses them, so a change shows on the whole field at once; the HUD's bars and
/// strips follow through <see cref="SchemeTint"/>.
/// </summary>
public sealed record SchemeColours(Color Enemy, Color EnemyDark, Color Gold, Color EnemySide, Color GoldSide)
{
    public static readonly SchemeColours Standard = new(
        new Color(0.9f, 0.22f, 0.18f), new Color(0.58f, 0.12f, 0.1f), new Color(0.96f, 0.78f, 0.26f), new Color(0.9f, 0.25f, 0.22f), new Color(0.98f, 0.76f, 0.18f));

    public static readonly SchemeColours Assist = new(
        new Color(0.7f, 0.15f, 0.1f), new Color(0.45f, 0.08f, 0.06f), new Color(0.98f, 0.86f, 0.1f), new Color(0.7f, 0.15f, 0.1f), new Color(0.98f, 0.86f, 0.1f));

    /// <summary>The set in use.</summary>
    public static SchemeColours Current { get; private set; } = Standard;

    public static SchemeColours Of(ColourScheme scheme) => scheme == ColourScheme.Assist ? Assist : Standard;

    /// <summary>Puts the chosen scheme in use; each run does this as it starts, as the materials outlive a run.</summary>
    public static void Apply()
    {
        Current = Of(OptionChoices.Instance.Of(OptionTable.Colours));
        LooksPalette.EnemyRed.Color = Current.Enemy;
        LooksPalette.EnemyRedDark.Color = Current.EnemyDark;
        LooksPalette.Gold.Color = Current.Gold;
    }
}

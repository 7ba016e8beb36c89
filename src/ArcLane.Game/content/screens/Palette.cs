/*
 * Holds the interface's tints as fixed values, except the gold and the enemy's colour, which are
 * read from the scheme in use at each access. Screen builders and the drawn faces, coins and
 * banners take their colours from here, so a scheme has to be applied before a screen is built for
 * that screen to start with it. A fourth number is the opacity.
 */
using ArcLane.Engine.Rendering;

namespace ArcLane.Game;

/// <summary>The interface colours, in one place so every screen and the HUD agree.</summary>
internal static class Palette
{
    public static readonly Color Backdrop = new(0.04f, 0.06f, 0.12f, 0.62f);
    public static readonly Color PanelEdge = new(0.16f, 0.2f, 0.32f);
    /// <summary>
    /// Banner notches are painted in this colour to look cut out of the ribbon, which works only on
    /// a card with the same fill.
    /// </summary>
    public static readonly Color PanelFill = new(0.98f, 0.96f, 0.9f);
    public static readonly Color Title = new(0.16f, 0.2f, 0.32f);
    public static readonly Color Subtitle = new(0.38f, 0.42f, 0.52f);
    public static readonly Color ButtonText = new(1f, 1f, 1f);
    public static readonly Color Go = new(0.2f, 0.68f, 0.36f);
    public static readonly Color Calm = new(0.22f, 0.5f, 0.86f);
    public static readonly Color GoOn = new(0.45f, 0.32f, 0.72f);
    public static readonly Color Quit = new(0.58f, 0.6f, 0.66f);
    public static readonly Color SwitchOn = new(0.22f, 0.5f, 0.86f);
    public static readonly Color SwitchOff = new(0.42f, 0.44f, 0.5f);
    public static readonly Color Warning = new(0.86f, 0.28f, 0.26f);
    /// <summary>
    /// A property, since a readonly field would keep whichever scheme was current when the class
    /// was first used.
    /// </summary>
    public static Color Gold => SchemeColours.Current.GoldSide;
    public static readonly Color GoldDark = new(0.8f, 0.55f, 0.08f);
    public static readonly Color FaceHappy = new(1f, 0.84f, 0.3f);
    public static readonly Color FaceSad = new(0.72f, 0.8f, 0.9f);
    public static readonly Color Ink = new(0.18f, 0.16f, 0.2f);
    public static readonly Color Tear = new(0.3f, 0.6f, 0.95f);
    public static readonly Color Blush = new(0.98f, 0.55f, 0.5f, 0.7f);
    public static readonly Color PlayerSide = new(0.2f, 0.5f, 0.95f);
    public static Color EnemySide => SchemeColours.Current.EnemySide;
    public static readonly Color BarBack = new(0.08f, 0.1f, 0.16f, 0.72f);
    public static readonly Color StripBack = new(0.08f, 0.1f, 0.16f, 0.5f);
    public static readonly Color HudText = new(1f, 1f, 1f);
}

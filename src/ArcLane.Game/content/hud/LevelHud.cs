using System.Numerics;
using ArcLane.Engine.Rendering;
using ArcLane.Engine.Scene;
using ArcLane.Engine.UI;

namespace ArcLane.Game;

/// <summary>
/// Builds a level's battle HUD: the enemy tower's bar and launch strip along the top, the level number and
/// the menu button in the top corners, the player's tower bar and launch strip along the bottom, and the
/// units' hit-point strips. Its canvas draws under every screen.
/// </summary>
public static class LevelHud
{
    public const string ObjectName = "HUD";

    /// <summary>Under the screens (which use a far higher order).</summary>
    public const int SortOrder = 10;

    /// <summary>The panel behind a tower bar's label, after the side's name ("Enemy", "Player").</summary>
    public const string LabelBackingName = "LabelBacking";

    private static readonly Vector2 TopBar = new(560f, 44f);

    // Nearly the bars' height, so the numbers keep to the least readable size in the smallest window.
    private const float BarPointsSize = 38f;
    private static readonly Vector2 TopStrip = new(560f, 18f);
    private static readonly Vector2 BottomBar = new(720f, 48f);
    private static readonly Vector2 BottomStrip = new(520f, 28f);
    private static readonly Vector2 LabelBacking = new(310f, 50f);

    /// <summary>Builds the HUD under <paramref name="level"/>. The strips start full so the first units come at once.</summary>
    public static LevelHudParts Build(SceneObject level)
    {
        var root = level.Runtime.CreateObject(ObjectName, level);
        var canvas = root.AddComponent<UiCanvas>();
        canvas.SortOrder = SortOrder;

        // On a canvas of their own that labels the field: drawn with it, under the aim marks and the HUD.
        var stripsNode = level.Runtime.CreateObject("UnitStrips", root);
        stripsNode.AddComponent<UiCanvas>().SortOrder = UnitStrips.CanvasOrder;
        var unitStrips = stripsNode.AddComponent<UnitStrips>();
        stripsNode.AddComponent<StrikerReveal>();

        var enemyBar = Bar(root, "Enemy", new Vector2(0f, 880f), TopBar, TopStrip, Palette.EnemySide, "ENEMY TOWER", stripBelow: true, out var enemyStrip);
        var playerBar = Bar(root, "Player", new Vector2(0f, -870f), BottomBar, BottomStrip, Palette.PlayerSide, "YOUR TOWER", stripBelow: false, out var playerStrip);
        var bloodBar = root.AddComponent<BloodBar>();
        bloodBar.playerBar = playerBar;
        bloodBar.enemyBar = enemyBar;
        bloodBar.playerCoolingStrip = playerStrip;
        bloodBar.enemyCoolingStrip = enemyStrip;
        bloodBar.playerPoints = playerBar.Owner.GetComponent<UiText>();
        bloodBar.enemyPoints = enemyBar.Owner.GetComponent<UiText>();

        var mainPanel = root.AddComponent<UIMainPanel>();
        mainPanel.nowLevel = LevelBadge(root, new Vector2(-440f, 860f));
        var round = root.AddComponent<RoundText>();
        round.text = RoundLine(root, new Vector2(-440f, 750f));
        MenuButton(root, new Vector2(440f, 860f), mainPanel.MenuButton);
        AtEdge(canvas, mainPanel.nowLevel.Owner.Parent!);
        AtEdge(canvas, round.text.Owner.Parent!);
        AtEdge(canvas, root.FindChild(ButtonNames.Menu)!);

        return new LevelHudParts(canvas, bloodBar, mainPanel, unitStrips, playerStrip, enemyStrip);
    }

    // A labelled hit-point bar with its side's cooling strip beside it; returns the bar's fill image.
    private static UiImage Bar(SceneObject root, string side, Vector2 at, Vector2 barSize, Vector2 stripSize, Color color, string label, bool stripBelow, out UiImage strip)
    {
        var group = UiBuilder.Node(root, side + "Bars", at, barSize);
        var labelY = barSize.Y * 0.5f + 26f;
        // On a backing of its own, as bare white text vanishes over the snowy pass's slopes.
        var labelBacking = UiBuilder.Panel(group, side + LabelBackingName, new Vector2(0f, labelY), LabelBacking, Palette.BarBack, LabelBacking.Y * 0.5f);
        UiBuilder.Text(labelBacking.Owner, side + "Label", Vector2.Zero, new Vector2(barSize.X, 50f), label, 40f, Palette.HudText);
        UiBuilder.Panel(group, side + "BarBack", Vector2.Zero, barSize + new Vector2(10f), Palette.BarBack, (barSize.Y + 10f) * 0.5f);
        var fill = UiBuilder.Panel(group, side + "Bar", Vector2.Zero, barSize, color, barSize.Y * 0.5f);
        if (stripBelow)
        {
            Tint(fill, enemy: true);
        }

        // The points as a number, on the bar's own object: "143 / 200" says what a bar's length only suggests.
        var points = fill.Owner.AddComponent<UiText>();
        points.FontSize = BarPointsSize;
        points.Color = Palette.HudText;

        var stripY = stripBelow ? -(barSize.Y + stripSize.Y) * 0.5f - 16f : (barSize.Y + stripSize.Y) * 0.5f + 70f;
        UiBuilder.Panel(group, side + "StripBack", new Vector2(0f, stripY), stripSize + new Vector2(8f), Palette.StripBack, (stripSize.Y + 8f) * 0.5f);
        strip = UiBuilder.Panel(group, side + "CoolingStrip", new Vector2(0f, stripY), stripSize, Palette.Gold, stripSize.Y * 0.5f);
        strip.FillAmount = 1f;
        Tint(strip, enemy: false);
        return fill;
    }

    private static void Tint(UiImage image, bool enemy)
    {
        var tint = image.Owner.AddComponent<SchemeTint>();
        tint.image = image;
        tint.enemy = enemy;
    }

    private static UiText LevelBadge(SceneObject root, Vector2 at)
    {
        // As wide as the round line under it, which also lets "LEVEL" keep inside it at the smallest text size.
        var badge = UiBuilder.Panel(root, "LevelBadge", at, new Vector2(180f, 150f), Palette.BarBack, 36f).Owner;
        UiBuilder.Text(badge, "LevelCaption", new Vector2(0f, 44f), new Vector2(180f, 46f), "LEVEL", 40f, Palette.HudText);
        return UiBuilder.Text(badge, "LevelNumber", new Vector2(0f, -18f), new Vector2(180f, 90f), "1", 80f, Palette.Gold);
    }

    // The round under the badge, on a backing of its own: bare white text vanishes over the snowy pass.
    private static UiText RoundLine(SceneObject root, Vector2 at)
    {
        var size = new Vector2(180f, 56f);
        var backing = UiBuilder.Panel(root, RoundText.BackingName, at, size, Palette.BarBack, size.Y * 0.5f);
        return UiBuilder.Text(backing.Owner, "RoundNumber", Vector2.Zero, size, "", 40f, Palette.HudText);
    }

    // A corner piece keeps its distance from its side's edge of the portrait layout when the screen is wider.
    private static void AtEdge(UiCanvas canvas, SceneObject piece)
    {
        var anchor = piece.AddComponent<EdgeAnchor>();
        anchor.canvas = canvas;
        anchor.side = Math.Sign(piece.LocalPosition.X);
        anchor.inset = UiCanvas.ReferenceSize.X * 0.5f - MathF.Abs(piece.LocalPosition.X);
    }

    private static void MenuButton(SceneObject root, Vector2 at, Action onClick)
    {
        var size = new Vector2(150f, 150f);
        var button = UiBuilder.Panel(root, ButtonNames.Menu, at, size, Palette.BarBack, 36f);
        button.Owner.AddComponent<UiButton>().OnClick = onClick;
        UiBuilder.Panel(button.Owner, "PauseLeft", new Vector2(-22f, 0f), new Vector2(24f, 74f), Palette.HudText, 8f);
        UiBuilder.Panel(button.Owner, "PauseRight", new Vector2(22f, 0f), new Vector2(24f, 74f), Palette.HudText, 8f);
    }
}

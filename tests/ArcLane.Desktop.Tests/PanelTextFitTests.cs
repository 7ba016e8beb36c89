using System.Numerics;
using ArcLane.Desktop.Rendering;
using ArcLane.Desktop.Window;
using ArcLane.Engine.Rendering;
using ArcLane.Engine.UI;

namespace ArcLane.Desktop.Tests;

/// <summary>
/// Every text on every panel, and the HUD beneath it, fits its box at every text size on small, tall and wide windows:
/// fitted as the renderer fits it, and measured with the font this machine draws with (its glyph data read as the
/// window library reads it, which needs no window).
/// </summary>
[Collection(nameof(GameServicesCollection))]
public sealed class PanelTextFitTests
{
    private static readonly Lazy<GlyphWidths> Widths = new(() =>
    {
        var sans = FontLocator.ForThisMachine().FindSans();
        var file = sans is not null ? File.ReadAllBytes(sans) : PackagedFont.Read() ?? throw new InvalidOperationException("no font to measure with");
        return GlyphWidths.FromFile(file, TextDrawer.AtlasSize, TextDrawer.Codepoints);
    });

    public enum Panel
    {
        Start,
        Menu,
        Defeat,
        Next,
        Win,
    }

    public static TheoryData<Panel, int, int, int> Cases()
    {
        var cases = new TheoryData<Panel, int, int, int>();
        foreach (var panel in Enum.GetValues<Panel>())
        {
            foreach (var percent in (int[])[100, 125, 150])
            {
                foreach (var (width, height) in ((int, int)[])[(360, 360), (360, 640), (540, 960), (1200, 600)])
                {
                    cases.Add(panel, percent, width, height);
                }
            }
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void No_text_is_wider_or_taller_than_its_box(Panel panel, int percent, int width, int height)
    {
        // The window shows the canvas widened to its shape, each unit of it this many window pixels.
        var letterbox = Letterbox.Fill(new Vector2(width, height), UiCanvas.ReferenceSize);
        var least = TextDrawer.LeastSize(letterbox.Scale);
        using var world = Open(panel, percent, letterbox.Canvas);
        var registry = RenderRegistry.Of(world.Runtime);
        Assert.Equal(percent / 100f, registry.TextScale);

        var items = new List<UiDrawItem>();
        foreach (var canvas in registry.CanvasesInDrawOrder)
        {
            canvas.CollectDrawItems(items);
        }

        var texts = 0;
        var outgrown = new List<string>();
        foreach (var item in items)
        {
            if (item.Graphic is not UiText { Text.Length: > 0 } text)
            {
                continue;
            }

            texts++;
            var box = item.Rect.Size;
            var fitted = TextFit.Fit(text.Text, text.SizeOnScreen(item.Scale, registry.TextScale), box, least, Widths.Value);
            var lines = fitted.Text.Split('\n');
            var widest = lines.Max(line => Widths.Value.Width(line, fitted.Size));
            var tall = TextFit.HeightOf(lines.Length, fitted.Size);
            Assert.True(fitted.Size * letterbox.Scale >= TextDrawer.MinPixelSize - 0.01f, $"{text.Owner.Name} drawn at {fitted.Size * letterbox.Scale} window pixels");

            // A box lower than one line at the least size (a HUD label's backing in a window 360 pixels high) keeps one
            // line, centred on it; every other text keeps inside its box, its lines cut short if they must be.
            var lowerThanALine = box.Y < least && lines.Length == 1;
            if (widest > box.X + 0.01f || (tall > box.Y + 0.01f && !lowerThanALine))
            {
                outgrown.Add($"{text.Owner.Parent?.Name}/{text.Owner.Name} \"{fitted.Text.Replace("\n", " | ", StringComparison.Ordinal)}\" at {fitted.Size * letterbox.Scale:0.0} px: {widest:0} x {tall:0} in {box.X:0} x {box.Y:0}");
            }
        }

        Assert.True(texts > 3, $"only {texts} texts on the {panel} panel");
        Assert.True(outgrown.Count == 0, string.Join('\n', outgrown));
    }

    private static GameWorld Open(Panel panel, int percent, Vector2 screen)
    {
        var world = new GameWorld(new WorldOptions
        {
            Seed = 77,
            Watch = true,
            GoOnFrom = panel == Panel.Start ? 4 : null,
            PreferencesFile = $"{{\"textSize\": {percent}}}",
        });
        world.Runtime.ScreenSize = screen;
        world.RunFrame();
        switch (panel)
        {
            case Panel.Start:
                Assert.True(world.RunUntil(() => world.HasButton(ButtonNames.Start), 1f));
                return world;
            case Panel.Menu:
                world.StartLevel();
                world.TapEscape();
                Assert.True(world.IsTop(ScreenNames.Menu));
                return world;
            case Panel.Win:
                world.StartLevel();
                Assert.True(UiManager.Instance.Load(ScreenNames.WinPanel));
                break;
            default:
                world.StartLevel();
                world.RunFrames(60);
                (panel == Panel.Defeat ? world.PlayerPagoda : world.EnemyPagoda).curHp = 0;
                break;
        }

        // Until the panel's opening effect has played and its buttons show.
        Assert.True(world.RunUntil(() => world.TimeScale == 0f && world.HasButton(panel == Panel.Win ? ButtonNames.Next : ButtonNames.Exit), 10f));
        world.RunFrames(5);
        return world;
    }
}

using System.Numerics;
using ArcLane.Engine.Resources;
using ArcLane.Engine.Scene;
using ArcLane.Engine.UI;

namespace ArcLane.Game;

/// <summary>
/// The flow screens: each is a full-screen canvas drawn over the battle HUD, with a dimmed backdrop and a
/// rounded card in the middle holding its title, pictures and buttons.
/// </summary>
public static class ScreenTemplates
{
    /// <summary>Screens draw above every canvas of a level.</summary>
    public const int SortOrder = 100;

    private static readonly Vector2 ButtonSize = new(620f, 170f);
    private static readonly Vector2 SwitchSize = new(620f, 130f);
    private static readonly Vector2 GoOnSize = new(620f, 150f);

    // Dims the whole screen, however much wider than the portrait layout the window is.
    private static readonly Vector2 BackdropSize = UiCanvas.ReferenceSize * new Vector2(12f, 1.5f);

    // The dark frame's width on each side of a card.
    private const float CardEdgeWidth = 12f;

    public static void Register(ResourceStore store)
    {
        Add(store, ScreenNames.GameStart, BuildGameStart);
        Add(store, ScreenNames.Menu, BuildMenu);
        Add(store, ScreenNames.GameOver, BuildGameOver);
        Add(store, ScreenNames.NextLevel, BuildNextLevel);
        Add(store, ScreenNames.WinPanel, BuildWinPanel);
    }

    private static void Add(ResourceStore store, string name, Action<SceneObject> build) =>
        store.Register(UiManager.ScreenPath + name, new Template(name, build));

    private static void BuildGameStart(SceneObject root)
    {
        var panel = root.AddComponent<UIGameStart>();
        var card = Card(root, new Vector2(880f, 1400f));
        var title = UiBuilder.Text(card, "Title", Vector2.Zero, new Vector2(800f, 150f), "Level " + GameManager.Instance.nowLevel, 120f, Palette.Title).Owner;
        var goal = UiBuilder.Text(card, "Goal", Vector2.Zero, new Vector2(800f, 90f), "Break the red tower!", 62f, Palette.Subtitle).Owner;
        var hint = UiBuilder.Text(card, "Hint", Vector2.Zero, new Vector2(820f, 150f), LaunchHint.Text, 50f, Palette.Subtitle).Owner;
        hint.AddComponent<LaunchHint>();
        var best = UiBuilder.Text(card, "Best", Vector2.Zero, new Vector2(820f, 60f), SavedProgress.Instance.BestLine, 44f, Palette.Subtitle).Owner;
        best.SetActive(SavedProgress.Instance.BestLine.Length > 0);
        var sketch = LaneSketch(card);
        var start = UiBuilder.Button(card, ButtonNames.Start, Vector2.Zero, ButtonSize, "START", Palette.Go, panel.StartGameButton).Owner;
        var goOn = GoOnChoice(card, panel);
        var stack = root.AddComponent<CardStack>();
        stack.rows.AddRange([title, goal, hint, best, sketch, start, goOn]);
        foreach (var row in OptionTable.On(OptionPlace.StartPanel))
        {
            var (face, note) = OptionSwitch(card, row, Vector2.Zero, new Vector2(820f, 140f), 40f);
            stack.rows.Add(face);
            if (note is not null)
            {
                stack.rows.Add(note);
            }
        }

        stack.card = card.GetComponent<UiRect>()!;
        stack.edge = card.Parent!.GetComponent<UiRect>()!;
        stack.edgeWidth = CardEdgeWidth;
        stack.gap = 30f;
        stack.padding = 60f;
        stack.Arrange();
        MainButtonKeys(root);
    }

    private static void BuildMenu(SceneObject root)
    {
        var panel = root.AddComponent<UIMenu>();
        // The switches a row apart (a row with a note takes the note's room too), then the two buttons: the card fits
        // the 1920-high canvas with room to spare.
        var card = Card(root, new Vector2(820f, 1560f));
        UiBuilder.Text(card, "Title", new Vector2(0f, 645f), new Vector2(760f, 150f), "Paused", 120f, Palette.Title);
        var y = 465f;
        foreach (var row in OptionTable.On(OptionPlace.PauseMenu))
        {
            var (_, note) = OptionSwitch(card, row, new Vector2(0f, y), new Vector2(620f, 56f), 44f);
            y -= note is null ? 150f : 250f;
        }

        UiBuilder.Button(card, ButtonNames.Return, new Vector2(0f, -400f), ButtonSize, "RESUME", Palette.Go, panel.RetureGameButton);
        MainButtonKeys(root);
        UiBuilder.Button(card, ButtonNames.Exit, new Vector2(0f, -615f), ButtonSize, "EXIT", Palette.Quit, panel.ExitGame);
    }

    private static void BuildGameOver(SceneObject root)
    {
        var panel = root.AddComponent<UIGameOver>();
        var card = Card(root, new Vector2(880f, 1500f));
        panel.AgainImage = FaceArt.Banner(card, "AgainImage", new Vector2(0f, 570f), new Vector2(700f, 200f), "DEFEAT", Palette.Warning);
        UiBuilder.Text(card, "Title", new Vector2(0f, 390f), new Vector2(800f, 110f), "Your tower fell", 80f, Palette.Title);
        panel.FaceImage = FaceArt.Face(card, "FaceImage", new Vector2(0f, 140f), 300f, happy: false);
        Summary(card, new Vector2(0f, -110f));
        panel.ContinueButton = UiBuilder.Button(card, ButtonNames.Continue, new Vector2(0f, -340f), ButtonSize, "TRY AGAIN", Palette.Go, panel.ContinueGameButton);
        MainButtonKeys(root);
        DelayedExit(card, new Vector2(0f, -550f), panel.ExitGame, shownLast: panel.ContinueButton);
    }

    private static void BuildNextLevel(SceneObject root)
    {
        var panel = root.AddComponent<UINextLevel>();
        var card = Card(root, new Vector2(880f, 1200f));
        UiBuilder.Text(card, "Title", new Vector2(0f, 440f), new Vector2(800f, 150f), "Victory!", 120f, Palette.Title);
        UiBuilder.Text(card, "Subtitle", new Vector2(0f, 300f), new Vector2(800f, 100f), "The red tower is down.", 60f, Palette.Subtitle);
        FaceArt.Coin(card, "Coin", new Vector2(0f, 130f), 200f);
        Summary(card, new Vector2(0f, -50f));
        UiBuilder.Button(card, ButtonNames.Next, new Vector2(0f, -250f), ButtonSize, "NEXT LEVEL", Palette.Go, panel.NextLevel);
        MainButtonKeys(root);
        DelayedExit(card, new Vector2(0f, -450f), panel.ExitGame, shownLast: null);
    }

    private static void BuildWinPanel(SceneObject root)
    {
        var panel = root.AddComponent<UIWinPanel>();
        var card = Card(root, new Vector2(880f, 1160f));
        panel.YouWinImage = FaceArt.Banner(card, "YouWinImage", new Vector2(0f, 380f), new Vector2(700f, 200f), "YOU WIN", Palette.Calm);
        panel.FaceImage = FaceArt.Face(card, "FaceImage", new Vector2(-150f, 40f), 320f, happy: true);
        panel.CoinImage = FaceArt.Coin(card, "CoinImage", new Vector2(210f, -10f), 220f);
        panel.NextButton = UiBuilder.Button(card, ButtonNames.Next, new Vector2(0f, -370f), ButtonSize, "NEXT LEVEL", Palette.Go, panel.NextLevelButton);
        MainButtonKeys(root);
    }

    // Enter and Space press the screen's main button, the one its row in the panel table names (Escape too
    // where the row says so). Called just after the button is made, so the keys step where they always have.
    private static void MainButtonKeys(SceneObject root)
    {
        var rule = PanelRules.Of(root.Name) ?? throw new InvalidOperationException($"The screen {root.Name} has no row in the panel table.");
        var button = root.FindChild(rule.MainButton)?.GetComponent<UiButton>() ?? throw new InvalidOperationException($"The screen {root.Name} has no button {rule.MainButton}.");
        var keys = root.AddComponent<PanelKeys>();
        keys.mainButton = button;
        keys.escapePresses = rule.EscapePresses;
    }

    // An end panel opens under a player still clicking at the battle, so its exit waits (see ExitDelay).
    private static void DelayedExit(SceneObject card, Vector2 position, Action exit, UiImage? shownLast)
    {
        var face = UiBuilder.Button(card, ButtonNames.Exit, position, ButtonSize, "EXIT", Palette.Quit, exit);
        var button = face.Owner.GetComponent<UiButton>()!;
        button.Interactable = false;
        var delay = face.Owner.AddComponent<ExitDelay>();
        delay.exitButton = button;
        delay.shownLast = shownLast;
    }

    // One switch for an option row, named as the row says; a row with a note gets a line for it, just under the switch.
    private static (SceneObject Switch, SceneObject? Note) OptionSwitch(SceneObject card, OptionRow row, Vector2 position, Vector2 noteSize, float noteFontSize)
    {
        var face = UiBuilder.Button(card, row.Button, position, SwitchSize, row.LabelFor(row.DefaultIndex), Palette.SwitchOn, static () => { });
        var choice = face.Owner.AddComponent<OptionSwitch>();
        choice.row = row;
        choice.face = face;
        choice.label = face.Owner.FindChild("Label")!.GetComponent<UiText>()!;
        if (row.Note is not null)
        {
            var notePosition = position - new Vector2(0f, (SwitchSize.Y + noteSize.Y) / 2f + 7f);
            choice.note = UiBuilder.Text(card, row.Label.Replace(" ", "", StringComparison.Ordinal) + "Note", notePosition, noteSize, "", noteFontSize, Palette.Subtitle);
        }

        face.Owner.GetComponent<UiButton>()!.OnClick = choice.Next;
        return (face.Owner, choice.note?.Owner);
    }

    // How the level that just ended went: time, launches, enemies beaten, merges.
    private static void Summary(SceneObject card, Vector2 position)
    {
        var text = UiBuilder.Text(card, "Summary", position, new Vector2(820f, 130f), "", 48f, Palette.Subtitle);
        text.Owner.AddComponent<SummaryText>().text = text;
    }

    // Beside START (the level the run opens on), the run's first start panel offers the highest level reached before;
    // hidden, and so left out of the card, when there is none past this one.
    private static SceneObject GoOnChoice(SceneObject card, UIGameStart panel)
    {
        var offered = PlayerProgress.Instance.OfferedLevel;
        var face = UiBuilder.Button(card, ButtonNames.GoOn, Vector2.Zero, GoOnSize, offered > 0 ? UIGameStart.GoOnLabel(offered) : "", Palette.GoOn, panel.GoOnButton);
        face.Owner.FindChild("Label")!.GetComponent<UiText>()!.FontSize = 54f;
        face.Owner.SetActive(offered > 0);
        return face.Owner;
    }

    // The screen's own canvas keeps it above the level HUD whatever the UI root is; the backdrop dims the battle.
    private static SceneObject Card(SceneObject root, Vector2 size)
    {
        root.AddComponent<UiCanvas>().SortOrder = SortOrder;
        UiBuilder.Image(root, "Backdrop", Vector2.Zero, BackdropSize, Palette.Backdrop);
        var edge = UiBuilder.Panel(root, "CardEdge", Vector2.Zero, size + new Vector2(CardEdgeWidth * 2f), Palette.PanelEdge, 60f);
        return UiBuilder.Panel(edge.Owner, "Card", Vector2.Zero, size, Palette.PanelFill, 50f).Owner;
    }

    // A tiny picture of the lane: the blue tower, an arc of dots and the red tower.
    private static SceneObject LaneSketch(SceneObject card)
    {
        var sketch = UiBuilder.Node(card, "LaneSketch", Vector2.Zero, new Vector2(700f, 200f));
        UiBuilder.Panel(sketch, "BlueTower", new Vector2(-280f, -20f), new Vector2(70f, 150f), Palette.PlayerSide, 16f);
        UiBuilder.Panel(sketch, "RedTower", new Vector2(280f, -20f), new Vector2(70f, 150f), Palette.EnemySide, 16f);
        for (var i = 1; i < 8; i++)
        {
            var t = i / 8f;
            var x = -280f + 560f * t;
            var y = 20f + 150f * 4f * t * (1f - t) - 75f;
            UiBuilder.Image(sketch, "ArcDot" + i, new Vector2(x, y), new Vector2(26f), ArcLane.Engine.Rendering.Color.Lerp(Palette.PlayerSide, Palette.EnemySide, t), UiShape.Circle);
        }

        return sketch;
    }
}

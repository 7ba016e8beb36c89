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

    // Between two buttons that share a row.
    private const float RowGap = 30f;
    private static readonly Vector2 SwitchSize = new(620f, 130f);
    private static readonly Vector2 GoOnSize = new(620f, 150f);

    private static readonly Dictionary<string, float> CentredMenuRows = new()
    {
        [ButtonNames.MusicSwitch] = 465f,
        [ButtonNames.EffectSwitch] = 315f,
        [ButtonNames.ShakeSwitch] = 165f,
        [ButtonNames.AimSwitch] = 15f,
        [ButtonNames.DifficultySwitch] = -135f,
    };

    // The pause menu holds every option, so its rows are lower than the panels' switches.
    private static readonly Vector2 MenuSwitchSize = new(620f, 92f);
    private const float MenuRowPitch = 104f;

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
        root.AddComponent<StartMenuKey>();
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
        var choices = new List<SceneObject>();
        foreach (var row in OptionTable.On(OptionPlace.StartPanel))
        {
            var (face, note) = OptionSwitch(card, row, Vector2.Zero, new Vector2(820f, 140f), 40f);
            choices.Add(face);
            if (note is not null)
            {
                choices.Add(note);
            }
        }

        var stack = root.AddComponent<CardStack>();
        stack.rows.AddRange([title, goal, hint, best, sketch]);
        if (PanelPlaces.Aligned)
        {
            // START stays where every panel's main button is, whichever lines show above it; the choices come
            // before it and the go-on offer after, so nothing takes another's place when the offer is gone.
            stack.rows.AddRange([.. choices, start, goOn]);
            stack.anchor = start;
            stack.anchorY = PanelPlaces.MainButtonY;
        }
        else
        {
            stack.rows.AddRange([start, goOn, .. choices]);
        }

        stack.card = card.GetComponent<UiRect>()!;
        stack.edge = card.Parent!.GetComponent<UiRect>()!;
        stack.edgeWidth = CardEdgeWidth;
        stack.gap = 30f;
        stack.padding = 60f;
        stack.Arrange();
        MainButtonKeys(root);
        WidenAligned(root, card);
    }

    private static void BuildMenu(SceneObject root)
    {
        var panel = root.AddComponent<UIMenu>();
        if (!PanelPlaces.Aligned)
        {
            BuildCentredMenu(root, panel);
            return;
        }

        // Narrow enough to leave the HUD's corner pieces (the level badge and the round line) uncovered; the switches
        // a row apart (a row with a note takes the note's room too) above RESUME, which sits where every panel's
        // main button is; at the foot, the version and where the licences are.
        var places = new PanelPlaces(Card(root, new Vector2(660f, 1880f)), 0f);
        // Clear of the card's top edge and of the first row.
        UiBuilder.Text(places.Card, "Title", places.At(868f), new Vector2(640f, 76f), "Paused", 90f, Palette.Title);
        var y = 780f;
        foreach (var row in OptionTable.On(OptionPlace.PauseMenu))
        {
            var (_, note) = OptionSwitch(places.Card, row, places.At(y), MenuSwitchSize, new Vector2(620f, 50f), 40f);
            y -= note is null ? MenuRowPitch : MenuRowPitch + 56f;
        }

        UiBuilder.Button(places.Card, ButtonNames.Return, places.Main, ButtonSize, "RESUME", Palette.Go, panel.RetureGameButton);
        MainButtonKeys(root);
        UiBuilder.Button(places.Card, ButtonNames.Exit, places.Below(1), ButtonSize, "EXIT", Palette.Quit, panel.ExitGame);
        UiBuilder.Text(places.Card, "About", places.At(-888f), new Vector2(640f, 90f), AboutLine.Text, 36f, Palette.Subtitle);
        Widen(root, places.Card);
    }

    // The menu as older recordings found it: five switches on a centred card, each where it was.
    private static void BuildCentredMenu(SceneObject root, UIMenu panel)
    {
        var card = Card(root, new Vector2(820f, 1560f));
        UiBuilder.Text(card, "Title", new Vector2(0f, 645f), new Vector2(760f, 150f), "Paused", 120f, Palette.Title);
        foreach (var row in OptionTable.On(OptionPlace.PauseMenu))
        {
            if (CentredMenuRows.TryGetValue(row.Button, out var y))
            {
                OptionSwitch(card, row, new Vector2(0f, y), new Vector2(620f, 56f), 44f);
            }
        }

        UiBuilder.Button(card, ButtonNames.Return, new Vector2(0f, -400f), ButtonSize, "RESUME", Palette.Go, panel.RetureGameButton);
        MainButtonKeys(root);
        UiBuilder.Button(card, ButtonNames.Exit, new Vector2(0f, -615f), ButtonSize, "EXIT", Palette.Quit, panel.ExitGame);
    }

    private static void BuildGameOver(SceneObject root)
    {
        var panel = root.AddComponent<UIGameOver>();
        var places = PanelPlaces.Aligned
            ? new PanelPlaces(Card(root, new Vector2(880f, 1480f), centreY: -140f), -140f)
            : PanelPlaces.Centred(Card(root, new Vector2(880f, 1500f)), main: -340f, below: -550f);
        var card = places.Card;
        var shift = places.Content(classic: 0f, aligned: -90f);
        panel.AgainImage = FaceArt.Banner(card, "AgainImage", places.At(570f + shift), new Vector2(700f, 200f), "DEFEAT", Palette.Warning);
        UiBuilder.Text(card, "Title", places.At(390f + shift), new Vector2(800f, 110f), "Your tower fell", 80f, Palette.Title);
        panel.FaceImage = FaceArt.Face(card, "FaceImage", places.At(140f + shift), 300f, happy: false);
        Summary(card, places.At(places.Content(classic: -110f, aligned: -250f)));
        panel.ContinueButton = UiBuilder.Button(card, ButtonNames.Continue, places.Main, ButtonSize, "TRY AGAIN", Palette.Go, panel.ContinueGameButton);
        MainButtonKeys(root);
        ExitAndWatch(card, places, panel.ExitGame, shownLast: panel.ContinueButton, won: false);
        WidenAligned(root, card);
    }

    private static void BuildNextLevel(SceneObject root)
    {
        var panel = root.AddComponent<UINextLevel>();
        var places = PanelPlaces.Aligned
            ? new PanelPlaces(Card(root, new Vector2(880f, 1340f), centreY: -210f), -210f)
            : PanelPlaces.Centred(Card(root, new Vector2(880f, 1200f)), main: -250f, below: -450f);
        var card = places.Card;
        var shift = places.Content(classic: 0f, aligned: -80f);
        UiBuilder.Text(card, "Title", places.At(440f + shift), new Vector2(800f, 150f), "Victory!", 120f, Palette.Title);
        UiBuilder.Text(card, "Subtitle", places.At(300f + shift), new Vector2(800f, 100f), "The red tower is down.", 60f, Palette.Subtitle);
        FaceArt.Coin(card, "Coin", places.At(130f + shift), 200f);
        Summary(card, places.At(places.Content(classic: -50f, aligned: -220f)));
        UiBuilder.Button(card, ButtonNames.Next, places.Main, ButtonSize, "NEXT LEVEL", Palette.Go, panel.NextLevel);
        MainButtonKeys(root);
        ExitAndWatch(card, places, panel.ExitGame, shownLast: null, won: true);
        WidenAligned(root, card);
    }

    private static void BuildWinPanel(SceneObject root)
    {
        var panel = root.AddComponent<UIWinPanel>();
        var places = PanelPlaces.Aligned
            ? new PanelPlaces(Card(root, new Vector2(880f, 1110f), centreY: -125f), -125f)
            : PanelPlaces.Centred(Card(root, new Vector2(880f, 1160f)), main: -370f, below: -570f);
        var card = places.Card;
        var shift = places.Content(classic: 0f, aligned: -80f);
        panel.YouWinImage = FaceArt.Banner(card, "YouWinImage", places.At(380f + shift), new Vector2(700f, 200f), "YOU WIN", Palette.Calm);
        panel.FaceImage = FaceArt.Face(card, "FaceImage", places.At(40f + shift) + new Vector2(-150f, 0f), 320f, happy: true);
        panel.CoinImage = FaceArt.Coin(card, "CoinImage", places.At(-10f + shift) + new Vector2(210f, 0f), 220f);
        panel.NextButton = UiBuilder.Button(card, ButtonNames.Next, places.Main, ButtonSize, "NEXT LEVEL", Palette.Go, panel.NextLevelButton);
        MainButtonKeys(root);
        WidenAligned(root, card);
    }

    // Lined up, a card widens on a window wider than the portrait layout (see WideCard); the older layout stays as older recordings found it.
    private static void WidenAligned(SceneObject root, SceneObject card)
    {
        if (PanelPlaces.Aligned)
        {
            Widen(root, card);
        }
    }

    private static void Widen(SceneObject root, SceneObject card)
    {
        var wide = root.AddComponent<WideCard>();
        wide.Canvas = root.GetComponent<UiCanvas>()!;
        wide.Card = card.GetComponent<UiRect>()!;
        wide.Edge = card.Parent!.GetComponent<UiRect>()!;
        wide.EdgeWidth = CardEdgeWidth;
        wide.TakeRows();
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
    // Lined up, EXIT and WATCH share the row under the main button where the run offers WATCH; the older layout keeps
    // its EXIT whole and has no WATCH, so the presses older recordings hold land where they did.
    private static void ExitAndWatch(SceneObject card, PanelPlaces places, Action exit, UiImage? shownLast, bool won)
    {
        if (!PanelPlaces.Aligned || !OptionChoices.Instance.Of(OptionTable.WatchButton))
        {
            DelayedExit(card, places.Below(1), ButtonSize, exit, shownLast);
            return;
        }

        var half = new Vector2((ButtonSize.X - RowGap) / 2f, ButtonSize.Y);
        var offset = new Vector2((half.X + RowGap) / 2f, 0f);
        DelayedExit(card, places.Below(1) - offset, half, exit, shownLast);
        UiBuilder.Button(card, ButtonNames.Watch, places.Below(1) + offset, half, "WATCH", Palette.Calm, () => WatchAgain.Ask(won));
    }

    private static void DelayedExit(SceneObject card, Vector2 position, Vector2 size, Action exit, UiImage? shownLast)
    {
        var face = UiBuilder.Button(card, ButtonNames.Exit, position, size, "EXIT", Palette.Quit, exit);
        var button = face.Owner.GetComponent<UiButton>()!;
        button.Interactable = false;
        var delay = face.Owner.AddComponent<ExitDelay>();
        delay.exitButton = button;
        delay.shownLast = shownLast;
    }

    // One switch for an option row, named as the row says; a row with a note gets a line for it, just under the switch.
    private static (SceneObject Switch, SceneObject? Note) OptionSwitch(SceneObject card, OptionRow row, Vector2 position, Vector2 noteSize, float noteFontSize) =>
        OptionSwitch(card, row, position, SwitchSize, noteSize, noteFontSize);

    private static (SceneObject Switch, SceneObject? Note) OptionSwitch(SceneObject card, OptionRow row, Vector2 position, Vector2 size, Vector2 noteSize, float noteFontSize)
    {
        var face = UiBuilder.Button(card, row.Button, position, size, row.LabelFor(row.DefaultIndex), Palette.SwitchOn, static () => { });
        var choice = face.Owner.AddComponent<OptionSwitch>();
        choice.row = row;
        choice.face = face;
        choice.label = face.Owner.FindChild("Label")!.GetComponent<UiText>()!;
        if (row.Note is not null)
        {
            var notePosition = position - new Vector2(0f, (size.Y + noteSize.Y) / 2f + 7f);
            choice.note = UiBuilder.Text(card, row.Label.Replace(" ", "", StringComparison.Ordinal) + "Note", notePosition, noteSize, "", noteFontSize, Palette.Subtitle);
        }

        face.Owner.GetComponent<UiButton>()!.OnClick = choice.Next;
        return (face.Owner, choice.note?.Owner);
    }

    // How the level that just ended went: time, launches, enemies beaten, merges.
    private static void Summary(SceneObject card, Vector2 position)
    {
        var text = UiBuilder.Text(card, "Summary", position, new Vector2(820f, 150f), "", 48f, Palette.Subtitle);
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
    private static SceneObject Card(SceneObject root, Vector2 size, float centreY = 0f)
    {
        root.AddComponent<UiCanvas>().SortOrder = SortOrder;
        UiBuilder.Image(root, "Backdrop", Vector2.Zero, BackdropSize, Palette.Backdrop);
        var edge = UiBuilder.Panel(root, "CardEdge", new Vector2(0f, centreY), size + new Vector2(CardEdgeWidth * 2f), Palette.PanelEdge, 60f);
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

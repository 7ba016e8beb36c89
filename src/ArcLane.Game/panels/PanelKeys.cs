using System.Numerics;
using ArcLane.Engine.Input;
using ArcLane.Engine.Scene;
using ArcLane.Engine.UI;

namespace ArcLane.Game;

/// <summary>
/// The keyboard and gamepad on a flow panel, while it is the top screen. Enter (without Alt, which goes with Enter to
/// full screen), Space or the pad's A presses the focused button: the main one until the arrows, W and S or the d-pad
/// move the focus to the panel's other buttons, top to bottom and round again from the last to the first, shown by a
/// gold mark on each side. Left and Right (A and D, the d-pad's sides) step a focused option switch back and on, and
/// move between buttons that share a row; a graded switch (a volume) stops at its ends. On the pause menu a fresh press of Escape or the pad's Start presses the
/// main button too, and so do Backspace and the pad's B, which go back to the battle; that press is used up, so the
/// same hold does not stop time or open the menu again until the key has been let go, nor lets go of a key aim. A
/// confirming press is used up as well, so the battle the panel gives way to does not take it for a throw. The arrows,
/// the sides and the confirming keys count only once the panel's <see cref="KeyMoment"/> has passed, and the first
/// arrow only shows the focus, so a player still aiming and throwing for the battle presses nothing here.
/// </summary>
public sealed class PanelKeys : Component
{
    /// <summary>How far each mark sits from the focused button's side.</summary>
    public const float MarkGap = 40f;

    public const float MarkSize = 40f;

    public UiButton mainButton = null!;

    /// <summary>Escape, Backspace and the pad's B press the main button as well (the pause menu's return).</summary>
    public bool escapePresses;

    private readonly List<UiButton> buttons = [];

    // The marks either side of the focused button, made when the focus is first moved: a panel only clicked at has
    // none, so the play of the pointer alone builds the same objects it always has.
    private UiImage? leftMark;
    private UiImage? rightMark;

    private readonly KeyMoment moment = new();

    // Escape counts only after it has been seen up while this panel was open, never the hold that opened it.
    private bool escapeArmed;
    private bool waits;
    private UiButton? focused;

    /// <summary>Whether the arrows and the confirming keys count on this panel now (see <see cref="KeyMoment"/>).</summary>
    public bool TakesKeys => !waits || moment.Open;

    /// <summary>The button Enter presses now.</summary>
    public UiButton Focused => focused is { IsUsable: true } ? focused : mainButton;

    protected override void OnStart()
    {
        escapeArmed = !BattlePause.BackHeld(Input);
        waits = OptionChoices.Instance.Of(OptionTable.PanelKeyWait);
        ShowMarks();
    }

    protected override void OnUpdate()
    {
        var escape = escapePresses && ((escapeArmed && (Input.IsKeyPressed(Key.Escape) || Input.IsKeyPressed(Key.PadStart)))
            || Input.IsKeyPressed(Key.Backspace) || Input.IsKeyPressed(Key.PadB));
        if (!BattlePause.BackHeld(Input))
        {
            escapeArmed = true;
        }

        var top = IsTopScreen();
        moment.Track(Input, top && mainButton.IsUsable, Time.UnscaledDeltaTime);
        if (!top)
        {
            return;
        }

        var takesKeys = TakesKeys;
        var step = !takesKeys ? 0 : Pressed(Key.Down, Key.S, Key.PadDown) ? 1 : Pressed(Key.Up, Key.W, Key.PadUp) ? -1 : 0;
        var side = !takesKeys ? 0 : Pressed(Key.Right, Key.D, Key.PadRight) ? 1 : Pressed(Key.Left, Key.A, Key.PadLeft) ? -1 : 0;
        if (waits && (step != 0 || side != 0) && focused is not { IsUsable: true })
        {
            // The first arrow shows where the focus is; only the next one moves it.
            Focus(mainButton);
            (step, side) = (0, 0);
        }

        if (step != 0)
        {
            MoveFocus(step);
        }

        if (side != 0 && focused is { IsUsable: true } && focused.Owner.GetComponent<OptionSwitch>() is { } choice)
        {
            choice.Step(side);
        }
        else if (side != 0)
        {
            MoveAlongRow(side);
        }

        var confirm = takesKeys && (Input.IsKeyPressed(Key.Space) || Input.IsKeyPressed(Key.PadA) || (Input.IsKeyPressed(Key.Enter) && !Input.IsKeyHeld(Key.Alt)));
        var target = escape ? mainButton : Focused;
        if (!(escape || confirm) || !target.IsUsable)
        {
            ShowMarks();
            return;
        }

        foreach (var key in (ReadOnlySpan<Key>)[Key.Escape, Key.PadStart, Key.Space, Key.Enter, Key.PadA, Key.Backspace, Key.PadB])
        {
            Input.ConsumeKey(key);
        }

        target.OnClick?.Invoke();
        ShowMarks();
    }

    private bool Pressed(Key arrow, Key letter, Key pad) => Input.IsKeyPressed(arrow) || Input.IsKeyPressed(letter) || Input.IsKeyPressed(pad);

    // Among the buttons that take presses now, top to bottom on the card and left to right along a row; from the main
    // button the first time, and from the last round to the first.
    private void MoveFocus(int step)
    {
        if (!UsableButtons())
        {
            return;
        }

        var at = buttons.IndexOf(Focused);
        Focus(buttons[at < 0 ? 0 : (at + step + buttons.Count) % buttons.Count]);
    }

    // To the next button on the focused one's row, if there is one that way.
    private void MoveAlongRow(int side)
    {
        if (!UsableButtons())
        {
            return;
        }

        var from = Focused;
        var at = buttons.IndexOf(from);
        var next = at + side;
        if (at >= 0 && next >= 0 && next < buttons.Count && buttons[next].Owner.LocalPosition.Y == from.Owner.LocalPosition.Y)
        {
            Focus(buttons[next]);
        }
    }

    private bool UsableButtons()
    {
        buttons.Clear();
        Owner.GetComponentsInChildren(buttons, includeInactive: false);
        buttons.RemoveAll(button => !button.IsUsable);
        buttons.Sort(static (a, b) =>
        {
            var (first, second) = (a.Owner.LocalPosition, b.Owner.LocalPosition);
            return first.Y != second.Y ? second.Y.CompareTo(first.Y) : first.X.CompareTo(second.X);
        });
        return buttons.Count > 0;
    }

    private void Focus(UiButton button)
    {
        focused = button;
        if (leftMark is null && focused.Owner.Parent is { } card)
        {
            leftMark = UiBuilder.Image(card, "FocusLeft", Vector2.Zero, new Vector2(MarkSize), Palette.Gold, UiShape.Circle);
            rightMark = UiBuilder.Image(card, "FocusRight", Vector2.Zero, new Vector2(MarkSize), Palette.Gold, UiShape.Circle);
        }
    }

    private void ShowMarks()
    {
        if (leftMark is null || rightMark is null)
        {
            return;
        }

        // A focus on another card (the rows of a panel laid out again) shows no marks rather than misplaced ones.
        var shown = focused is { IsUsable: true } && focused.Owner.Parent == leftMark.Owner.Parent;
        leftMark.Owner.SetActive(shown);
        rightMark.Owner.SetActive(shown);
        if (!shown)
        {
            return;
        }

        var place = focused!.Owner.LocalPosition;
        var half = (focused.Owner.GetComponent<UiRect>()?.Size.X ?? 0f) * 0.5f;
        leftMark.Owner.LocalPosition = place - new Vector3(MarkOffset(focused, half, -1), 0f, 0f);
        rightMark.Owner.LocalPosition = place + new Vector3(MarkOffset(focused, half, 1), 0f, 0f);
    }

    // Outside the button's end, or just inside it where a button beside it on the row leaves no room between them:
    // a mark in the gap of two buttons would read as either's.
    private static float MarkOffset(UiButton button, float half, int side)
    {
        var outside = half + MarkGap;
        var place = button.Owner.LocalPosition;
        var siblings = button.Owner.Parent;
        for (var i = 0; siblings is not null && i < siblings.ChildCount; i++)
        {
            var other = siblings.GetChild(i);
            if (other == button.Owner || !other.ActiveSelf || other.GetComponent<UiButton>() is null || other.LocalPosition.Y != place.Y)
            {
                continue;
            }

            var toward = (other.LocalPosition.X - place.X) * side;
            var otherHalf = (other.GetComponent<UiRect>()?.Size.X ?? 0f) * 0.5f;
            if (toward > 0f && toward - otherHalf < outside + MarkSize * 0.5f)
            {
                return half - MarkGap;
            }
        }

        return outside;
    }

    private bool IsTopScreen()
    {
        var screens = UiManager.Instance.GetUIList();
        return screens.Count > 0 && screens[^1] == Owner;
    }
}

using ArcLane.Engine.Scene;
using ArcLane.Engine.UI;

namespace ArcLane.Game;

/// <summary>
/// The switch of one option row: each press moves the row on to its next value, which is kept and takes hold as the row
/// says; on a graded row the presses go up to the top and then back down, so a press never jumps from full to none.
/// The label shows the value in use ("Difficulty: Hard"), so it reads without colour; a value that turns something
/// off shows in the off colour, and the row's note, if it has one, shows under it. The switch follows its value when
/// something else changes it too (F11 with the pause menu open).
/// </summary>
public sealed class OptionSwitch : Component
{
    public OptionRow row = null!;
    public UiText label = null!;
    public UiImage face = null!;
    public UiText? note;

    // Which way a press goes on a graded row; it turns at either end and after a step to one side.
    private bool rising = true;
    private int shown = -1;

    /// <summary>The button's handler.</summary>
    public void Next()
    {
        var index = OptionChoices.Instance.IndexOf(row);
        if (row.Graded && (index == row.Count - 1 || index == 0))
        {
            rising = index == 0;
        }

        Step(row.Graded && !rising ? -1 : 1);
    }

    /// <summary>One value on (<paramref name="side"/> 1) or back (-1), for the keys that step a focused switch.</summary>
    public void Step(int side)
    {
        rising = side > 0;
        var choices = OptionChoices.Instance;
        choices.Choose(row, row.Stepped(choices.IndexOf(row), side));
        Show();
    }

    protected override void OnStart() => Show();

    protected override void OnUpdate()
    {
        if (OptionChoices.Instance.IndexOf(row) != shown)
        {
            Show();
        }
    }

    private void Show()
    {
        var index = OptionChoices.Instance.IndexOf(row);
        shown = index;
        label.Text = row.LabelFor(index);
        face.Color = row.IsOff(index) ? Palette.SwitchOff : Palette.SwitchOn;
        if (note is not null)
        {
            note.Text = row.Note?.Invoke() ?? "";
        }
    }
}

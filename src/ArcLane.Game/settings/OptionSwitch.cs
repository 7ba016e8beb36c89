using ArcLane.Engine.Scene;
using ArcLane.Engine.UI;

namespace ArcLane.Game;

/// <summary>
/// The switch of one option row: each press moves the row on to its next value, which is kept and takes hold as the row
/// says. The label shows the value in use ("Difficulty: Hard"), so it reads without colour; a value that turns something
/// off shows in the off colour, and the row's note, if it has one, shows under it.
/// </summary>
public sealed class OptionSwitch : Component
{
    public OptionRow row = null!;
    public UiText label = null!;
    public UiImage face = null!;
    public UiText? note;

    /// <summary>The button's handler.</summary>
    public void Next() => Step(forward: true);

    /// <summary>One value back, for the keys that step a focused switch the other way.</summary>
    public void Previous() => Step(forward: false);

    private void Step(bool forward)
    {
        var choices = OptionChoices.Instance;
        var index = choices.IndexOf(row);
        choices.Choose(row, forward ? row.After(index) : row.Before(index));
        Show();
    }

    protected override void OnStart() => Show();

    private void Show()
    {
        var index = OptionChoices.Instance.IndexOf(row);
        label.Text = row.LabelFor(index);
        face.Color = row.IsOff(index) ? Palette.SwitchOff : Palette.SwitchOn;
        if (note is not null)
        {
            note.Text = row.Note?.Invoke() ?? "";
        }
    }
}

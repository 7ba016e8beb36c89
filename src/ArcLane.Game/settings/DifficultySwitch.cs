using ArcLane.Engine.Scene;
using ArcLane.Engine.UI;

namespace ArcLane.Game;

/// <summary>
/// The pause menu's difficulty button: each press moves the choice on (Easy, Normal, Hard, Rising and round again).
/// A note under it says when the choice differs from the level being played, which keeps its own until it ends.
/// </summary>
public sealed class DifficultySwitch : Component
{
    public const string NextLevelNote = "from the next level";

    public UiText label = null!;
    public UiText note = null!;

    public static string LabelFor(Difficulty difficulty) => "Difficulty: " + difficulty;

    public static Difficulty After(Difficulty difficulty) => difficulty switch
    {
        Difficulty.Easy => Difficulty.Normal,
        Difficulty.Normal => Difficulty.Hard,
        Difficulty.Hard => Difficulty.Rising,
        _ => Difficulty.Easy,
    };

    /// <summary>The button's handler.</summary>
    public void Next()
    {
        var difficulty = DifficultyMgr.Instance;
        difficulty.Choose(After(difficulty.Chosen));
        Show();
    }

    protected override void OnStart() => Show();

    private void Show()
    {
        var difficulty = DifficultyMgr.Instance;
        label.Text = LabelFor(difficulty.Chosen);
        note.Text = difficulty.Chosen == difficulty.InEffect ? "" : NextLevelNote;
    }
}

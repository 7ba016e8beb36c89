namespace ArcLane.Game;

/// <summary>
/// The flow screens by name: each is its template's path under <see cref="UiManager.ScreenPath"/> and the
/// start of its open copy's name, which the loader's open and close rules compare.
/// </summary>
public static class ScreenNames
{
    public const string GameStart = "UIGameStart";
    public const string Menu = "UIMenu";
    public const string GameOver = "UIGameOver";
    public const string NextLevel = "UINextLevel";
    public const string WinPanel = "UIWinPanel";
}

using ArcLane.Engine.Resources;
using ArcLane.Engine.Scene;

/// <summary>
/// Puts screens under the UI root and levels under the level root, and takes them out again. Open screens
/// are kept oldest first; the last is the top screen, and the open/close rules compare names with it.
/// </summary>
public sealed class UiManager
{
    public const string ScreenPath = "Prefabs/Uis/";
    public const string LevelPath = "Prefabs/Levels/";

    private static UiManager? instance;

    private readonly List<SceneObject> NowUi = [];

    private UiManager()
    {
    }

    public static UiManager Instance => instance ??= new UiManager();

    public SceneObject? uisRoot { get; private set; }

    public SceneObject? levelsRoot { get; private set; }

    /// <summary>The shared instance as it stands, null before first use; set only by <see cref="SetAsideRun"/>.</summary>
    internal static UiManager? Shared
    {
        get => instance;
        set => instance = value;
    }

    /// <summary>Drops the shared instance; only <see cref="GameRun"/> does this, as a run starts.</summary>
    internal static void ResetForNewRun() => instance = null;

    /// <summary>Hands over both roots; refuses (and stores neither) when one is missing.</summary>
    public bool InIt(SceneObject? uiRoot, SceneObject? levelRoot)
    {
        if (uiRoot.IsMissing() || levelRoot.IsMissing())
        {
            return false;
        }

        uisRoot = uiRoot;
        levelsRoot = levelRoot;
        return true;
    }

    /// <summary>Opens a screen on top, unless the top screen's name already begins with <paramref name="uiName"/>.</summary>
    public bool Load(string uiName)
    {
        if (uisRoot.IsMissing())
        {
            return false;
        }

        var template = uisRoot.Runtime.Resources.Load<Template>(ScreenPath + uiName);
        if (template is null)
        {
            return false;
        }

        if (NowUi.Count > 0 && NowUi[^1].Name.StartsWith(uiName, StringComparison.Ordinal))
        {
            return false;
        }

        NowUi.Add(uisRoot.Runtime.Instantiate(template, uisRoot));
        return true;
    }

    /// <summary>Closes <paramref name="ui"/> when the top screen's name begins with its name; the entry removed is <paramref name="ui"/> itself.</summary>
    public void Move(SceneObject ui)
    {
        if (NowUi.Count == 0 || !NowUi[^1].Name.StartsWith(ui.Name, StringComparison.Ordinal))
        {
            return;
        }

        var index = NowUi.IndexOf(ui);
        if (index < 0)
        {
            return;
        }

        NowUi.RemoveAt(index);
        ui.Destroy();
    }

    /// <summary>Adds a level under the level root.</summary>
    public bool LevelLoad(string levelName)
    {
        if (levelsRoot.IsMissing())
        {
            return false;
        }

        var template = levelsRoot.Runtime.Resources.Load<Template>(LevelPath + levelName);
        if (template is null)
        {
            return false;
        }

        levelsRoot.Runtime.Instantiate(template, levelsRoot);
        return true;
    }

    /// <summary>Destroys child 0 of the level root (at the end of the frame).</summary>
    public bool LevelMove()
    {
        if (levelsRoot.IsMissing() || levelsRoot.ChildCount == 0)
        {
            return false;
        }

        levelsRoot.GetChild(0).Destroy();
        return true;
    }

    /// <summary>The open screens, oldest first: the live list.</summary>
    public List<SceneObject> GetUIList() => NowUi;
}

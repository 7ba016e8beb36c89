/*
 * Tests how UiManager opens and closes screens and levels under the two root objects it is handed.
 * The constructor registers empty templates under the screen and level paths and calls InIt with
 * fresh roots, so each test begins with no screen and no level. The list from GetUIList runs from
 * the bottom screen to the top one, and its last entry decides what Load and Move may do. Removed
 * objects go only when a frame ends, which is why tests run a frame before they check for them.
 */
using ArcLane.Engine.Hosting;
using ArcLane.Engine.Resources;
using ArcLane.Engine.Scene;

namespace ArcLane.Game.Tests.Services;

public sealed class UiManagerTests
{
    private readonly HeadlessHost host = new(GameRun.Start(TestRuns.Bare).Runtime);
    private readonly SceneObject uiRoot;
    private readonly SceneObject levelRoot;

    public UiManagerTests()
    {
        foreach (var screen in new[] { "UIGameStart", "UIMenu", "UIGameOver", "A", "B" })
        {
            // The template builds nothing: these tests look only at names, order and number. The
            // path prefix is needed because Load and LevelLoad take the bare name.
            host.Runtime.Resources.Register(UiManager.ScreenPath + screen, new Template(screen, _ => { }));
        }

        foreach (var level in new[] { "Level1", "Level2" })
        {
            host.Runtime.Resources.Register(UiManager.LevelPath + level, new Template(level, _ => { }));
        }

        uiRoot = host.Runtime.CreateObject("UICanvas");
        levelRoot = host.Runtime.CreateObject("Level");
        Assert.True(UiManager.Instance.InIt(uiRoot, levelRoot));
    }

    private static UiManager Ui => UiManager.Instance;

    private static List<string> OpenNames() => Ui.GetUIList().Select(s => s.Name).ToList();

    [Fact]
    public void The_same_screen_twice_opens_once()
    {
        Assert.True(Ui.Load("UIMenu"));
        Assert.False(Ui.Load("UIMenu"));
        Assert.Single(Ui.GetUIList());
        Assert.Equal(1, uiRoot.ChildCount);
    }

    /// <summary>
    /// Only the last entry is compared, so a second UIGameStart may open once UIGameOver lies over
    /// the first, while a second UIGameOver directly on its twin may not.
    /// </summary>
    [Fact]
    public void The_top_screen_alone_decides_what_may_open()
    {
        Assert.True(Ui.Load("UIGameStart"));
        Assert.True(Ui.Load("UIGameOver"));
        Assert.False(Ui.Load("UIGameOver"));
        Assert.True(Ui.Load("UIGameStart"));
        Assert.Equal(["UIGameStart(Clone)", "UIGameOver(Clone)", "UIGameStart(Clone)"], OpenNames());
    }

    [Fact]
    public void A_lower_copy_is_closed_by_identity_while_its_twin_is_on_top()
    {
        Ui.Load("A");
        var firstA = Ui.GetUIList()[0];
        Ui.Load("B");
        Ui.Load("A");
        var secondA = Ui.GetUIList()[2];

        // The top screen has the same name as the one passed in, which lets the call through, but
        // the object removed is the one passed in and not its twin on top.
        Ui.Move(firstA);
        host.RunFrame();

        Assert.True(firstA.IsMissing());
        Assert.True(secondA.Exists());
        Assert.Equal(["B(Clone)", "A(Clone)"], OpenNames());
    }

    [Fact]
    public void A_screen_not_on_top_stays_open()
    {
        Ui.Load("A");
        var a = Ui.GetUIList()[0];
        Ui.Load("B");

        // Here the top is B, a different name, so the call leaves both screens open.
        Ui.Move(a);
        host.RunFrame();

        Assert.True(a.Exists());
        Assert.Equal(2, Ui.GetUIList().Count);
    }

    [Fact]
    public void Missing_templates_and_an_empty_list_change_nothing()
    {
        Assert.False(Ui.Load("UINoSuchScreen"));
        Assert.False(Ui.LevelLoad("Level9"));
        Ui.Move(uiRoot);
        Assert.Empty(Ui.GetUIList());
        Assert.Equal(0, levelRoot.ChildCount);
        Assert.False(Ui.LevelMove());
    }

    [Fact]
    public void Replacing_a_level_leaves_exactly_one_once_the_frame_has_ended()
    {
        Assert.True(Ui.LevelLoad("Level1"));
        host.RunFrame();

        Assert.True(Ui.LevelMove());
        Assert.True(Ui.LevelLoad("Level2"));
        // The old level is still a child until the frame ends, so for the rest of this frame both
        // are present.
        Assert.Equal(2, levelRoot.ChildCount);

        host.RunFrame();
        Assert.Equal(1, levelRoot.ChildCount);
        Assert.StartsWith("Level2", levelRoot.GetChild(0).Name);
    }

    [Fact]
    public void Operations_before_roots_are_handed_over_refuse()
    {
        // A new start discards the roots handed over in the constructor, and Ui then reads the
        // fresh manager.
        GameRun.Start(TestRuns.Bare);
        Assert.False(Ui.Load("UIMenu"));
        Assert.False(Ui.LevelLoad("Level1"));
        Assert.False(Ui.LevelMove());
        // One missing root refuses the pair: the valid level root is not kept either.
        Assert.False(Ui.InIt(null, levelRoot));
        Assert.Null(Ui.levelsRoot);
    }
}

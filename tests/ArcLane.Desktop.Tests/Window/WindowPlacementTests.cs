/*
 * Checks where a window opens, from the monitors and the remembered preferences, and which place
 * is kept when a run ends. Size and place are judged apart, so a bad size can fall back to the
 * default while its place stays, and the other way round. Extreme integers stand among the cases
 * because edges are sums that could overflow.
 */
using ArcLane.Desktop.Window;

namespace ArcLane.Desktop.Tests.Window;

public sealed class WindowPlacementTests
{
    private static readonly ScreenRect Laptop = new(0, 0, 1366, 768);
    /// <summary>
    /// Starts at the laptop's right edge, so x = 1366 is the first column of this monitor.
    /// </summary>
    private static readonly ScreenRect RightOfIt = new(1366, 0, 1920, 1080);
    private static readonly ScreenRect[] Both = [Laptop, RightOfIt];

    /// <summary>
    /// The size is capped at 540 x 960 and never goes under 360 x 640, even on a 320 x 240 monitor.
    /// In between, height leads: 0.9 x 768 = 691.2 gives 691, and 9/16 of that gives 389. An empty
    /// monitor gets the full default.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 540, 960)]
    [InlineData(1080, 1920, 540, 960)]
    [InlineData(1280, 1024, 518, 921)]
    [InlineData(1024, 768, 389, 691)]
    [InlineData(1366, 768, 389, 691)]
    [InlineData(400, 2000, 360, 640)]
    [InlineData(320, 240, 360, 640)]
    [InlineData(0, 0, 540, 960)]
    public void The_default_window_is_portrait_and_fits_within_nine_tenths_of_the_monitor(int monitorWidth, int monitorHeight, int width, int height)
    {
        Assert.Equal((width, height), WindowPlacement.DefaultSize(new ScreenRect(0, 0, monitorWidth, monitorHeight)));
    }

    [Fact]
    public void With_nothing_remembered_the_default_window_opens_centred_on_its_monitor()
    {
        var placed = WindowPlacement.Restore(new WindowPreferences(), Both, Laptop);

        // Centring rounds down: (1366 - 389) / 2 = 488.5 gives 488, and (768 - 691) / 2 = 38.5
        // gives 38.
        Assert.Equal(new ScreenRect(488, 38, 389, 691), placed);
    }

    /// <summary>
    /// A saved size need only fit its monitor, not nine tenths of it: 700 is kept on a 768 high
    /// screen, though the default is 691. When the place is dropped, the size is centred on the
    /// laptop: (1366 - 400) / 2 = 483.
    /// </summary>
    public static TheoryData<string, WindowPreferences, ScreenRect> Remembered => new()
    {
        { "fits where it was", Saved(400, 700, 30, 20), new ScreenRect(30, 20, 400, 700) },
        { "on the second monitor", Saved(540, 960, 2000, 50), new ScreenRect(2000, 50, 540, 960) },
        { "partly off the left edge, title bar still reachable", Saved(400, 700, -300, 20), new ScreenRect(-300, 20, 400, 700) },
        { "size only", Saved(400, 700, null, null), new ScreenRect(483, 34, 400, 700) },
        { "off every monitor", Saved(400, 700, 5000, 20), new ScreenRect(483, 34, 400, 700) },
        { "title bar above every monitor", Saved(400, 700, 30, -40), new ScreenRect(483, 34, 400, 700) },
        { "too tall for its monitor now", Saved(540, 960, 30, 20), new ScreenRect(30, 20, 389, 691) },
        { "smaller than the least size", Saved(40, 70, 30, 20), new ScreenRect(30, 20, 389, 691) },
        { "narrower than the least side", Saved(359, 700, 30, 20), new ScreenRect(30, 20, 389, 691) },
        { "lower than the least side", Saved(700, 359, 30, 20), new ScreenRect(30, 20, 389, 691) },
        { "wide, at the least height", Saved(700, 360, 30, 20), new ScreenRect(30, 20, 700, 360) },
        { "height missing", Saved(400, null, 30, 20), new ScreenRect(30, 20, 389, 691) },
        { "far off with the least width there is", Saved(int.MinValue, 700, 20000, 20), new ScreenRect(488, 38, 389, 691) },
        { "at the last place there is", Saved(400, 700, int.MaxValue, 20), new ScreenRect(483, 34, 400, 700) },
        { "a negative width on a monitor", Saved(-5, 700, 30, 20), new ScreenRect(30, 20, 389, 691) },
    };

    [Theory]
    [MemberData(nameof(Remembered))]
    public void A_remembered_window_comes_back_as_far_as_the_monitors_allow(string situation, WindowPreferences saved, ScreenRect expected)
    {
        // The situation is put on both sides so that a failure names its row.
        Assert.Equal((situation, expected), (situation, WindowPlacement.Restore(saved, Both, Laptop)));
    }

    /// <summary>
    /// A window at -300 and 400 wide still shows 100 columns and is kept; near int.MaxValue, x plus
    /// width must not wrap round and seem to be on a monitor.
    /// </summary>
    [Theory]
    [InlineData(30, 20, 400, true)]
    [InlineData(2000, 50, 540, true)]
    [InlineData(-300, 20, 400, true)]
    [InlineData(20000, 20, 400, false)]
    [InlineData(30, -40, 400, false)]
    [InlineData(int.MaxValue - 10, 20, 400, false)]
    [InlineData(1340, 20, int.MinValue, true)]
    public void A_window_on_no_monitor_when_the_run_ends_keeps_no_place(int x, int y, int width, bool kept)
    {
        var place = WindowPlacement.PlaceToKeep(new ScreenRect(x, y, width, 700), Both);

        Assert.Equal(kept ? (x, y) : (null, null), place);
    }

    private static WindowPreferences Saved(int? width, int? height, int? x, int? y) => new() { Width = width, Height = height, X = x, Y = y };
}

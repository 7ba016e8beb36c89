/*
 * Checks that the start panel's card closes up around the rows it shows, both on the panel that
 * opens after a win and when a row is hidden on a panel already up. Each test measures the card
 * before and after the change with the same helpers: Lines collects the visible rows and their
 * screen rectangles, and LargestGap and CardSlack each reduce that list to a pixel figure. Both
 * figures rely on the top-first order that Lines gives.
 */
using System.Numerics;
using ArcLane.Engine.UI;

namespace ArcLane.Game.Tests.Panels;

public sealed class StartPanelTests
{
    [Fact]
    public void After_winning_level_one_the_next_start_panel_counts_level_two_as_reached_and_closes_up_around_the_lines_it_shows()
    {
        using var game = new GameWorld(new WorldOptions { Tuning = g => g.enemyPagodaHp = 1 });
        game.RunFrames(2);
        var first = Lines(game);
        var firstSlack = CardSlack(game, first);
        Assert.DoesNotContain("Best", first.Select(line => line.Name));
        Assert.Contains("Hint", first.Select(line => line.Name));

        // A launch puts the hint away for the rest of the run; the fall of the enemy base is the win.
        game.StartLevel();
        game.LaunchUnit(new Vector2(0f, 200f));
        game.EnemyPagoda.curHp = 0;
        Assert.True(game.RunUntil(() => game.IsTop(ScreenNames.NextLevel), 1f));
        game.RunFrame();
        game.Press(ButtonNames.Next);
        Assert.True(game.RunUntil(() => game.IsTop(ScreenNames.GameStart), 1f));
        game.RunFrame();

        Assert.Equal("Best: level 2 · 1 won", LevelEndsText(game, "Best"));
        var later = Lines(game);
        Assert.Contains("Best", later.Select(line => line.Name));
        Assert.DoesNotContain("Hint", later.Select(line => line.Name));
        // The limit is the first panel's own widest gap, so a change to the card's normal spacing
        // does not break the test; half a pixel is allowed for rounding.
        Assert.True(LargestGap(later) <= LargestGap(first) + 0.5f, $"a gap of {LargestGap(later)} px opened where {LargestGap(first)} px was the most");
        Assert.True(CardSlack(game, later) <= firstSlack + 0.5f, "the card kept room for the lines it no longer shows");
    }

    [Fact]
    public void A_line_that_hides_while_the_start_panel_is_up_closes_up_at_once()
    {
        using var game = new GameWorld();
        game.RunFrames(2);
        var before = LargestGap(Lines(game));
        game.TopScreen.FindChild("Card")!.FindChild("Hint")!.SetActive(false);
        game.RunFrame();
        Assert.DoesNotContain("Hint", Lines(game).Select(line => line.Name));
        Assert.True(LargestGap(Lines(game)) <= before + 0.5f);
    }

    private static string LevelEndsText(GameWorld game, string name) => game.TopScreen.FindChild(name)!.GetComponent<UiText>()!.Text;

    // The start card's shown rows as they are on screen, top first.
    private static List<(string Name, UiScreenRect Rect)> Lines(GameWorld game)
    {
        var card = game.TopScreen.FindChild("Card")!;
        var lines = new List<(string, UiScreenRect)>();
        for (var i = 0; i < card.ChildCount; i++)
        {
            var row = card.GetChild(i);
            // Hidden rows are passed over before their rectangle is looked up; a shown row without
            // a UiRect throws.
            if (row.ActiveInHierarchy && row.GetComponent<UiRect>()!.TryGetScreenRect(out var rect))
            {
                lines.Add((row.Name, rect));
            }
        }

        return lines.OrderByDescending(line => line.Item2.Max.Y).ToList();
    }

    // The widest empty band between two rows one under the other.
    private static float LargestGap(List<(string Name, UiScreenRect Rect)> lines)
    {
        // Starting from zero makes overlapping rows, or fewer than two rows, count as no gap.
        var largest = 0f;
        for (var i = 1; i < lines.Count; i++)
        {
            // Y grows upward: an upper row ending at 300 above one starting at 288 leaves 12.
            largest = Math.Max(largest, lines[i - 1].Rect.Min.Y - lines[i].Rect.Max.Y);
        }

        return largest;
    }

    // The card's height beyond what its rows and the gaps between them take.
    private static float CardSlack(GameWorld game, List<(string Name, UiScreenRect Rect)> lines)
    {
        Assert.True(game.TopScreen.FindChild("Card")!.GetComponent<UiRect>()!.TryGetScreenRect(out var card));
        // A card 400 high with rows from 380 down to 60 has 80 to spare. An empty list throws
        // here.
        return card.Size.Y - (lines[0].Rect.Max.Y - lines[^1].Rect.Min.Y);
    }
}

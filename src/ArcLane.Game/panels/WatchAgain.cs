namespace ArcLane.Game;

/// <summary>
/// WATCH on the defeat and next-level panels: asks the host to show the level just ended again, from its battle's
/// start, out of the run's recording. A run nobody records (a replay, a headless simulation) has nothing to show, and
/// the button does nothing there, so a recording plays back the same whether or not it was pressed.
/// </summary>
public static class WatchAgain
{
    /// <summary>The button's press: the level just ended, <paramref name="won"/> or lost.</summary>
    public static void Ask(bool won)
    {
        var run = GameRun.Active;
        var tally = LevelTally.Instance;
        if (run.Recording is not { } recording || tally.Last is null)
        {
            return;
        }

        var replay = ReplayFile.Decode(recording.ToBytes(ReplayEnding.Finished));
        run.PendingWatch = new WatchRequest(replay, new TheatreSpan(tally.BattleStartedAt, tally.EndedAt, [new LevelEnd(tally.EndedAt, won)]));
    }

    /// <summary>The look back asked for since the last call, if any, for the host to show.</summary>
    public static WatchRequest? Take()
    {
        if (GameRun.Current is not { PendingWatch: { } request } run)
        {
            return null;
        }

        run.PendingWatch = null;
        return request;
    }
}

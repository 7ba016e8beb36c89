using ArcLane.Engine;

namespace ArcLane.Desktop.Hosting;

/// <summary>Who plays the player's side of a headless run.</summary>
public enum SimulatedPlayer
{
    /// <summary>Nobody: the player's side never throws, and the run stays on the first start panel.</summary>
    None,

    /// <summary>The strong bot: the column, merges and timing together.</summary>
    Bot,

    /// <summary>The scripted casual player.</summary>
    Casual,

    /// <summary>Presses the panels' buttons and never throws.</summary>
    Idle,

    /// <summary>Throws each unit at once onto the lane's centre in front of its tower.</summary>
    Spam,

    /// <summary>Throws each unit at once, exactly into the nearest enemy's column.</summary>
    Sniper,

    /// <summary>Throws onto a friend of the same size whenever there is one, else into the nearest enemy's column.</summary>
    Merger,
}

/// <summary>The pointer player for a <see cref="SimulatedPlayer"/>.</summary>
public static class SimulatedPlayers
{
    /// <summary>The player's hand for <paramref name="player"/>, seeded with <paramref name="seed"/>; null for nobody.</summary>
    public static AutoPlayer? Make(SimulatedPlayer player, Runtime runtime, int seed) => player switch
    {
        SimulatedPlayer.Bot => new AutoPlayer(runtime, seed),
        SimulatedPlayer.Casual => AutoPlayer.Casual(runtime, seed),
        SimulatedPlayer.Idle => AutoPlayer.Idle(runtime),
        SimulatedPlayer.Spam => AutoPlayer.Spam(runtime),
        SimulatedPlayer.Sniper => AutoPlayer.Sniper(runtime),
        SimulatedPlayer.Merger => AutoPlayer.Merger(runtime, seed),
        _ => null,
    };
}

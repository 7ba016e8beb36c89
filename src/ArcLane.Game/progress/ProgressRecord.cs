using System.Text.Json.Serialization;

namespace ArcLane.Game;

/// <summary>The player's totals over every run, as kept in the progress file.</summary>
public sealed class ProgressRecord
{
    /// <summary>The file format this game writes; a file of another version is not read.</summary>
    public const int CurrentVersion = 1;

    [JsonPropertyName("version")]
    [JsonPropertyOrder(0)]
    [JsonRequired]
    public int Version { get; set; } = CurrentVersion;

    /// <summary>
    /// The furthest level reached, counting on through the rounds (level 2 of the second round is 5); winning a
    /// level reaches the next one.
    /// </summary>
    [JsonPropertyName("highestLevel")]
    [JsonPropertyOrder(1)]
    public int HighestLevel { get; set; }

    [JsonPropertyName("levelsWon")]
    [JsonPropertyOrder(2)]
    public int LevelsWon { get; set; }

    [JsonPropertyName("levelsLost")]
    [JsonPropertyOrder(3)]
    public int LevelsLost { get; set; }

    [JsonPropertyName("unitsLaunched")]
    [JsonPropertyOrder(4)]
    public int UnitsLaunched { get; set; }

    /// <summary>Merges of the player's own units.</summary>
    [JsonPropertyName("merges")]
    [JsonPropertyOrder(5)]
    public int Merges { get; set; }

    /// <summary>The most levels won one after the other within a run.</summary>
    [JsonPropertyName("bestWinStreak")]
    [JsonPropertyOrder(6)]
    public int BestWinStreak { get; set; }

    /// <summary>
    /// This record with <paramref name="newLevels"/> added: the counts add up, stopping at the largest a count can hold
    /// rather than wrapping to a negative one; the highest level and the best streak are the larger of the two.
    /// </summary>
    public ProgressRecord Plus(ProgressRecord newLevels) => new()
    {
        HighestLevel = Math.Max(HighestLevel, newLevels.HighestLevel),
        LevelsWon = Saturating(LevelsWon, newLevels.LevelsWon),
        LevelsLost = Saturating(LevelsLost, newLevels.LevelsLost),
        UnitsLaunched = Saturating(UnitsLaunched, newLevels.UnitsLaunched),
        Merges = Saturating(Merges, newLevels.Merges),
        BestWinStreak = Math.Max(BestWinStreak, newLevels.BestWinStreak),
    };

    /// <summary>The sum of two counts that are not negative, or <see cref="int.MaxValue"/> when it would be larger.</summary>
    public static int Saturating(int count, int more) => (int)Math.Min(int.MaxValue, (long)count + more);

    /// <summary>Whether every count could have been written by the game: none negative, and the format is this one.</summary>
    [JsonIgnore]
    public bool IsPlausible =>
        Version == CurrentVersion && HighestLevel >= 0 && LevelsWon >= 0 && LevelsLost >= 0 && UnitsLaunched >= 0 && Merges >= 0
        && BestWinStreak >= 0 && BestWinStreak <= LevelsWon;
}

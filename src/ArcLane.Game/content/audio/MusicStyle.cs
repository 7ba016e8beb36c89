using ArcLane.Engine.Audio;

namespace ArcLane.Game;

/// <summary>
/// What gives a level's music its character: its pace, key and scale, the voices of the tune and the bass, how loud its
/// held chords are, the chords each section walks through (scale steps, one a bar) and the seed its tune is drawn from.
/// </summary>
internal sealed record MusicStyle(
    string Name,
    float Beat,
    int Root,
    int[] Scale,
    Waveform Lead,
    Waveform Bass,
    float PadLevel,
    int[][] Sections,
    int Seed)
{
    private static readonly int[] Major = [0, 2, 4, 5, 7, 9, 11];
    private static readonly int[] Dorian = [0, 2, 3, 5, 7, 9, 10];
    private static readonly int[] Minor = [0, 2, 3, 5, 7, 8, 10];

    /// <summary>Bright and brisk: a major key, plucked triangle tune over a walking bass.</summary>
    public static readonly MusicStyle SpringMeadow = new(
        "SpringMeadow", 0.48f, 60, Major, Waveform.Triangle, Waveform.Sine, 0.04f,
        [[0, 3, 4, 0, 5, 3, 4, 0], [5, 3, 0, 4, 5, 1, 4, 4], [0, 3, 4, 0, 5, 3, 4, 0], [3, 4, 2, 5, 1, 4, 0, 0]],
        Seed: 11);

    /// <summary>Warmer and slower: a dorian key with a rounder tune and more of the held chords.</summary>
    public static readonly MusicStyle AutumnForest = new(
        "AutumnForest", 0.54f, 57, Dorian, Waveform.Sine, Waveform.Triangle, 0.07f,
        [[0, 3, 0, 6, 0, 3, 4, 0], [2, 3, 6, 0, 2, 3, 4, 4], [0, 3, 0, 6, 0, 3, 4, 0], [5, 6, 0, 3, 5, 4, 6, 0]],
        Seed: 23);

    /// <summary>Still and airy: a minor key, slow, with long chords under a sparse tune.</summary>
    public static readonly MusicStyle SnowyPass = new(
        "SnowyPass", 0.6f, 62, Minor, Waveform.Sine, Waveform.Sine, 0.1f,
        [[0, 5, 2, 6, 0, 5, 3, 4], [5, 6, 0, 4, 5, 2, 3, 4], [0, 5, 2, 6, 0, 5, 3, 4], [3, 4, 5, 6, 3, 0, 4, 0]],
        Seed: 37);

    /// <summary>The style of level <paramref name="levelNumber"/>'s look.</summary>
    public static MusicStyle For(int levelNumber) => LevelTheme.For(levelNumber).Name switch
    {
        "AutumnForest" => AutumnForest,
        "SnowyPass" => SnowyPass,
        _ => SpringMeadow,
    };

    public int Bars => Sections.Sum(section => section.Length);

    public float Seconds => Bars * 4 * Beat;
}

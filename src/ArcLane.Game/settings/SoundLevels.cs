namespace ArcLane.Game;

/// <summary>The volumes the sound service plays at, as the music and effects switches say.</summary>
public static class SoundLevels
{
    /// <summary>The volume of a sound that is switched on.</summary>
    public const float OnVolume = UiInIt.StartVolume;

    public static float MusicVolume => OptionChoices.Instance.Of(OptionTable.Music) ? OnVolume : 0f;

    public static float EffectVolume => OptionChoices.Instance.Of(OptionTable.Effects) ? OnVolume : 0f;
}

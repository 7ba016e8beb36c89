namespace ArcLane.Game;

/// <summary>
/// The volumes the sound service plays at: a switched-on sound at its chosen level of <see cref="OnVolume"/>, a
/// switched-off one silent whatever its level.
/// </summary>
public static class SoundLevels
{
    /// <summary>The volume of a sound that is switched on at its full level.</summary>
    public const float OnVolume = UiInIt.StartVolume;

    public static float MusicVolume => VolumeOf(OptionTable.Music, OptionTable.MusicVolume);

    public static float EffectVolume => VolumeOf(OptionTable.Effects, OptionTable.EffectsVolume);

    /// <summary>Sets both volumes on the sound service as the switches and levels say now.</summary>
    public static void Apply()
    {
        SoundMgr.Instance.MusicVolume = MusicVolume;
        SoundMgr.Instance.EffectVolume = EffectVolume;
    }

    private static float VolumeOf(SwitchRow heard, NumberRow level)
    {
        var choices = OptionChoices.Instance;
        return choices.Of(heard) ? OnVolume * level.ShareOf(choices.IndexOf(level)) : 0f;
    }
}

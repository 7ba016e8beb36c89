using System.Text.Json.Serialization;

/// <summary>The sound switches; 1 means on, any other value off.</summary>
public sealed class VolumeCfg
{
    [JsonPropertyOrder(0)]
    public int MusicOn;

    [JsonPropertyOrder(1)]
    public int EffectOn;
}

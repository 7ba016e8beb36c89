using System.Text.Json.Serialization;

/// <summary>How far the aim moves for a pixel of drag, as the player picked it in the pause menu.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<AimSensitivity>))]
public enum AimSensitivity
{
    Fine,
    Normal,
    Fast,
}

using System.Text.Json.Serialization;

/// <summary>Reads and writes an aim sensitivity by its name only: a number could name a step the game does not have.</summary>
internal sealed class AimSensitivityNameConverter() : JsonStringEnumConverter<AimSensitivity>(namingPolicy: null, allowIntegerValues: false);

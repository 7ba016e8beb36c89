using System.Text.Json.Serialization;

/// <summary>Reads and writes a difficulty by its name only: a number could name a difficulty the game does not have.</summary>
internal sealed class DifficultyNameConverter() : JsonStringEnumConverter<Difficulty>(namingPolicy: null, allowIntegerValues: false);

using System.Text.Json.Serialization;

namespace ArcLane.Game;

/// <summary>Reads and writes a choice by its name only: a number could name a choice the game does not have.</summary>
internal sealed class EnumNameConverter<TChoice>() : JsonStringEnumConverter<TChoice>(namingPolicy: null, allowIntegerValues: false)
    where TChoice : struct, Enum;

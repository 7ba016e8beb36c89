using System.Text.Json.Serialization;

namespace ArcLane.Game;

/// <summary>The progress file's JSON shape, generated at build time so a trimmed build keeps it.</summary>
[JsonSourceGenerationOptions(WriteIndented = true, UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip)]
[JsonSerializable(typeof(ProgressRecord))]
internal sealed partial class ProgressJson : JsonSerializerContext;

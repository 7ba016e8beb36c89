using System.Text.Json.Serialization;

namespace ArcLane.Game;

/// <summary>The settings files' JSON shapes, generated at build time so a trimmed build keeps them: compact, fields by declaration order.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(VolumeCfg))]
[JsonSerializable(typeof(List<GameCfg>))]
internal sealed partial class SettingsJson : JsonSerializerContext;

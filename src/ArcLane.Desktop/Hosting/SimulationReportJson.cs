using System.Text.Json.Serialization;

namespace ArcLane.Desktop.Hosting;

/// <summary>The report's JSON form, generated at compile time so that the trimmed executable writes it too.</summary>
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
[JsonSerializable(typeof(SimulationReport))]
internal sealed partial class SimulationReportJson : JsonSerializerContext;

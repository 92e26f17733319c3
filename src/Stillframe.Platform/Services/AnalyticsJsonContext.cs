using System.Text.Json.Serialization;

namespace Stillframe.Platform.Services;

/// <summary>Serialization of analytics reports (texts, truth values and scores under names), generated at build time
/// so that a trimmed build keeps it.</summary>
[JsonSerializable(typeof(Dictionary<string, object>))]
[JsonSerializable(typeof(string))]
[JsonSerializable(typeof(bool))]
[JsonSerializable(typeof(float))]
internal sealed partial class AnalyticsJsonContext : JsonSerializerContext;

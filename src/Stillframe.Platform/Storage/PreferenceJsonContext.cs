using System.Text.Json.Serialization;

namespace Stillframe.Platform.Storage;

/// <summary>Serialization of the preference store, generated at build time so that a trimmed build keeps it.</summary>
[JsonSerializable(typeof(Dictionary<string, string>))]
internal sealed partial class PreferenceJsonContext : JsonSerializerContext;

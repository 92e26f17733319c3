using System.Text.Json;
using System.Text.Json.Serialization;

namespace Stillframe.Content.Exchange;

/// <summary>The level exchange's JSON, made at build time so the native game and the server read and write the same
/// text. Field names are lower camel case; fields the other side does not know are passed over.</summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    NumberHandling = JsonNumberHandling.Strict)]
[JsonSerializable(typeof(SharedLevel))]
[JsonSerializable(typeof(LevelPage))]
[JsonSerializable(typeof(NewPlayer))]
[JsonSerializable(typeof(PlayerRequest))]
[JsonSerializable(typeof(PublishRequest))]
[JsonSerializable(typeof(ClearRequest))]
[JsonSerializable(typeof(ReportRequest))]
[JsonSerializable(typeof(ClearAnswer))]
[JsonSerializable(typeof(ExchangeProblem))]
[JsonSerializable(typeof(ExchangePlayers))]
public sealed partial class ExchangeJsonContext : JsonSerializerContext;

using System.Text.Json;
using System.Text.Json.Serialization;

namespace Stillframe.Content.Levels.Files;

/// <summary>The level file's JSON reading, made at build time so an ahead-of-time build reads levels too. Field names
/// are lower camel case, unknown fields are refused, comments and trailing commas are allowed.</summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    NumberHandling = JsonNumberHandling.Strict,
    RespectNullableAnnotations = true)]
[JsonSerializable(typeof(LevelFile))]
public sealed partial class LevelJsonContext : JsonSerializerContext;

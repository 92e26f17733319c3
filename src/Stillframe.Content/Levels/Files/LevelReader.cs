using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using Stillframe.Platform.Storage;

namespace Stillframe.Content.Levels.Files;

/// <summary>Reads level files, telling for a bad one the file, line, column, JSON path and what is wrong.</summary>
public static partial class LevelReader
{
    /// <summary>Reads the level file at <paramref name="path"/>; errors name it as given.</summary>
    public static LevelReadResult Read(string path) =>
        ReadBytes(path, out var bytes, out var problem) ? Parse(path, bytes) : Failed(path, "$", problem);

    /// <summary>The bytes of the level file at <paramref name="path"/>: only a regular file of a sane size is read,
    /// so a link, a pipe or a device can never block or flood the reader; false with the reason otherwise.</summary>
    public static bool ReadBytes(string path, out byte[] bytes, out string problem)
    {
        bytes = [];
        try
        {
            bytes = Encoding.UTF8.GetBytes(TextFiles.ReadAllText(path));
            problem = string.Empty;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = ex.Message;
            return false;
        }
    }

    /// <summary>Reads a level from the UTF-8 text <paramref name="json"/>; errors name <paramref name="file"/>.</summary>
    public static LevelReadResult Parse(string file, byte[] json)
    {
        if (SyntaxError(file, json) is { } syntax)
        {
            return new LevelReadResult(null, [syntax]);
        }

        LevelFile? level;
        try
        {
            level = JsonSerializer.Deserialize(json, LevelJsonContext.Default.LevelFile);
        }
        catch (JsonException ex)
        {
            // The text is well formed, so the parser stopped at a value of the wrong kind: point at its start.
            var path = ex.Path ?? "$";
            var (line, column) = JsonPathLocator.Locate(json, path);
            return new LevelReadResult(null, [new LevelError(file, line, column, path, Plain(ex.Message, path))]);
        }

        if (level is null)
        {
            return Failed(file, "$", "the file holds no level");
        }

        var errors = LevelValidator.Check(level).Select(p =>
        {
            var (line, column) = JsonPathLocator.Locate(json, p.Path);
            return new LevelError(file, line, column, p.Path, p.Message);
        }).ToList();
        return new LevelReadResult(errors.Count == 0 ? level : null, errors);
    }

    private static LevelReadResult Failed(string file, string path, string message) =>
        new(null, [new LevelError(file, 1, 1, path, message)]);

    private static LevelError? SyntaxError(string file, byte[] json)
    {
        var reader = new Utf8JsonReader(json, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        try
        {
            while (reader.Read())
            {
            }

            return null;
        }
        catch (JsonException ex)
        {
            var (line, column) = Position(json, ex);
            return new LevelError(file, line, column, "$", Plain(ex.Message, "$"));
        }
    }

    private static (int Line, int Column) Position(byte[] json, JsonException ex)
    {
        var line = (int)(ex.LineNumber ?? 0);
        var offset = 0;
        for (var l = 0; l < line && offset >= 0; l++)
        {
            var next = Array.IndexOf(json, (byte)'\n', offset);
            offset = next < 0 ? json.Length : next + 1;
        }

        var (_, column) = JsonPathLocator.LineAndColumn(json, offset + (ex.BytePositionInLine ?? 0));
        return (line + 1, column);
    }

    // The parser's messages, said the way a level author needs them, without the position it already gave.
    private static string Plain(string message, string path)
    {
        message = Trailer().Replace(message, string.Empty).Trim();
        if (UnknownField().Match(message) is { Success: true } unknown)
        {
            return $"unknown field \"{unknown.Groups[1].Value}\"";
        }

        if (MissingFields().Match(message) is { Success: true } missing)
        {
            return $"missing field {missing.Groups[1].Value.Replace('\'', '"')}";
        }

        if (NullField().Match(message) is { Success: true } nullField)
        {
            return $"\"{nullField.Groups[1].Value}\" cannot be null";
        }

        if (NotConverted().IsMatch(message))
        {
            return $"expected {ExpectedAt(path)}";
        }

        return message;
    }

    // What the field at a path holds, found by walking the reader's own description of the format.
    private static string ExpectedAt(string path)
    {
        var type = LevelJsonContext.Default.LevelFile.Type;
        foreach (Match step in PathStep().Matches(path))
        {
            var info = LevelJsonContext.Default.GetTypeInfo(type);
            if (step.Groups[1].Success)
            {
                var property = info?.Properties.FirstOrDefault(p => p.Name == step.Groups[1].Value);
                type = property?.PropertyType ?? type;
            }
            else
            {
                type = info?.ElementType ?? type;
            }
        }

        type = Nullable.GetUnderlyingType(type) ?? type;
        return type == typeof(float) ? "a number"
            : type == typeof(int) ? "a whole number"
            : type == typeof(bool) ? "true or false"
            : type == typeof(string) ? "a text in quotes"
            : LevelJsonContext.Default.GetTypeInfo(type)?.ElementType is not null ? "a list [...]"
            : "an object {...}";
    }

    [GeneratedRegex(@"\.([^.\[]+)|\[(\d+)\]")]
    private static partial Regex PathStep();

    [GeneratedRegex(@"\s*(Path: .*|LineNumber: .*)$")]
    private static partial Regex Trailer();

    [GeneratedRegex(@"The JSON property '([^']*)' could not be mapped")]
    private static partial Regex UnknownField();

    [GeneratedRegex(@"missing required properties including: (.*?)\.?$")]
    private static partial Regex MissingFields();

    [GeneratedRegex(@"The property or field '([^']*)' .* doesn't allow (setting|getting) null")]
    private static partial Regex NullField();

    [GeneratedRegex(@"The JSON value could not be converted to ")]
    private static partial Regex NotConverted();
}

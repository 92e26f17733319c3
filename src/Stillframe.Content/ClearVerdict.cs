using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Stillframe.Platform.Services;

namespace Stillframe.Content;

/// <summary>What <see cref="ClearVerifier"/> found: whether the recording wins the level it names, and how far it
/// played. Its JSON line and exit code are a contract other programs read: the field names and codes do not change.</summary>
/// <param name="Refused">The bytes are not a recording that names a level this game can play.</param>
/// <param name="Hash">The SHA-256 of the level's canonical text the recording names, or null when refused.</param>
/// <param name="Mode">The mode it names ("authored", "level-file", "code", "daily", "endless", "test-play"), or null when refused.</param>
/// <param name="Frames">The frames played, up to and with the first win.</param>
/// <param name="Wins">The wins played: 1 at most, since the play stops at the first.</param>
/// <param name="Won">The first win is of the level the recording names.</param>
/// <param name="Reason">Why it did not win or was refused, one line; null when it won.</param>
/// <param name="Position">The scrub position where the play stopped (the moment itself after a win).</param>
public sealed record ClearVerdict(bool Refused, string? Hash, string? Mode, int Frames, int Wins, bool Won, string? Reason, float Position = 0f)
{
    /// <summary>The exit code of a recording that wins the level it names.</summary>
    public const int WonCode = 0;

    /// <summary>The exit code of a recording that does not.</summary>
    public const int NotWonCode = 1;

    /// <summary>The exit code of a file that is not a recording the verifier plays.</summary>
    public const int RefusedCode = 2;

    /// <summary>The exit code the verdict gives.</summary>
    public int ExitCode => Refused ? RefusedCode : Won ? WonCode : NotWonCode;

    /// <summary>A refusal, with its reason.</summary>
    public static ClearVerdict Refusal(string reason) => new(true, null, null, 0, 0, false, reason);

    // The line is read on a terminal and by programs, never put in a page: quotes and other ASCII punctuation stay as
    // they are. The encoder still escapes control characters and line and paragraph separators; the marks that turn
    // text around it lets through are escaped after it, so a reason quoting a level's name cannot move the cursor,
    // break the line or reverse what follows.
    private static readonly JsonWriterOptions Readable = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>One line of JSON: {"hash":…,"mode":…,"frames":…,"wins":…,"won":…,"reason":…,"position":…}; the position is
    /// written in the shortest form that reads back as the same float, and is null when refused.</summary>
    public string ToJson()
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, Readable))
        {
            json.WriteStartObject();
            json.WriteString("hash", Hash);
            json.WriteString("mode", Mode);
            json.WriteNumber("frames", Frames);
            json.WriteNumber("wins", Wins);
            json.WriteBoolean("won", Won);
            json.WriteString("reason", Reason);
            if (Refused)
            {
                json.WriteNull("position");
            }
            else
            {
                json.WriteNumber("position", Position);
            }

            json.WriteEndObject();
        }

        var line = Encoding.UTF8.GetString(buffer.ToArray());
        if (!line.Any(c => Printable.IsEscaped(c, keepLineBreaks: false)))
        {
            return line;
        }

        // Only a string can hold such a mark, and a \u escape reads back as the same character there.
        var escaped = new StringBuilder(line.Length + 16);
        foreach (var c in line)
        {
            if (Printable.IsEscaped(c, keepLineBreaks: false))
            {
                escaped.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:X4}");
            }
            else
            {
                escaped.Append(c);
            }
        }

        return escaped.ToString();
    }
}

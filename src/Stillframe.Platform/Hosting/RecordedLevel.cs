using System.Security.Cryptography;
using System.Text;

namespace Stillframe.Platform.Hosting;

/// <summary>The level a recorded run played first and how it came to play it: the mode, the level's canonical text
/// and that text's SHA-256, and what the mode needs to bring the same level up again (the date, the endless run's
/// start seed and level number, the authored level's place, the editor's scrub position).</summary>
public sealed record RecordedLevel
{
    /// <summary>How the level came to be played.</summary>
    public required RecordedMode Mode { get; init; }

    /// <summary>The level's canonical text.</summary>
    public required string Text { get; init; }

    /// <summary>The SHA-256 of <see cref="Text"/>'s UTF-8 bytes, 64 lower-case hexadecimal digits.</summary>
    public string Hash => HashOf(Text);

    /// <summary>The run's day in UTC as yyyymmdd: what it offered as today's puzzle.</summary>
    public int Today { get; init; }

    /// <summary>With <see cref="RecordedMode.Daily"/>: the date of the puzzle played, yyyymmdd; otherwise 0.</summary>
    public int DailyDate { get; init; }

    /// <summary>With <see cref="RecordedMode.Endless"/>: the seed the run starts from.</summary>
    public ulong EndlessStart { get; init; }

    /// <summary>With <see cref="RecordedMode.Endless"/>: the level's number in the run, 0 for the first.</summary>
    public int EndlessLevel { get; init; }

    /// <summary>With <see cref="RecordedMode.Authored"/>: the level's place in play order, 0 for the first.</summary>
    public int LevelIndex { get; init; }

    /// <summary>With <see cref="RecordedMode.TestPlay"/>: the scrub position the play started from.</summary>
    public float StartPosition { get; init; }

    /// <summary>The SHA-256 of <paramref name="text"/>'s UTF-8 bytes in lower-case hexadecimal, as a recording names a level.</summary>
    public static string HashOf(string text) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)));

    /// <summary>The mode as a recording's readers name it ("authored", "level-file", "code", "daily", "endless", "test-play").</summary>
    public static string NameOf(RecordedMode mode) => mode switch
    {
        RecordedMode.Authored => "authored",
        RecordedMode.LevelFile => "level-file",
        RecordedMode.Code => "code",
        RecordedMode.Daily => "daily",
        RecordedMode.Endless => "endless",
        RecordedMode.TestPlay => "test-play",
        _ => "unknown",
    };
}

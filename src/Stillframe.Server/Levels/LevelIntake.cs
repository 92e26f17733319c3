using Stillframe.Content.Levels.Codes;
using Stillframe.Content.Levels.Files;

namespace Stillframe.Server.Levels;

/// <summary>A level code as it arrives, taken apart within the code's own bounds: its text, its canonical text and
/// hash, and the name and goal it would be shown with.</summary>
public sealed record LevelIntake(byte[] Text, string Hash, string Name, string Goal)
{
    /// <summary>The name a code's level goes by in the reader's messages.</summary>
    public const string Source = "level code";

    /// <summary>The level of <paramref name="code"/>, or null with why it is refused.</summary>
    public static LevelIntake? Read(string code, ExchangeLimits limits, out string problem)
    {
        if (LevelCode.Decode(code, out problem) is not { } text)
        {
            return null;
        }

        var read = LevelReader.Parse(Source, text);
        if (!read.IsOk || read.Level is not { } level)
        {
            problem = $"the level code holds no readable level: {read.Errors[0]}";
            return null;
        }

        problem = TextRules.Problem(level.Name, "level's name", limits.MaxNameChars)
            ?? TextRules.Problem(level.Goal, "level's goal", limits.MaxGoalChars)
            ?? string.Empty;
        return problem.Length > 0 ? null : new LevelIntake(text, CanonicalLevel.Hash(CanonicalLevel.Text(text)), level.Name.Trim(), level.Goal.Trim());
    }
}

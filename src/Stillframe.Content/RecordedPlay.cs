using System.Globalization;
using Stillframe.Content.Assets;
using Stillframe.Content.Levels.Files;
using Stillframe.Content.Levels.Codes;
using Stillframe.Platform.Hosting;

namespace Stillframe.Content;

/// <summary>Sets a run's assets up to play what a recording names: the same mode, the same level, the same day.</summary>
public static class RecordedPlay
{
    /// <summary>The name a recorded level goes by in the reader's messages.</summary>
    public const string Source = "the recording's level";

    /// <summary>Makes <paramref name="assets"/> play what <paramref name="recording"/> played; gives why it cannot, or
    /// null. A recording that names no level (version 1) plays the authored levels from its records, as it always did.</summary>
    public static string? Prepare(Recording recording, GameAssets assets)
    {
        ArgumentNullException.ThrowIfNull(recording);
        ArgumentNullException.ThrowIfNull(assets);
        if (recording.Level is not { } named)
        {
            return null;
        }

        assets.Today = DateOf(named.Today);
        switch (named.Mode)
        {
            case RecordedMode.Daily:
                assets.PlayDaily(DateOf(named.DailyDate));
                return null;
            case RecordedMode.Endless:
                assets.EndlessStart = named.EndlessStart;
                assets.PlayEndless();
                return null;
            case RecordedMode.Authored:
                return AuthoredProblem(named, assets);
        }

        var read = LevelReader.Parse(Source, System.Text.Encoding.UTF8.GetBytes(named.Text));
        if (read.Level is not { } level)
        {
            return $"{Source} does not read: {read.Errors[0]}";
        }

        switch (named.Mode)
        {
            case RecordedMode.Code:
                assets.PlayShared(level);
                break;
            case RecordedMode.TestPlay:
                assets.PlayTestPlay(level, named.StartPosition);
                break;
            default:
                assets.UseLevels([level]);
                break;
        }

        return null;
    }

    /// <summary>Why the level that came up is not the one <paramref name="named"/> names (another version generates
    /// another level for the day or the endless run), or null when it is.</summary>
    public static string? Mismatch(RecordedLevel named, RecordedLevel cameUp) =>
        named.Hash == cameUp.Hash ? null
            : $"the recording played a level of SHA-256 {named.Hash[..16]}…, and this game plays {cameUp.Hash[..16]}… in its place";

    // The authored levels are this game's own: a recording of another version whose level changed since would end
    // differently, so it is refused rather than played.
    private static string? AuthoredProblem(RecordedLevel named, GameAssets assets)
    {
        var files = assets.LevelFiles;
        if (named.LevelIndex >= files.Count)
        {
            return string.Create(CultureInfo.InvariantCulture, $"the recording played authored level {named.LevelIndex + 1}, and this game has {files.Count}");
        }

        return RecordedLevel.HashOf(CanonicalLevel.Of(files[named.LevelIndex])) == named.Hash ? null
            : string.Create(CultureInfo.InvariantCulture, $"the recording played authored level {named.LevelIndex + 1} as another version of the game had it; this version's differs");
    }

    private static DateOnly DateOf(int number) => new(number / 10000, number / 100 % 100, number % 100);
}

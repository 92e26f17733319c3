using Stillframe.Content.Levels.Checking;
using Stillframe.Content.Tests.Levels;
using Stillframe.Content.Tests.Levels.Checking;
using Stillframe.Content.Tests.Levels.Files;
using Stillframe.Content.Words;

namespace Stillframe.Content.Tests.Words;

/// <summary>The checker's badges read in the editor's language: every rule's name, its verdict and the detail it gives,
/// on a sound level and on levels made to break each rule, with the numbers and piece names it put in kept as they are;
/// and so does what is wrong with a level file that does not read.</summary>
public sealed class CheckerWordsTests : IDisposable
{
    private static readonly string[] Languages = ["de", "ru", "zh-Hans", "ja"];

    private readonly GameTestContext _game = new();

    public void Dispose() => _game.Dispose();

    public static TheoryData<string, string[]> Levels()
    {
        var levels = new TheoryData<string, string[]> { { "sound", [] } };
        foreach (var row in LevelInspectorTests.BrokenLevels().Concat(ReadabilityTests.UnreadableLevels()))
        {
            levels.Add((string)row[0], (string[])row[1]);
        }

        return levels;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void EveryVerdictOfTheCheckerIsShownInTheEditorsLanguage(string broken, string[] changes)
    {
        var (results, _) = LevelInspector.Inspect(LevelSamples.Level(changes.Length == 0 ? LevelSamples.Drop : LevelSamples.DropWith(changes)));

        Assert.NotEmpty(results);
        foreach (var language in Languages)
        {
            var translator = (Translator)WordTables.Game.For(language)!;
            foreach (var result in results)
            {
                var badge = $"{result.Rule}  {(result.Passed ? "pass" : "fail")}";
                Assert.True(translator.Knows(badge), $"{language}, {broken}: the badge \"{badge}\"");
                Assert.DoesNotContain(result.Rule, translator.Translate(badge), StringComparison.Ordinal);
                Assert.True(translator.Knows(result.Detail), $"{language}, {broken}: \"{result.Detail}\"");
                Assert.All(Figures(result.Detail), f => Assert.Contains(f, translator.Translate(result.Detail), StringComparison.Ordinal));
            }
        }
    }

    // The level reader's broken files, but for the one whose syntax is broken: the JSON parser's own words are all
    // there is to say about it, and they stay as it wrote them.
    public static TheoryData<string, string> BadFiles()
    {
        var files = new TheoryData<string, string>();
        foreach (var row in LevelReaderTests.BadFiles().Where(r => !((string)r[5]).Contains(" is invalid ", StringComparison.Ordinal)))
        {
            files.Add((string)row[0], (string)row[1]);
        }

        return files;
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void WhatIsWrongWithALevelFileIsShownInTheEditorsLanguage(string find, string replace)
    {
        var error = LevelSamples.Read(LevelSamples.DropWith(find, replace)).Errors[0];

        foreach (var language in Languages)
        {
            var translator = (Translator)WordTables.Game.For(language)!;
            Assert.True(translator.Knows(error.Message), $"{language}: \"{error.Message}\" at {error.Path}");
            Assert.True(translator.Knows($"line {error.Line}: {error.Path}: {error.Message}"), language);
        }
    }

    [Theory]
    [InlineData("de", "Not saved: \"22-safe.json\" was changed by another program since it was opened", "Nicht gespeichert: „22-safe.json“ wurde seit dem Öffnen von einem anderen Programm geändert")]
    [InlineData("ru", "at the start in play at 540x960: Ball reaches off the screen (12 px)", "в начале, в игре, при 540x960: Ball: выходит за экран (12 px)")]
    [InlineData("zh-Hans", "layout  fail", "布局  未通过")]
    [InlineData("de", "every piece on screen and clear of the UI at the start and the moment at 7 window shapes; 12 px to spare at the moment at 320x400",
        "jedes Teil auf dem Bildschirm und frei von der Oberfläche am Anfang und im Moment bei 7 Fensterformen; 12 px Luft im Moment bei 320x400")]
    [InlineData("ru", "won in 21 frames", "пройдено за 21 кадр")]
    [InlineData("ru", "won in 64 frames", "пройдено за 64 кадра")]
    [InlineData("ru", "won in 1 frame", "пройдено за 1 кадр")]
    [InlineData("de", "won in 1 frame", "in 1 Frame gewonnen")]
    public void AVerdictHoldingTheFaultItFoundIsTranslatedThroughout(string language, string shown, string translated) =>
        Assert.Equal(translated, WordTables.Game.For(language)!.Translate(shown));

    // The numbers a detail gives, which every language shows as they are.
    private static IEnumerable<string> Figures(string detail) =>
        System.Text.RegularExpressions.Regex.Matches(detail, @"\d+(\.\d+)?").Select(m => m.Value);
}

using core.settings;
using Stillframe.Content.Levels.Generation;
using Stillframe.Content.Levels.Generation.Ideas;
using Stillframe.Content.Words;
using Stillframe.Platform.UI;

namespace Stillframe.Content.Tests.Words;

/// <summary>The endless and daily levels' names and goal lines are shown like the authored ones, so every line an idea
/// can write, for each count of moving pieces it makes, is in every table.</summary>
public sealed class GeneratedTextsTests
{
    public static TheoryData<string> Languages => [.. PlayerSettings.Languages.Where(l => l != TextTranslation.Written)];

    [Theory]
    [MemberData(nameof(Languages))]
    public void EveryNameAndGoalAnIdeaWritesIsTranslated(string language)
    {
        var translator = (Translator)WordTables.Game.For(language)!;
        var written = new List<string>();
        foreach (var idea in IdeaCatalog.All)
        {
            for (var movers = idea.MinMovers; movers <= idea.MaxMovers; movers++)
            {
                var sketch = new Sketch(idea.Name, Palette.All[0]);
                idea.Draw(new LevelRandom(7), movers, sketch);
                written.Add(sketch.Name);
                written.Add(sketch.Goal);
            }
        }

        var untranslated = written.Where(t => !translator.Knows(t)).Distinct().ToList();
        Assert.True(untranslated.Count == 0, $"shown in English in {language}: {string.Join(" | ", untranslated)}");
    }
}

using core.settings;
using Stillframe.Content.Assets;
using Stillframe.Content.Scenes;
using Stillframe.Content.Words;
using Stillframe.Platform.Hosting;
using Stillframe.Platform.UI;

namespace Stillframe.Content.Tests.Words;

/// <summary>Every word the game's screens show comes from the tables: the main scene's every text widget, shown or
/// hidden (menu, cards, settings, market, pause, lesson), is in the player's language once a language is picked, in the
/// authored levels, the endless run and the daily puzzle.</summary>
public sealed class ShownTextsTests
{
    // Words that read the same in every language: the game's name, and the names printed on keys and pad buttons.
    private static readonly HashSet<string> Untranslated =
    [
        "STILLFRAME", "ESC",
        .. Enum.GetNames<Stillframe.Platform.Input.Key>().Select(k => k.ToUpperInvariant()),
        .. Enum.GetValues<Stillframe.Platform.Input.GamepadButtons>().Select(ControlBindings.Name),
    ];

    [Theory]
    [InlineData("de", "levels")]
    [InlineData("ja", "levels")]
    [InlineData("de", "endless")]
    [InlineData("zh-Hans", "endless")]
    [InlineData("de", "daily")]
    [InlineData("zh-Hans", "daily")]
    public void EveryTextOfTheMainSceneIsShownInThePickedLanguage(string language, string mode)
    {
        using var game = new GameTestContext();
        var assets = new GameAssets();
        assets.PlayerSettings.LanguageForRun = language;
        if (mode == "endless")
        {
            assets.PlayEndless();
        }
        else if (mode == "daily")
        {
            assets.PlayDaily(new DateOnly(2027, 1, 4));
        }

        GameContent.RegisterScenes(game.Engine, assets);
        game.Engine.Scenes.Load(MainScene.Name);
        new HeadlessHost(game.Engine).Run(10, () => false);

        var roots = game.Engine.Scenes.ActiveScene.Roots;
        var texts = roots.SelectMany(r => r.GetComponentsInChildren<Text>(true)).Where(t => t.Translated).Select(t => t.Value)
            .Concat(roots.SelectMany(r => r.GetComponentsInChildren<Stillframe.Content.Ui.DevicePrompt>(true)).SelectMany(p => new[] { p.PointerText, p.KeyText, p.PadText }))
            .ToList();
        Assert.NotEmpty(texts);
        var translator = (Translator)WordTables.Game.For(language)!;
        var untranslated = texts.Where(t => HasWords(t) && !Untranslated.Contains(t) && !translator.Knows(t)).Distinct().ToList();

        Assert.True(untranslated.Count == 0, $"shown in English in {language}, {mode}: {string.Join(" | ", untranslated)}");
        Assert.Equal(language, TextTranslation.Of(game.Engine).Language);
    }

    [Fact]
    public void EnglishShowsTheGamesOwnTextsAsTheyAre()
    {
        var english = WordTables.Game.Tables[TextTranslation.Written];

        Assert.Null(WordTables.Game.For(TextTranslation.Written));
        Assert.All(english.Entries, e => Assert.Equal(e.Key, e.Value.For(PluralRules.Other)));
    }

    private static bool HasWords(string text) => text.Count(char.IsLetter) >= 2;
}

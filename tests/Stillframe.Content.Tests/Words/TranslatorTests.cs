using Stillframe.Content.Words;

namespace Stillframe.Content.Tests.Words;

/// <summary>A translator shows the game's texts in its language: whole texts, texts made from a pattern with their
/// pieces translated in turn, texts of several lines line by line, counts in their plural form, and anything it does
/// not know as written.</summary>
public sealed class TranslatorTests
{
    private static readonly Translator German = new(WordTable.Parse("""
        {
          "language": "de", "name": "Deutsch",
          "texts": {
            "RESTART": "NEUSTART",
            "SCRUB BACK": "ZURÜCKSPULEN",
            "LEVEL {0}": "LEVEL {0}",
            "DAILY {0}": "TAGESRÄTSEL {0}",
            "DAILY {0} · SOLVED": "TAGESRÄTSEL {0} · GELÖST",
            "{0} is now {1}.": "{0} ist jetzt {1}.",
            "{0} wins": { "one": "{0} Sieg", "other": "{0} Siege" },
            "F11 full screen": "F11 Vollbild"
          }
        }
        """));

    private static readonly Translator Russian = new(WordTable.Parse("""
        { "language": "ru", "name": "Русский",
          "texts": { "{0} wins": { "one": "{0} победа", "few": "{0} победы", "many": "{0} побед", "other": "{0} победы" } } }
        """));

    [Theory]
    [InlineData("RESTART", "NEUSTART")]
    [InlineData("DAILY 2027-01-04", "TAGESRÄTSEL 2027-01-04")]
    [InlineData("DAILY 2027-01-04 · SOLVED", "TAGESRÄTSEL 2027-01-04 · GELÖST")]
    [InlineData("SCRUB BACK is now A.", "ZURÜCKSPULEN ist jetzt A.")]
    [InlineData("1 wins", "1 Sieg")]
    [InlineData("1,250 wins", "1,250 Siege")]
    [InlineData("RESTART\nF11 full screen", "NEUSTART\nF11 Vollbild")]
    [InlineData("Stack the tower", "Stack the tower")]
    [InlineData("", "")]
    public void AKnownTextIsTranslatedAndAnUnknownOneShowsAsWritten(string text, string shown) =>
        Assert.Equal(shown, German.Translate(text));

    [Theory]
    [InlineData("1 wins", "1 победа")]
    [InlineData("3 wins", "3 победы")]
    [InlineData("11 wins", "11 побед")]
    [InlineData("21 wins", "21 победа")]
    public void ACountTakesItsLanguagesPluralForm(string text, string shown) => Assert.Equal(shown, Russian.Translate(text));

    // The exchange's figures are three counted texts in one line, each clause in the form of its own number; a
    // checker's count of objects takes its number's form too.
    [Theory]
    [InlineData("ru", "1 clear · 4 plays · 0 likes", "1 прохождение · 4 игры · 0 лайков")]
    [InlineData("ru", "3 clears · 21 plays · 1 like", "3 прохождения · 21 игра · 1 лайк")]
    [InlineData("ru", "by Ann · 11 clears · 40 plays · 2 likes", "автор: Ann · 11 прохождений · 40 игр · 2 лайка")]
    [InlineData("fr", "0 clears · 1 play · 2 likes", "0 réussite · 1 partie · 2 j'aime")]
    [InlineData("de", "2 clears · 1 play · 1 like", "2 Siege · 1 Spiel · 1 Like")]
    [InlineData("ja", "2 clears · 4 plays · 1 like", "2 回クリア · 4 回プレイ · いいね 1")]
    [InlineData("ru", "the pieces and their copies make 2051 objects, more than 2048", "детали и их копии дают 2051 предмет, больше 2048")]
    [InlineData("ru", "the pieces and their copies make 2052 objects, more than 2048", "детали и их копии дают 2052 предмета, больше 2048")]
    [InlineData("ru", "the pieces and their copies make 2060 objects, more than 2048", "детали и их копии дают 2060 предметов, больше 2048")]
    [InlineData("de", "Crystal clear", "Crystal clear")]
    [InlineData("de", "DAILY 2027-01-04 · SOLVED", "RÄTSEL 2027-01-04 GELÖST")]
    public void TheGamesCountedTextsTakeTheirLanguagesForm(string language, string text, string shown) =>
        Assert.Equal(shown, WordTables.Game.For(language)!.Translate(text));

    // The editor's note on a field names every motion that moves it: each word is translated, and a list holding a
    // word the table lacks (a piece's own name) shows as written.
    [Theory]
    [InlineData("ru", "rotation moves by spin, wave: the fields show and set where it rests", "поворот: движение «вращение, волна»; поля показывают и задают положение покоя")]
    [InlineData("ru", "position moves by wave: the fields show and set where it rests", "позиция: движение «волна»; поля показывают и задают положение покоя")]
    [InlineData("de", "position moves by orbit, arc, near: the fields show and set where it rests", "Position bewegt sich per Umlauf, Bogen, Einpendeln: die Felder zeigen und setzen die Ruhelage")]
    [InlineData("ja", "rotation moves by spin, wave: the fields show and set where it rests", "回転はスピン、波で動きます。欄には静止位置が表示され、設定できます")]
    [InlineData("de", "position moves by orbit, Quill: the fields show and set where it rests", "Position bewegt sich per orbit, Quill: die Felder zeigen und setzen die Ruhelage")]
    public void AListOfMotionsInAPlaceIsTranslatedWordByWord(string language, string text, string shown) =>
        Assert.Equal(shown, WordTables.Game.For(language)!.Translate(text));

    // A clause the table lacks shows as written beside those it holds; the line then is not known as a whole.
    [Theory]
    [InlineData("RESTART · SCRUB BACK", "NEUSTART · ZURÜCKSPULEN", true)]
    [InlineData("RESTART · My level", "NEUSTART · My level", false)]
    [InlineData("LEVEL 3 · 1 wins", "LEVEL 3 · 1 Sieg", true)]
    [InlineData("RESTART · F11 full screen\nSCRUB BACK", "NEUSTART · F11 Vollbild\nZURÜCKSPULEN", true)]
    public void ALineOfClausesIsTranslatedClauseByClause(string text, string shown, bool known)
    {
        Assert.Equal(shown, German.Translate(text));
        Assert.Equal(known, German.Knows(text));
    }

    [Fact]
    public void AnUnknownTextComesBackAsTheSameString()
    {
        var text = string.Concat("My ", "level");

        Assert.Same(text, German.Translate(text));
    }

    [Theory]
    [InlineData("{ \"language\": \"de\" }")]
    [InlineData("{ \"language\": \"de\", \"name\": \"Deutsch\", \"texts\": { \"A\": 3 } }")]
    [InlineData("not json")]
    public void ABrokenTableIsRefusedWithAReason(string json) => Assert.Throws<FormatException>(() => WordTable.Parse(json));
}

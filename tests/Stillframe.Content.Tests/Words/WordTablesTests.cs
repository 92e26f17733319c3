/*
 * Checks the string tables in WordTables.Game and the plural rules their counted texts rely on.
 * Three theories run once for each language in PlayerSettings and read that language's table
 * straight from Tables, judging its keys, its places and its characters. The last theory needs no
 * table and asks PluralRules alone.
 */
using core.settings;
using Stillframe.Content.Words;
using Stillframe.Platform.UI;

namespace Stillframe.Content.Tests.Words;

/// <summary>The string tables: one per language, each with every text of the game's own table and nothing else, in
/// characters the fonts draw, and the plural forms each language counts with.</summary>
public sealed class WordTablesTests
{
    public static TheoryData<string> Languages => [.. PlayerSettings.Languages];

    private static WordTable English => WordTables.Game.Tables[TextTranslation.Written];

    [Theory]
    [MemberData(nameof(Languages))]
    public void EveryTableHoldsEveryTextOfTheGameAndNoOther(string language)
    {
        var table = WordTables.Game.Tables[language];

        Assert.Equal(language, table.Language);
        // Both key lists are sorted ordinally and compared whole, so a missing key and a surplus
        // one both fail.
        Assert.Equal(English.Entries.Keys.Order(StringComparer.Ordinal), table.Entries.Keys.Order(StringComparer.Ordinal));
        Assert.All(table.Entries, e => Assert.False(string.IsNullOrWhiteSpace(e.Value.For(PluralRules.Other)), e.Key));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void AnEntryKeepsEveryPlaceOfItsTextAndGivesEveryFormItsLanguageCounts(string language)
    {
        foreach (var (key, entry) in WordTables.Game.Tables[language].Entries)
        {
            // A set, so a translation may reorder or repeat its places but not lose one or add
            // one.
            var places = Places(key);
            var forms = entry.Forms?.Keys.Order(StringComparer.Ordinal).ToList();
            // Forms is null for a plain entry, which holds its one wording in Text; a counted
            // entry must have exactly its language's forms.
            if (forms is not null)
            {
                Assert.Equal(PluralRules.Forms(language).Order(StringComparer.Ordinal), forms);
            }

            // Each form is checked alone, so a "one" form that spells the number out in place of
            // {0} fails.
            foreach (var text in entry.Forms?.Values ?? [entry.Text!])
            {
                Assert.True(places.SetEquals(Places(text)), $"{language}: \"{key}\" -> \"{text}\"");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void EveryCharacterOfEveryTableIsOneTheFontsDraw(string language)
    {
        var table = WordTables.Game.Tables[language];
        var texts = table.Entries.Values.SelectMany(e => e.Forms?.Values ?? [e.Text!]).Append(table.Name);

        // Line breaks are taken out first, as they are not characters to draw; a null refusal
        // means the text is accepted.
        Assert.All(texts, text => Assert.Null(Glyphs.Refusal(text.Replace("\n", string.Empty, StringComparison.Ordinal))));
    }

    /// <summary>
    /// The columns give the form for 1 before the one for 0, while the assertion lists 0 first. The
    /// Russian row reads: 1 one, 0 many, 2 few, 5 many, 21 one.
    /// </summary>
    [Theory]
    [InlineData("en", "one", "other", "other", "other", "other")]
    [InlineData("de", "one", "other", "other", "other", "other")]
    [InlineData("es", "one", "other", "other", "other", "other")]
    [InlineData("fr", "one", "one", "other", "other", "other")]
    [InlineData("pt-BR", "one", "one", "other", "other", "other")]
    [InlineData("ru", "one", "many", "few", "many", "one")]
    [InlineData("zh-Hans", "other", "other", "other", "other", "other")]
    [InlineData("ja", "other", "other", "other", "other", "other")]
    [InlineData("ko", "other", "other", "other", "other", "other")]
    public void EachLanguageCountsWithItsOwnPluralForms(string language, string one, string zero, string two, string five, string twentyOne)
    {
        Assert.Equal(
            (zero, one, two, five, twentyOne),
            (PluralRules.Form(language, 0), PluralRules.Form(language, 1), PluralRules.Form(language, 2), PluralRules.Form(language, 5), PluralRules.Form(language, 21)));
        // The last digit alone does not decide in Russian: 11 and 12 take many, while 22 takes few
        // as 2 does.
        Assert.Equal(PluralRules.Many, PluralRules.Form("ru", 11));
        Assert.Equal(PluralRules.Many, PluralRules.Form("ru", 12));
        Assert.Equal(PluralRules.Few, PluralRules.Form("ru", 22));
    }

    private static HashSet<string> Places(string text) =>
        [.. System.Text.RegularExpressions.Regex.Matches(text, @"\{[0-9]+\}").Select(m => m.Value)];
}

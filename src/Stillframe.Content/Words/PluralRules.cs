namespace Stillframe.Content.Words;

/// <summary>Which plural form a whole count takes in each language the game speaks, after the common locale data's
/// rules: English, German and Spanish tell one from the rest, French and Portuguese count 0 and 1 as one, Russian
/// has one, few and many, and Chinese, Japanese and Korean have a single form.</summary>
public static class PluralRules
{
    /// <summary>The form of one thing.</summary>
    public const string One = "one";

    /// <summary>Russian's form for 2-4 (not 12-14), 22-24, ...</summary>
    public const string Few = "few";

    /// <summary>Russian's form for 0, 5-20, 25-30, ...</summary>
    public const string Many = "many";

    /// <summary>Every other count, and the only form of languages without plurals.</summary>
    public const string Other = "other";

    /// <summary>The forms a table of <paramref name="language"/> must give for a counted text.</summary>
    public static IReadOnlyList<string> Forms(string language) => language switch
    {
        "ru" => [One, Few, Many, Other],
        "zh-Hans" or "ja" or "ko" => [Other],
        _ => [One, Other],
    };

    /// <summary>The form <paramref name="count"/> takes in <paramref name="language"/>.</summary>
    public static string Form(string language, long count)
    {
        var n = Math.Abs(count);
        return language switch
        {
            "ru" => (n % 10, n % 100) switch
            {
                (1, not 11) => One,
                ( >= 2 and <= 4, not (>= 12 and <= 14)) => Few,
                _ => Many,
            },
            "zh-Hans" or "ja" or "ko" => Other,
            "fr" or "pt-BR" => n <= 1 ? One : Other,
            _ => n == 1 ? One : Other,
        };
    }
}

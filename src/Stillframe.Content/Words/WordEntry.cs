namespace Stillframe.Content.Words;

/// <summary>One text of a table: a plain translation, or one per plural form for a text that shows a count.</summary>
public sealed record WordEntry(string? Text, IReadOnlyDictionary<string, string>? Forms)
{
    /// <summary>The translation for a count in form <paramref name="form"/> (the other form when the table lacks it).</summary>
    public string For(string form) =>
        Text ?? (Forms!.TryGetValue(form, out var text) ? text : Forms.TryGetValue(PluralRules.Other, out var other) ? other : Forms.Values.First());
}

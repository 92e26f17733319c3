using System.Collections.Concurrent;
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Stillframe.Platform.UI;

namespace Stillframe.Content.Words;

/// <summary>Shows the game's texts in one language from its table: a text the table holds is replaced; a text made
/// from a pattern ("LEVEL {0}") is matched and its pieces put in the translation, themselves translated when the table
/// holds them or, two patterns deep, when they are made from a pattern in turn (a checker's verdict holding the fault it
/// found); a text of clauses joined by " · " is translated clause by clause and one of several lines line by line;
/// anything else shows as written. A counted text takes the plural form of the number in its {0}.</summary>
public sealed class Translator : ITextTranslator
{
    // Texts made from numbers (coins, levels, dates) are many; the cache is emptied when it holds this many.
    private const int MaxCached = 4096;
    private static readonly TimeSpan MatchTimeout = TimeSpan.FromMilliseconds(50);

    // How many patterns deep a piece is itself matched: a verdict, the fault inside it, and no further.
    private const int PatternDepth = 2;

    // What joins the clauses of a line ("by Ann · 2 clears · 5 plays"): no piece of a pattern reaches across it, so
    // each clause is matched, and counted, on its own.
    private const string ClauseJoint = " \u00B7 ";
    private const string ListJoint = ", ";

    private readonly WordTable _table;
    private readonly List<(Regex Pattern, string Key, WordEntry Entry)> _patterns = [];
    private readonly ConcurrentDictionary<string, string> _cache = new(StringComparer.Ordinal);

    /// <summary>A translator into <paramref name="table"/>'s language.</summary>
    public Translator(WordTable table)
    {
        ArgumentNullException.ThrowIfNull(table);
        _table = table;

        // The longest pattern first, so "DAILY {0} · SOLVED" is tried before "DAILY {0}".
        foreach (var (key, entry) in table.Entries.Where(e => e.Key.Contains("{0}", StringComparison.Ordinal)).OrderByDescending(e => e.Key.Length))
        {
            _patterns.Add((new Regex(PatternOf(key), RegexOptions.CultureInvariant | RegexOptions.Singleline, MatchTimeout), key, entry));
        }
    }

    /// <summary>The language translated into.</summary>
    public string Language => _table.Language;

    /// <inheritdoc />
    public string Translate(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (_cache.TryGetValue(text, out var known))
        {
            return known;
        }

        var translated = Whole(text) ?? (text.Contains('\n') ? ByLine(text) : text);
        if (_cache.Count >= MaxCached)
        {
            _cache.Clear();
        }

        _cache[text] = translated;
        return translated;
    }

    /// <summary>True when the table holds <paramref name="text"/>, whole, as a pattern, or line by line.</summary>
    public bool Knows(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return Whole(text, strict: true) is not null
            || (text.Contains('\n') && text.Split('\n').All(line => line.Length == 0 || Whole(line, strict: true) is not null));
    }

    private string ByLine(string text)
    {
        var lines = text.Split('\n');
        var built = new StringBuilder(text.Length);
        for (var i = 0; i < lines.Length; i++)
        {
            if (i > 0)
            {
                built.Append('\n');
            }

            built.Append(Whole(lines[i]) ?? lines[i]);
        }

        return built.ToString();
    }

    // The translation of a text the table holds whole, as a pattern or clause by clause; null when it holds none of it
    // (or, when strict, when it lacks any one clause).
    private string? Whole(string text, int depth = PatternDepth, bool strict = false)
    {
        if (_table.Entries.TryGetValue(text, out var entry))
        {
            return entry.For(PluralRules.Other);
        }

        foreach (var (pattern, _, patterned) in _patterns)
        {
            Match match;
            try
            {
                match = pattern.Match(text);
            }
            catch (RegexMatchTimeoutException)
            {
                continue;
            }

            // A counted text is one only with a number in its place: "Crystal clear" is a name, not a count of clears.
            if (!match.Success || (patterned.Text is null && Count(match.Groups[1].Value) is null))
            {
                continue;
            }

            var pieces = new string[match.Groups.Count - 1];
            for (var i = 0; i < pieces.Length; i++)
            {
                var piece = match.Groups[i + 1].Value;
                pieces[i] = _table.Entries.TryGetValue(piece, out var named) ? named.For(PluralRules.Other)
                    : (depth > 1 ? Whole(piece, depth - 1) : null) ?? ListOf(piece) ?? piece;
            }

            var form = patterned.Text is null && Count(match.Groups[1].Value) is { } count ? PluralRules.Form(_table.Language, count) : PluralRules.Other;
            var translation = patterned.For(form);
            for (var i = pieces.Length - 1; i >= 0; i--)
            {
                translation = translation.Replace("{" + i.ToString(CultureInfo.InvariantCulture) + "}", pieces[i], StringComparison.Ordinal);
            }

            return translation;
        }

        // Lines are split first, so a clause never holds a line's end.
        return !text.Contains('\n') && text.Contains(ClauseJoint, StringComparison.Ordinal) ? ByClause(text, depth, strict) : null;
    }

    private string? ByClause(string text, int depth, bool strict)
    {
        var clauses = text.Split(ClauseJoint);
        var known = 0;
        for (var i = 0; i < clauses.Length; i++)
        {
            if (Whole(clauses[i], depth, strict) is { } translated)
            {
                clauses[i] = translated;
                known++;
            }
        }

        return known == clauses.Length || (!strict && known > 0) ? string.Join(ClauseJoint, clauses) : null;
    }

    // A list of words the table holds ("spin, wave"), each translated and joined as the language lists them; null
    // unless every word is one the table holds whole.
    private string? ListOf(string piece)
    {
        if (!piece.Contains(ListJoint, StringComparison.Ordinal))
        {
            return null;
        }

        var words = piece.Split(ListJoint);
        for (var i = 0; i < words.Length; i++)
        {
            if (!_table.Entries.TryGetValue(words[i], out var word))
            {
                return null;
            }

            words[i] = word.For(PluralRules.Other);
        }

        return string.Join(_table.Language is "zh-Hans" or "ja" ? "\u3001" : ListJoint, words);
    }

    // A count as the game writes it, with its thousands separators.
    private static long? Count(string piece)
    {
        var digits = piece.Replace(",", string.Empty, StringComparison.Ordinal).Replace(" ", string.Empty, StringComparison.Ordinal);
        return long.TryParse(digits, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var count) ? count : null;
    }

    private static string PatternOf(string key)
    {
        var pattern = new StringBuilder("^");
        var rest = key.AsSpan();
        while (true)
        {
            var open = rest.IndexOf('{');
            var close = open < 0 ? -1 : rest[open..].IndexOf('}');
            if (open < 0 || close < 2 || !int.TryParse(rest[(open + 1)..(open + close)], NumberStyles.None, CultureInfo.InvariantCulture, out _))
            {
                pattern.Append(Regex.Escape(rest.ToString()));
                break;
            }

            pattern.Append(Regex.Escape(rest[..open].ToString())).Append("((?:(?!" + Regex.Escape(ClauseJoint) + ").)+?)");
            rest = rest[(open + close + 1)..];
        }

        return pattern.Append('$').ToString();
    }
}

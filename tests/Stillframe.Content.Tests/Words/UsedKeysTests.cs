using System.Text;
using System.Text.RegularExpressions;
using Stillframe.Content.Levels.Files;
using Stillframe.Content.Words;
using Stillframe.Platform.UI;

namespace Stillframe.Content.Tests.Words;

/// <summary>No table holds a text the game no longer writes: every piece of every key between its places is found in
/// the game's code or its authored levels, so a text changed in the code cannot leave its old translations behind.</summary>
public sealed class UsedKeysTests
{
    [SkippableFact]
    public void EveryKeyIsATextTheGameWrites()
    {
        var root = RepositoryRoot();
        Skip.If(root is null, "the game's sources are not beside the tests");
        ArgumentNullException.ThrowIfNull(root);
        var written = new StringBuilder();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(root, "src"), "*.*", SearchOption.AllDirectories)
            .Where(f => (f.EndsWith(".cs", StringComparison.Ordinal) || f.EndsWith(".json", StringComparison.Ordinal))
                && !f.Contains($"{Path.DirectorySeparatorChar}Tables{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                && !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal)))
        {
            written.Append(File.ReadAllText(file)).Append('\n');
        }

        // The editor names a motion row and a key button by the channel (a narrow one by its first three letters).
        var channels = Enum.GetNames<Channel>().Select(c => c.ToLowerInvariant()).ToList();
        var composed = Enum.GetNames<MotionKind>().SelectMany(k => channels.Select(c => $"{k.ToLowerInvariant()} {c[..3]}"))
            .Concat(channels.Select(c => $"key {c[..3]}")).Concat(channels.Select(c => $"key {c}"))
            .Concat(Composed).ToHashSet(StringComparer.Ordinal);
        var code = written.ToString().Replace("\\u00B7", "\u00B7", StringComparison.Ordinal).Replace("\\u2026", "\u2026", StringComparison.Ordinal);
        var unused = WordTables.Game.Tables[TextTranslation.Written].Entries.Keys
            .Where(key => !composed.Contains(key) && !Pieces(key).All(p => code.Contains(p, StringComparison.OrdinalIgnoreCase)))
            .ToList();

        Assert.True(unused.Count == 0, $"keys the game does not write: {string.Join(" | ", unused)}");
    }

    // Texts the code puts together from words it picks (the pose and screen a layout fault is found at, how a file was
    // changed, why a piece is out of sight, what a level file's field holds), so no one piece of them is written whole.
    private static readonly string[] Composed =
    [
        "at the start on the menu at {0}x{1}: {2}", "at the start in play at {0}x{1}: {2}", "at the moment in play at {0}x{1}: {2}",
        "at the start at {0}x{1}", "at the moment at {0}x{1}",
        "\"{0}\" was changed by another program since it was opened", "\"{0}\" was removed by another program since it was opened",
        "\"{0}\" was changed by another program since it was opened. Keep which?", "\"{0}\" was removed by another program since it was opened. Keep which?",
        .. new[] { "under the stage", "too small to see", "hidden behind other pieces" }
            .Select(why => $"{{0}} is {why} at the moment ({{1}} px seen at {{2}}x{{3}}); say \"hiddenAtMoment\": true if it is meant to be"),
        .. new[] { "a number", "a whole number", "true or false", "a text in quotes", "a list [...]", "an object {...}" }.Select(what => $"expected {what}"),
    ];

    // The key's text between its places and between the clauses the code may join, escaped as C# writes it.
    private static IEnumerable<string> Pieces(string key) =>
        Regex.Split(key, @"\{\d+\}|; |, | · ").Where(p => p.Count(char.IsLetter) >= 2).Select(p => p.Replace("\"", "\\\"", StringComparison.Ordinal));

    private static string? RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Stillframe.slnx")))
            {
                return folder.FullName;
            }
        }

        return null;
    }
}

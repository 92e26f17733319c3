using System.Reflection;
using System.Text.RegularExpressions;

namespace Stillframe.Content.Tests.Architecture;

/// <summary>The content's folders form layers: a folder's code names only folders beneath it, so an area of the game
/// can change without dragging the areas below along, and a new folder has to be given its place.</summary>
public sealed class ContentLayersTests
{
    private const string Root = "Stillframe.Content";

    // Bottom first. Meshes and sample scenes need nothing of the game; the levels and the run's assets come next,
    // then the UI kit and the areas drawn with it, the devices that drive them, and the editor and the scenes on top.
    private static readonly string[] Layers =
    [
        "Shapes", "Demo", "Examples", "Audio", "Words", "Levels", "Exchange", "Assets", "Ui", "Economy", "Cameras", "Motion", "Settings",
        "Hud", "Controls", "Lesson", "Replays", "SharedLevels", "Editor", "Scenes",
    ];

    [Fact]
    public void EveryFolderWithCodeIsALayer()
    {
        var folders = Directory.GetDirectories(ContentSource())
            .Where(dir => Path.GetFileName(dir) is not ("bin" or "obj"))
            .Where(dir => Directory.EnumerateFiles(dir, "*.cs", SearchOption.AllDirectories).Any())
            .Select(Path.GetFileName)
            .Order(StringComparer.Ordinal);

        Assert.Equal(Layers.Order(StringComparer.Ordinal), folders);
    }

    [Fact]
    public void NoFolderNamesAFolderAboveIt()
    {
        var wrong = new List<string>();
        foreach (var (folder, level, file, line) in CodeLines())
        {
            foreach (var named in Named(line).Where(n => n != folder && Array.IndexOf(Layers, n) > level))
            {
                wrong.Add($"{folder}/{Path.GetFileName(file)} names {named}: {line.Trim()}");
            }
        }

        Assert.Empty(wrong);
    }

    [Fact]
    public void NoFolderNamesTheTypesAtTheTop()
    {
        // The types beside the folders wire the whole content for the program; every folder sees them unqualified.
        var top = typeof(GameContent).Assembly.GetTypes()
            .Where(t => t.Namespace == Root && !t.IsNested && !t.Name.Contains('<', StringComparison.Ordinal))
            .Select(t => t.Name)
            .ToArray();
        Assert.NotEmpty(top);
        var word = new Regex($@"(?<![\w.])({string.Join('|', top)})\b");

        var wrong = CodeLines().Where(l => word.IsMatch(l.Line)).Select(l => $"{l.Folder}/{Path.GetFileName(l.File)}: {l.Line.Trim()}");

        Assert.Empty(wrong);
    }

    [Theory]
    [InlineData("using Stillframe.Content.Hud;", "Hud")]
    [InlineData("using Stillframe.Content.Levels.Files;", "Levels")]
    [InlineData("var card = new Stillframe.Content.Settings.SettingsCards();", "Settings")]
    [InlineData("root.AddComponent<Hud.PauseMenu>();", "Hud")]
    [InlineData("Ui.UiKit.Fill(face, color);", "Ui")]
    [InlineData("var file = new Levels.Files.LevelFile();", "Levels")]
    [InlineData("if (Settings.ReducedMotion)", null)]
    [InlineData("var level = Editor.Level;", null)]
    [InlineData("var text = scene.Levels.Count;", null)]
    public void ANameOfAFolderIsFoundHoweverItIsWritten(string line, string? folder)
    {
        string[] expected = folder is null ? [] : [folder];
        Assert.Equal(expected, Named(line));
    }

    // The folders a line names: through a using or a qualified name, or from inside the content's namespace by the
    // folder's name and one of its types or namespaces (a property called like a folder names none).
    private static IEnumerable<string> Named(string line)
    {
        foreach (Match match in Qualified.Matches(line))
        {
            yield return match.Groups[1].Value;
        }

        foreach (Match match in Bare.Matches(line))
        {
            if (Members[match.Groups[1].Value].Contains(match.Groups[2].Value))
            {
                yield return match.Groups[1].Value;
            }
        }
    }

    private static readonly Regex Qualified = new($@"\b{Regex.Escape(Root)}\.({string.Join('|', Layers)})\b");

    private static readonly Regex Bare = new($@"(?<![\w.])({string.Join('|', Layers)})\.([A-Z]\w*)");

    // For each folder, the names that may follow it: its types and the first part of its namespaces below it.
    private static readonly Dictionary<string, HashSet<string>> Members = MembersOf(typeof(GameContent).Assembly);

    private static Dictionary<string, HashSet<string>> MembersOf(Assembly content)
    {
        var members = Layers.ToDictionary(l => l, _ => new HashSet<string>(StringComparer.Ordinal));
        foreach (var type in content.GetTypes().Where(t => !t.IsNested && t.Namespace?.StartsWith(Root + ".", StringComparison.Ordinal) == true))
        {
            var parts = type.Namespace![(Root.Length + 1)..].Split('.');
            if (members.TryGetValue(parts[0], out var names))
            {
                names.Add(parts.Length > 1 ? parts[1] : StripArity(type.Name));
            }
        }

        return members;
    }

    private static string StripArity(string name) => name.Split('`')[0];

    private static IEnumerable<(string Folder, int Level, string File, string Line)> CodeLines()
    {
        for (var level = 0; level < Layers.Length; level++)
        {
            var folder = Layers[level];
            foreach (var file in Directory.GetFiles(Path.Combine(ContentSource(), folder), "*.cs", SearchOption.AllDirectories))
            {
                foreach (var line in File.ReadLines(file).Where(l => !l.TrimStart().StartsWith("//", StringComparison.Ordinal)))
                {
                    yield return (folder, level, file, line);
                }
            }
        }
    }

    private static string ContentSource()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", Root);
            if (File.Exists(Path.Combine(dir.FullName, "Stillframe.slnx")) && Directory.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new InvalidOperationException("the content's source folder was not found above the test's output folder");
    }
}

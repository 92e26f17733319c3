using System.Text.RegularExpressions;

namespace Stillframe.Platform.Tests.Architecture;

/// <summary>The platform's folders form layers: a folder's code names only folders beneath it, so the facades and
/// the frame loop can change without dragging the rest along.</summary>
public sealed class FolderLayersTests
{
    // Bottom first. The context is beneath everything; the frame loop and its hosts sit on top.
    private static readonly string[] Layers =
    [
        "Context", "Services", "Storage", "Timing", "Assets", "Input", "Objects", "Scenes", "Physics", "Rendering",
        "Animation", "Cameras", "Sleep", "UI", "Gui", "Hosting",
    ];

    [Fact]
    public void EveryFolderIsALayer()
    {
        var folders = Directory.GetDirectories(PlatformSource())
            .Select(Path.GetFileName)
            .Where(name => name is not ("bin" or "obj"))
            .Order(StringComparer.Ordinal);

        Assert.Equal(Layers.Order(StringComparer.Ordinal), folders);
    }

    [Fact]
    public void NoFolderNamesAFolderAboveIt()
    {
        var uses = UsesPattern(Layers);
        var wrong = new List<string>();
        for (var level = 0; level < Layers.Length; level++)
        {
            var folder = Layers[level];
            foreach (var file in Directory.GetFiles(Path.Combine(PlatformSource(), folder), "*.cs", SearchOption.AllDirectories))
            {
                foreach (var line in File.ReadLines(file).Where(l => !l.TrimStart().StartsWith("///", StringComparison.Ordinal)))
                {
                    foreach (Match match in uses.Matches(line))
                    {
                        var named = match.Groups[1].Success ? match.Groups[1].Value : match.Groups[2].Value;
                        if (Array.IndexOf(Layers, named) > level)
                        {
                            wrong.Add($"{folder}/{Path.GetFileName(file)} names {named}: {line.Trim()}");
                        }
                    }
                }
            }
        }

        Assert.Empty(wrong);
    }

    // "using Stillframe.Platform.X", "Stillframe.Platform.X.Type" and "X.Type" from inside the platform's namespace.
    private static Regex UsesPattern(IEnumerable<string> folders) =>
        new($@"(?:Stillframe\.Platform\.|(?<![\w.]))({string.Join('|', folders)})\.(?=[A-Z])|^using Stillframe\.Platform\.(\w+);");

    private static string PlatformSource()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "Stillframe.Platform");
            if (File.Exists(Path.Combine(dir.FullName, "Stillframe.slnx")) && Directory.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new InvalidOperationException("the platform's source folder was not found above the test's output folder");
    }
}

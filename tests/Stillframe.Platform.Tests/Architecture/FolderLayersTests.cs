/*
 * Checks the order of the platform's folders by comparing positions in Layers.
 * CompiledReferences.Of supplies the namespace uses of a compiled assembly, and Upward keeps those
 * that point to a higher position and words them as messages. The same path runs over the real
 * platform assembly and over small fixtures built in memory by Compile, which show that a
 * violation would be noticed. A separate test keeps Layers equal to the folders on disk.
 */
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;

namespace Stillframe.Platform.Tests.Architecture;

/// <summary>The platform's folders form layers: a folder's code names only folders beneath it, so the facades and
/// the frame loop can change without dragging the rest along. The compiled assembly is read, not the source, so no
/// way of writing a name slips past.</summary>
public sealed class FolderLayersTests
{
    // Bottom first. The context is beneath everything; the frame loop and its hosts sit on top.
    private static readonly string[] Layers =
    [
        "Context", "Services", "Storage", "Timing", "Assets", "Input", "Objects", "Scenes", "Physics", "Rendering",
        "Animation", "Cameras", "Sleep", "UI", "Gui", "Hosting",
    ];

    /// <summary>
    /// Guards the other test: a folder absent from Layers has no level, so Upward would pass over
    /// its uses in silence. Adding, renaming or removing a folder therefore means editing Layers.
    /// </summary>
    [Fact]
    public void EveryFolderIsALayer()
    {
        var folders = Directory.GetDirectories(PlatformSource())
            .Select(Path.GetFileName)
            .Where(name => name is not ("bin" or "obj"))
            .Order(StringComparer.Ordinal);

        // Both sides are sorted the same way, so this compares names only and says nothing about
        // the order of the layers.
        Assert.Equal(Layers.Order(StringComparer.Ordinal), folders);
    }

    /// <summary>
    /// Engine serves just to locate the platform's assembly; a failure lists the offending
    /// messages.
    /// </summary>
    [Fact]
    public void NoFolderNamesAFolderAboveIt()
    {
        using var compiled = File.OpenRead(typeof(Stillframe.Platform.Hosting.Engine).Assembly.Location);

        var wrong = Upward(CompiledReferences.Of(compiled), "Stillframe.Platform", Layers);

        Assert.Empty(wrong);
    }

    /// <summary>
    /// The cases reach Hosting from Timing by an alias, a full name, a static using, a field, a
    /// generic argument, a lambda and an attribute. Each must give the same single message.
    /// </summary>
    [Theory]
    [InlineData("using H = Fixture.Hosting;", "public static object Now() => H.Engine.Current;")]
    [InlineData("", "public static object Now() => global::Fixture.Hosting.Engine.Current;")]
    [InlineData("using static Fixture.Hosting.Engine;", "public static object Now() => Current;")]
    [InlineData("", "private Fixture.Hosting.Engine? _engine; public object? Now() => _engine;")]
    [InlineData("", "public static int Now() { var all = new System.Collections.Generic.List<Fixture.Hosting.Engine>(); return all.Count; }")]
    [InlineData("", "public static System.Func<object> Now() => () => Fixture.Hosting.Engine.Current;")]
    [InlineData("", "[Fixture.Hosting.Marked] public static void Now() { }")]
    public void AFolderNamingOneAboveItIsFoundHoweverTheSourceSpellsIt(string usings, string member)
    {
        // The usings come first because C# requires them before the namespaces. Loop uses Clock
        // from above, a permitted direction, so the exact comparison below also shows that
        // downward uses aren't reported.
        var source = usings + """

            namespace Fixture.Timing { public sealed class Clock { 
            """ + member + """
             } }
            namespace Fixture.Hosting
            {
                public sealed class Engine { public static Engine Current = new(); }
                public sealed class MarkedAttribute : System.Attribute { }
                public static class Loop { public static object Run() => new Fixture.Timing.Clock(); }
            }
            """;

        var wrong = Upward(CompiledReferences.Of(Compile(source)), "Fixture", ["Timing", "Hosting"]);

        Assert.Equal(["Timing (Clock) names Hosting"], wrong);
    }

    // Every use of a folder by the code of a folder beneath it.
    private static List<string> Upward(List<(string From, string To, string Type)> uses, string root, string[] layers)
    {
        // Gives the position of the first name after the root, or -1 outside the root or for an
        // unlisted folder. With the platform's layers, Stillframe.Platform.UI.Text gives UI, 13,
        // and Stillframe.Platform itself gives -1.
        int Level(string space) =>
            space.StartsWith(root + ".", StringComparison.Ordinal) ? Array.IndexOf(layers, space[(root.Length + 1)..].Split('.')[0]) : -1;

        // A user at -1 is dropped by the first test, a used namespace at -1 by the second, as it's
        // never higher. Distinct is needed because sub-namespaces of one folder collapse into the
        // same message.
        return [.. uses
            .Where(u => Level(u.From) >= 0 && Level(u.To) > Level(u.From))
            .Select(u => $"{layers[Level(u.From)]} ({u.Type}) names {layers[Level(u.To)]}")
            .Distinct()];
    }

    private static MemoryStream Compile(string source)
    {
        // The runtime lists the assemblies it can load here as one string of paths, which lets the
        // fixture compile against the same framework as the test.
        var references = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator)
            .Select(path => MetadataReference.CreateFromFile(path));
        var compilation = CSharpCompilation.Create("Fixture", [CSharpSyntaxTree.ParseText(source)], references,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));
        var image = new MemoryStream();
        var result = compilation.Emit(image);
        // Stops at a fixture that doesn't compile and shows the compiler's messages.
        Assert.True(result.Success, string.Join("\n", result.Diagnostics));
        // Emit leaves the position at the end, and PEReader reads from the current position.
        image.Position = 0;
        return image;
    }

    /// <summary>
    /// Climbs from the test's output folder to the first folder holding both the solution file and
    /// the source folder, so it doesn't depend on the working directory. It throws once the root is
    /// passed.
    /// </summary>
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

/*
 * Checks that --edit refuses what it cannot work with, through App.Run in process. The cases are a
 * file whose text is not acceptable level JSON, a folder given in place of a file, and a
 * combination with --headless. Each must return App.BadUsage and give its reason on the error
 * writer.
 */
namespace Stillframe.Content.Tests.CommandLine;

/// <summary>A level file the editor cannot keep is refused with its reason before any window opens.</summary>
public sealed class EditCommandTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The cases are JSON cut off before a value, valid JSON whose root is an array, and a trailing
    /// comma in a list.
    /// </summary>
    [Theory]
    [InlineData("{ \"name\": ", "line 1: the text ends too soon")]
    [InlineData("[1, 2]", "a level is an object")]
    [InlineData("{ \"pieces\": [1, 2,] }", "a comma before a closing bracket")]
    public void AFileTheEditorCannotKeepIsRefused(string text, string reason)
    {
        var file = Path.Combine(_folder.Path, "level.json");
        File.WriteAllText(file, text);
        var error = new StringWriter();

        var code = App.Run(["--edit", file], TextWriter.Null, error);

        Assert.Equal(App.BadUsage, code);
        Assert.Contains($"--edit cannot open \"{file}\"", error.ToString(), StringComparison.Ordinal);
        Assert.Contains(reason, error.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void AFolderIsNoLevelFile()
    {
        var error = new StringWriter();

        Assert.Equal(App.BadUsage, App.Run(["--edit", _folder.Path], TextWriter.Null, error));
        Assert.Contains("--edit cannot open", error.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void TheEditorNeedsTheWindow()
    {
        var error = new StringWriter();

        // x.json is never created, so the message must be about the clash of options and not about
        // the file.
        Assert.Equal(App.BadUsage, App.Run(["--edit", "x.json", "--headless"], TextWriter.Null, error));
        Assert.Contains("--edit needs the window (drop --headless)", error.ToString(), StringComparison.Ordinal);
    }
}

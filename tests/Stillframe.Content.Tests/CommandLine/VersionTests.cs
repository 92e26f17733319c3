namespace Stillframe.Content.Tests.CommandLine;

/// <summary>--version answers at once: one line with the version, exit 0, no run and no records.</summary>
public sealed class VersionTests : IDisposable
{
    private readonly GameTestContext _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void PrintsTheVersionAndRunsNothing()
    {
        var output = new StringWriter();
        var error = new StringWriter();

        var code = App.Run(["--version", "--data-dir", _game.DataFolder], output, error);

        Assert.Equal(0, code);
        Assert.Empty(error.ToString());
        Assert.Matches(@"^stillframe \d+\.\d+\.\d+\r?\n$", output.ToString());
        Assert.False(Directory.Exists(Path.Combine(_game.DataFolder, "data")));
    }
}

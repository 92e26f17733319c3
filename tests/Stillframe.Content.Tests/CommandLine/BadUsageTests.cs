/*
 * Runs the app in this process with command lines it must refuse, and checks the exit code and
 * both output streams. The cases cover malformed and out-of-range numbers, unknown names, repeated
 * options, missing values and options that exclude each other. A last test checks the bot's frame
 * budget for a very large number of levels.
 */
namespace Stillframe.Content.Tests.CommandLine;

/// <summary>A refused command line: one line saying why, then the usage, and exit code 2, before any window or run.</summary>
public sealed class BadUsageTests : IDisposable
{
    private readonly GameTestContext _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Each reason is matched as a part of the first line, so a case may give just the words that
    /// matter, as '--bogus' does. The --daily option appears with and without its date because the
    /// date may be left out.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--frames", "x" }, "--frames needs a whole number, not \"x\"")]
    [InlineData(new[] { "--seed", "1.5" }, "--seed needs a whole number, not \"1.5\"")]
    [InlineData(new[] { "--frames", "0" }, "--frames must be a positive number of frames")]
    [InlineData(new[] { "--bogus" }, "'--bogus'")]
    [InlineData(new[] { "--msaa", "2" }, "--msaa must be 0 or 4")]
    [InlineData(new[] { "--headless", "--scene", "Nope" }, "no scene named \"Nope\"")]
    [InlineData(new[] { "--screenshot", "" }, "--screenshot must name a file")]
    [InlineData(new[] { "--frames", "5", "--frames", "6" }, "--frames is given more than once")]
    [InlineData(new[] { "--width", "--frames", "5" }, "--width needs a value before --frames")]
    [InlineData(new[] { "--headless", "--scene", "--autoplay" }, "--scene needs a value before --autoplay")]
    [InlineData(new[] { "--frames", "99999999999" }, "--frames must lie between -2147483648 and 2147483647, not 99999999999")]
    [InlineData(new[] { "--play-code", "AXFI", "--endless" }, "--play-code brings its own level; drop --endless")]
    [InlineData(new[] { "--play-code", "AXFI", "--daily" }, "--play-code brings its own level; drop --daily")]
    [InlineData(new[] { "--play-code", "AXFI", "--daily", "2026-12-25" }, "--play-code brings its own level; drop --daily")]
    [InlineData(new[] { "--server", "ftp://levels.example.org", "--play-id", "K7QM3XHP" }, "--server needs an http or https address, not \"ftp://levels.example.org\"")]
    [InlineData(new[] { "--publish", "level.json" }, "--publish and --clear go together")]
    [InlineData(new[] { "--clear", "win.replay" }, "--publish and --clear go together")]
    [InlineData(new[] { "--play-id", "K7QM3XHP", "--endless" }, "--play-id brings its own level; drop --endless")]
    [InlineData(new[] { "--play-id", "K7QM3XHP", "--publish", "level.json", "--clear", "win.replay" }, "--play-id plays a level; drop --publish")]
    [InlineData(new[] { "--publish", "level.json", "--clear", "win.replay", "--endless" }, "--publish sends one level file; drop --endless")]
    public void TheReasonComesFirstAndTheUsageAfterIt(string[] args, string reason)
    {
        var output = new StringWriter();
        var error = new StringWriter();

        // The data folder comes after the case's own arguments, so a trailing bare --daily is
        // followed by another option and not by a date.
        var code = App.Run([.. args, "--data-dir", _game.DataFolder], output, error);

        Assert.Equal(App.BadUsage, code);
        Assert.Empty(output.ToString());
        // Dropping empty entries removes the piece after the final line break, so exactly two
        // lines means one reason and one usage line.
        var lines = error.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        Assert.StartsWith("stillframe: ", lines[0], StringComparison.Ordinal);
        Assert.Contains(reason, lines[0], StringComparison.Ordinal);
        Assert.StartsWith("usage: stillframe ", lines[1], StringComparison.Ordinal);
    }

    /// <summary>
    /// A product that wrapped around could come out negative or below the budget for a single
    /// level, so comparing with one level catches it without naming the cap.
    /// </summary>
    [Fact]
    public void ManyLevelsGiveTheBotTheMostFramesInsteadOfOverflowing() =>
        Assert.True(GameRunner.AutoplayFrames(600_000) >= GameRunner.AutoplayFrames(1));
}

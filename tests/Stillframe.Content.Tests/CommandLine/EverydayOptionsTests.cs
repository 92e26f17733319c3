/*
 * Holds EverydayOptions.TryRead against the full parser that AppOptions builds, using two tables
 * of argument lists. A line in the first table must parse without errors, and TryRead must give a
 * value equal to what AppOptions.Read makes of that parse. A line in the second must give null,
 * which is how TryRead leaves a line to the parser.
 */
namespace Stillframe.Content.Tests.CommandLine;

/// <summary>An everyday start is read without the full parser, so what it reads must be exactly what the parser
/// makes of the same line, and anything it cannot judge alike must reach the parser.</summary>
public sealed class EverydayOptionsTests
{
    /// <summary>
    /// The rows include accepted edges: no arguments at all, width 64, height 8192, zero for msaa
    /// and seed, and a nine-digit seed.
    /// </summary>
    public static TheoryData<string[]> EverydayLines => new()
    {
        Array.Empty<string>(),
        new[] { "--data-dir", "/tmp/a folder" },
        new[] { "--frames", "30", "--data-dir", "d" },
        new[] { "--language", "zh-Hans", "--data-dir", "d" },
        new[] { "--width", "64", "--height", "8192" },
        new[] { "--height", "700" },
        new[] { "--msaa", "0", "--seed", "0", "--verbose", "--headless" },
        new[] { "--seed", "123456789", "--frames", "1" },
        new[] { "--msaa", "4" },
    };

    /// <summary>
    /// Some rows lie one step past an accepted edge, such as width 63 or height 8193. Others, such
    /// as --autoplay, are good options all the same: null means that TryRead declines, not that the
    /// line is wrong.
    /// </summary>
    public static TheoryData<string[]> LinesForTheParser => new()
    {
        new[] { "--frames", "0" },
        new[] { "--frames", "-3" },
        new[] { "--frames", "+3" },
        new[] { "--frames", "1234567890" },
        new[] { "--frames", "٣" },
        new[] { "--frames" },
        new[] { "--frames", "5", "--frames", "6" },
        new[] { "--frames=5" },
        new[] { "--data-dir", "--headless" },
        new[] { "--data-dir", " " },
        new[] { "--data-dir", "@args.txt" },
        new[] { "--data-dir", "[diagram]" },
        new[] { "@args.txt" },
        new[] { "--language", "EN" },
        new[] { "--language", "xx" },
        new[] { "--width", "63" },
        new[] { "--height", "8193" },
        new[] { "--msaa", "2" },
        new[] { "--seed", "-1" },
        new[] { "--headless", "--headless" },
        new[] { "--Headless" },
        new[] { "-h" },
        new[] { "--version" },
        new[] { "--autoplay" },
        new[] { "--levels", "3" },
        new[] { "--daily" },
        new[] { "extra" },
        new[] { "--" },
    };

    [Theory]
    [MemberData(nameof(EverydayLines))]
    public void AnEverydayLineReadsAsTheParserReadsIt(string[] args)
    {
        var options = new AppOptions();
        var parsed = options.BuildCommand().Parse(args);
        // Read is only a fair measure when the parse succeeded, so a row the parser rejects fails
        // here first.
        Assert.Empty(parsed.Errors);

        Assert.Equal(options.Read(parsed), EverydayOptions.TryRead(args));
    }

    [Theory]
    [MemberData(nameof(LinesForTheParser))]
    public void ALineOutsideTheEverydayOnesIsLeftToTheParser(string[] args) => Assert.Null(EverydayOptions.TryRead(args));
}

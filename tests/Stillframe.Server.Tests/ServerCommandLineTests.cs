/*
 * Calls ServerCommandLine.Read directly, without starting a server, and checks both what it
 * returns and what it reports through its out parameters.
 */
namespace Stillframe.Server.Tests;

/// <summary>The exchange's own options become its settings; anything else is refused with one reason.</summary>
public sealed class ServerCommandLineTests
{
    [Fact]
    public void TheOptionsBecomeSettingsAndOtherKeysPassToTheHost()
    {
        // Covers both spellings, a value after a space and one after an equals sign. The database
        // value holds equals signs itself, so only the first one may split the option from its
        // value.
        var settings = ServerCommandLine.Read(["--data-dir", "/srv/x", "--database=Host=db;Database=levels", "--admin-token-file", "t", "--Limits:ReportsToHide=5"], out var problem, out var help, out var passed);

        Assert.NotNull(settings);
        Assert.Equal((string.Empty, false), (problem, help));
        Assert.Equal("/srv/x", settings["Exchange:DataDir"]);
        Assert.Equal("Host=db;Database=levels", settings["Exchange:Database"]);
        Assert.Equal("t", settings["Exchange:AdminTokenFile"]);
        // No --urls was given, so the default must be filled in.
        Assert.Equal(ServerCommandLine.DefaultUrls, settings["urls"]);
        Assert.Equal(["--Limits:ReportsToHide=5"], passed);
    }

    [Theory]
    [InlineData(new[] { "--bogus" }, "unknown option \"--bogus\"")]
    [InlineData(new[] { "--data-dir" }, "--data-dir needs a value")]
    [InlineData(new[] { "--urls", "" }, "--urls needs a value")]
    public void ABadCommandLineSaysWhy(string[] args, string reason)
    {
        // A null result marks the refusal, and the reason comes out through problem.
        Assert.Null(ServerCommandLine.Read(args, out var problem, out _, out _));
        Assert.Equal(reason, problem);
    }
}

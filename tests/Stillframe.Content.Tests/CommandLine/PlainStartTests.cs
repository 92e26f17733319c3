namespace Stillframe.Content.Tests.CommandLine;

/// <summary>A start without options skips the parser, so it must ask for exactly what the parser makes of nothing.</summary>
public sealed class PlainStartTests
{
    [Fact]
    public void ThePlainStartsSettingsAreThoseOfAnEmptyCommandLine()
    {
        var options = new AppOptions();

        var parsed = options.Read(options.BuildCommand().Parse([]));

        Assert.Equal(new AppSettings(), parsed);
    }
}

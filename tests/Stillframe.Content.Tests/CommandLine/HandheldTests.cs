/*
 * Checks Handheld.Detected through a lookup function passed in, so the real environment variables
 * are neither read nor changed.
 */
namespace Stillframe.Content.Tests.CommandLine;

public sealed class HandheldTests
{
    [Theory]
    [InlineData("1", true)]
    [InlineData("0", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void OnlySteamDeckSetToOneNamesTheHandheld(string? value, bool expected) =>
        Assert.Equal(expected, Handheld.Detected(name => name == Handheld.Variable ? value : null));
}

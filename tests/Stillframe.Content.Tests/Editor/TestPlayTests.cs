using Stillframe.Content.Editor;

namespace Stillframe.Content.Tests.Editor;

/// <summary>The author's test play never starts inside the pull, where it would win with no input.</summary>
public sealed class TestPlayTests
{
    [Theory]
    [InlineData(0.4f, 0.4f, 0.9f)]
    [InlineData(0.43f, 0.4f, 0.9f)]
    [InlineData(0.97f, 0.02f, 0.52f)]
    [InlineData(0.2f, 0.4f, 0.2f)]
    [InlineData(0.8f, 0.4f, 0.8f)]
    public void APlayStartsOutsideThePull(float time, float moment, float start) =>
        Assert.Equal(start, TestPlay.Start(time, moment), 4);
}

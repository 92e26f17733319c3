namespace Stillframe.Content.Tests.CommandLine;

/// <summary>The command line's English at a count of one and beyond: noun and verb agree with the count.</summary>
public sealed class EnglishCountsTests
{
    [Theory]
    [InlineData(0, 1, "1 level passes")]
    [InlineData(1, 1, "1 level fails")]
    [InlineData(0, 24, "all 24 levels pass")]
    [InlineData(1, 24, "1 of 24 levels fails")]
    [InlineData(3, 24, "3 of 24 levels fail")]
    public void ACheckEndsOnALineThatReadsRightAtEveryCount(int failed, int total, string line) =>
        Assert.Equal(line, English.Verdict(failed, total, "level", "levels"));

    [Theory]
    [InlineData(1, "1 frame")]
    [InlineData(0, "0 frames")]
    [InlineData(2, "2 frames")]
    [InlineData(21, "21 frames")]
    [InlineData(1_000_001, "1000001 frames")]
    public void ACountTakesTheSingularOnlyAtOne(long count, string written) =>
        Assert.Equal(written, English.Count(count, "frame", "frames"));
}

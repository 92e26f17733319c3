using System.Text;
using Stillframe.Content.Levels;
using Stillframe.Content.Levels.Checking;
using Stillframe.Content.Levels.Files;
using Stillframe.Content.Levels.Generation;

namespace Stillframe.Content.Tests.Levels.Generation;

/// <summary>The level writer: every authored level, written out and read back, is the same level to the checker, and
/// writing it again gives the same text.</summary>
public sealed class LevelTextTests : IDisposable
{
    private readonly GameTestContext _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void EveryAuthoredLevelWrittenAndReadBackMeasuresTheSame()
    {
        var set = LevelLibrary.Read(LevelLibrary.DefaultFolder);
        Assert.NotEmpty(set.Levels);
        foreach (var level in set.Levels)
        {
            var text = LevelText.Write(level);
            var read = LevelReader.Parse(level.Name, Encoding.UTF8.GetBytes(text));
            Assert.True(read.IsOk, level.Name + ": " + string.Join("; ", read.Errors));

            // Equal text alone would miss a value the writer leaves out, since both texts would
            // lack it; comparing the inspected figures as well can show such a loss.
            Assert.Equal(text, LevelText.Write(read.Level!));
            Assert.Equal(LevelInspector.Inspect(level).Figures, LevelInspector.Inspect(read.Level!).Figures);
        }
    }

    // A comma for the decimal point (de-DE, fr-FR) or a dotless lower-case i (tr-TR) must change nothing: the text of
    // a generated level, and so its hash, is the same for every player.
    [Theory]
    [InlineData("de-DE")]
    [InlineData("fr-FR")]
    [InlineData("tr-TR")]
    public void AGeneratedLevelIsTheSameTextInEveryCulture(string culture)
    {
        var before = System.Globalization.CultureInfo.CurrentCulture;
        string invariant, local;
        try
        {
            System.Globalization.CultureInfo.CurrentCulture = System.Globalization.CultureInfo.InvariantCulture;
            invariant = EndlessSequence.Level(3).Text;
            System.Globalization.CultureInfo.CurrentCulture = System.Globalization.CultureInfo.GetCultureInfo(culture);
            local = EndlessSequence.Level(3).Text;
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = before;
        }

        Assert.Equal(invariant, local);
        Assert.Matches("\"moment\": 0\\.\\d+,", local);
    }

    [Fact]
    public void NamesAreEscapedAndMinusZeroIsWrittenAsZero()
    {
        var level = LevelSamples.Level(LevelSamples.Drop) with { Name = "A \"quoted\" name", Moment = -0f + 0.5f };
        // Only the eye's X carries a negative zero here; the moment set above adds up to a plain
        // 0.5.
        var text = LevelText.Write(level with { Camera = level.Camera with { Eye = new System.Numerics.Vector3(-0f, 3f, -9f) } });

        Assert.Contains("\"name\": \"A \\u0022quoted\\u0022 name\"", text, StringComparison.Ordinal);
        Assert.Contains("\"eye\": [0, 3, -9]", text, StringComparison.Ordinal);
        // The escaped text must also be accepted by the reader, not just look right.
        Assert.True(LevelReader.Parse("x", Encoding.UTF8.GetBytes(text)).IsOk);
    }
}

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

            Assert.Equal(text, LevelText.Write(read.Level!));
            Assert.Equal(LevelInspector.Inspect(level).Figures, LevelInspector.Inspect(read.Level!).Figures);
        }
    }

    [Fact]
    public void NamesAreEscapedAndMinusZeroIsWrittenAsZero()
    {
        var level = LevelSamples.Level(LevelSamples.Drop) with { Name = "A \"quoted\" name", Moment = -0f + 0.5f };
        var text = LevelText.Write(level with { Camera = level.Camera with { Eye = new System.Numerics.Vector3(-0f, 3f, -9f) } });

        Assert.Contains("\"name\": \"A \\u0022quoted\\u0022 name\"", text, StringComparison.Ordinal);
        Assert.Contains("\"eye\": [0, 3, -9]", text, StringComparison.Ordinal);
        Assert.True(LevelReader.Parse("x", Encoding.UTF8.GetBytes(text)).IsOk);
    }
}

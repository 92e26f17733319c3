using core.level;

namespace Stillframe.Game.Tests.core.level;

public sealed class LevelInfoSOTests
{
    [Fact]
    public void DescriptionsOrderByIdAndSortAfterAnythingElse()
    {
        var three = new LevelInfoSO { _idLevel = 3 };

        Assert.Equal(-2, three.CompareTo(new LevelInfoSO { _idLevel = 5 }));
        Assert.Equal(0, three.CompareTo(new LevelInfoSO { _idLevel = 3 }));
        Assert.Equal(1, three.CompareTo(null));
        Assert.Equal(1, three.CompareTo("3"));
        Assert.Equal(-1, new LevelInfoSO().idLevel);
    }
}

/*
 * Pins the sort order of level descriptions: ids compare by their difference, held to the int
 * range so that extreme ids cannot wrap, and null or a foreign object sorts first.
 */
using core.level;

namespace Stillframe.Game.Tests.core.level;

public sealed class LevelInfoSOTests
{
    [Fact]
    public void DescriptionsSortByIdOverTheWholeRangeOfIds()
    {
        // The description created without an id is expected to sort as -1.
        LevelInfoSO[] levels = [Level(5), Level(int.MaxValue), Level(3), new LevelInfoSO(), Level(int.MinValue), Level(3)];

        Array.Sort(levels);

        Assert.Equal([int.MinValue, -1, 3, 3, 5, int.MaxValue], levels.Select(l => l.idLevel));
    }

    /// <summary>
    /// In plain int arithmetic int.MinValue - 1 wraps to int.MaxValue and would reverse the order,
    /// so int.MinValue is expected.
    /// </summary>
    [Theory]
    [InlineData(3, 5, -2)]
    [InlineData(5, 3, 2)]
    [InlineData(4, 4, 0)]
    [InlineData(int.MinValue, 1, int.MinValue)]
    [InlineData(int.MaxValue, -1, int.MaxValue)]
    [InlineData(int.MinValue, int.MaxValue, int.MinValue)]
    public void TheComparisonIsThisIdMinusTheOtherHeldToTheRangeOfAnInt(int id, int other, int expected)
    {
        Assert.Equal(expected, Level(id).CompareTo(Level(other)));
    }

    [Fact]
    public void ADescriptionSortsAfterAnythingThatIsNotOne()
    {
        var three = Level(3);

        Assert.True(three.CompareTo(null) > 0);
        Assert.True(three.CompareTo("3") > 0);
        Assert.Equal(0, three.CompareTo(Level(3)));
    }

    private static LevelInfoSO Level(int id) => new() { _idLevel = id };
}

/*
 * Checks that PanelPlay writes the player's level with at least two digits: 9 gives LEVEL 09, 10
 * needs no zero, and 123 is not cut.
 */
using core.ui;
using data;
using Stillframe.Platform.Objects;
using Stillframe.Platform.UI;

namespace Stillframe.Game.Tests.core.ui;

public sealed class PanelPlayTests : IDisposable
{
    private readonly GameTestContext _game = new();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(1, "LEVEL 01")]
    [InlineData(7, "LEVEL 07")]
    [InlineData(9, "LEVEL 09")]
    [InlineData(10, "LEVEL 10")]
    [InlineData(123, "LEVEL 123")]
    public void TheLevelNumberGetsOneLeadingZeroBelowTen(int playerLevel, string expected)
    {
        var text = new SceneObject("Level").AddComponent<Text>();
        var panel = new SceneObject("Play").AddComponent<PanelPlay>(p =>
        {
            p._levelsData = new LevelsData { _data = new Data { playerLevel = playerLevel }, _gameSettings = new GameSettings() };
            p._textLevel = text;
        });

        // The argument can be null because writing the number needs only the fields set above.
        panel.Initialize(null!);

        Assert.Equal(expected, text.Value);
    }
}

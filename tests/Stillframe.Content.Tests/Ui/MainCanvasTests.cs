/*
 * Opens the main scene from a saved record and checks that the level numbers on the progress strip
 * fit the ring drawn around the current one. The record has to be on disk before the scene loads,
 * since the player level comes from it. Widths are then measured with the current text measurer at
 * the font size each number ended up with.
 */
using core.ui;
using Stillframe.Content;
using Stillframe.Content.Assets;
using Stillframe.Content.Scenes;
using Stillframe.Platform.Hosting;
using Stillframe.Platform.Objects;
using Stillframe.Platform.UI;

namespace Stillframe.Content.Tests.Ui;

public sealed class MainCanvasTests
{
    // The current level's accent core inside its white ring, less a little air each side.
    private const float Room = 84f;
    /// <summary>
    /// A number with a smaller font size than this counts as shrunk.
    /// </summary>
    private const float AuthoredSize = 56f;

    /// <summary>
    /// A null second value leaves the shrinking unchecked, while the fit is still required.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(57, false)]
    [InlineData(123, null)]
    [InlineData(1234, true)]
    [InlineData(123456, true)]
    public void EveryNumberOfTheStripFitsInsideTheCurrentLevelsRing(int playerLevel, bool? shrinks)
    {
        using var game = new GameTestContext();
        Directory.CreateDirectory(game.RecordFolder);
        // Doubled braces print as single ones. Random levels are on, with level id 0, so the
        // player level can be as high as 123456 without naming a level of its own.
        File.WriteAllText(game.RecordFile("data.Data.json"), $"{{\"idLevel\":0,\"playerLevel\":{playerLevel},\"randomLevels\":true}}");
        GameContent.RegisterScenes(game.Engine, new GameAssets());
        game.Engine.Scenes.Load(MainScene.Name);
        new HeadlessHost(game.Engine).Run(2);

        var strip = SceneObject.FindFirst<LevelsProgress>()!;
        var numbers = strip._contents.SceneObject.GetComponentsInChildren<LevelInfoUI>().Select(e => e.levelText).ToList();
        // Makes sure the player's level is really on the strip, so the loop below tests the number
        // in question.
        Assert.Contains(numbers, n => n.Value == playerLevel.ToString(System.Globalization.CultureInfo.InvariantCulture));
        foreach (var number in numbers)
        {
            // The small allowance absorbs float rounding when a number has been shrunk to exactly
            // the room.
            Assert.True(TextMeasurement.Current.MeasureWidth(number.Value, number.FontSize, number.Bold) <= Room + 0.01f,
                $"{number.Value} at {number.FontSize} is wider than the ring's core");
        }

        // Three digits fit or not by the font's own metrics; short numbers keep their size and long ones shrink.
        if (shrinks is { } expected)
        {
            // Expecting false means that no number on the strip shrank; expecting true needs only
            // one.
            Assert.Equal(expected, numbers.Any(n => n.FontSize < AuthoredSize));
        }
    }
}

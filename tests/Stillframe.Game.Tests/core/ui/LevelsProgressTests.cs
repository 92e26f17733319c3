/*
 * Checks the strip of level numbers that LevelsProgress builds for the page holding the player's
 * level. Strip wires a LevelsProgress to a template, a contents transform and a progress bar;
 * Initialize then fills the contents with copies of the template, and Entries reads those back in
 * child order. The tests look at the numbers, the marker objects and the fill of the bar.
 */
using core.ui;
using data;
using Stillframe.Platform.Objects;
using Stillframe.Platform.UI;

namespace Stillframe.Game.Tests.core.ui;

public sealed class LevelsProgressTests : IDisposable
{
    private readonly GameTestContext _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// A page starts at (level - 1) / length * length + 1 in whole numbers, so level 13 with pages
    /// of 5 starts at 11, with two levels passed. The fills fit passed / length + 0.1, here 2 / 5 +
    /// 0.1 = 0.5. The last case would give 1.05 and is held at 1.
    /// </summary>
    [Theory]
    [InlineData(1, 5, new[] { 1, 2, 3, 4, 5 }, 0, 0, 0.1f)]
    [InlineData(5, 5, new[] { 1, 2, 3, 4, 5 }, 4, 4, 0.9f)]
    [InlineData(6, 5, new[] { 6, 7, 8, 9, 10 }, 0, 0, 0.1f)]
    [InlineData(13, 5, new[] { 11, 12, 13, 14, 15 }, 2, 2, 0.5f)]
    [InlineData(20, 20, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18, 19, 20 }, 19, 19, 1f)]
    public void TheStripShowsThePageOfThePlayersLevel(int playerLevel, int pageLength, int[] numbers, int passed, int current, float fill)
    {
        var strip = Strip(playerLevel, pageLength);

        strip.Initialize();

        var entries = Entries(strip);
        Assert.Equal(numbers, entries.Select(e => int.Parse(e.levelText.Value, System.Globalization.CultureInfo.InvariantCulture)));
        // Markers are built inactive, so an active one was switched on by Initialize.
        Assert.Equal(Enumerable.Range(0, numbers.Length).Select(i => i < passed), entries.Select(e => e.previousObject!.ActiveSelf));
        Assert.Equal(Enumerable.Range(0, numbers.Length).Select(i => i == current), entries.Select(e => e.currentObject!.ActiveSelf));
        Assert.All(entries, e => Assert.False(e.nextObject!.ActiveSelf));
        Assert.Equal(fill, strip._progressImage.FillAmount, 5);
        Assert.True(strip.isInited);
    }

    [Fact]
    public void ASecondShowingAddsNothing()
    {
        var strip = Strip(playerLevel: 7, pageLength: 5);
        strip.Initialize();
        // Level 9 is on the same page but would fill the bar to 0.7. The fill staying at 0.3 shows
        // that a second Initialize leaves the bar alone as well as the entries.
        strip._levelsData._data.playerLevel = 9;

        strip.Initialize();

        Assert.Equal(["6", "7", "8", "9", "10"], Entries(strip).Select(e => e.levelText.Value));
        Assert.Equal(0.3f, strip._progressImage.FillAmount, 5);
    }

    [Fact]
    public void AnEntryWithoutMarkersIsStillNumbered()
    {
        // Without markers the three marker references stay null, and Initialize has to pass over
        // them.
        var strip = Strip(playerLevel: 2, pageLength: 3, markers: false);

        strip.Initialize();

        Assert.Equal(["1", "2", "3"], Entries(strip).Select(e => e.levelText.Value));
    }

    private static List<LevelInfoUI> Entries(LevelsProgress strip) =>
        strip._contents.Children.Select(c => c.SceneObject.GetComponent<LevelInfoUI>()!).ToList();

    private static LevelsProgress Strip(int playerLevel, int pageLength, bool markers = true)
    {
        var root = new SceneObject("Strip");
        root.AddComponent<UiRect>();
        var contents = new SceneObject("Contents", root.Transform);
        contents.AddComponent<UiRect>();
        var bar = new SceneObject("Bar", root.Transform).AddComponent<Image>();
        // The callback builds the children of one copy, so each entry gets its own text and
        // markers instead of sharing them.
        var entry = new ObjectTemplate("Entry", o =>
        {
            o.AddComponent<UiRect>();
            var text = new SceneObject("Number", o.Transform).AddComponent<Text>();
            o.AddComponent<LevelInfoUI>(info =>
            {
                info.levelText = text;
                if (markers)
                {
                    info.previousObject = Marker("Passed", o);
                    info.currentObject = Marker("Current", o);
                    info.nextObject = Marker("Next", o);
                }
            });
        });
        return root.AddComponent<LevelsProgress>(s =>
        {
            s._levelsData = new LevelsData { _data = new Data { playerLevel = playerLevel }, _gameSettings = new GameSettings() };
            s._levelsImagesPrefab = entry;
            s._contents = contents.Transform;
            s._progressImage = bar;
            s._levelsLenght = pageLength;
        });
    }

    /// <summary>
    /// Starts inactive, so that the tests can tell a marker that was switched on from one left
    /// untouched.
    /// </summary>
    private static SceneObject Marker(string name, SceneObject parent)
    {
        var marker = new SceneObject(name, parent.Transform);
        marker.AddComponent<UiRect>();
        marker.SetActive(false);
        return marker;
    }
}

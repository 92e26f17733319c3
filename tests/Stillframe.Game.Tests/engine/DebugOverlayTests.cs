/*
 * Checks the on-screen debug text: how GUIDisplay turns a row number and the screen size into a
 * rectangle and a style, and what FPSDisplay and ScreenShowExample write with it. Components are
 * placed in the engine owned by GameTestContext, RunFrames steps that engine, and the assertions
 * read GuiPass.Labels, which holds the labels of the latest frame. Labels are accepted only during
 * a GUI pass, so GuiProbe lends its OnGUI to a test that calls MakeLabel itself. Tests that never
 * call Screen rely on the default size, which gives rows 540 wide, 19 high and 28 apart.
 */
using data;
using engine;
using Stillframe.Platform.Gui;
using Stillframe.Platform.Hosting;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Rendering;
using Stillframe.Platform.Services;
using Stillframe.Platform.Timing;
using Stillframe.Platform.UI;

namespace Stillframe.Game.Tests.engine;

public sealed class DebugOverlayTests : IDisposable
{
    private readonly GameTestContext _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Both sizes are cut down to whole pixels, not rounded: a height of 960 gives 28.8 for three
    /// percent and 19.2 for two, hence 28 and 19. At a height of 33 both fall below one and become
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 57, 38)]
    [InlineData(720, 1280, 38, 25)]
    [InlineData(540, 1000, 30, 20)]
    [InlineData(540, 960, 28, 19)]
    [InlineData(10, 33, 0, 0)]
    public void RowsAreAFontSizeApartWhileEachRectangleIsTwoPercentOfTheScreenHigh(int width, int height, int fontSize, int rowHeight)
    {
        Screen(width, height);

        var rows = Enumerable.Range(0, 3).Select(i => GUIDisplay.GetGUIInfo(i, Color.Blue, GUISide.Left)).ToArray();

        Assert.All(rows, r => Assert.Equal(fontSize, r.guiStyle.FontSize));
        // The step between rows is the font size, which exceeds the row height, so gaps remain: at
        // 1920 row 0 ends at 38 and row 1 starts at 57.
        Assert.Equal(
            [new RectF(0, 0, width, rowHeight), new RectF(0, fontSize, width, rowHeight), new RectF(0, 2 * fontSize, width, rowHeight)],
            rows.Select(r => r.rect));
    }

    /// <summary>
    /// The casts of 7 and -1 show that Left is the special case and other values fall through to
    /// the right.
    /// </summary>
    [Theory]
    [InlineData(GUISide.Left, TextAlignment.UpperLeft)]
    [InlineData(GUISide.Right, TextAlignment.UpperRight)]
    [InlineData((GUISide)7, TextAlignment.UpperRight)]
    [InlineData((GUISide)(-1), TextAlignment.UpperRight)]
    public void OnlyTheLeftSideAlignsLeft(GUISide side, TextAlignment alignment)
    {
        var info = GUIDisplay.GetGUIInfo(0, Color.White, side);

        Assert.Equal(alignment, info.guiStyle.Alignment);
        Assert.Equal(Color.White, info.guiStyle.TextColor);
    }

    [Fact]
    public void EachCallMakesAStyleOfItsOwn()
    {
        var first = GUIDisplay.GetGUIInfo(0, Color.White, GUISide.Left);
        var second = GUIDisplay.GetGUIInfo(0, Color.Blue, GUISide.Right);

        Assert.NotSame(first.guiStyle, second.guiStyle);
        // The first style is read after the second was made; a shared one would by now be blue and
        // right-aligned.
        Assert.Equal((Color.White, TextAlignment.UpperLeft), (first.guiStyle.TextColor, first.guiStyle.Alignment));
    }

    [Fact]
    public void LabelsDefaultToBlueOnTheLeftAndTakeTheirRowsRectangle()
    {
        Screen(1080, 1920);
        var green = new Color(0f, 1f, 0f);
        Overlay(() =>
        {
            GUIDisplay.MakeLabel("a", 0);
            GUIDisplay.MakeLabel("b", 1, green);
            GUIDisplay.MakeLabel("c", 2, green, GUISide.Right);
        });

        RunFrames(1);

        Assert.Equal(
            [
                new GuiLabel(new RectF(0, 0, 1080, 38), "a", TextAlignment.UpperLeft, 57, Color.Blue),
                new GuiLabel(new RectF(0, 57, 1080, 38), "b", TextAlignment.UpperLeft, 57, green),
                new GuiLabel(new RectF(0, 114, 1080, 38), "c", TextAlignment.UpperRight, 57, green),
            ],
            GuiPass.Labels);
    }

    /// <summary>
    /// The shown value starts at zero and moves a tenth of the way to the real step each frame. One
    /// frame of 16.67 ms therefore shows 1.7 ms and 600 fps, while after 200 frames the remaining
    /// gap is too small to see. Time scales of 0 and 0.25 leave the figures alone.
    /// </summary>
    [Theory]
    [InlineData(1, 1f / 60f, 1f, "1.7 ms (600 fps)")]
    [InlineData(200, 1f / 60f, 1f, "16.7 ms (60 fps)")]
    [InlineData(200, 1f / 30f, 1f, "33.3 ms (30 fps)")]
    [InlineData(200, 1f / 60f, 0f, "16.7 ms (60 fps)")]
    [InlineData(200, 0.004f, 0.25f, "4.0 ms (250 fps)")]
    public void TheFrameTimeIsASmoothedRealTimeInMillisecondsAndFramesPerSecond(int frames, float step, float timeScale, string text)
    {
        new SceneObject("FPS").AddComponent<FPSDisplay>();
        Time.TimeScale = timeScale;

        RunFrames(frames, step);

        var label = Assert.Single(GuiPass.Labels);
        Assert.Equal(text, label.Text);
        Assert.Equal((new RectF(0, 0, 540, 19), TextAlignment.UpperLeft, Color.Blue), (label.Rect, label.Alignment, label.TextColor));
    }

    [Fact]
    public void TheFrameTimeFollowsAChangeOfPaceByATenthOfTheDifferenceAFrame()
    {
        new SceneObject("FPS").AddComponent<FPSDisplay>();
        RunFrames(300, 0.01f);

        // The value has settled at 10 ms; a 20 ms frame adds a tenth of the difference, giving
        // 11.0 ms, and 1 / 0.011 rounds to 91.
        RunFrames(1, 0.02f);

        Assert.Equal("11.0 ms (91 fps)", GuiPass.Labels[0].Text);
    }

    [Fact]
    public void TheGameStateOverlayReadsTheThreeFlagsAfterAWin()
    {
        var manager = new SceneObject("Game Manager").AddComponent<GameManager>(m => m._levelsData = new LevelsData
        {
            _data = new Data { idLevel = 0, playerLevel = 1 },
            _gameSettings = new GameSettings { totalLevels = 3 },
        });
        new SceneObject("State").AddComponent<ScreenShowExample>();
        manager.StartGame();
        RunFrames(1);
        Assert.Equal(["Level playing: True", "Level lost: False", "Level win: False"], GuiPass.Labels.Select(l => l.Text));

        manager.MakeWin();
        // The labels change only when drawn again, so the win needs another frame to show.
        RunFrames(1);

        Assert.Equal(["Level playing: False", "Level lost: False", "Level win: True"], GuiPass.Labels.Select(l => l.Text));
        Assert.Equal([0f, 28f, 56f], GuiPass.Labels.Select(l => l.Rect.Y));
        Assert.All(GuiPass.Labels, l => Assert.Equal((TextAlignment.UpperLeft, Color.Blue), (l.Alignment, l.TextColor)));
    }

    [Fact]
    public void BothOverlaysDrawIntoTheTopRowOverEachOther()
    {
        new SceneObject("FPS").AddComponent<FPSDisplay>();
        new SceneObject("State").AddComponent<ScreenShowExample>();

        RunFrames(1);

        Assert.Equal(2, GuiPass.Labels.Count(l => l.Rect == new RectF(0, 0, 540, 19)));
    }

    [Fact]
    public void ALabelOutsideTheGuiPassIsRefused()
    {
        // No frame is running, so the call must end in a warning instead of a label or an
        // exception.
        GUIDisplay.MakeLabel("late", 0);

        Assert.Empty(GuiPass.Labels);
        Assert.Contains(_game.Log.Entries, e => e.Level == LogLevel.Warning);
    }

    private void Screen(int width, int height)
    {
        _game.Engine.ScreenWidth = width;
        _game.Engine.ScreenHeight = height;
    }

    private static void Overlay(Action onGui) => new SceneObject("Overlay").AddComponent<GuiProbe>(p => p.Draw = onGui);

    /// <summary>
    /// Each call puts a new host around the same engine, so components and their smoothed values
    /// carry over from one call to the next.
    /// </summary>
    private void RunFrames(int frames, float step = HeadlessHost.DefaultStep) => new HeadlessHost(_game.Engine, step).Run(frames);

    private sealed class GuiProbe : Behaviour
    {
        /// <summary>
        /// The empty default keeps OnGUI from calling null before a test assigns its own drawing.
        /// </summary>
        public Action Draw { get; set; } = () => { };

        protected internal override void OnGUI() => Draw();
    }
}

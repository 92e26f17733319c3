/*
 * Runs the scrub bar frame by frame in an engine without a window. The constructor builds the bar,
 * finds its slider and flash, and runs one frame before a test looks at them. Tests then set
 * static state, PlayerData.sliderDelta or Vibration.Pulse, run frames, and read back positions,
 * colours and scales. That input must be set before the frame meant to see it.
 */
using System.Numerics;
using core.settings;
using engine.audio;
using Stillframe.Content.Hud;
using Stillframe.Platform.Hosting;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Services;
using Stillframe.Platform.UI;

namespace Stillframe.Content.Tests.Hud;

public sealed class ScrubBarTests : IDisposable
{
    private readonly GameTestContext _game = new();
    private readonly HeadlessHost _host;
    private readonly UiRect _bar;
    private readonly TickFlash _flash;

    public ScrubBarTests()
    {
        _host = new HeadlessHost(_game.Engine);
        var panel = UiRects.Anchored(null, "Panel", UiRects.Centre, Vector2.Zero, new Vector2(1080f, 1920f));
        ScrubBar.Build(panel.Transform);
        _bar = panel.SceneObject.GetComponentInChildren<ScrollSlider>()!.GetComponent<UiRect>()!;
        _flash = panel.SceneObject.GetComponentInChildren<TickFlash>()!;
        _host.RunFrame();
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Reads the children afresh on each use, so a list taken before a frame is stale after it. X
    /// counts from the bar's centre.
    /// </summary>
    private List<(float X, float Alpha, float Width)> Handles =>
        _bar.Transform.Children.Select(h => (h.LocalPosition.X, h.SceneObject.GetComponent<Image>()!.Color.A, h.LocalScale.X)).ToList();

    [Fact]
    public void HandlesAreFullInTheMiddleAndFadeOutBeforeTheyLeaveTheBar()
    {
        for (var frame = 0; frame < 40; frame++)
        {
            PlayerData.sliderDelta = 7.3f;
            _host.RunFrame();
            var half = _bar.Width / 2f;
            foreach (var (x, alpha, width) in Handles)
            {
                // The last unit before either end already counts as the edge: on a bar 600 wide, a
                // handle at 299 must be invisible.
                if (MathF.Abs(x) >= half - 1f)
                {
                    Assert.Equal(0f, alpha, 3);
                }

                Assert.InRange(alpha, 0f, 1f);
                Assert.InRange(width, 0.2f, 1f);
            }
        }

        // The nearest handle is moved by minus its own offset: one at 3 gets a delta of -3 and
        // lands on 0.
        PlayerData.sliderDelta = -Handles.OrderBy(h => MathF.Abs(h.X)).First().X;
        _host.RunFrame();
        var middle = Handles.OrderBy(h => MathF.Abs(h.X)).First();
        Assert.Equal((0f, 1f), (middle.X, middle.Width));
        Assert.True(middle.Alpha > 0.9f);
    }

    [Fact]
    public void TheRimLightsAndTheSliderSwellsWhileAPulseRuns()
    {
        Assert.Equal((0f, Vector3.One), (_flash.Rim.Color.A, _flash.Transform.LocalScale));

        Vibration.Pulse(30);
        _host.RunFrame();
        Assert.True(_flash.Rim.Color.A > 0.5f);
        Assert.True(_flash.Transform.LocalScale.X > 1f);

        _host.Run(2);
        Assert.Equal((0f, Vector3.One), (_flash.Rim.Color.A, _flash.Transform.LocalScale));
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    public void TheFlashIsTheDesktopsVibrationSoItObeysTheVibrationSwitchAndReducedMotion(bool vibrate, bool reduced, bool lit)
    {
        // The constructor's bar is still in the engine, so this second bar has its own settings
        // and its flash is sought under its own panel.
        var switches = new AudioVibrationManager { _audioData = new AudioData { enableAudio = true, enableVibrate = vibrate } };
        var settings = new PlayerSettings();
        settings.SetReducedMotion(reduced);
        var panel = UiRects.Anchored(null, "Other Panel", UiRects.Centre, Vector2.Zero, new Vector2(1080f, 1920f));
        ScrubBar.Build(panel.Transform, switches, settings);
        var flash = panel.SceneObject.GetComponentInChildren<TickFlash>()!;
        _host.RunFrame();

        Vibration.Pulse(30);
        _host.RunFrame();

        // Lit needs vibrate true and reduced false; (true, true) must stay dark.
        Assert.Equal(lit, flash.Rim.Color.A > 0.5f);
        Assert.Equal(lit, flash.Transform.LocalScale.X > 1f);
    }
}

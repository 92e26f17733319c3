using Stillframe.Platform.Gui;
using Stillframe.Platform.Hosting;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Rendering;
using Stillframe.Platform.Services;
using Stillframe.Platform.Tests.UI;
using Stillframe.Platform.UI;

namespace Stillframe.Platform.Tests.Gui;

[Collection("GameState")]
public sealed class GuiLabelTests
{
    private readonly TestLogSink _log = new();
    private readonly Engine _engine;

    public GuiLabelTests() => _engine = UiTestScene.NewEngine(1080, 1920, _log);

    [Fact]
    public void Labels_made_in_the_pass_are_recorded_with_their_style_and_replaced_by_the_next_pass()
    {
        var overlay = new SceneObject("Overlay").AddComponent<LabelMaker>();
        var host = new HeadlessHost(_engine);

        host.RunFrame();
        host.RunFrame();

        var label = Assert.Single(GuiPass.Labels);
        Assert.Equal(new GuiLabel(new RectF(0, 57, 1080, 38), "frame 2", TextAlignment.UpperRight, 57, Color.Blue), label);
        Assert.Equal(2, _engine.GuiLabels.PassFrame);
        Assert.False(_engine.GuiLabels.IsInPass);

        overlay.Enabled = false;
        host.RunFrame();
        Assert.Empty(GuiPass.Labels);
    }

    [Fact]
    public void A_style_without_a_font_size_uses_the_default_size()
    {
        new SceneObject("Overlay").AddComponent<LabelMaker>(m => m.Style.FontSize = 0);

        new HeadlessHost(_engine).RunFrame();

        Assert.Equal(GuiStyle.DefaultFontSize, GuiPass.Labels[0].FontSize);
    }

    [Fact]
    public void A_label_outside_the_pass_is_ignored_with_a_warning()
    {
        GuiPass.Label(new RectF(0, 0, 10, 10), "stray", new GuiStyle());

        Assert.Empty(GuiPass.Labels);
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Warning);
    }

    private sealed class LabelMaker : Behaviour
    {
        public GuiStyle Style { get; } = new() { Alignment = TextAlignment.UpperRight, FontSize = 57, TextColor = Color.Blue };

        protected internal override void OnGUI() =>
            GuiPass.Label(new RectF(0, 57, 1080, 38), "frame " + global::Stillframe.Platform.Hosting.Engine.Current.Clock.FrameCount, Style);
    }
}

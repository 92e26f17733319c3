/*
 * Tests that labels drawn from OnGUI are collected per pass and can be read from GuiPass.Labels
 * after the frame. LabelMaker draws one label per pass, so the list shows whether a pass replaced
 * or added to the one before.
 */
using Stillframe.Platform.Gui;
using Stillframe.Platform.Hosting;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Rendering;
using Stillframe.Platform.Services;
using Stillframe.Platform.Tests.UI;
using Stillframe.Platform.UI;

namespace Stillframe.Platform.Tests.Gui;

public sealed class GuiLabelTests : EngineTest
{
    public GuiLabelTests() => SetScreen(1080, 1920);

    [Fact]
    public void LabelsMadeInThePassAreRecordedWithTheirStyleAndReplacedByTheNextPass()
    {
        var overlay = new SceneObject("Overlay").AddComponent<LabelMaker>();

        Host.RunFrame();
        Host.RunFrame();

        // Two frames ran but one label remains, and its text comes from the second.
        var label = Assert.Single(GuiPass.Labels);
        Assert.Equal(new GuiLabel(new RectF(0, 57, 1080, 38), "frame 2", TextAlignment.UpperRight, 57, Color.Blue), label);
        Assert.Equal(2, Engine.GuiLabels.PassFrame);
        Assert.False(Engine.GuiLabels.IsInPass);

        overlay.Enabled = false;
        Host.RunFrame();
        // A pass that draws nothing must still clear the earlier labels.
        Assert.Empty(GuiPass.Labels);
    }

    [Fact]
    public void AStyleWithoutAFontSizeUsesTheDefaultSize()
    {
        new SceneObject("Overlay").AddComponent<LabelMaker>(m => m.Style.FontSize = 0);

        Host.RunFrame();

        Assert.Equal(GuiStyle.DefaultFontSize, GuiPass.Labels[0].FontSize);
    }

    [Fact]
    public void ALabelOutsideThePassIsIgnoredWithAWarning()
    {
        // No frame is running, so no pass is open to take the label.
        GuiPass.Label(new RectF(0, 0, 10, 10), "stray", new GuiStyle());

        Assert.Empty(GuiPass.Labels);
        Assert.Contains(Sink.Entries, e => e.Level == LogLevel.Warning);
    }

    private sealed class LabelMaker : Behaviour
    {
        public GuiStyle Style { get; } = new() { Alignment = TextAlignment.UpperRight, FontSize = 57, TextColor = Color.Blue };

        /// <summary>
        /// Written in full, the name means the type and not the Engine property that the fixture
        /// inherits.
        /// </summary>
        protected internal override void OnGUI() =>
            GuiPass.Label(new RectF(0, 57, 1080, 38), "frame " + global::Stillframe.Platform.Hosting.Engine.Current.Clock.FrameCount, Style);
    }
}

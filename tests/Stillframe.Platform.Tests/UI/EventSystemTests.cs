/*
 * Checks how pointer input reaches UI elements, from the host's script to button clicks and
 * pointer handlers. The constructor builds an event system and a canvas with a full-window panel
 * and a button inside it, and counts clicks in _clicks. Each test scripts moves, presses and
 * releases for numbered frames before running past the last of them. An event goes to the topmost
 * element under the pointer or, if that has no use for it, to a parent that does.
 */
using System.Numerics;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Rendering;
using Stillframe.Platform.UI;

namespace Stillframe.Platform.Tests.UI;

public sealed class EventSystemTests : EngineTest
{
    // 540 x 960 window, scale 0.5: the button (300 x 100 canvas units at the centre) covers x 195..345, y 455..505.
    private static readonly Vector2 OnButton = new(270, 480);
    /// <summary>
    /// Above the button's top edge at 505 but still over the panel, which fills the window.
    /// </summary>
    private static readonly Vector2 OffButton = new(270, 700);
    private readonly Canvas _canvas;
    private readonly Image _panelImage;
    private readonly Button _button;
    private int _clicks;

    public EventSystemTests()
    {
        SetScreen(540, 960);
        UiTestScene.EventSystem();
        _canvas = UiTestScene.Canvas();
        var panel = UiRects.Stretched(_canvas.Transform, "Panel");
        // Fully transparent, yet it still receives presses, as the pointer-down tests show.
        _panelImage = panel.SceneObject.AddComponent<Image>(i => i.Color = Color.Clear);
        var image = UiTestScene.Image(panel.Transform, "Button", new Vector2(300, 100), Vector2.Zero);
        _button = image.SceneObject.AddComponent<Button>();
        _button.OnClick.AddListener(() => _clicks++);
    }

    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(true, false, 0)]
    [InlineData(false, true, 0)]
    public void AClickNeedsThePressAndTheReleaseOverTheButton(bool pressOn, bool releaseOn, int clicks)
    {
        // The first argument is the frame in which the event happens. Press and release lie two
        // frames apart, so the pressed button has to be remembered across a frame without events.
        Host.Script.Press(2, pressOn ? OnButton : OffButton).Release(4, releaseOn ? OnButton : OffButton);

        Host.Run(5);

        Assert.Equal(clicks, _clicks);
    }

    [Fact]
    public void APressAndReleaseWithinOneFrameIsAClick()
    {
        // Both events must be handled in order. Looking only at the pointer's state at the end of
        // frame 2 would find it released and miss the click.
        Host.Script.Press(2, OnButton).Release(2, OnButton);

        Host.Run(3);

        Assert.Equal(1, _clicks);
    }

    [Fact]
    public void AButtonThatIsNotInteractableDoesNotClickAndShowsItsDisabledLook()
    {
        _button.Interactable = false;
        Host.Script.Press(2, OnButton).Release(3, OnButton);

        Host.Run(4);

        Assert.Equal(0, _clicks);
        Assert.Equal(_button.DisabledColor, _button.TargetGraphic!.Tint);
    }

    [Fact]
    public void AButtonUnderAHiddenParentGetsNothing()
    {
        Host.Script.Press(2, OnButton).Release(3, OnButton);
        // Only the panel is switched off; the button's own switch stays on, so the parent's state
        // has to count for it.
        _button.Transform.Parent!.SceneObject.SetActive(false);

        Host.Run(4);

        Assert.Equal(0, _clicks);
    }

    [Fact]
    public void TheButtonShowsHoverAndPressedLooks()
    {
        var target = _button.TargetGraphic!;
        // One event per frame, so each RunFrame shows one look. Frame 1 comes before any event,
        // and in frame 4 the pointer is released but still over the button, which brings back
        // hover and not normal.
        Host.Script.Move(2, OnButton).Press(3, OnButton).Release(4, OnButton).Move(5, OffButton);

        Host.RunFrame();
        Assert.Equal(_button.NormalColor, target.Tint);
        Host.RunFrame();
        Assert.Equal(_button.HoverColor, target.Tint);
        Host.RunFrame();
        Assert.Equal(_button.PressedColor, target.Tint);
        Host.RunFrame();
        Assert.Equal(_button.HoverColor, target.Tint);
        Host.RunFrame();
        Assert.Equal(_button.NormalColor, target.Tint);
        Assert.Equal(1, _clicks);
    }

    [Fact]
    public void AListenerAddedDuringAClickRunsFromTheNextClick()
    {
        var late = 0;
        // The first click adds a listener that must not run within that same click. The second
        // click runs it once and adds another, which again has to wait, so late ends at 1 and not
        // at 2 or 3.
        _button.OnClick.AddListener(() => _button.OnClick.AddListener(() => late++));
        Host.Script.Press(2, OnButton).Release(2, OnButton).Press(3, OnButton).Release(3, OnButton);

        Host.Run(3);

        Assert.Equal(2, _clicks);
        Assert.Equal(1, late);
    }

    [Fact]
    public void APressAnywhereOverAPanelReachesItsPointerDownHandler()
    {
        // The handler sits on the panel alone. The decoration and its caption have none, so a
        // press on them has to travel up to the panel.
        var handler = _panelImage.SceneObject.AddComponent<PressCounter>();
        var decoration = UiTestScene.Image(_panelImage.Transform, "Decoration", new Vector2(200, 200), new Vector2(0, 400));
        new SceneObject("Caption", decoration.Transform).AddComponent<Text>(t => t.Value = "Tap to play");
        // The decoration lies 400 canvas units above the centre, which is 200 pixels at scale 0.5.
        var decorationPoint = new Vector2(270, 480 + 200);
        Host.Script.Press(2, decorationPoint).Release(3, decorationPoint).Press(5, new Vector2(20, 20)).Release(6, new Vector2(20, 20));

        Host.Run(6);

        Assert.Equal([decorationPoint, new Vector2(20, 20)], handler.Positions);
    }

    [Fact]
    public void APressOnAButtonGoesToTheButtonNotToThePanelBelow()
    {
        // The panel is the button's parent, so it would get this press if the button did not take
        // it first.
        var handler = _panelImage.SceneObject.AddComponent<PressCounter>();
        Host.Script.Press(2, OnButton).Release(3, OnButton);

        Host.Run(3);

        Assert.Empty(handler.Positions);
        Assert.Equal(1, _clicks);
    }

    [Fact]
    public void OnlyTheCurrentEventSystemDispatches()
    {
        // The newer event system becomes the current one. If the first kept dispatching as well,
        // one press and release would count as two clicks.
        var second = UiTestScene.EventSystem();
        Host.Script.Press(2, OnButton).Release(3, OnButton);

        Host.Run(3);

        Assert.Same(second, EventSystem.Current);
        Assert.Equal(1, _clicks);
    }

    [Fact]
    public void AButtonBuiltWithALoadedSceneClicks()
    {
        var clicks = 0;
        Engine.Scenes.Register("Menu", _ =>
        {
            UiTestScene.EventSystem();
            var canvas = UiTestScene.Canvas();
            var image = UiTestScene.Image(canvas.Transform, "Play", new Vector2(300, 100), Vector2.Zero);
            image.SceneObject.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        });
        // Loading replaces the scene built by the constructor. Its button lay at the same place,
        // so _clicks staying at 0 shows that it no longer takes input.
        Engine.Scenes.Load("Menu");
        Host.Script.Press(2, OnButton).Release(3, OnButton);

        Host.Run(3);

        Assert.Equal(1, clicks);
        Assert.Equal(0, _clicks);
    }

    /// <summary>
    /// Keeps the position of each press in order, so a test can check where presses arrived as well
    /// as how many.
    /// </summary>
    private sealed class PressCounter : Behaviour, IPointerDownHandler
    {
        public List<Vector2> Positions { get; } = [];

        public void OnPointerDown(PointerEventData eventData) => Positions.Add(eventData.Position);
    }
}

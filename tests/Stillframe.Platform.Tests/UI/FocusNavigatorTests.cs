/*
 * Checks how keys, a pad and the pointer move the focus among buttons, when the ring around it is
 * drawn, and which button a press reaches. The constructor builds one scene for all the tests: a
 * panel of four buttons and, later in the same canvas, a hidden shade with two more. Tests feed
 * input frames through Run, Keys or Pad, then read the navigator's focus, the names in _clicks or
 * the draw list. The first key or pad press only brings up the ring, so most tests call ShowRing
 * before the key they are about.
 */
using System.Numerics;
using Stillframe.Platform.Input;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Rendering;
using Stillframe.Platform.UI;

namespace Stillframe.Platform.Tests.UI;

/// <summary>The focus the keys and a pad move among the buttons, on a 540 × 960 screen (scale 0.5): a row of three
/// buttons at the top, one below them, and a card over a shade that can cover them all.</summary>
public sealed class FocusNavigatorTests : EngineTest
{
    private readonly InputDriver _input;
    private readonly FocusNavigator _navigator;
    private readonly Button _left;
    private readonly Button _middle;
    private readonly Button _right;
    private readonly Button _below;
    private readonly SceneObject _card;
    private readonly Button _cardMain;
    private readonly Button _cardOther;
    /// <summary>
    /// Names of the pressed buttons in the order of the presses, filled by the listener that
    /// MakeButton adds.
    /// </summary>
    private readonly List<string> _clicks = [];

    public FocusNavigatorTests()
    {
        _input = new InputDriver(Host);
        SetScreen(540, 960);
        var events = UiTestScene.EventSystem();
        _navigator = events.SceneObject.AddComponent<FocusNavigator>();
        var canvas = UiTestScene.Canvas();
        var panel = UiRects.Stretched(canvas.Transform, "Panel");
        _left = MakeButton(panel.Transform, "Left", new Vector2(-350f, 600f));
        _middle = MakeButton(panel.Transform, "Middle", new Vector2(0f, 600f));
        _right = MakeButton(panel.Transform, "Right", new Vector2(350f, 600f));
        _below = MakeButton(panel.Transform, "Below", new Vector2(0f, 0f));
        // Middle is where the focus starts, so an expected Middle later means either that nothing
        // moved or that the focus came back to the first button.
        _middle.FocusFirst = true;

        var shade = UiRects.Stretched(canvas.Transform, "Shade");
        shade.SceneObject.AddComponent<Image>(i => i.Color = Color.Black.WithAlpha(0.5f));
        _cardMain = MakeButton(shade.Transform, "Stay", new Vector2(0f, 100f));
        _cardOther = MakeButton(shade.Transform, "Leave", new Vector2(0f, -100f));
        _cardMain.FocusFirst = true;
        _card = shade.SceneObject;
        // Hidden before the first frame runs; otherwise the shade would cover the panel and the
        // focus would start on the card.
        _card.SetActive(false);
        Run(InputFrame.Empty);
    }

    [Fact]
    public void TabGoesThroughTheButtonsInReadingOrderAndShiftTabBack()
    {
        ShowRing();
        Assert.Same(_middle, _navigator.Focused);

        var seen = new List<string>();
        // Four steps for four buttons: from Middle to the end of the row, down to Below, then
        // round to Left and back to Middle.
        for (var i = 0; i < 4; i++)
        {
            Keys(Key.Tab);
            seen.Add(_navigator.Focused!.SceneObject.Name);
        }

        Assert.Equal(["Right", "Below", "Left", "Middle"], seen);
        // Shift is given as held and not as pressed, the way it looks when it went down in an
        // earlier frame.
        Keys([Key.Tab], held: [Key.Shift, Key.Tab]);
        Assert.Same(_left, _navigator.Focused);
    }

    /// <summary>
    /// Nothing lies above the top row, so Up leaves the focus on Middle.
    /// </summary>
    [Theory]
    [InlineData(Key.Left, "Left")]
    [InlineData(Key.Right, "Right")]
    [InlineData(Key.Down, "Below")]
    [InlineData(Key.Up, "Middle")]
    public void AnArrowGoesToTheNearestButtonThatWay(Key arrow, string expected)
    {
        ShowRing();
        Keys(arrow);

        Assert.Equal(expected, _navigator.Focused!.SceneObject.Name);
    }

    [Fact]
    public void ThePadsDirectionsAndItsStickMoveTheFocusAndAPressesTheFocusedButton()
    {
        // The first push only shows the ring on Middle; the second one moves it.
        Pad(GamepadButtons.DpadRight);
        Assert.Same(_middle, _navigator.Focused);
        Pad(GamepadButtons.DpadRight);
        Assert.Same(_right, _navigator.Focused);
        // Below is not straight under Right but 350 units to its left; it is still the nearest
        // button downwards.
        Run(InputFrame.Empty with { Gamepad = new GamepadFrame(true, new Vector2(0f, -1f), GamepadButtons.None, GamepadButtons.None) });
        Assert.Same(_below, _navigator.Focused);
        // Held, the stick does not race on: the next step waits.
        Run(InputFrame.Empty with { Gamepad = new GamepadFrame(true, new Vector2(-1f, 0f), GamepadButtons.None, GamepadButtons.None) });
        Assert.Same(_below, _navigator.Focused);
        // Lets the stick go, so that the A press comes with no direction.
        Run(InputFrame.Empty);

        Pad(GamepadButtons.A);

        Assert.Equal(["Below"], _clicks);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void EnterAndSpacePressTheFocusedButtonOnceAndSaySo(Key key)
    {
        ShowRing();
        Keys(Key.Right);
        // Run and not Keys: Keys adds an empty frame, which would clear PressedThisFrame before it
        // is read.
        Run(InputFrame.Empty with { KeysPressed = KeySet.Of(key), KeysHeld = KeySet.Of(key) });

        Assert.True(_navigator.PressedThisFrame);
        Assert.Equal(["Right"], _clicks);
        Run(InputFrame.Empty);
        Assert.False(_navigator.PressedThisFrame);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AltEnterIsNoPressEvenAsAQuickChordOverBeforeThePoll(bool quick)
    {
        if (quick)
        {
            // Both keys went down and up between two polls, so neither is held, and Alt can be
            // seen only among the pressed keys.
            Keys([Key.Alt, Key.Enter], held: []);
        }
        else
        {
            Keys([Key.Enter], held: [Key.Alt, Key.Enter]);
        }

        Assert.Empty(_clicks);
    }

    /// <summary>
    /// The card is opened from code here, not by a button, so closing it returns to Middle and not
    /// to Left, where the focus was.
    /// </summary>
    [Fact]
    public void ACardOverThePanelTakesTheFocusToItsFirstButtonAndKeepsItThereAndClosingItGivesThePanelsFirstBack()
    {
        ShowRing();
        Keys(Key.Left);
        _card.SetActive(true);
        Run(InputFrame.Empty);
        Assert.Same(_cardMain, _navigator.Focused);

        // Nothing under the shade can be reached, however far the keys go.
        var reached = new HashSet<Button>();
        // Tab and Up take turns, so both the reading order and the search by direction get a
        // chance to leave the card.
        for (var i = 0; i < 6; i++)
        {
            Keys(i % 2 == 0 ? Key.Tab : Key.Up);
            reached.Add(_navigator.Focused!);
        }

        // A set promises no order, so the sort puts "Stay" (false) before "Leave" (true). Both
        // must have been reached, and no other button.
        Assert.Equal([_cardMain, _cardOther], reached.OrderBy(b => b.SceneObject.Name == "Leave"));
        _card.SetActive(false);
        Run(InputFrame.Empty);
        Assert.Same(_middle, _navigator.Focused);
    }

    [Fact]
    public void AButtonShownInThePlaceOfTheFocusedOneTakesTheFocusOver()
    {
        // Same parent and same position as Right, the way a switch swaps its on and off buttons.
        var off = MakeButton(_right.Transform.Parent!, "Right Off", new Vector2(350f, 600f));
        off.SceneObject.SetActive(false);
        _right.OnClick.AddListener(() =>
        {
            _right.SceneObject.SetActive(false);
            off.SceneObject.SetActive(true);
        });
        ShowRing();
        Keys(Key.Right);

        Keys(Key.Enter);

        // The place decides here, not FocusFirst, which would have led to Middle.
        Assert.Same(off, _navigator.Focused);
    }

    [Fact]
    public void TheRingIsDrawnAroundTheFocusedButtonOnlyWhileTheKeysWereUsedLastAndThePointerGivesTheFocusBack()
    {
        var list = new UiDrawList();
        list.Build(Engine);
        Assert.DoesNotContain(list.Commands, c => c.Kind == UiDrawKind.Outline);

        ShowRing();
        Keys(Key.Right);
        list.Build(Engine);
        var ring = Assert.Single(list.Commands, c => c.Kind == UiDrawKind.Outline);
        Assert.Same(_right.TargetGraphic, ring.Source);
        // The ring must be the last command, so that nothing is drawn over it.
        Assert.Equal(list.Commands.Count - 1, list.Commands.ToList().IndexOf(ring));
        var face = _right.TargetGraphic!.Rect.ScreenRect;
        // One pixel left of the button's edge must still be inside the ring's rectangle.
        Assert.True(ring.ScreenRect.Contains(new Vector2(face.X - 1f, face.Center.Y)), "the ring stands off the button");

        // A press and its release in the corner, clear of the buttons: at scale 0.5 Left begins at
        // x = 270 - 225 = 45.
        Run(InputFrame.Empty with { Pointer = new PointerFrame(true, true, false, new Vector2(5f, 5f)) });
        Run(InputFrame.Empty with { Pointer = new PointerFrame(false, false, true, new Vector2(5f, 5f)) });
        list.Build(Engine);
        Assert.DoesNotContain(list.Commands, c => c.Kind == UiDrawKind.Outline);
        Assert.Same(_middle, _navigator.Focused);
    }

    [Fact]
    public void ArrowsTakenByTheGameLeaveTheFocusWhileTabStillMovesIt()
    {
        // Stands for a game that uses the arrows itself; the navigator then leaves them alone.
        _navigator.DirectionsTaken = () => true;
        ShowRing();

        Keys(Key.Left);
        Assert.Same(_middle, _navigator.Focused);
        // Landing on Right also proves that the arrow moved nothing, since Right follows Middle in
        // reading order.
        Keys(Key.Tab);
        Assert.Same(_right, _navigator.Focused);
    }

    [Theory]
    [InlineData(Key.Tab)]
    [InlineData(Key.Right)]
    public void TheFirstKeyAfterThePointerShowsTheRingOnTheFirstButtonWithoutMovingIt(Key key)
    {
        var list = new UiDrawList();

        // No ShowRing here: this key is itself the first one, and it must be spent on showing the
        // ring.
        Keys(key);

        Assert.Same(_middle, _navigator.Focused);
        list.Build(Engine);
        Assert.Same(_middle.TargetGraphic, Assert.Single(list.Commands, c => c.Kind == UiDrawKind.Outline).Source);
        Keys(key);
        Assert.Same(_right, _navigator.Focused);
    }

    [Fact]
    public void ClosingACardGivesTheFocusBackToTheButtonThatOpenedIt()
    {
        _right.OnClick.AddListener(() => _card.SetActive(true));
        _cardOther.OnClick.AddListener(() => _card.SetActive(false));
        ShowRing();
        Keys(Key.Right);

        Keys(Key.Enter);
        Assert.Same(_cardMain, _navigator.Focused);
        // From Stay to Leave, whose click closes the card.
        Keys(Key.Tab);
        Keys(Key.Enter);

        Assert.False(_card.ActiveSelf);
        // Right opened the card by a press, so it is remembered ahead of Middle, the panel's first
        // button.
        Assert.Same(_right, _navigator.Focused);
    }

    [Fact]
    public void ACardThatNamesNoFirstButtonOpensWithTheRingOnOneOfItsOwn()
    {
        // Middle still has FocusFirst but lies under the shade, so the focus must go to Stay, the
        // upper of the card's two buttons.
        _cardMain.FocusFirst = false;
        ShowRing();

        _card.SetActive(true);
        Run(InputFrame.Empty);

        Assert.Same(_cardMain, _navigator.Focused);
    }

    [Fact]
    public void AButtonThatCannotBePressedIsSkipped()
    {
        _right.Interactable = false;
        _left.Focusable = false;

        // No frame is run after the changes, so Reachable has to look at the buttons when it is
        // called.
        Assert.Equal([_middle, _below], _navigator.Reachable());
    }

    private Button MakeButton(Transform parent, string name, Vector2 position)
    {
        var image = UiTestScene.Image(parent, name, new Vector2(200f, 120f), position);
        var button = image.SceneObject.AddComponent<Button>();
        button.OnClick.AddListener(() => _clicks.Add(name));
        return button;
    }

    private void Keys(Key key) => Keys([key], held: [key]);

    // A key that moves nothing makes the keys the device used last, so the ring shows and the next keys move it.
    private void ShowRing() => Keys(Key.Shift);

    /// <summary>
    /// Sends the keys in one frame and an empty one after it, so they count as let go, a repeated
    /// key is a new press, and tests read the state after both frames.
    /// </summary>
    private void Keys(Key[] pressed, Key[] held)
    {
        Run(InputFrame.Empty with { KeysPressed = KeySet.Of(pressed), KeysHeld = KeySet.Of(held) });
        Run(InputFrame.Empty);
    }

    private void Pad(GamepadButtons button) => _input.Pad(button);

    private void Run(InputFrame frame) => _input.Frames(frame);
}

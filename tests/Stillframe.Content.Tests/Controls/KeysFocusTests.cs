/*
 * Plays the main scene headless through simulated keys, pad and pointer, and checks which button
 * holds the focus and how the market is worded. xUnit builds a new instance for each test case, so
 * the constructor's order of registering scenes, loading the main one and running two frames gives
 * each case a fresh menu. The tests send input through the shared driver, then read the outcome
 * from the current navigator and canvas. TabTo walks the ring to a named button and hands it back,
 * so that a test can later ask for that same instance.
 */
using core.ui;
using Stillframe.Content.Assets;
using Stillframe.Content.Economy;
using Stillframe.Content.Hud;
using Stillframe.Content.Scenes;
using Stillframe.Platform.Hosting;
using Stillframe.Platform.Input;
using Stillframe.Platform.Objects;
using Stillframe.Platform.UI;
using store;

namespace Stillframe.Content.Tests.Controls;

/// <summary>Where the focus ring stands for a player on the keys, headless in the main scene: the first Tab on the
/// menu shows it on PLAY, a card opens with it on one of its own buttons, closing a card brings it back to the button
/// that opened the card, and the market's words follow the device used last.</summary>
public sealed class KeysFocusTests : IDisposable
{
    /// <summary>
    /// Bounds the walk in TabTo, so a button that Tab cannot reach ends in a failed test instead of
    /// an endless loop.
    /// </summary>
    private const int MostTabs = 40;
    private readonly GameTestContext _game = new();
    private readonly GameAssets _assets = new();
    private readonly HeadlessHost _host;
    private readonly InputDriver _input;

    public KeysFocusTests()
    {
        GameContent.RegisterScenes(_game.Engine, _assets);
        _game.Engine.Scenes.Load(MainScene.Name);
        _host = new HeadlessHost(_game.Engine);
        _input = new InputDriver(_host);
        _host.Run(2);
    }

    public void Dispose() => _game.Dispose();

    private static FocusNavigator Navigator => FocusNavigator.Current!;

    private static MainCanvasManager Canvas => SceneObject.FindFirst<MainCanvasManager>()!;

    [Fact]
    public void TheFirstTabOnTheMenuShowsTheRingOnPlay()
    {
        _input.Press(Key.Tab);

        Assert.True(Navigator.RingShown);
        Assert.Equal("Tap To Play", Navigator.Focused!.SceneObject.Name);
        Assert.IsType<PanelMenu>(Canvas.activatePanel);
    }

    [Theory]
    [InlineData("Market", "Escape")]
    [InlineData("Market", "pad B")]
    [InlineData("Settings Head", "Escape")]
    [InlineData("Settings Head", "pad B")]
    [InlineData("Edit", "Escape")]
    [InlineData("Edit", "pad B")]
    public void ClosingACardBringsTheRingBackToTheButtonThatOpenedIt(string opener, string how)
    {
        // The instance is kept for the check after closing. Enter has to move the focus off it
        // first, or that later check would pass with no card opened.
        var button = TabTo(opener);
        _input.Press(Key.Enter);
        Assert.NotSame(button, Navigator.Focused);

        BackOut(how);

        Assert.Same(button, Navigator.Focused);
        Assert.True(Navigator.RingShown);
        Assert.IsType<PanelMenu>(Canvas.activatePanel);
        // Escape or B on the bare menu asks whether to quit, so a single press handled by both the
        // card and the menu would show up here.
        Assert.False(SceneObject.FindFirst<PauseMenu>() is { IsAskingToQuit: true }, "backing out of the card asked to leave the game");
    }

    [Fact]
    public void TheAboutCardOpensWithTheRingOnItsCloseAndClosingItReturnsToAbout()
    {
        TabTo("Settings Head");
        _input.Press(Key.Enter);
        TabTo("MORE Tab");
        _input.Press(Key.Enter);
        var about = TabTo("About");

        _input.Press(Key.Enter);
        Assert.Equal("Close", Navigator.Focused!.SceneObject.Name);
        Assert.True(Navigator.RingShown);
        _input.Press(Key.Enter);

        Assert.Same(about, Navigator.Focused);
    }

    [Theory]
    [InlineData(InputDevice.Pointer, MarketHint.ForSaleText, MarketContent.OwnedTap)]
    [InlineData(InputDevice.Keyboard, MarketHint.ForSaleChoice, MarketContent.OwnedChoice)]
    [InlineData(InputDevice.Gamepad, MarketHint.ForSaleChoice, MarketContent.OwnedChoice)]
    public void TheMarketIsWordedForTheDeviceUsedLast(InputDevice device, string hint, string owned)
    {
        // Buying product 2 and then selecting product 0 leaves 2 owned but not in use, which gives
        // the market a tile that shows the owned wording.
        _assets.ThemeStore.BuyProduct(2);
        _assets.ThemeStore.SelectProduct(0);
        var market = SceneObject.FindFirst<MarketViewPanel>()!;
        market.Show();
        switch (device)
        {
            case InputDevice.Keyboard:
                _input.Press(Key.Shift);
                break;
            case InputDevice.Gamepad:
                _input.Pad(GamepadButtons.Y);
                break;
            default:
                // A pointer frame that brings only a position, with its three flags false, must be
                // enough to count as use of the pointer.
                _input.Frames(InputFrame.Empty with { Pointer = new PointerFrame(false, false, false, new System.Numerics.Vector2(3f, 3f)) });
                break;
        }

        // The idle frames let the texts settle, and also show that frames without input leave the
        // last device as it was.
        _input.Frames(_input.Idle, 2);

        var texts = market._myPanel.GetComponentsInChildren<Text>().Select(t => t.Value).ToList();
        Assert.Contains(hint, texts);
        Assert.Contains(owned, texts);
        Assert.DoesNotContain(device == InputDevice.Pointer ? MarketContent.OwnedChoice : MarketContent.OwnedTap, texts);
    }

    private void BackOut(string how)
    {
        if (how == "Escape")
        {
            _input.Press(Key.Escape);
        }
        else
        {
            _input.Pad(GamepadButtons.B);
        }
    }

    // Tabs until the ring stands on the button of that name.
    private Button TabTo(string name)
    {
        for (var i = 0; i < MostTabs; i++)
        {
            // Looking before pressing means a target that already has the ring costs no Tab. Focus
            // without a visible ring does not count as arrival.
            if (Navigator is { RingShown: true, Focused: { } focused } && focused.SceneObject.Name == name)
            {
                return focused;
            }

            _input.Press(Key.Tab);
        }

        throw new Xunit.Sdk.XunitException($"Tab never reached {name}; it stands on {Navigator.Focused?.SceneObject.Name}");
    }
}

/*
 * Plays the menu, market, settings and cards headless with simulated pad presses and a few keys.
 * The constructor loads the main scene and runs two frames, and each test then steers to a button,
 * presses it and checks both the game's state and the focus. SteerTo works from the buttons'
 * places on screen, pressing one direction at a time and reading the focus again after it. The
 * navigator, canvas and cards are looked up at each use, because a test may cause the scene to be
 * loaded again.
 */
using System.Numerics;
using core.ui;
using engine.audio;
using Stillframe.Content;
using Stillframe.Content.Assets;
using Stillframe.Content.Hud;
using Stillframe.Content.Scenes;
using Stillframe.Platform.Hosting;
using Stillframe.Platform.Input;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Services;
using Stillframe.Platform.UI;
using store;

namespace Stillframe.Content.Tests.Controls;

/// <summary>The menu, the market, the settings and the cards played with a gamepad alone (and a few keys), headless:
/// the pad's directions move the focus the way a player would steer it to a button, A presses, B backs out.</summary>
public sealed class PadOnlyTests : IDisposable
{
    /// <summary>
    /// Counts rounds, not presses: a round whose first direction is blocked presses a second one,
    /// so 30 rounds can take up to 60 presses.
    /// </summary>
    private const int MaxSteps = 30;
    private readonly GameTestContext _game = new();
    private readonly GameAssets _assets = new();
    private readonly HeadlessHost _host;
    private readonly InputDriver _input;

    public PadOnlyTests()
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

    private static PauseMenu Cards => SceneObject.FindFirst<PauseMenu>()!;

    [Fact]
    public void ThePadBuysAThemeInTheMarketSelectsTheFirstOneAgainAndBacksOut()
    {
        var market = SceneObject.FindFirst<MarketViewPanel>()!;
        var themes = _assets.ThemeStore;
        Assert.Equal(0, themes.GetIDSelectedProduct());

        SteerTo(Named("Market"));
        Pad(GamepadButtons.A);
        Assert.True(market._myPanel.ActiveSelf);
        Assert.True(Navigator.RingShown);

        SteerTo(Named("Random Buy"));
        Pad(GamepadButtons.A);
        // The random pick runs over several frames, so the selected product is read only once
        // isRandoming has dropped; 600 frames is the limit on the wait.
        _host.Run(600, () => !market.currentPanelView!.isRandoming);
        var bought = themes.GetIDSelectedProduct();
        // Product 0 was in use before, so another id here shows that buying also puts the bought
        // theme in use, with no separate selection.
        Assert.NotEqual(0, bought);
        Assert.True(themes.IsBoughtProduct(bought));

        SteerTo(market.currentPanelView!.productsView[0].GetComponent<Button>()!);
        Pad(GamepadButtons.A);
        Assert.Equal(0, themes.GetIDSelectedProduct());

        Pad(GamepadButtons.B);
        Assert.False(market._myPanel.ActiveSelf);
        Assert.IsType<PanelMenu>(Canvas.activatePanel);
        // Confirms that none of the A presses meant for the market also reached the menu and
        // started the game.
        Assert.False(GameManager.isStarted);
    }

    [Fact]
    public void ThePadOpensTheSettingsSwitchesTheSoundOffAndOnAgainAndBacksOut()
    {
        var settings = SceneObject.FindFirst<SettingsView>()!;
        var switches = settings._audioManager;
        Assert.True(switches.enableAudio);

        SteerTo(Named("Settings Head"));
        Pad(GamepadButtons.A);
        Assert.True(settings.isShowed);

        SteerTo(settings._audioOn);
        Pad(GamepadButtons.A);
        Assert.False(switches.enableAudio);
        // The switch's other face, shown in its place, keeps the focus, so a second press switches back.
        Assert.Same(settings._audioOff, Navigator.Focused);
        Pad(GamepadButtons.A);
        Assert.True(switches.enableAudio);

        Pad(GamepadButtons.B);
        Assert.False(settings.isShowed);
        Assert.False(GameManager.isStarted);
    }

    [Fact]
    public void TheQuitQuestionOpensOnStayWhichEnterTakesAndOnlyQuitChosenOnPurposeLeaves()
    {
        Press(Key.Escape);
        Assert.True(Cards.IsAskingToQuit);
        var highlight = Cards.QuitCard.GetComponent<ChoiceHighlight>()!;
        Assert.Equal("STAY", highlight.Highlighted!.SceneObject.Name);
        Assert.Same(highlight.Highlighted, Navigator.Focused);

        // No direction is pressed first, so Enter takes whatever the card opened on; that must be
        // STAY, or a hasty Enter would leave the game.
        Press(Key.Enter);
        Assert.False(Cards.IsAskingToQuit);
        Assert.False(AppExit.IsRequested);
        Assert.IsType<PanelMenu>(Canvas.activatePanel);

        Pad(GamepadButtons.B);
        Assert.True(Cards.IsAskingToQuit);
        Pad(GamepadButtons.DpadDown);
        // The highlight moves with the focus: the accent is on the choice A takes now.
        Assert.Equal("QUIT", highlight.Highlighted!.SceneObject.Name);
        Assert.Same(highlight.Highlighted, Navigator.Focused);
        Pad(GamepadButtons.A);
        Assert.True(AppExit.IsRequested);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.Enter)]
    public void EscapeBacksOutOfTheWinCardToTheMenuAsEnterGoesOn(Key key)
    {
        // Puts the win card up directly instead of winning a level, then runs a frame so that it
        // is in place before the key arrives.
        Canvas.SwitchPanel(Canvas._winPanel);
        _host.RunFrame();
        var before = Canvas;

        Press(key);
        _host.Run(3);

        // A different canvas instance shows that the scene was loaded anew; switching the panel on
        // the old canvas would satisfy the next check but not this one.
        Assert.NotSame(before, Canvas);
        Assert.IsType<PanelMenu>(Canvas.activatePanel);
    }

    [Fact]
    public void InPlayThePadScrubsInsteadOfMovingTheFocusAndThePauseCardTakesItBack()
    {
        Pad(GamepadButtons.A);
        Assert.True(GameManager.isPlaying);
        // Play holds no focus at all, which is why the direction pressed next has nothing to move.
        Assert.Null(Navigator.Focused);

        Pad(GamepadButtons.DpadUp);
        Assert.Null(Navigator.Focused);

        Pad(GamepadButtons.Start);
        Assert.True(Cards.IsPaused);
        Assert.Equal("RESUME", Navigator.Focused!.SceneObject.Name);
        Pad(GamepadButtons.DpadDown);
        Assert.Equal("RESTART", Navigator.Focused!.SceneObject.Name);
    }

    [Fact]
    public void LosingTheFocusPausesWithASignOnScreenUntilItComesBack()
    {
        Pad(GamepadButtons.A);
        var sign = Canvas.GetComponent<FocusLostSign>()!.Sign;
        Assert.False(sign.ActiveInHierarchy);

        // HasFocus stands for the game's own focus on the desktop, not the focused button that the
        // navigator tracks.
        _input.Frames(_input.Idle with { HasFocus = false }, 2);
        Assert.True(sign.ActiveInHierarchy);
        // The halt comes from a time scale of 0 and does not end the play, so isPlaying still
        // holds once the focus is back.
        Assert.Equal(0f, Stillframe.Platform.Timing.Time.TimeScale);

        _input.Frames(_input.Idle, 2);
        Assert.False(sign.ActiveInHierarchy);
        Assert.True(GameManager.isPlaying);
    }

    /// <summary>
    /// Single throws when no active button, or more than one, has the name, so a card must be open
    /// before its buttons are asked for.
    /// </summary>
    private static Button Named(string name) =>
        Canvas.SceneObject.GetComponentsInChildren<Button>(includeInactive: false).Single(b => b.SceneObject.Name == name);

    private static Vector2 Centre(Button button) => button.TargetGraphic!.Rect.ScreenRect.Center;

    // Steers the focus with the pad's directions as a player would: towards the target along its farther axis,
    // along the other one when that way is blocked.
    private void SteerTo(Button target)
    {
        // With nothing focused the offset is zero: 0 > 0 is false, so the first press is up, and
        // right follows if the focus is still empty. That gives the focus a place to start from,
        // and real offsets are used from the next round on.
        for (var i = 0; i < MaxSteps && Navigator.Focused != target; i++)
        {
            var from = Navigator.Focused;
            var offset = from is null ? Vector2.Zero : Centre(target) - Centre(from);
            var horizontal = MathF.Abs(offset.X) > MathF.Abs(offset.Y);
            Pad(Towards(offset, horizontal));
            // An unchanged focus means there is nothing to move to that way, so the other axis is
            // tried before the distance is measured again.
            if (Navigator.Focused == from)
            {
                Pad(Towards(offset, !horizontal));
            }
        }

        Assert.Same(target, Navigator.Focused);
    }

    /// <summary>
    /// An offset of (-120, 40) gives left on the horizontal axis and up on the vertical one, since
    /// Y grows upwards here. A zero offset falls to right or up.
    /// </summary>
    private static GamepadButtons Towards(Vector2 offset, bool horizontal) => horizontal
        ? offset.X < 0f ? GamepadButtons.DpadLeft : GamepadButtons.DpadRight
        : offset.Y < 0f ? GamepadButtons.DpadDown : GamepadButtons.DpadUp;

    private void Press(Key key) => _input.Press(key);

    private void Pad(GamepadButtons button) => _input.Pad(button);
}

using core.settings;
using core.ui;
using Stillframe.Content.Hud;
using Stillframe.Content.Settings;
using Stillframe.Platform.Input;
using Stillframe.Platform.Objects;
using Stillframe.Platform.UI;
using store;

namespace Stillframe.Content.Controls;

/// <summary>The keys and gamepad buttons that stand for taps, as the settings bind them (at first: Space, Enter or A
/// press the focused button (see <see cref="FocusNavigator"/>), else do what a tap does on the menu and on the win and
/// lose panels; R or Y restarts the level in play; Escape or B back out: they close the market, a card of the
/// settings, the settings or the open card, leave the win or lose card for the menu, pause the play, or ask on the
/// menu before the game is left; Start pauses and resumes the play). Enter and Escape keep their meaning whatever is
/// bound.</summary>
public sealed class DeviceCommands : Behaviour
{
    /// <summary>The canvas whose panels the commands drive.</summary>
    public MainCanvasManager Canvas { get; set; } = null!;

    /// <summary>The market, closed by backing out.</summary>
    public MarketViewPanel? Market { get; set; }

    /// <summary>The settings, closed by backing out.</summary>
    public SettingsView? Settings { get; set; }

    /// <summary>The pause card and the quit question.</summary>
    public PauseMenu? Cards { get; set; }

    /// <summary>The bindings of the keys and buttons; without them, the first ones.</summary>
    public PlayerSettings? Player { get; set; }

    /// <summary>Whether a card that backs out by itself stands over the menu (the level exchange's); while it does the
    /// other commands wait and backing out goes to <see cref="CardBack"/>.</summary>
    public Func<bool>? CardOver { get; set; }

    /// <summary>Backs the card over the menu out of a step.</summary>
    public Action? CardBack { get; set; }

    /// <summary>The cards the settings open over themselves, closed first by backing out.</summary>
    public SettingsCards? SettingsCards { get; set; }

    /// <summary>While it returns true the keys and buttons are not commands (a solve plays back and ends at any of them).</summary>
    public Func<bool>? Busy { get; set; }

    private readonly ControlBindings _firstBindings = new();

    private ControlBindings Bindings => Player?.Bindings ?? _firstBindings;

    /// <inheritdoc />
    protected override int UpdateGroup => UpdateGroups.Input;

    /// <inheritdoc />
    protected override void Start()
    {
        // The focus presses with the keys and buttons bound to confirm, and waits while a key is being bound.
        if (FocusNavigator.Current is { } focus)
        {
            focus.ConfirmPressed = Confirmed;
            focus.Suspended = () => Player is { IsCapturing: true } || Busy?.Invoke() == true;
        }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        // A key pressed while the settings wait for one to bind is the binding, not a command.
        if (Player is { IsCapturing: true } || Busy?.Invoke() == true)
        {
            return;
        }

        var bindings = Bindings;
        // Alt+Enter belongs to the window (full screen), not to the game.
        // A confirm that pressed the focused button is spent.
        var confirm = Confirmed() && FocusNavigator.Current is not { PressedThisFrame: true };
        var back = Keyboard.WasPressed(Key.Escape) || bindings.ButtonPressed(ControlAction.Back);
        var pause = bindings.ButtonPressed(ControlAction.Pause);
        var restart = bindings.KeyPressed(ControlAction.Restart) || bindings.ButtonPressed(ControlAction.Restart);
        var marketOpen = Market is not null && Market._myPanel.ActiveSelf;
        var settingsOpen = Settings is { isShowed: true };

        if (CardOver?.Invoke() == true)
        {
            // A confirm the card's focus did not take must not start a level under it.
            if (back)
            {
                CardBack?.Invoke();
            }
        }
        else if (back)
        {
            BackOut(marketOpen, settingsOpen);
        }
        else if (marketOpen || settingsOpen)
        {
            return;
        }
        else if (Cards is { IsAskingToQuit: true })
        {
            // The question is answered by its buttons alone: Enter takes the focused one, which starts on staying.
            return;
        }
        else if (Cards is { IsPaused: true })
        {
            if (confirm || pause)
            {
                Cards.Resume();
            }
            else if (restart)
            {
                Cards.Restart();
            }
        }
        else if (pause)
        {
            Cards?.OpenPause();
        }
        else if (confirm)
        {
            Tap();
        }
        else if (restart && Canvas.activatePanel is PanelPlay)
        {
            Canvas.ReloadScene();
        }
    }

    private bool Confirmed() => Bindings.KeyPressed(ControlAction.Confirm) || (Keyboard.WasPressed(Key.Enter) && !CurrentInput.Frame.AltEnter)
        || Bindings.ButtonPressed(ControlAction.Confirm);

    private void BackOut(bool marketOpen, bool settingsOpen)
    {
        if (marketOpen)
        {
            Market!.Hide();
        }
        else if (settingsOpen)
        {
            if (SettingsCards?.CloseCard() != true)
            {
                Settings!.SwitchPanel();
            }
        }
        else if (Cards is { IsAskingToQuit: true })
        {
            Cards.Stay();
        }
        else if (Cards is { IsPaused: true })
        {
            Cards.Resume();
        }
        else if (Canvas.activatePanel is PanelMenu)
        {
            Cards?.AskToQuit();
        }
        else if (Canvas.activatePanel is PanelWin or PanelLose)
        {
            // Both end cards lead back to the menu, the win's with the next level in line.
            Canvas.Next();
        }
        else
        {
            Cards?.OpenPause();
        }
    }

    private void Tap()
    {
        switch (Canvas.activatePanel)
        {
            case PanelMenu:
                Canvas.StartGame();
                break;
            case PanelWin:
                Canvas.Next();
                break;
            case PanelLose:
                Canvas.ReloadScene();
                break;
        }
    }
}

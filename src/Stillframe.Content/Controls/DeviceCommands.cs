using core.ui;
using Stillframe.Content.Hud;
using Stillframe.Platform.Input;
using Stillframe.Platform.Objects;
using Stillframe.Platform.UI;
using store;

namespace Stillframe.Content.Controls;

/// <summary>The keys and gamepad buttons that stand for taps. Space, Enter or A press the focused button (see
/// <see cref="FocusNavigator"/>), else do what a tap does on the menu and on the win and lose panels; R restarts the
/// level in play; Escape or B back out: they close the market, the settings or the open card, leave the win or lose
/// card for the menu, pause the play, or ask on the menu before the game is left; Start pauses and resumes the
/// play.</summary>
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

    /// <inheritdoc />
    protected override int UpdateGroup => UpdateGroups.Input;

    /// <inheritdoc />
    protected override void Update()
    {
        var pad = CurrentInput.Gamepad;
        // Alt+Enter belongs to the window (full screen), not to the game.
        // A confirm that pressed the focused button is spent.
        var confirm = (Keyboard.WasPressed(Key.Space) || (Keyboard.WasPressed(Key.Enter) && !CurrentInput.Frame.AltEnter)
            || pad.WasPressed(GamepadButtons.A)) && FocusNavigator.Current is not { PressedThisFrame: true };
        var back = Keyboard.WasPressed(Key.Escape) || pad.WasPressed(GamepadButtons.B);
        var marketOpen = Market is not null && Market._myPanel.ActiveSelf;
        var settingsOpen = Settings is { isShowed: true };

        if (back)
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
            if (confirm || pad.WasPressed(GamepadButtons.Start))
            {
                Cards.Resume();
            }
            else if (Keyboard.WasPressed(Key.R))
            {
                Cards.Restart();
            }
        }
        else if (pad.WasPressed(GamepadButtons.Start))
        {
            Cards?.OpenPause();
        }
        else if (confirm)
        {
            Tap();
        }
        else if (Keyboard.WasPressed(Key.R) && Canvas.activatePanel is PanelPlay)
        {
            Canvas.ReloadScene();
        }
    }

    private void BackOut(bool marketOpen, bool settingsOpen)
    {
        if (marketOpen)
        {
            Market!.Hide();
        }
        else if (settingsOpen)
        {
            Settings!.SwitchPanel();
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

using core.ui;
using Stillframe.Platform.Input;
using Stillframe.Platform.Objects;
using store;

namespace Stillframe.Content.Controls;

/// <summary>The keys and gamepad buttons that stand for taps: Space, Enter or A do what a tap does on the menu and
/// on the win and lose panels, R restarts the level in play, and Escape or B close the market or the settings.</summary>
public sealed class DeviceCommands : Behaviour
{
    /// <summary>The canvas whose panels the commands drive.</summary>
    public MainCanvasManager Canvas { get; set; } = null!;

    /// <summary>The market, closed by backing out.</summary>
    public MarketViewPanel? Market { get; set; }

    /// <summary>The settings, closed by backing out.</summary>
    public SettingsView? Settings { get; set; }

    /// <inheritdoc />
    protected override int UpdateGroup => UpdateGroups.Input;

    /// <inheritdoc />
    protected override void Update()
    {
        var pad = CurrentInput.Gamepad;
        var marketOpen = Market is not null && Market._myPanel.ActiveSelf;
        var settingsOpen = Settings is { isShowed: true };
        if (Keyboard.WasPressed(Key.Escape) || pad.WasPressed(GamepadButtons.B))
        {
            if (marketOpen)
            {
                Market!.Hide();
            }
            else if (settingsOpen)
            {
                Settings!.SwitchPanel();
            }

            return;
        }

        if (marketOpen || settingsOpen)
        {
            return;
        }

        if (Keyboard.WasPressed(Key.Space) || Keyboard.WasPressed(Key.Enter) || pad.WasPressed(GamepadButtons.A))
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
        else if (Keyboard.WasPressed(Key.R) && Canvas.activatePanel is PanelPlay)
        {
            Canvas.ReloadScene();
        }
    }
}

using core.ui;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Services;
using Stillframe.Platform.UI;

namespace Stillframe.Content.Hud;

/// <summary>The pause card of the play (resume, restart, settings) and the question the menu asks before the game
/// is left (stay, quit); the keys and the gamepad open and answer them through the device commands.</summary>
public sealed class PauseMenu : Behaviour
{
    /// <summary>Name of the pause card's object.</summary>
    public const string PauseName = "Pause Card";

    /// <summary>Name of the quit question's object.</summary>
    public const string QuitName = "Quit Card";

    /// <summary>The canvas whose panels say what is shown.</summary>
    public MainCanvasManager Canvas { get; set; } = null!;

    /// <summary>The pause that the card holds.</summary>
    public PlayPause Pause { get; set; } = null!;

    /// <summary>The settings the card opens.</summary>
    public SettingsView Settings { get; set; } = null!;

    /// <summary>The pause card.</summary>
    public SceneObject PauseCard { get; set; } = null!;

    /// <summary>The quit question.</summary>
    public SceneObject QuitCard { get; set; } = null!;

    /// <summary>True while the pause card is open.</summary>
    public bool IsPaused => PauseCard.ActiveSelf;

    /// <summary>True while the quit question is open.</summary>
    public bool IsAskingToQuit => QuitCard.ActiveSelf;

    /// <summary>Builds the cards under <paramref name="canvas"/>'s root and the behaviour that runs them; the settings
    /// are given once they are built.</summary>
    public static PauseMenu Build(MainCanvasManager canvas, PlayPause pause)
    {
        PauseMenu menu = null!;
        var pauseCard = ChoiceCard.Build(canvas.Transform, PauseName, "PAUSED",
            ("RESUME", () => menu.Resume()), ("RESTART", () => menu.Restart()), ("SETTINGS", () => menu.Settings.SwitchPanel()));
        var quitCard = ChoiceCard.Build(canvas.Transform, QuitName, "LEAVE THE GAME?",
            ("STAY", () => menu.Stay()), ("QUIT", AppExit.Request));
        menu = canvas.SceneObject.AddComponent<PauseMenu>(m =>
        {
            m.Canvas = canvas;
            m.Pause = pause;
            m.PauseCard = pauseCard;
            m.QuitCard = quitCard;
        });
        // Once the pause card is open the arrows and the pad move the focus again, though the game is in play.
        if (SceneObject.FindFirst<FocusNavigator>() is { DirectionsTaken: { } taken } focus)
        {
            focus.DirectionsTaken = () => taken() && !menu.IsPaused;
        }

        return menu;
    }

    /// <summary>Opens the pause card, during play only.</summary>
    public void OpenPause()
    {
        if (Canvas.activatePanel is PanelPlay && GameManager.isPlaying)
        {
            PauseCard.SetActive(true);
            Pause.CardOpen = true;
        }
    }

    /// <summary>Closes the pause card and goes on playing.</summary>
    public void Resume()
    {
        PauseCard.SetActive(false);
        Pause.CardOpen = false;
    }

    /// <summary>Closes the pause card and plays the level again from its start.</summary>
    public void Restart()
    {
        Resume();
        Canvas.ReloadScene();
    }

    /// <summary>Asks whether to leave the game, on the menu only.</summary>
    public void AskToQuit()
    {
        if (Canvas.activatePanel is PanelMenu)
        {
            QuitCard.SetActive(true);
        }
    }

    /// <summary>Closes the question and stays.</summary>
    public void Stay() => QuitCard.SetActive(false);
}

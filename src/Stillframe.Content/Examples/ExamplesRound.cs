using Stillframe.Platform.Gui;
using Stillframe.Platform.Input;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Rendering;
using Stillframe.Platform.Scenes;
using Stillframe.Platform.Timing;
using Stillframe.Platform.UI;

namespace Stillframe.Content.Examples;

/// <summary>One round of the examples scene: the first press starts play (and, held, drags the cube); once the
/// round has ended and its result has been on screen for a moment, a press opens the scene again.</summary>
public sealed class ExamplesRound : Behaviour
{
    /// <summary>Seconds of real time the result stays before a press may restart.</summary>
    public const float RestartDelay = 1f;

    internal const string WaitingText = "Drag to bring a cube to the green point";
    internal const string WonText = "Won! Press to play again";
    internal const string LostText = "Lost! Press to try again";

    private const float LabelTop = 40f;
    private const float LabelHeight = 80f;
    private const int FontSize = 22;

    private readonly GuiStyle _style = new() { Alignment = TextAlignment.MiddleCenter, FontSize = FontSize, TextColor = Color.White };
    private float _endedFor;

    internal GameManager? _gameManager;
    internal string _sceneName = string.Empty;

    /// <summary>What the round tells the player now, or nothing while play goes on.</summary>
    public string? Message => GameManager.isWin ? WonText : GameManager.isLost ? LostText : GameManager.isStarted ? null : WaitingText;

    protected override void Update()
    {
        if (!GameManager.isStarted && !GameManager.isFinished)
        {
            if (Pointer.WentDown)
            {
                _gameManager?.StartGame();
            }

            return;
        }

        if (!GameManager.isFinished)
        {
            return;
        }

        _endedFor += Time.UnscaledDeltaTime;
        if (_endedFor >= RestartDelay && Pointer.WentDown)
        {
            SceneLoader.Load(_sceneName);
        }
    }

    protected override void OnGUI()
    {
        if (Message is { } message)
        {
            GuiPass.Label(new RectF(0f, LabelTop, Screen.Width, LabelHeight), message, _style);
        }
    }
}

using System.Globalization;
using data;
using engine;
using input;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Rendering;
using Stillframe.Platform.Services;
using Stillframe.Platform.Timing;

/// <summary>The state of the current attempt at a level: started, won or lost. It ends exactly once.</summary>
public class GameManager : Behaviour, IValidate
{
    /// <summary>The time scale of normal play.</summary>
    public const float NormalTimeScale = 1f;

    /// <summary>The time scale of <see cref="PauseSlow01"/>.</summary>
    public const float SlowTimeScale = 0.0001f;

    /// <summary>The time scale of <see cref="PauseGame"/>.</summary>
    public const float PausedTimeScale = 0f;

    /// <summary>The score every level-finished report carries.</summary>
    public const float FinishedScore = 0f;

    /// <summary>The player's progress through the levels.</summary>
    public LevelsData _levelsData = null!;

    /// <summary>The attempt has been started.</summary>
    public static bool isStarted { get => Play.isStarted; private set => Play.isStarted = value; }

    /// <summary>The attempt ended with a win.</summary>
    public static bool isWin { get => Play.isWin; private set => Play.isWin = value; }

    /// <summary>The attempt ended with a loss.</summary>
    public static bool isLost { get => Play.isLost; private set => Play.isLost = value; }

    /// <summary>The time scale that <see cref="ContinueGame"/> restores.</summary>
    public static float defaultScale { get => Play.defaultScale; private set => Play.defaultScale = value; }

    /// <summary>The attempt has ended.</summary>
    public static bool isFinished => isLost || isWin;

    /// <summary>The attempt has started and not ended.</summary>
    public static bool isPlaying => isStarted && !isFinished;

    /// <summary>The level record that a win advances.</summary>
    public LevelsData levelsData => _levelsData;

    /// <summary>Starts the attempt: input on, the level-started report, the start event.</summary>
    public void StartGame()
    {
        isStarted = true;
        ControllerInputs.enableInputs = true;
        Analytics.LevelStarted(LevelText());
        GameDelegate.InvokeOnStart();
    }

    /// <summary>Ends the attempt with a win unless it has ended already.</summary>
    public void MakeWin()
    {
        if (isFinished)
        {
            return;
        }

        isWin = true;
        // Taken before the record moves on, so both reports of the attempt name the same level.
        var level = LevelText();
        // The level record and the coins the win pays land on disk together, or a crash could keep one of them.
        using (ObjectSaver.BeginMoment())
        {
            _levelsData.OnWin();
            Analytics.LevelFinished(true, FinishedScore, level);
            ControllerInputs.enableInputs = false;
            GameDelegate.InvokeOnWin();
        }
    }

    /// <summary>Ends the attempt with a loss unless it has ended already.</summary>
    public void MakeLost()
    {
        if (isFinished)
        {
            return;
        }

        isLost = true;
        ControllerInputs.enableInputs = false;
        GameDelegate.InvokeOnLose();
    }

    /// <summary>Stops scaled time, unless the attempt has ended.</summary>
    public static void PauseGame() => SetTimeScale(PausedTimeScale);

    /// <summary>Slows scaled time almost to a stop, unless the attempt has ended.</summary>
    public static void PauseSlow01() => SetTimeScale(SlowTimeScale);

    /// <summary>Sets the time scale, unless the attempt has ended.</summary>
    public static void SetTimeScale(float scale)
    {
        if (!isFinished)
        {
            Time.TimeScale = scale;
        }
    }

    /// <summary>Restores <see cref="defaultScale"/>.</summary>
    public static void ContinueGame() => Time.TimeScale = defaultScale;

    /// <summary>Moves the game manager's object to the last place among its siblings.</summary>
    public void Validate() => Transform.SetAsLastSibling();

    protected override void Awake()
    {
        Time.TimeScale = NormalTimeScale;
        defaultScale = NormalTimeScale;
        // The phone must not dim while the player studies a frozen scene.
        Screen.SleepTimeout = Screen.NeverSleep;
    }

    // Every scene load begins a fresh attempt.
    protected override void OnDestroy()
    {
        isStarted = false;
        isWin = false;
        isLost = false;
    }

    private static GameState Play => GameState.Current;

    private string LevelText() => _levelsData.idLevel.ToString(CultureInfo.InvariantCulture);
}

using input;
using Stillframe.Platform.Input;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Timing;

namespace Stillframe.Content.Hud;

/// <summary>Pauses the play while the window has lost the input focus or the pause card is open: game time stands
/// still, no pointer input is taken and a scrub gliding on after its release stops where it is; time and input come
/// back as they were once neither holds.</summary>
public sealed class PlayPause : Behaviour
{
    private bool _paused;
    private float _timeScale;
    private bool _inputs;

    private bool _cardOpen;

    /// <summary>True while the pause card is open; the pause follows at once.</summary>
    public bool CardOpen
    {
        get => _cardOpen;
        set
        {
            _cardOpen = value;
            Refresh();
        }
    }

    /// <summary>True while the play is paused.</summary>
    public bool IsPaused => _paused;

    /// <inheritdoc />
    protected override int UpdateGroup => UpdateGroups.Input;

    /// <inheritdoc />
    protected override void Update() => Refresh();

    private void Refresh()
    {
        var pause = _cardOpen || !CurrentInput.HasFocus;
        if (pause && PlayerData.gameCore is { } core)
        {
            core.HoldStill();
        }

        if (pause && !_paused)
        {
            _paused = true;
            _timeScale = Time.TimeScale;
            _inputs = ControllerInputs.enableInputs;
            Time.TimeScale = 0f;
            ControllerInputs.enableInputs = false;
        }
        else if (pause)
        {
            // The game sets its own time scale at some moments (a level's start); the pause keeps the latest for later.
            if (Time.TimeScale != 0f)
            {
                _timeScale = Time.TimeScale;
                Time.TimeScale = 0f;
            }
        }
        else if (_paused)
        {
            _paused = false;
            Time.TimeScale = _timeScale;
            ControllerInputs.enableInputs = _inputs;
        }
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (_paused)
        {
            _paused = false;
            Time.TimeScale = _timeScale;
        }
    }
}

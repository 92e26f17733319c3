using System.Collections;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Timing;

namespace Stillframe.Content.Ui;

/// <summary>Starts making the levels the player may ask for next a moment after the scene opens: the work runs on
/// worker threads, but what it allocates is collected with the game paused, and the first frames of a scene (a start,
/// a level change) should not pay for that.</summary>
public sealed class PrepareAhead : Behaviour
{
    /// <summary>Seconds of real time after the scene opens.</summary>
    public const float Delay = 1f;

    /// <summary>What starts the work.</summary>
    internal Action? _prepare;

    /// <inheritdoc />
    protected override void OnEnable() => StartRoutine(Later());

    private IEnumerator Later()
    {
        yield return Wait.RealSeconds(Delay);
        _prepare?.Invoke();
    }
}

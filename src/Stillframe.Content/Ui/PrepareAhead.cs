using System.Collections;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Timing;

namespace Stillframe.Content.Ui;

/// <summary>Starts making the levels the player may ask for next: the work runs on worker threads, but what it
/// allocates is collected with the game paused, so each part waits until the scene's first frames are drawn. What the
/// player can only reach by choosing it (today's puzzle, the endless run from the menu) waits a second; the next
/// endless level while the run is played starts a quarter of a second in: a quick win must not find it still being made.</summary>
public sealed class PrepareAhead : Behaviour
{
    /// <summary>Seconds of real time after the scene opens before the next level of the run is started.</summary>
    public const float SoonDelay = 0.25f;

    /// <summary>Seconds of real time after the scene opens before what can wait is started.</summary>
    public const float Delay = 1f;

    /// <summary>What starts after <see cref="SoonDelay"/>.</summary>
    internal Action? _prepareSoon;

    /// <summary>What starts after <see cref="Delay"/>.</summary>
    internal Action? _prepare;

    /// <inheritdoc />
    protected override void OnEnable() => StartRoutine(Later());

    private IEnumerator Later()
    {
        yield return Wait.RealSeconds(SoonDelay);
        _prepareSoon?.Invoke();
        yield return Wait.RealSeconds(Delay - SoonDelay);
        _prepare?.Invoke();
    }
}

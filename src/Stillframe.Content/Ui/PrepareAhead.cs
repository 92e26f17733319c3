using System.Collections;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Timing;

namespace Stillframe.Content.Ui;

/// <summary>Starts making the levels the player may ask for next: the work runs on worker threads, but what it
/// allocates is collected with the game paused, so what the player can only reach by choosing it (today's puzzle, the
/// endless run from the menu) waits a moment and spares the scene's first frames. The next endless level while the
/// run is played starts at once: a quick win must not find it still being made.</summary>
public sealed class PrepareAhead : Behaviour
{
    /// <summary>Seconds of real time after the scene opens before what can wait is started.</summary>
    public const float Delay = 1f;

    /// <summary>What starts at once.</summary>
    internal Action? _prepareNow;

    /// <summary>What starts after <see cref="Delay"/>.</summary>
    internal Action? _prepare;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        _prepareNow?.Invoke();
        StartRoutine(Later());
    }

    private IEnumerator Later()
    {
        yield return Wait.RealSeconds(Delay);
        _prepare?.Invoke();
    }
}

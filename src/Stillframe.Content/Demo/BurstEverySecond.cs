using System.Collections;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Rendering;
using Stillframe.Platform.Timing;

namespace Stillframe.Content.Demo;

/// <summary>Makes the emitter beside it burst once a second of game time.</summary>
public sealed class BurstEverySecond : Behaviour
{
    /// <summary>Particles per burst.</summary>
    internal int _count = 80;

    /// <summary>Seconds between bursts.</summary>
    internal float _period = 1f;

    /// <inheritdoc />
    protected override void OnEnable() => StartRoutine(Bursts());

    private IEnumerator Bursts()
    {
        var emitter = GetComponent<ParticleEmitter>();
        while (emitter is not null)
        {
            emitter.Emit(_count);
            yield return Wait.Seconds(_period);
        }
    }
}

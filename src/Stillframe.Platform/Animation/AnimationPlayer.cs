using Stillframe.Platform.Objects;

namespace Stillframe.Platform.Animation;

/// <summary>Stand-in for the animation player until the animation module lands: it remembers the state and the
/// normalized time it was asked to show, and nothing more.</summary>
public sealed class AnimationPlayer : Component
{
    /// <summary>Short-name hash of the state the player starts in.</summary>
    public int DefaultStateHash { get; set; }

    /// <summary>Playback speed; 0 shows only the poses asked for.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Short-name hash of the state being shown.</summary>
    public int CurrentStateHash { get; private set; }

    /// <summary>Normalized time being shown.</summary>
    public float NormalizedTime { get; private set; }

    /// <summary>Short-name hash of the current state on <paramref name="layer"/>.</summary>
    public int GetCurrentStateShortNameHash(int layer) => CurrentStateHash == 0 ? DefaultStateHash : CurrentStateHash;

    /// <summary>Shows <paramref name="stateHash"/> at <paramref name="normalizedTime"/> (layer -1: the layer that holds it).</summary>
    public void Play(int stateHash, int layer, float normalizedTime)
    {
        CurrentStateHash = stateHash;
        NormalizedTime = normalizedTime;
    }
}

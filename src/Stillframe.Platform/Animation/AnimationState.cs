namespace Stillframe.Platform.Animation;

/// <summary>A state of an animation player: a name (and its short-name hash) showing a clip.</summary>
public sealed class AnimationState
{
    internal AnimationState(string name, AnimationClip clip)
    {
        Name = name;
        ShortNameHash = AnimationPlayer.StringToHash(name);
        Clip = clip;
    }

    /// <summary>The state's name.</summary>
    public string Name { get; }

    /// <summary>The hash of <see cref="Name"/> (<see cref="AnimationPlayer.StringToHash"/>).</summary>
    public int ShortNameHash { get; }

    /// <summary>The clip the state shows.</summary>
    public AnimationClip Clip { get; }

    /// <summary>Seconds per pass at speed 1.</summary>
    public float Length => Clip.Length;

    /// <summary>True when the state starts again after its end.</summary>
    public bool Loop => Clip.Loop;

    /// <inheritdoc />
    public override string ToString() => Name;
}

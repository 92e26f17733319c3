namespace Stillframe.Platform.Animation;

/// <summary>What a track drives on its target object.</summary>
public enum AnimatedProperty
{
    /// <summary>The transform's local position.</summary>
    LocalPosition,

    /// <summary>The transform's local rotation.</summary>
    LocalRotation,

    /// <summary>The transform's local scale.</summary>
    LocalScale,

    /// <summary>The colour of the first colour-bearing component on the object.</summary>
    Color,
}

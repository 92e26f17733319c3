using System.Numerics;
using Stillframe.Platform.Rendering;

namespace Stillframe.Content.Levels.Files;

/// <summary>A value a motion reaches: three numbers or a colour.</summary>
public readonly record struct LevelValue(Vector3? Vector, Color? Color)
{
    /// <summary>True when it is a colour.</summary>
    public bool IsColor => Color is not null;
}

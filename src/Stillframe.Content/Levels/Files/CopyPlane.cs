namespace Stillframe.Content.Levels.Files;

/// <summary>The plane a circle of copies lies in.</summary>
public enum CopyPlane
{
    /// <summary>Flat on the ground.</summary>
    Xz,

    /// <summary>Upright, facing the camera.</summary>
    Xy,
}

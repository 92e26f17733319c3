namespace Stillframe.Platform.Rendering;

/// <summary>The look of the mouse pointer the game asks for.</summary>
public enum CursorShape
{
    /// <summary>The system's arrow.</summary>
    Arrow,

    /// <summary>A pointing hand: what is under the pointer can be pressed.</summary>
    Hand,

    /// <summary>A left-right grip: the scene is being scrubbed.</summary>
    Grab,
}

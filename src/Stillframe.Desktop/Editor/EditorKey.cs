namespace Stillframe.Desktop.Editor;

/// <summary>The keys the editor answers to.</summary>
public enum EditorKey
{
    /// <summary>Z (undo; with Shift, redo).</summary>
    Z,

    /// <summary>Y (redo).</summary>
    Y,

    /// <summary>S (save).</summary>
    S,

    /// <summary>C (copy the code).</summary>
    C,

    /// <summary>D (duplicate).</summary>
    D,

    /// <summary>V (paste).</summary>
    V,

    /// <summary>F (frame the level).</summary>
    F,

    /// <summary>F5 (play and back).</summary>
    F5,

    /// <summary>Delete.</summary>
    Delete,

    /// <summary>Escape.</summary>
    Escape,

    /// <summary>The left arrow.</summary>
    Left,

    /// <summary>The right arrow.</summary>
    Right,

    /// <summary>The up arrow.</summary>
    Up,

    /// <summary>The down arrow.</summary>
    Down,

    /// <summary>Page up.</summary>
    PageUp,

    /// <summary>Page down.</summary>
    PageDown,
}

namespace Stillframe.Platform.UI;

/// <summary>What a UI draw command draws.</summary>
public enum UiDrawKind
{
    /// <summary>A filled, optionally rounded rectangle, cut at its fill amount.</summary>
    Rectangle,

    /// <summary>Lines of text aligned in a rectangle.</summary>
    Text,

    /// <summary>The outline of a rounded rectangle, <see cref="UiDrawCommand.LineWidth"/> wide, inside its bounds.</summary>
    Outline,
}

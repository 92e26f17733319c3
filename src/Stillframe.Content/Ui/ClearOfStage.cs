using Stillframe.Platform.Objects;

namespace Stillframe.Content.Ui;

/// <summary>Marks a UI element the stage is framed clear of, on every panel at once, so the view does not jump
/// when the panels switch.</summary>
public sealed class ClearOfStage : Component
{
}

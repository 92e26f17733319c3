using Stillframe.Platform.Objects;

namespace Stillframe.Content.Ui;

/// <summary>Marks an image that wears the theme's accent wherever it is built, so the theme finds it even when it
/// is made after the theme was painted (the level strip's entries).</summary>
public sealed class AccentImage : Component
{
}

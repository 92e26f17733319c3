using Stillframe.Platform.Objects;

namespace Stillframe.Platform.UI;

/// <summary>One UI element under a screen point: its object, its graphic and its drawing depth (higher is on top).</summary>
public readonly record struct UiRaycastResult(SceneObject SceneObject, UiGraphic Graphic, int Depth);

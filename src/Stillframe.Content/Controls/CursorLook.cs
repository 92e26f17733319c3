using input;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Rendering;
using Stillframe.Platform.UI;

namespace Stillframe.Content.Controls;

/// <summary>Asks for the pointer's look: a grip while the scene is being scrubbed, a hand over something that can be
/// pressed, the arrow elsewhere.</summary>
public sealed class CursorLook : Behaviour
{
    /// <summary>The look for what is under the pointer and what it is doing now.</summary>
    public static CursorShape Wanted()
    {
        if (GameManager.isPlaying && ClickAndDrag.isClickedDown)
        {
            return CursorShape.Grab;
        }

        var hits = EventSystem.Current?.Hits;
        var top = hits is { Count: > 0 } ? hits[0].SceneObject : null;
        return EventSystem.FindHandler<Button>(top) is { Interactable: true } ? CursorShape.Hand : CursorShape.Arrow;
    }

    /// <inheritdoc />
    protected override int UpdateGroup => UpdateGroups.Presentation;

    /// <inheritdoc />
    protected override void LateUpdate() => Screen.Cursor = Wanted();

    /// <inheritdoc />
    protected override void OnDisable() => Screen.Cursor = CursorShape.Arrow;
}

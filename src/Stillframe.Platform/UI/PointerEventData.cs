using System.Numerics;
using Stillframe.Platform.Objects;

namespace Stillframe.Platform.UI;

/// <summary>The primary pointer as the UI sees it: positions in screen pixels, origin bottom-left, y up.</summary>
public sealed class PointerEventData
{
    /// <summary>Creates pointer data for <paramref name="eventSystem"/> (which may be null).</summary>
    public PointerEventData(EventSystem? eventSystem) => EventSystem = eventSystem;

    /// <summary>The event system the data belongs to.</summary>
    public EventSystem? EventSystem { get; }

    /// <summary>The pointer position now.</summary>
    public Vector2 Position { get; set; }

    /// <summary>Where the current press began.</summary>
    public Vector2 PressPosition { get; set; }

    /// <summary>The object that received the current press, if any.</summary>
    public SceneObject? PressedObject { get; set; }

    /// <summary>The topmost UI hit at <see cref="Position"/>, if any.</summary>
    public UiRaycastResult? TopHit { get; set; }
}

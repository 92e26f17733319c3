using Stillframe.Platform.Context;
using Stillframe.Platform.Objects;

namespace Stillframe.Platform.UI;

/// <summary>Turns the primary pointer into UI events each frame: a press goes to the first pointer-down handler
/// found walking up from the topmost hit, a release over the same click handler as the press is a click, and
/// hover enter and exit follow the pointer. Only the current event system dispatches.</summary>
public sealed class EventSystem : Behaviour
{
    /// <inheritdoc />
    protected internal override int UpdateGroup => UpdateGroups.Input;

    private readonly List<UiRaycastResult> _hits = [];
    private PointerEventData? _data;
    private IPointerUpHandler? _upTarget;
    private IPointerClickHandler? _clickTarget;
    private IPointerEnterHandler? _hovered;

    /// <summary>The event system enabled last in the current engine (still enabled), or null.</summary>
    public static EventSystem? Current => UiSystem.Of(EngineContext.Current).CurrentEventSystem;

    /// <summary>The hits of this frame's pointer, topmost first (reused).</summary>
    public IReadOnlyList<UiRaycastResult> Hits => _hits;

    /// <summary>Ray casts <paramref name="eventData"/>'s position through every enabled canvas with a ray caster,
    /// the topmost canvas first; <paramref name="results"/> is cleared first.</summary>
    public static void RaycastAll(PointerEventData eventData, List<UiRaycastResult> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        var canvases = UiSystem.Of(EngineContext.Current).CanvasesInDrawOrder();
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            canvases[i].GetComponent<UiRaycaster>()?.Raycast(eventData, results);
        }
    }

    /// <summary>The first live handler of type <typeparamref name="T"/> on <paramref name="sceneObject"/> or its ancestors.</summary>
    public static T? FindHandler<T>(SceneObject? sceneObject) where T : class
    {
        for (var t = sceneObject?.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is T handler && IsLive(components[i]))
                {
                    return handler;
                }
            }
        }

        return null;
    }

    /// <inheritdoc />
    protected internal override void OnEnable() => UiSystem.Of(Context).Add(this);

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        UiSystem.Of(Context).Remove(this);
        var data = Data;
        if (_hovered is IPointerExitHandler exit && IsLive(_hovered))
        {
            exit.OnPointerExit(data);
        }

        if (_upTarget is not null && IsLive(_upTarget))
        {
            _upTarget.OnPointerUp(data);
        }

        _hovered = null;
        _upTarget = null;
        _clickTarget = null;
    }

    /// <inheritdoc />
    protected internal override void Update()
    {
        if (Current != this)
        {
            return;
        }

        var pointer = Context.Get<Input.InputState>().Frame.Pointer;
        var data = Data;
        data.Position = pointer.Position;
        RaycastAll(data, _hits);
        data.TopHit = _hits.Count > 0 ? _hits[0] : null;
        var top = data.TopHit?.SceneObject;

        UpdateHover(top, data);
        if (pointer.Down)
        {
            Press(top, data);
        }

        if (pointer.Up)
        {
            Release(top, data);
        }
    }

    private PointerEventData Data => _data ??= new PointerEventData(this);

    private static bool IsLive(object handler) => handler switch
    {
        Behaviour behaviour => behaviour.IsActiveAndEnabled,
        Component component => !component.IsDestroyed && component.SceneObject.ActiveInHierarchy,
        _ => true,
    };

    private void UpdateHover(SceneObject? top, PointerEventData data)
    {
        var hovered = FindHandler<IPointerEnterHandler>(top);
        if (ReferenceEquals(hovered, _hovered))
        {
            return;
        }

        if (_hovered is IPointerExitHandler exit && IsLive(_hovered))
        {
            exit.OnPointerExit(data);
        }

        _hovered = hovered;
        hovered?.OnPointerEnter(data);
    }

    private void Press(SceneObject? top, PointerEventData data)
    {
        data.PressPosition = data.Position;
        var down = FindHandler<IPointerDownHandler>(top);
        _clickTarget = FindHandler<IPointerClickHandler>(top);
        _upTarget = FindHandler<IPointerUpHandler>(top);
        data.PressedObject = (down as Component)?.SceneObject ?? (_clickTarget as Component)?.SceneObject;
        down?.OnPointerDown(data);
    }

    private void Release(SceneObject? top, PointerEventData data)
    {
        var up = _upTarget;
        var pressed = _clickTarget;
        _upTarget = null;
        _clickTarget = null;
        if (up is not null && IsLive(up))
        {
            up.OnPointerUp(data);
        }

        var released = FindHandler<IPointerClickHandler>(top);
        if (released is not null && ReferenceEquals(released, pressed))
        {
            released.OnPointerClick(data);
        }

        data.PressedObject = null;
    }
}

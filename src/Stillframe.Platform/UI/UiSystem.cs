using Stillframe.Platform.Context;

namespace Stillframe.Platform.UI;

/// <summary>The engine's enabled canvases and event systems; once a frame, after the animation step, it brings
/// each canvas in line with the screen and applies the layout groups of the visible UI.</summary>
internal sealed class UiSystem : IFrameSystem
{
    /// <summary>Runs after animation and the camera rig, so layout sees the frame's final values.</summary>
    public const int LayoutOrder = 1000;

    private readonly List<Canvas> _canvases = [];
    private readonly List<Canvas> _drawOrder = [];
    private readonly List<EventSystem> _eventSystems = [];

    public int Order => LayoutOrder;

    /// <summary>The event system enabled last that is still enabled.</summary>
    public EventSystem? CurrentEventSystem => _eventSystems.Count > 0 ? _eventSystems[^1] : null;

    public static UiSystem Of(EngineContext engine) => engine.GetSystem<UiSystem>();

    public void Add(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            _canvases.Add(canvas);
        }
    }

    public void Remove(Canvas canvas) => _canvases.Remove(canvas);

    public void Add(EventSystem eventSystem)
    {
        _eventSystems.Remove(eventSystem);
        _eventSystems.Add(eventSystem);
    }

    public void Remove(EventSystem eventSystem) => _eventSystems.Remove(eventSystem);

    /// <summary>The enabled canvases by sort order (ties in the order they were enabled); the list is reused.</summary>
    public IReadOnlyList<Canvas> CanvasesInDrawOrder()
    {
        _drawOrder.Clear();
        foreach (var canvas in _canvases)
        {
            var at = _drawOrder.Count;
            while (at > 0 && _drawOrder[at - 1].SortOrder > canvas.SortOrder)
            {
                at--;
            }

            _drawOrder.Insert(at, canvas);
        }

        return _drawOrder;
    }

    public void Advance(EngineContext engine)
    {
        var canvases = CanvasesInDrawOrder();
        for (var i = 0; i < canvases.Count; i++)
        {
            canvases[i].Sync();
            UiLayout.Run(canvases[i].Rect, includeInactive: false);
        }
    }
}

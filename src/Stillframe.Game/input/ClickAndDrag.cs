using System.Numerics;
using Stillframe.Platform.Input;
using Stillframe.Platform.UI;

namespace input;

/// <summary>The click-and-drag tracker: turns the primary pointer into press, drag, release and click,
/// reported through static events and flags so listeners need no reference to the controller.</summary>
[Serializable]
public class ClickAndDrag
{
    /// <summary>Whether the pointer is tracked only while a level is played.</summary>
    public bool _justOnLevelPlaying = true;
    internal bool _ignoreUI = true;
    internal float _smoothDrag;

    private UiRaycaster? _uiRaycaster;
    private DragingData _dragingData;
    private bool _isInited;

    /// <summary>First drag step of a press.</summary>
    public static event Action<DragingData> onBeginDrag
    {
        add => State.onBeginDrag += value;
        remove => State.onBeginDrag -= value;
    }

    /// <summary>Every drag step; <see cref="DragingData.lastDeltaDrag"/> is the movement since the previous step.</summary>
    public static event Action<DragingData> onDragging
    {
        add => State.onDragging += value;
        remove => State.onDragging -= value;
    }

    /// <summary>Release of a press that was dragging.</summary>
    public static event Action<DragingData> onEndDrag
    {
        add => State.onEndDrag += value;
        remove => State.onEndDrag -= value;
    }

    /// <summary>Release of a press that was not dragging, away from UI.</summary>
    public static event Action<DragingData> onClicked
    {
        add => State.onClicked += value;
        remove => State.onClicked -= value;
    }

    /// <summary>True from a click's release until the next tracker step begins.</summary>
    public static bool isClicked { get => State.isClicked; private set => State.isClicked = value; }

    /// <summary>The current press is dragging.</summary>
    public static bool isDragging { get => State.isDragging; private set => State.isDragging = value; }

    /// <summary>A counted press is down and its release has not been handled.</summary>
    public static bool isClickedDown { get => State.isClickedDown; set => State.isClickedDown = value; }

    /// <summary>Gets the tracker ready; nothing is tracked before this.</summary>
    public void Initialize(UiRaycaster? uiRaycaster)
    {
        _uiRaycaster = uiRaycaster;
        isClickedDown = false;
        isClicked = false;
        isDragging = false;
        _dragingData = default;
        _isInited = true;
    }

    /// <summary>One tracker step; at most one of press, release and held pointer is handled per frame.</summary>
    public void Update()
    {
        if (!_isInited)
        {
            return;
        }

        isClicked = false;
        if (!GameManager.isPlaying && _justOnLevelPlaying)
        {
            return;
        }

        if (ControllerInputs.OnMouse(MouseType.Down, _uiRaycaster, _ignoreUI))
        {
            isClickedDown = true;
            Press();
        }
        else if (ControllerInputs.OnMouse(MouseType.Up) && isClickedDown)
        {
            isClickedDown = false;
            Release();
        }
        else if (ControllerInputs.OnMouse(MouseType.Non) && isClickedDown)
        {
            Drag();
        }
    }

    /// <summary>A step of a device that scrubs like a finger on the screen (keys, wheel, stick): the press is held and,
    /// when <paramref name="pixels"/> is not 0, a drag step of that many pixels to the right is raised.</summary>
    public static void DeviceDrag(float pixels)
    {
        isClickedDown = true;
        if (pixels == 0f)
        {
            return;
        }

        var at = Pointer.Position3;
        State.onDragging?.Invoke(new DragingData { initPoint = at, lastPosition = at - new Vector3(pixels, 0f, 0f) });
    }

    /// <summary>The scrubbing device let go: as a finger lifted.</summary>
    public static void DeviceRelease() => isClickedDown = false;

    /// <summary>Forgets the click and the drag of the current press.</summary>
    public void ClearStates()
    {
        isClicked = false;
        isDragging = false;
    }

    private static GameState State => GameState.Current;

    private void Press()
    {
        _dragingData.lastPosition = Pointer.Position3;
        _dragingData.initPoint = Pointer.Position3;
        isDragging = false;
    }

    private void Drag()
    {
        // lastPosition moves only here, so small movements add up until they pass the threshold.
        if (_dragingData.lastDeltaDrag.Length() <= _smoothDrag)
        {
            return;
        }

        if (State.onBeginDrag is { } begin && !isDragging)
        {
            begin(_dragingData);
            isDragging = true;
        }

        State.onDragging?.Invoke(_dragingData);
        _dragingData.lastPosition = Pointer.Position3;
    }

    private void Release()
    {
        if (isDragging)
        {
            State.onEndDrag?.Invoke(_dragingData);
        }
        else if (!ControllerInputs.OnClickUI(_uiRaycaster))
        {
            isClicked = true;
            State.onClicked?.Invoke(_dragingData);
        }

        isDragging = false;
    }
}

using Stillframe.Platform.Input;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Services;
using Stillframe.Platform.UI;

namespace input;

/// <summary>Owns the pointer input of a scene: the input switches, the click-and-drag tracker it drives
/// every frame and the pointer plane.</summary>
public class ControllerInputs : Behaviour
{
    /// <inheritdoc />
    protected override int UpdateGroup => Stillframe.Platform.Objects.UpdateGroups.Input;

    private const string NotInitializedMessage = "The inputs is not initializated!";

    /// <summary>The UI ray caster that tells presses on UI apart; none means nothing counts as UI.</summary>
    public UiRaycaster? _uiRaycaster;

    /// <summary>Whether the inputs are switched on when the controller wakes.</summary>
    public bool _initEnableInputs = true;

    /// <summary>The click-and-drag tracker of the screen pointer.</summary>
    public ClickAndDrag _screenInputs = new();

    /// <summary>The plane that pointer rays are crossed with.</summary>
    public CrossInputs _crossInputs = new();

    /// <summary>A controller has initialised; pointer queries answer only after that.</summary>
    public static bool isInited { get => Play.inputsInited; private set => Play.inputsInited = value; }

    /// <summary>Pointer input is accepted.</summary>
    public static bool enableInputs { get => Play.enableInputs; set => Play.enableInputs = value; }

    /// <summary>Whether the phase asked for happened in this frame, without the UI test.</summary>
    public static bool OnMouse(MouseType mouseType) => OnMouse(mouseType, null, ignoreUI: true);

    /// <summary>Whether the pointer went down, is held or went up in this frame.</summary>
    public static bool OnMouse() => IsAccepting() && HasActivity();

    /// <summary>Whether the phase asked for happened; a press over UI counts only when <paramref name="ignoreUI"/>.</summary>
    public static bool OnMouse(MouseType mouseType, UiRaycaster? uiRaycaster, bool ignoreUI)
    {
        if (!IsAccepting())
        {
            return false;
        }

        switch (mouseType)
        {
            case MouseType.Non:
                return Pointer.IsHeld;
            case MouseType.Up:
                return Pointer.WentUp;
            case MouseType.Down:
                if (!Pointer.WentDown)
                {
                    return false;
                }

                return ignoreUI || !OnClickUI(uiRaycaster);
            default:
                return false;
        }
    }

    /// <summary>Whether there is pointer activity in this frame; over UI it counts only when <paramref name="ignoreUI"/>.</summary>
    public static bool OnMouse(UiRaycaster? uiRaycaster, bool ignoreUI)
    {
        if (!IsAccepting() || !HasActivity())
        {
            return false;
        }

        return ignoreUI || !OnClickUI(uiRaycaster);
    }

    /// <summary>Whether the pointer is over at least one UI element.</summary>
    public static bool OnClickUI(UiRaycaster? uiRaycaster) =>
        uiRaycaster is not null && RaycastHits.GetRaycastResults(uiRaycaster).Count > 0;

    /// <summary>Sets the switch to its authored start value and gets the tracker and the plane ready.</summary>
    protected void Initialize()
    {
        enableInputs = _initEnableInputs;
        _screenInputs.Initialize(_uiRaycaster);
        _crossInputs.BuildPlane();
        isInited = true;
    }

    /// <inheritdoc />
    protected override void Awake() => Initialize();

    /// <inheritdoc />
    protected override void Update() => _screenInputs.Update();

    /// <inheritdoc />
    protected override void OnDisable() => _crossInputs.DropPlane();

    private static GameState Play => GameState.Current;

    private static bool IsAccepting()
    {
        if (!isInited)
        {
            Log.Info(NotInitializedMessage);
            return false;
        }

        return enableInputs;
    }

    private static bool HasActivity() => Pointer.WentDown || Pointer.IsHeld || Pointer.WentUp;
}

using Stillframe.Platform.Objects;
using Stillframe.Platform.Rendering;

namespace Stillframe.Platform.UI;

/// <summary>A pressable control: raises <see cref="OnClick"/> on a click and tints its target graphic with its
/// normal, hover, pressed or disabled look.</summary>
public sealed class Button : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool _interactable = true;
    private UiGraphic? _targetGraphic;

    /// <summary>Raised on every click while the button is interactable.</summary>
    public UiEvent OnClick { get; } = new();

    /// <summary>The graphic that shows the looks; the first graphic on the same object when not set.</summary>
    public UiGraphic? TargetGraphic
    {
        get => _targetGraphic ?? GetComponent<UiGraphic>();
        set
        {
            if (IsAttached && TargetGraphic is { } previous && previous != value)
            {
                previous.Tint = Color.White;
            }

            _targetGraphic = value;
            ApplyLook();
        }
    }

    /// <summary>Tint at rest.</summary>
    public Color NormalColor { get; set; } = Color.White;

    /// <summary>Tint while the pointer is over the button.</summary>
    public Color HoverColor { get; set; } = new(0.96f, 0.96f, 0.96f);

    /// <summary>Tint while the button is held down.</summary>
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);

    /// <summary>Tint while the button is not interactable.</summary>
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Whether the button reacts to the pointer.</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            if (!value)
            {
                IsPressed = false;
            }

            ApplyLook();
        }
    }

    /// <summary>Whether the keys and a gamepad can move the focus to the button (see <see cref="FocusNavigator"/>).</summary>
    public bool Focusable { get; set; } = true;

    /// <summary>Whether the focus goes to this button when none is focused or the focused one goes: the choice
    /// Enter takes on a card, drawn as its main button.</summary>
    public bool FocusFirst { get; set; }

    /// <summary>The rectangle the focus ring goes round; the target graphic's own when not set.</summary>
    public UiRect? FocusFrame { get; set; }

    /// <summary>The corner radius of <see cref="FocusFrame"/> in canvas units; a pill's (half its height) when not set.</summary>
    public float? FocusCornerRadius { get; set; }

    /// <summary>The pointer is over the button.</summary>
    public bool IsHovered { get; private set; }

    /// <summary>The button is held down.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>The tint the button shows now.</summary>
    public Color CurrentLook => !_interactable ? DisabledColor : IsPressed ? PressedColor : IsHovered ? HoverColor : NormalColor;

    /// <summary>Clicks the button from code, as the pointer would.</summary>
    public void Click()
    {
        if (_interactable && IsActiveAndEnabled)
        {
            OnClick.Invoke();
        }
    }

    /// <inheritdoc />
    public void OnPointerDown(PointerEventData eventData)
    {
        if (_interactable)
        {
            IsPressed = true;
            ApplyLook();
        }
    }

    /// <inheritdoc />
    public void OnPointerUp(PointerEventData eventData)
    {
        IsPressed = false;
        ApplyLook();
    }

    /// <inheritdoc />
    public void OnPointerClick(PointerEventData eventData) => Click();

    /// <inheritdoc />
    public void OnPointerEnter(PointerEventData eventData)
    {
        IsHovered = true;
        ApplyLook();
    }

    /// <inheritdoc />
    public void OnPointerExit(PointerEventData eventData)
    {
        IsHovered = false;
        ApplyLook();
    }

    /// <inheritdoc />
    protected internal override void OnEnable() => ApplyLook();

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        IsHovered = false;
        IsPressed = false;
        ApplyLook();
    }

    private void ApplyLook()
    {
        if (IsAttached && TargetGraphic is { } target)
        {
            target.Tint = CurrentLook;
        }
    }
}

using System.Globalization;
using Stillframe.Platform.Input;
using Stillframe.Platform.Objects;
using Stillframe.Platform.UI;

namespace Stillframe.Content.Settings;

/// <summary>A volume track: a press on it sets the volume where it lands and a held press follows the pointer along
/// it; the fill, the knob and the percentage show the volume. Its minus and plus buttons step it.</summary>
public sealed class VolumeSlider : Behaviour, IPointerDownHandler
{
    private const float Percent = 100f;

    private bool _following;
    private float _shown = float.NaN;

    /// <summary>Reads the volume, 0 to 1.</summary>
    public Func<float> Read { get; set; } = static () => 0f;

    /// <summary>Sets the volume, 0 to 1.</summary>
    public Action<float> Write { get; set; } = static _ => { };

    /// <summary>The track's fill.</summary>
    public Image Fill { get; set; } = null!;

    /// <summary>The knob that stands at the volume along the track.</summary>
    public UiRect Knob { get; set; } = null!;

    /// <summary>The percentage shown beside the track.</summary>
    public Text Value { get; set; } = null!;

    /// <inheritdoc />
    public void OnPointerDown(PointerEventData eventData)
    {
        _following = true;
        Follow(eventData.Position);
    }

    protected override void OnDisable() => _following = false;

    protected override void Update()
    {
        if (_following && Pointer.IsHeld)
        {
            Follow(Pointer.Position);
        }
        else
        {
            _following = false;
        }
    }

    protected override void LateUpdate() => Show();

    protected override void OnEnable()
    {
        _shown = float.NaN;
        Show();
    }

    private void Follow(System.Numerics.Vector2 screen)
    {
        var track = GetComponent<UiRect>()!.ScreenRect;
        if (track.Width > 0f)
        {
            Write(Math.Clamp((screen.X - track.XMin) / track.Width, 0f, 1f));
        }
    }

    private void Show()
    {
        var volume = Math.Clamp(Read(), 0f, 1f);
        if (volume == _shown)
        {
            return;
        }

        _shown = volume;
        Fill.FillAmount = volume;
        var width = GetComponent<UiRect>()!.SizeDelta.X;
        Knob.AnchoredPosition = Knob.AnchoredPosition with { X = (volume - 0.5f) * width };
        Value.Value = string.Create(CultureInfo.InvariantCulture, $"{MathF.Round(volume * Percent)}%");
    }
}

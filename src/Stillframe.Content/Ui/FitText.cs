using Stillframe.Platform.Objects;
using Stillframe.Platform.UI;

namespace Stillframe.Content.Ui;

/// <summary>Shrinks its text's font, from the size it was authored with, whenever the text would be wider than
/// <see cref="MaxWidth"/>.</summary>
public sealed class FitText : Behaviour
{
    private string? _fitted;
    private float _authoredSize;

    /// <summary>The widest the text may be, in canvas units.</summary>
    public float MaxWidth { get; set; }

    /// <summary>Fits the text now.</summary>
    public void Fit()
    {
        var text = GetComponent<Text>()!;
        if (_fitted == text.Value)
        {
            return;
        }

        if (_fitted is null)
        {
            _authoredSize = text.FontSize;
        }

        _fitted = text.Value;

        // Measured at the pixel size it is drawn at, so the font the painter needs anyway serves the measure too
        // (measuring in canvas units made the window rasterise a size of the font that no text is drawn at).
        var scale = GetComponent<UiRect>() is { PixelScale: > 0f } rect ? rect.PixelScale : 1f;
        var width = TextMeasurement.Current.MeasureWidth(text.Shown, _authoredSize * scale, text.Bold) / scale;
        text.FontSize = width > MaxWidth ? _authoredSize * MaxWidth / width : _authoredSize;
    }

    /// <inheritdoc />
    protected override void LateUpdate() => Fit();
}

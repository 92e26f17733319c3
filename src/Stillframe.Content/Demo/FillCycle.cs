using Stillframe.Platform.Objects;
using Stillframe.Platform.Timing;
using Stillframe.Platform.UI;

namespace Stillframe.Content.Demo;

/// <summary>Fills the image beside it from empty to full over and over.</summary>
public sealed class FillCycle : Behaviour
{
    /// <summary>Seconds from empty to full.</summary>
    internal float _period = 3f;

    private Image? _image;

    /// <inheritdoc />
    protected override void Awake() => _image = GetComponent<Image>();

    /// <inheritdoc />
    protected override void Update()
    {
        if (_image is not null)
        {
            _image.FillAmount = Time.GameTime % _period / _period;
        }
    }
}

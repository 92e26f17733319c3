using System.Globalization;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Rendering;
using Stillframe.Platform.UI;

namespace Stillframe.Content.Demo;

/// <summary>Gives the button beside it the next colour of a palette at each click, and counts the clicks in a text.</summary>
public sealed class ColourOnClick : Behaviour
{
    /// <summary>The colours the button goes through, the first one at rest.</summary>
    internal Color[] _palette = [];

    /// <summary>The text that counts the clicks.</summary>
    internal Text? _counter;

    private Image? _image;
    private int _clicks;

    /// <summary>Clicks so far.</summary>
    public int Clicks => _clicks;

    /// <inheritdoc />
    protected override void Awake()
    {
        _image = GetComponent<Image>();
        GetComponent<Button>()?.OnClick.AddListener(Clicked);
        Show();
    }

    /// <inheritdoc />
    protected override void OnDestroy() => GetComponent<Button>()?.OnClick.RemoveListener(Clicked);

    private void Clicked()
    {
        _clicks++;
        Show();
    }

    private void Show()
    {
        if (_image is not null && _palette.Length > 0)
        {
            _image.Color = _palette[_clicks % _palette.Length];
        }

        if (_counter is not null)
        {
            _counter.Value = _clicks == 1 ? "Clicked once" : string.Create(CultureInfo.InvariantCulture, $"Clicked {_clicks} times");
        }
    }
}

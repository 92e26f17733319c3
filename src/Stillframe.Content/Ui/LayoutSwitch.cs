using Stillframe.Platform.Objects;
using Stillframe.Platform.UI;

namespace Stillframe.Content.Ui;

/// <summary>Lays the canvas out for the screen's orientation, at once and again whenever the window turns from
/// portrait to landscape or back.</summary>
public sealed class LayoutSwitch : Behaviour
{
    private bool? _landscape;

    /// <summary>True when the screen is wider than it is tall.</summary>
    public static bool IsLandscape(Canvas canvas) => canvas.Size.X > canvas.Size.Y;

    /// <summary>Brings every placement under the canvas in line with the screen now.</summary>
    public void Refresh()
    {
        var canvas = GetComponent<Canvas>()!;
        var landscape = IsLandscape(canvas);
        if (_landscape == landscape)
        {
            return;
        }

        _landscape = landscape;
        foreach (var placement in SceneObject.GetComponentsInChildren<LandscapePlacement>(includeInactive: true))
        {
            placement.Apply(landscape);
        }
    }

    /// <inheritdoc />
    protected override void Start() => Refresh();

    /// <inheritdoc />
    protected override void Update() => Refresh();
}

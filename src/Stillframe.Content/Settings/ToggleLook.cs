using Stillframe.Platform.Objects;
using Stillframe.Platform.Rendering;
using Stillframe.Platform.UI;

namespace Stillframe.Content.Settings;

/// <summary>A switch button that reads its value: "ON" on the on colour, "OFF" on the off colour.</summary>
public sealed class ToggleLook : Behaviour
{
    /// <summary>Caption of a switch that is on.</summary>
    public const string OnText = "ON";

    /// <summary>Caption of a switch that is off.</summary>
    public const string OffText = "OFF";

    /// <summary>The switch's value.</summary>
    public Func<bool> IsOn { get; set; } = static () => false;

    /// <summary>The button's face.</summary>
    public Image Face { get; set; } = null!;

    /// <summary>The button's caption.</summary>
    public Text Caption { get; set; } = null!;

    /// <summary>Face and caption of a switch that is on.</summary>
    public (Color Face, Color Ink) On { get; set; }

    /// <summary>Face and caption of a switch that is off.</summary>
    public (Color Face, Color Ink) Off { get; set; }

    protected override void OnEnable() => Show();

    protected override void LateUpdate() => Show();

    private void Show()
    {
        var on = IsOn();
        Face.Color = on ? On.Face : Off.Face;
        Caption.Color = on ? On.Ink : Off.Ink;
        Caption.Value = on ? OnText : OffText;
    }
}

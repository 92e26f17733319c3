using System.Numerics;
using core.settings;
using engine.audio;
using Stillframe.Content.Ui;
using Stillframe.Platform.Objects;
using Stillframe.Platform.UI;

namespace Stillframe.Content.Hud;

/// <summary>The scrub slider on the play panel: a rounded bar low on the screen holding the ring of handles, with a
/// rim behind it that flashes with each vibration tick.</summary>
public static class ScrubBar
{
    /// <summary>Name of the bar object, which carries the slider.</summary>
    public const string BarName = "Scrub Slider";

    /// <summary>Distance between handles in canvas units.</summary>
    public const float Step = 100f;

    private static readonly Vector2 Position = new(0f, 250f);
    private static readonly Vector2 Size = new(900f, 92f);
    private static readonly Vector2 HandleSize = new(10f, 54f);
    private const float RimWidth = 10f;

    // Canvas units the landscape slider leaves free: the column on its left and a margin on its right.
    private const float LandscapeInset = (2f * UiKit.ColumnX) + 200f;

    /// <summary>Canvas x of the landscape slider's left end: it is centred right of the column in the room left over.</summary>
    public const float LandscapeLeft = UiKit.ColumnX + (LandscapeInset / 2f);

    private static readonly ObjectTemplate Handle = new("Handle", handle =>
    {
        UiKit.Fill(UiRects.AddTo(handle, HandleSize), HudColors.Handle, HandleSize.X / 2f);
    });

    /// <summary>Builds the slider under <paramref name="panel"/>; its tick flash obeys <paramref name="switches"/>' vibration
    /// switch and <paramref name="settings"/>' reduced motion when given.</summary>
    public static ScrollSlider Build(Transform panel, AudioVibrationManager? switches = null, PlayerSettings? settings = null)
    {
        // On a landscape screen the slider runs under the stage, right of the column, as wide as the stage's room.
        var scrub = UiRects.Anchored(panel, "Scrub", UiKit.Bottom, Position, Size)
            .InLandscape(Vector2.Zero, Vector2.UnitX, new Vector2(UiKit.ColumnX, Position.Y), new Vector2(-LandscapeInset, Size.Y))
            .KeepClear();
        var rimSize = Size + new Vector2(RimWidth * 2f, RimWidth * 2f);
        var rim = UiRects.Stretched(scrub.Transform, "Tick Rim");
        rim.SizeDelta = rimSize - Size;
        var rimImage = UiKit.Fill(rim, HudColors.TickRim, rimSize.Y / 2f);

        var bar = UiRects.Stretched(scrub.Transform, BarName);
        var image = UiKit.Fill(bar, HudColors.BarNormal, Size.Y / 2f);
        var slider = bar.SceneObject.AddComponent<ScrollSlider>(s =>
        {
            s._contentStep = Step;
            s._handlePrefab = Handle;
            s._image = image;
            s._normalColor = HudColors.BarNormal;
            s._matchColor = HudColors.BarMatch;
        });
        bar.SceneObject.AddComponent<RingShading>(r =>
        {
            r.Inset = Size.Y / 4f;
            r.Alpha = HudColors.Handle.A;
        });
        MomentMark.Build(scrub.Transform);
        scrub.SceneObject.AddComponent<TickFlash>(f =>
        {
            f.Rim = rimImage;
            f.LitAlpha = HudColors.TickRim.A;
            f.Switches = switches;
            f.Settings = settings;
        });
        return slider;
    }
}

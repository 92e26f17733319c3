using core.settings;
using Stillframe.Content.Ui;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Timing;
using Stillframe.Platform.UI;

namespace Stillframe.Content.Motion;

/// <summary>With reduced motion on, the camera does not glide from the level just won to the next: it stands on the
/// next level at once, and the screen comes up from the backdrop's colour in a short fade instead.</summary>
public sealed class GlideFade : Behaviour
{
    /// <summary>Seconds the fade takes.</summary>
    public const float FadeSeconds = 0.35f;

    /// <summary>The settings whose reduced motion this obeys.</summary>
    public PlayerSettings Settings { get; set; } = null!;

    /// <summary>The glide it replaces.</summary>
    public CameraMove Glide { get; set; } = null!;

    /// <summary>The veil that fades out, over everything on the canvas.</summary>
    public Image Veil { get; set; } = null!;

    private float _shownFor = FadeSeconds;

    /// <summary>True while the fade runs.</summary>
    public bool IsFading => _shownFor < FadeSeconds;

    /// <summary>Builds the veil as the last thing on <paramref name="canvas"/>, so it covers the rest.</summary>
    public static GlideFade Build(Transform canvas, PlayerSettings settings, CameraMove glide)
    {
        var rect = UiRects.Stretched(canvas, "Glide Fade");
        var veil = UiKit.Fill(rect, Palette.Backdrop.WithAlpha(0f));
        return rect.SceneObject.AddComponent<GlideFade>(f =>
        {
            f.Settings = settings;
            f.Glide = glide;
            f.Veil = veil;
        });
    }

    // Before the first placing of the camera, which happens in the first frame's late step.
    protected override void Start()
    {
        if (Settings.ReducedMotion && Glide.moveTime < CameraMove.GlideDuration)
        {
            Glide.SkipGlide();
            _shownFor = 0f;
        }

        Show();
    }

    protected override void LateUpdate()
    {
        if (IsFading)
        {
            _shownFor += Time.UnscaledDeltaTime;
            Show();
        }
    }

    private void Show() => Veil.Color = Veil.Color.WithAlpha(IsFading ? 1f - (_shownFor / FadeSeconds) : 0f);
}

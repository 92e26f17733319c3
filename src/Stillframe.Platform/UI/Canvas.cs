using System.Numerics;
using Stillframe.Platform.Context;
using Stillframe.Platform.Objects;

namespace Stillframe.Platform.UI;

/// <summary>The root of a screen-space UI, on a root object. Its rectangle is the screen measured in canvas units:
/// one scale factor, min(width / 1080, height / 1920) for the default reference, keeps proportions and fits the
/// whole reference area on any window; the extra room of a wider or taller window widens or heightens the canvas,
/// so stretched panels fill the screen and centred content keeps its size. Its transform maps canvas units to
/// screen pixels (origin bottom-left), so world corners of any element below are screen pixels.</summary>
public sealed class Canvas : Behaviour
{
    /// <summary>The reference resolution the UI is authored for: 1080 × 1920 (portrait).</summary>
    public static readonly Vector2 DefaultReferenceResolution = new(1080f, 1920f);

    private UiRect? _rect;
    private Vector2 _referenceResolution = DefaultReferenceResolution;

    /// <summary>The resolution the UI is authored for.</summary>
    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set
        {
            _referenceResolution = Vector2.Max(value, Vector2.One);
            Sync();
        }
    }

    /// <summary>Drawing order among canvases: higher is drawn later, on top, and is hit first.</summary>
    public int SortOrder { get; set; }

    /// <summary>The canvas's root rectangle.</summary>
    public UiRect Rect => _rect ?? throw new InvalidOperationException("The canvas is not attached.");

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            var screen = ScreenSize;
            if (screen.X <= 0f || screen.Y <= 0f)
            {
                return 1f;
            }

            return MathF.Min(screen.X / _referenceResolution.X, screen.Y / _referenceResolution.Y);
        }
    }

    /// <summary>The canvas's size in canvas units (the screen divided by the scale factor).</summary>
    public Vector2 Size
    {
        get
        {
            var screen = ScreenSize;
            return screen.X <= 0f || screen.Y <= 0f ? _referenceResolution : screen / ScaleFactor;
        }
    }

    private Vector2 ScreenSize => new(Context.Get<EngineSettings>().ScreenWidth, Context.Get<EngineSettings>().ScreenHeight);

    /// <inheritdoc />
    protected internal override void OnAttached()
    {
        _rect = GetComponent<UiRect>() ?? SceneObject.AddComponent<UiRect>();
        _rect.OwnerCanvas = this;
        Sync();
    }

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        UiSystem.Of(Context).Add(this);
        Sync();
    }

    /// <inheritdoc />
    protected internal override void OnDisable() => UiSystem.Of(Context).Remove(this);

    /// <summary>Brings the transform in line with the screen; when the canvas size changed, the UI follows its anchors.</summary>
    internal void Sync()
    {
        if (_rect is null)
        {
            return;
        }

        var scale = ScaleFactor;
        var size = Size;
        var position = new Vector3(_rect.Pivot * size * scale, 0f);
        var localScale = new Vector3(scale, scale, 1f);
        var transform = Transform;
        if (transform.LocalScale == localScale && transform.LocalPosition == position && transform.LocalRotation == Quaternion.Identity)
        {
            return;
        }

        transform.LocalScale = localScale;
        transform.LocalPosition = position;
        transform.LocalRotation = Quaternion.Identity;
        _rect.RefreshChildren();
    }
}

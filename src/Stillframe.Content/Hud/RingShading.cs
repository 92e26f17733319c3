using System.Numerics;
using Stillframe.Platform.Objects;
using Stillframe.Platform.UI;

namespace Stillframe.Content.Hud;

/// <summary>Makes the row of handles read as a ring seen from the side: a handle is full size and bright in the
/// middle of the bar and narrows and fades towards the bar's ends, out of sight before it leaves the bar; the slider
/// wraps it round beyond them.</summary>
public sealed class RingShading : Behaviour
{
    private const float MinWidth = 0.2f;
    private const float MinHeight = 0.55f;

    /// <summary>How far inside the bar's ends the handles have faded out, in the bar's units.</summary>
    public float Inset { get; set; }

    /// <summary>The handles' alpha in the middle of the bar.</summary>
    public float Alpha { get; set; } = 1f;

    private UiRect _bar = null!;

    protected override void Awake() => _bar = GetComponent<UiRect>()!;

    // The slider lays out a fresh ring when it is enabled, which is drawn before this component's first late step.
    protected override void OnEnable() => Shade();

    // After the slider has moved the handles this frame.
    protected override void LateUpdate() => Shade();

    private void Shade()
    {
        var rect = _bar.Rect;
        var half = (rect.Width / 2f) - Inset;
        var centre = rect.Center.X;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var handle = children[i];
            var image = handle.SceneObject.GetComponent<Image>();
            if (image is null || half <= 0f)
            {
                continue;
            }

            var across = Math.Clamp((handle.LocalPosition.X - centre) / half, -1f, 1f);
            var facing = MathF.Max(0f, MathF.Cos(across * MathF.PI / 2f));
            handle.LocalScale = new Vector3(MinWidth + ((1f - MinWidth) * facing), MinHeight + ((1f - MinHeight) * facing), 1f);
            image.Color = image.Color.WithAlpha(Alpha * facing);
        }
    }
}

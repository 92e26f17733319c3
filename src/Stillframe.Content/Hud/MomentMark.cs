using System.Numerics;
using Stillframe.Platform.Objects;
using Stillframe.Platform.UI;

namespace Stillframe.Content.Hud;

/// <summary>Says by shape what the bar's colour says near the moment, for eyes that cannot tell the colours apart: two
/// tall edged ticks on the bar close in on its middle as the scrub nears the winning moment, and a dot stands between
/// them once the scrub rests on it. They stay inside the bar, which the stage is framed clear of.</summary>
public sealed class MomentMark : Behaviour
{
    /// <summary>How far from the middle the ticks stand when the scrub just comes near, in canvas units.</summary>
    public const float FarGap = 140f;

    /// <summary>How far from the middle the ticks stand on the moment.</summary>
    public const float NearGap = 34f;

    // Taller than the handles and edged in dark, so they read as marks rather than handles.
    private static readonly Vector2 TickSize = new(16f, 76f);
    private const float DotSize = 40f;
    private const float Outline = 4f;

    /// <summary>The left tick.</summary>
    public UiRect Left { get; set; } = null!;

    /// <summary>The right tick.</summary>
    public UiRect Right { get; set; } = null!;

    /// <summary>The dot shown on the moment.</summary>
    public SceneObject Locked { get; set; } = null!;

    /// <summary>True while the ticks show that the scrub is near the moment.</summary>
    public bool ShowsNear => Left.SceneObject.ActiveSelf;

    /// <summary>True while the dot shows that the scrub rests on the moment.</summary>
    public bool ShowsLocked => Locked.ActiveSelf;

    protected override int UpdateGroup => UpdateGroups.Presentation;

    protected override void OnEnable() => Show(false, 0f, false);

    // After the play loop has placed the scrub for this frame.
    protected override void LateUpdate()
    {
        var near = GameManager.isPlaying && PlayerData.nearWin;
        var locked = near && PlayerData.animationPosition == PlayerData.animationWinPosition;
        Show(near, Math.Clamp(PlayerData.winDistance, 0f, 1f), locked);
    }

    private void Show(bool near, float nearness, bool locked)
    {
        Left.SceneObject.SetActive(near);
        Right.SceneObject.SetActive(near);
        Locked.SetActive(locked);
        if (near)
        {
            var gap = FarGap + ((NearGap - FarGap) * nearness);
            Left.AnchoredPosition = Left.AnchoredPosition with { X = -gap };
            Right.AnchoredPosition = Right.AnchoredPosition with { X = gap };
        }
    }

    /// <summary>Builds the mark over the middle of <paramref name="bar"/>, drawn over what <paramref name="bar"/> already holds.</summary>
    public static MomentMark Build(Transform bar)
    {
        var root = UiRects.Anchored(bar, "Moment Mark", Ui.UiKit.Middle, Vector2.Zero, Vector2.Zero);
        var left = Outlined(root.Transform, "Near Left", TickSize);
        var right = Outlined(root.Transform, "Near Right", TickSize);
        var dot = Outlined(root.Transform, "On The Moment", new Vector2(DotSize, DotSize));
        return root.SceneObject.AddComponent<MomentMark>(m =>
        {
            m.Left = left;
            m.Right = right;
            m.Locked = dot.SceneObject;
        });
    }

    // A light shape in a dark edge, so it stands out on the night-blue bar and on the match colour alike.
    private static UiRect Outlined(Transform parent, string name, Vector2 size)
    {
        var edge = UiRects.Anchored(parent, name, Ui.UiKit.Middle, Vector2.Zero, size + new Vector2(Outline * 2f, Outline * 2f));
        Ui.UiKit.Fill(edge, HudColors.MarkEdge, (MathF.Min(size.X, size.Y) / 2f) + Outline);
        var face = UiRects.Anchored(edge.Transform, "Face", Ui.UiKit.Middle, Vector2.Zero, size);
        Ui.UiKit.Fill(face, HudColors.MarkFace, MathF.Min(size.X, size.Y) / 2f);
        return edge;
    }
}

using Stillframe.Platform.Animation;
using Stillframe.Platform.Objects;

namespace Stillframe.Content.Levels;

/// <summary>Shows a level's clip at the normalized time its animation player was last asked to show, after every
/// per-frame step, so the frozen pose is final before drawing.</summary>
public sealed class ClipPose : Behaviour
{
    internal AnimationPlayer _player = null!;
    internal LevelClip _clip = null!;
    private float _shown = float.NaN;

    protected override void Awake() => Show();

    protected override void LateUpdate() => Show();

    private void Show()
    {
        var time = _player.NormalizedTime;
        if (time != _shown)
        {
            _shown = time;
            _clip.Sample(time);
        }
    }
}

using System.Numerics;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Rendering;
using Stillframe.Platform.Services;
using Stillframe.Platform.Timing;
using Stillframe.Platform.UI;

/// <summary>The scrub bar: an endless ring of evenly spaced handles that slides with the scrub, wrapping from one end
/// of the bar to the other with a short vibration tick, and a bar colour that blends towards the match colour as
/// the scrub nears the winning moment. The handles are this component's children.</summary>
public class ScrollSlider : Behaviour
{
    /// <inheritdoc />
    protected override int UpdateGroup => Stillframe.Platform.Objects.UpdateGroups.Presentation;

    /// <summary>The distance between handles unless authored otherwise.</summary>
    public const float DefaultContentStep = 100f;

    /// <summary>The length of one vibration tick in milliseconds.</summary>
    public const int VibrateMilliseconds = 30;

    /// <summary>The scaled time that must be exceeded between two ticks, in seconds.</summary>
    public const float VibratePause = 0.1f;

    /// <summary>The distance between handles.</summary>
    public float _contentStep = DefaultContentStep;

    /// <summary>The template of one handle.</summary>
    public ObjectTemplate _handlePrefab = null!;

    /// <summary>The bar's image, tinted near the winning moment.</summary>
    public Image _image = null!;

    /// <summary>The bar's tint on the winning moment.</summary>
    public Color _matchColor;

    /// <summary>The bar's tint away from the winning moment.</summary>
    public Color _normalColor;

    private readonly float _vibratePause = VibratePause;
    private UiRect _sliderRect = null!;
    private RectF _contentRect;
    private float _minPosX;
    private float _maxPosX;
    private float _jumpDist;
    private List<SceneObject>? _contentGOs;
    private bool _needUpdate;
    private float _vibrateTime;

    protected override void OnEnable()
    {
        PlayerData.sliderDelta = 0f;
        _contentGOs ??= [];
        SpawnHandlers();
    }

    protected override void Update()
    {
        UpdateRect();
        if (_needUpdate)
        {
            SpawnHandlers();
        }

        MoveHandlers();
        _image.Color = PlayerData.nearWin
            ? Color.LerpUnclamped(_normalColor, _matchColor, Math.Clamp(PlayerData.winDistance, 0f, 1f))
            : _normalColor;
    }

    private void SpawnHandlers()
    {
        var handles = _contentGOs!;
        foreach (var handle in handles)
        {
            SceneObject.Destroy(handle);
        }

        handles.Clear();
        _contentRect = RectF.Zero;
        UpdateRect();

        var step = _contentStep;
        while (step * handles.Count < _contentRect.Width - (step / 2f))
        {
            var handle = _handlePrefab.Instantiate(Transform);
            handle.Transform.LocalRotation = Quaternion.Identity;
            handles.Add(handle);
        }

        var centre = _sliderRect.Rect.Center;
        for (var i = 0; i < handles.Count; i++)
        {
            handles[i].Transform.LocalPosition = new Vector3(centre.X + (step * i) + _minPosX, centre.Y, 0f);
        }
    }

    private void UpdateRect()
    {
        _sliderRect = GetComponent<UiRect>()!;
        var bar = _sliderRect.Rect;
        _contentRect.Width = bar.Width + _contentStep;
        _contentRect.Center = bar.Center;
        _needUpdate = NeedUpdateContent();
        _minPosX = _contentRect.XMin;
        _maxPosX = _contentRect.XMax;
        _jumpDist = _contentStep * _contentGOs!.Count;
    }

    private bool NeedUpdateContent() => MathF.Abs(_contentRect.Width - (_contentStep * _contentGOs!.Count)) > _contentStep / 2f;

    private void MoveHandlers()
    {
        var handles = _contentGOs!;
        var count = handles.Count;
        _vibrateTime += Time.DeltaTime;
        var delta = PlayerData.sliderDelta;
        if (delta == 0f)
        {
            return;
        }

        var centreX = _sliderRect.Rect.Center.X;
        for (var i = 0; i < count; i++)
        {
            var transform = handles[i].Transform;
            var position = transform.LocalPosition;
            var x = position.X + delta;
            var wrapped = true;
            if (x < centreX + _minPosX)
            {
                x += _jumpDist;
            }
            else if (x > centreX + _maxPosX)
            {
                x -= _jumpDist;
            }
            else
            {
                wrapped = false;
            }

            transform.LocalPosition = position with { X = x };
            if (wrapped && _vibrateTime > _vibratePause)
            {
                _vibrateTime = 0f;
                Vibration.Pulse(VibrateMilliseconds);
            }
        }
    }
}

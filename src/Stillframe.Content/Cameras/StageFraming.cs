using System.Numerics;
using core.level;
using Stillframe.Content.Ui;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Rendering;
using Stillframe.Platform.UI;

namespace Stillframe.Content.Cameras;

/// <summary>Chooses the main camera's view for the window's shape. Portrait screens keep the game's own field of
/// view, made for them; on wider ones each level is framed whole in the largest part of the screen the UI leaves
/// free, and the camera glide between two levels blends their views.</summary>
public sealed class StageFraming : Behaviour
{
    // Kept between the stage and the UI or the screen's edge, as a share of the screen's height.
    private const float MarginShare = 0.025f;

    private readonly Dictionary<GameLevel, StageView> _views = [];
    private Vector2 _screen;
    private GameLevel? _previous;
    private bool _previousFound;

    /// <summary>After the glide (a default-group behaviour) has posed the camera this frame, so the view blends at the
    /// pose's own fraction rather than one frame ahead or behind it.</summary>
    protected override int UpdateGroup => UpdateGroups.Presentation;

    /// <summary>The camera framed.</summary>
    public Camera Camera { get; set; } = null!;

    /// <summary>The canvas whose <see cref="ClearOfStage"/> elements the stage keeps clear of.</summary>
    public Canvas Canvas { get; set; } = null!;

    /// <summary>The glide between levels, whose progress blends the views.</summary>
    public CameraMove Glide { get; set; } = null!;

    /// <summary>True when the screen is no wider than the portrait shape the game's field of view is made for.</summary>
    public static bool IsPortrait(Vector2 screen) => screen.X / screen.Y <= GameCore.ReferenceAspect;

    /// <summary>The view of <paramref name="level"/> on the screen as it is now.</summary>
    public StageView ViewOf(GameLevel level)
    {
        var screen = new Vector2(Screen.Width, Screen.Height);
        if (IsPortrait(screen))
        {
            return new StageView(GameCore.FieldOfViewFor(screen.X, screen.Y), Vector2.Zero);
        }

        if (!_views.TryGetValue(level, out var view))
        {
            var obstacles = Canvas.SceneObject.GetComponentsInChildren<ClearOfStage>(includeInactive: true)
                .Select(c => c.GetComponent<UiRect>()!.ScreenRect).ToList();
            view = StageFit.Fit(StageExtent.Measure(level), screen, obstacles, MarginShare * screen.Y);
            _views[level] = view;
        }

        return view;
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        var screen = new Vector2(Screen.Width, Screen.Height);
        if (screen != _screen)
        {
            _screen = screen;
            _views.Clear();
        }

        if (LevelsManager.currentLevel is not { } current)
        {
            return;
        }

        var view = ViewOf(current);
        if (Glide.placedAt < 1f && PreviousLevel() is { } previous && previous != current)
        {
            view = StageView.Lerp(ViewOf(previous), view, Glide.placedAt);
        }

        Camera.FieldOfView = view.FieldOfView;
        Camera.LensShift = view.LensShift;
    }

    // The level the glide starts from, looked up once: the world of levels does not change within a scene.
    private GameLevel? PreviousLevel()
    {
        if (!_previousFound)
        {
            _previousFound = true;
            var parent = LevelsManager.currentLevel!.Transform.Parent;
            // A row of levels still being made gives the one asked for alone rather than making them all.
            var levels = parent is null ? null
                : DeferredChildren.Find(parent, PlayerData.prevLevelID) is { } found ? found.SceneObject.GetComponents<GameLevel>()
                : parent.SceneObject.GetComponentsInChildren<GameLevel>(includeInactive: true);
            _previous = levels?.FirstOrDefault(l => l.levelInfo.idLevel == PlayerData.prevLevelID);
        }

        return _previous;
    }
}

using System.Numerics;
using core.level;
using Stillframe.Content.Cameras;
using Stillframe.Content.Levels;
using Stillframe.Content.Levels.Checking;
using Stillframe.Platform.Animation;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Rendering;
using Stillframe.Platform.UI;

namespace Stillframe.Content.Editor.Stage;

/// <summary>Shows the level being edited as the game builds it, posed at the editor's time, through the editor's
/// camera; rebuilt whenever the level changes.</summary>
public sealed class EditorStage : Behaviour
{
    // How far into the screen's height the framing keeps the level from the panels and edges.
    private const float FrameMargin = 0.04f;


    private int _built = -1;
    private SceneObject? _root;
    private GameLevel? _level;

    /// <summary>The level being edited.</summary>
    public LevelEditor Editor { get; set; } = null!;

    /// <summary>The editor's camera.</summary>
    public OrbitView View { get; set; } = null!;

    /// <summary>The camera that shows the stage.</summary>
    public Camera Camera { get; set; } = null!;

    /// <summary>Where on the screen (pixels from the bottom left) the phone-shaped preview shows the level through its
    /// own camera as a 540×960 window sees it, or null for the editor's camera.</summary>
    public RectF? Preview { get; set; }

    /// <summary>The pieces hidden while editing (with what hangs from them), by name; the file does not change.</summary>
    public ISet<string> Hidden { get; set; } = new HashSet<string>(StringComparer.Ordinal);

    /// <summary>Every piece's place (pivots too), by name, for the handles of the selected one.</summary>
    public IReadOnlyDictionary<string, Transform> Places { get; private set; } = new Dictionary<string, Transform>();

    /// <summary>The pieces shown, by name, for picking and outlining.</summary>
    public IReadOnlyList<(string Name, MeshRenderer Renderer)> Pieces { get; private set; } = [];

    /// <summary>Sets the editor's camera to the level's own pose, framed as a wide window frames it, clear of
    /// <paramref name="panels"/> (screen rectangles, pixels from the bottom left).</summary>
    public void Frame(IReadOnlyList<RectF> panels)
    {
        if (_level is null)
        {
            return;
        }

        var pose = _level.cameraPosition;
        var forward = Vector3.Transform(Vector3.UnitZ, pose.Rotation);
        View.LookFrom(pose.Position, pose.Position + (forward * Vector3.Distance(pose.Position, Editor.Level!.Camera.Focus)));
        var screen = new Vector2(Screen.Width, Screen.Height);
        var view = StageFit.Fit(StageExtent.Measure(_level), screen, panels, FrameMargin * screen.Y);
        View.FieldOfView = view.FieldOfView;
        View.LensShift = view.LensShift;
        Show();
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (Editor.Version != _built && Editor.Read.IsOk)
        {
            Build();
        }

        Show();
        if (Preview is { Height: > 0f } preview && _level is not null)
        {
            // The play loop's field of view fills the preview's height; the lens puts the camera's axis at its middle.
            var screen = new Vector2(Screen.Width, Screen.Height);
            var tanHalf = MathF.Tan(LevelInspector.FieldOfView * MathUtil.Deg2Rad / 2f) * screen.Y / preview.Height;
            Camera.Transform.Position = _level.cameraPosition.Position;
            Camera.Transform.Rotation = _level.cameraPosition.Rotation;
            Camera.FieldOfView = 2f * MathF.Atan(tanHalf) * MathUtil.Rad2Deg;
            Camera.LensShift = new Vector2(
                (2f * (preview.X + (preview.Width / 2f)) / screen.X) - 1f,
                (2f * (preview.Y + (preview.Height / 2f)) / screen.Y) - 1f);
            return;
        }

        Camera.Transform.Position = View.Eye;
        Camera.Transform.Rotation = View.Rotation;
        Camera.FieldOfView = View.FieldOfView;
        Camera.LensShift = View.LensShift;
    }

    private void Build()
    {
        _built = Editor.Version;
        if (_root is not null)
        {
            SceneObject.Destroy(_root);
        }

        _root = new SceneObject("Edited Level");
        var info = new LevelInfoSO { AssetName = Editor.Level!.Name, _idLevel = 0 };
        var built = LevelFileBuilder.Build(new LevelBuilder(_root, info, 0), Editor.Level);
        _level = _root.GetComponent<GameLevel>();
        Pieces = built.Where(p => p.Transform.SceneObject.GetComponent<MeshRenderer>() is not null)
            .Select(p => (p.Piece.Name, p.Transform.SceneObject.GetComponent<MeshRenderer>()!)).ToList();
        var places = new Dictionary<string, Transform>(StringComparer.Ordinal);
        foreach (var piece in built)
        {
            places.TryAdd(piece.Piece.Name, piece.Transform);
        }

        Places = places;
    }

    private void Show()
    {
        if (_level is null)
        {
            return;
        }

        var player = _level.animator;
        player.Play(player.GetCurrentStateShortNameHash(AnimationPlayer.BaseLayer), AnimationPlayer.AnyLayer, Editor.Time);
        player.Sample();
        var pieces = Editor.Level!.Pieces;
        foreach (var (name, renderer) in Pieces)
        {
            renderer.Visible = Hidden.Count == 0 || !Hidden.Any(h => PieceTree.IsUnder(pieces, name, h));
        }
    }
}

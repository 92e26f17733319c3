using System.Numerics;
using Stillframe.Content.Levels.Files;
using Stillframe.Platform.Rendering;

namespace Stillframe.Content.Levels.Generation;

/// <summary>A generated level before its timing: the pieces in their winning arrangement, the tracks of the moving
/// ones, what lights up, and what the player reads. An idea draws it; the generator times it and writes it.</summary>
internal sealed class Sketch
{
    private readonly List<PieceFile> _pieces = [];
    private readonly List<(string Piece, Track Track)> _tracks = [];
    private readonly List<string> _glowing = [];

    public Sketch(string idea, Palette palette)
    {
        Idea = idea;
        Palette = palette;
        Burst = palette.Glow;
    }

    /// <summary>The idea that drew it.</summary>
    public string Idea { get; }

    /// <summary>The colours it is painted from.</summary>
    public Palette Palette { get; }

    /// <summary>The level's short name.</summary>
    public string Name { get; set; } = string.Empty;

    /// <summary>The line shown in play.</summary>
    public string Goal { get; set; } = string.Empty;

    /// <summary>Where the win's burst comes from.</summary>
    public Vector3 BurstAt { get; set; }

    /// <summary>The burst's colour, which the lit pieces take too.</summary>
    public Color Burst { get; set; }

    /// <summary>The highest point the pieces reach at the moment, for the camera to frame.</summary>
    public float Top { get; private set; }

    /// <summary>The pieces' shapes in order.</summary>
    public IEnumerable<string> Shapes => _pieces.Select(p => p.Shape.ToString());

    /// <summary>Every piece's place and size at the moment, then every track's start and winning values, in order;
    /// turns in radians, so a turn of a piece about a unit across compares with a move of it.</summary>
    public IEnumerable<Vector3> Poses => _pieces.SelectMany(p => new[] { p.Position, p.Size }).Concat(_tracks.SelectMany(t =>
    {
        var scale = t.Track.Channel == Channel.Rotation ? MathF.PI / 180f : 1f;
        return new[] { t.Track.Start * scale, t.Track.Winning * scale };
    }));

    /// <summary>Adds a piece at rest in its winning place and gives it back.</summary>
    public PieceFile Add(string name, PieceShape shape, Color color, Vector3 size, Vector3 position,
        Vector3 rotation = default, string? parent = null, float? allowance = null)
    {
        var piece = new PieceFile
        {
            Name = name,
            Shape = shape,
            Color = color,
            Size = Units.Round(size),
            Position = Units.Round(position),
            Rotation = Units.Round(rotation),
            Parent = parent,
            Allowance = allowance,
        };
        _pieces.Add(piece);
        if (parent is null)
        {
            Top = MathF.Max(Top, position.Y + (size.Y / 2f));
        }

        return piece;
    }

    /// <summary>How wide and how tall the arrangement stands at the moment, roughly: every piece's bounds, a child's
    /// taken about its parent's place.</summary>
    public Vector2 Extent()
    {
        var byName = _pieces.ToDictionary(p => p.Name);
        var (low, high) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        foreach (var piece in _pieces.Where(p => p.Shape != PieceShape.Pivot))
        {
            var at = piece.Position;
            for (var parent = piece.Parent; parent is not null; parent = byName[parent].Parent)
            {
                at += byName[parent].Position;
            }

            var half = new Vector2(MathF.Max(piece.Size.X, piece.Size.Z), piece.Shape == PieceShape.Cylinder ? piece.Size.Y * 2f : piece.Size.Y) / 2f;
            (low, high) = (Vector2.Min(low, new Vector2(at.X, at.Y) - half), Vector2.Max(high, new Vector2(at.X, at.Y) + half));
        }

        return high - low;
    }

    /// <summary>Turns the whole arrangement, motion and all, into its mirror image left to right: a second look at
    /// every composition.</summary>
    public void Mirror()
    {
        static Vector3 Place(Vector3 v) => v with { X = -v.X };
        static Vector3 Turn(Vector3 v) => new(v.X, -v.Y, -v.Z);
        for (var i = 0; i < _pieces.Count; i++)
        {
            _pieces[i].Position = Units.Round(Place(_pieces[i].Position));
            _pieces[i].Rotation = Units.Round(Turn(_pieces[i].Rotation));
        }

        for (var i = 0; i < _tracks.Count; i++)
        {
            var (piece, t) = _tracks[i];
            Func<Vector3, Vector3> flip = t.Channel == Channel.Rotation ? Turn : Place;
            _tracks[i] = (piece, t with { Start = flip(t.Start), Winning = flip(t.Winning), Away = flip(t.Away), MissOffset = flip(t.MissOffset) });
        }

        BurstAt = Place(BurstAt);
    }

    /// <summary>Moves the whole arrangement, motion and all, <paramref name="x"/> to the right.</summary>
    public void Shift(float x)
    {
        var roots = _pieces.Where(p => p.Parent is null).Select(p => p.Name).ToHashSet();
        foreach (var piece in _pieces.Where(p => p.Parent is null))
        {
            piece.Position = Units.Round(piece.Position + new Vector3(x, 0f, 0f));
        }

        for (var i = 0; i < _tracks.Count; i++)
        {
            var (piece, t) = _tracks[i];
            if (t.Channel == Channel.Position && roots.Contains(piece))
            {
                var by = new Vector3(x, 0f, 0f);
                _tracks[i] = (piece, t with { Start = Units.Round(t.Start + by), Winning = Units.Round(t.Winning + by), Away = Units.Round(t.Away + by) });
            }
        }

        BurstAt += new Vector3(x, 0f, 0f);
    }

    /// <summary>Moves <paramref name="piece"/> along <paramref name="track"/>.</summary>
    public void Move(PieceFile piece, Track track) => _tracks.Add((piece.Name, track));

    /// <summary>Lights <paramref name="piece"/> up in the burst's colour as the moment comes.</summary>
    public void Glow(PieceFile piece) => _glowing.Add(piece.Name);

    /// <summary>The level with its motion on <paramref name="timeline"/>, its near misses at <paramref name="missPercent"/>
    /// of their drawn size, seen by <paramref name="camera"/>.</summary>
    public LevelFile Build(Timeline timeline, int missPercent, CameraFile camera) => new()
    {
        Schema = LevelText.Schema,
        Name = Name,
        Goal = Goal,
        Moment = timeline.Moment,
        Camera = camera,
        Effects = new EffectsFile { At = Units.Round(BurstAt), Burst = Burst },
        Pieces = [.. _pieces.Select(p => p with { Motion = Motion(p.Name, timeline, missPercent) })],
    };

    private List<MotionFile> Motion(string piece, Timeline timeline, int missPercent)
    {
        var motion = _tracks.Where(t => t.Piece == piece)
            .Select(t => new MotionFile { Kind = MotionKind.Keys, Channel = t.Track.Channel, Keys = timeline.Keys(t.Track, missPercent) })
            .ToList();
        if (_glowing.Contains(piece))
        {
            motion.Add(new MotionFile { Kind = MotionKind.Near, Channel = Channel.Color, Value = new LevelValue(null, Burst), Width = GlowWidth });
        }

        return motion;
    }

    // Narrow enough that the glow tells the moment only once the player is on it.
    private const float GlowWidth = 0.04f;
}

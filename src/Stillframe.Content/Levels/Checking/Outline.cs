using System.Numerics;
using Stillframe.Content.Levels.Files;
using Stillframe.Platform.Rendering;

namespace Stillframe.Content.Levels.Checking;

/// <summary>Points that outline a piece as the camera sees it: the corners of its bounds, except that a turn which
/// leaves the piece looking the same (a ball turning, a drum or a ring turning about its own axis) leaves the points
/// where they were, so only a change a player can see moves them.</summary>
internal sealed class Outline
{
    // Two lengths this close count as equal, so a round piece scaled alike across its axis stays round.
    private const float Round = 1e-3f;

    private readonly MeshRenderer _renderer;
    private readonly PieceShape _shape;
    private readonly Vector3 _low;
    private readonly Vector3 _high;

    public Outline(MeshRenderer renderer, PieceShape shape)
    {
        _renderer = renderer;
        _shape = shape;
        var vertices = renderer.Mesh!.Vertices;
        _low = vertices.Aggregate(Vector3.Min);
        _high = vertices.Aggregate(Vector3.Max);
    }

    /// <summary>The outline as the piece stands now, in world space, seen by a camera turned by <paramref name="camera"/>.</summary>
    public Vector3[] Points(Quaternion camera)
    {
        var points = new Vector3[MostPoints];
        var count = Fill(camera, points);
        return count == points.Length ? points : points[..count];
    }

    /// <summary>Changes whenever the piece's place in the world may have changed (it or anything above it moved).</summary>
    public int Version => _renderer.Transform.Version;

    /// <summary>The most points an outline has.</summary>
    public const int MostPoints = 10;

    /// <summary>Writes the outline's points as <see cref="Points"/> gives them into <paramref name="into"/> (at
    /// least <see cref="MostPoints"/> long) and gives their number.</summary>
    public int Fill(Quaternion camera, Span<Vector3> into)
    {
        var m = _renderer.WorldMatrix;
        var x = Vector3.TransformNormal(Vector3.UnitX, m);
        var y = Vector3.TransformNormal(Vector3.UnitY, m);
        var z = Vector3.TransformNormal(Vector3.UnitZ, m);
        var middle = (_low + _high) / 2f;
        var radius = x.Length() * (_high.X - _low.X) / 2f;
        if (_shape == PieceShape.Sphere && Same(x, y) && Same(y, z) && Square(x, y, z))
        {
            var centre = Vector3.Transform(middle, m);
            var (right, up) = (Vector3.Transform(Vector3.UnitX, camera), Vector3.Transform(Vector3.UnitY, camera));
            into[0] = centre;
            into[1] = centre + (right * radius);
            into[2] = centre - (right * radius);
            into[3] = centre + (up * radius);
            into[4] = centre - (up * radius);
            return 5;
        }

        if ((_shape is PieceShape.Cylinder or PieceShape.Cone or PieceShape.Torus) && Same(x, z) && Square(x, y, z))
        {
            var axis = Vector3.Normalize(y);
            var across = Vector3.Cross(axis, Vector3.Transform(Vector3.UnitZ, camera));
            across = across.LengthSquared() > Round ? Vector3.Normalize(across) : Vector3.Normalize(x);
            var deep = Vector3.Cross(axis, across);
            for (var end = 0; end < 2; end++)
            {
                var at = Vector3.Transform(middle with { Y = end == 0 ? _low.Y : _high.Y }, m);
                into[end * 5] = at;
                into[(end * 5) + 1] = at + (across * radius);
                into[(end * 5) + 2] = at - (across * radius);
                into[(end * 5) + 3] = at + (deep * radius);
                into[(end * 5) + 4] = at - (deep * radius);
            }

            return 10;
        }

        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? _low.X : _high.X, (i & 2) == 0 ? _low.Y : _high.Y, (i & 4) == 0 ? _low.Z : _high.Z);
            into[i] = Vector3.Transform(corner, m);
        }

        return 8;
    }

    private static bool Same(Vector3 a, Vector3 b) => MathF.Abs(a.Length() - b.Length()) <= Round * MathF.Max(a.Length(), b.Length());

    private static bool Square(Vector3 x, Vector3 y, Vector3 z) =>
        MathF.Abs(Vector3.Dot(Vector3.Normalize(x), Vector3.Normalize(y))) < Round
        && MathF.Abs(Vector3.Dot(Vector3.Normalize(y), Vector3.Normalize(z))) < Round
        && MathF.Abs(Vector3.Dot(Vector3.Normalize(x), Vector3.Normalize(z))) < Round;
}

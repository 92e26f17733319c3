using System.Numerics;
using Stillframe.Content.Levels.Files;
using Stillframe.Platform.Objects;

namespace Stillframe.Content.Editor;

/// <summary>The pieces as the file hangs them: parents, children, and where a piece stands in the world at rest.</summary>
public static class PieceTree
{
    /// <summary>The pieces in the order of the tree: each parent, then its children, the level's own pieces at depth 0.</summary>
    public static IReadOnlyList<(PieceFile Piece, int Depth)> Rows(IReadOnlyList<PieceFile> pieces)
    {
        var rows = new List<(PieceFile, int)>();
        var children = pieces.Where(p => p.Parent is not null).ToLookup(p => p.Parent!);
        var known = pieces.Select(p => p.Name).ToHashSet(StringComparer.Ordinal);
        void Add(PieceFile piece, int depth)
        {
            rows.Add((piece, depth));
            foreach (var child in children[piece.Name])
            {
                Add(child, depth + 1);
            }
        }

        foreach (var root in pieces.Where(p => p.Parent is null || !known.Contains(p.Parent)))
        {
            Add(root, 0);
        }

        return rows;
    }

    /// <summary>True when <paramref name="name"/> is <paramref name="ancestor"/> or hangs from it, however deep.</summary>
    public static bool IsUnder(IReadOnlyList<PieceFile> pieces, string name, string ancestor)
    {
        var byName = pieces.ToDictionary(p => p.Name, StringComparer.Ordinal);
        for (string? at = name; at is not null && byName.TryGetValue(at, out var piece); at = piece.Parent)
        {
            if (at == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The piece's place in the world at rest, through its parents' moves, turns and sizes.</summary>
    public static Matrix4x4 World(IReadOnlyList<PieceFile> pieces, string name)
    {
        var byName = pieces.ToDictionary(p => p.Name, StringComparer.Ordinal);
        var world = Matrix4x4.Identity;
        for (string? at = name; at is not null && byName.TryGetValue(at, out var piece); at = piece.Parent)
        {
            world *= Local(piece);
        }

        return world;
    }

    /// <summary>Where <paramref name="name"/> must rest in <paramref name="parent"/> (the level when null) to stay where
    /// it stands in the world.</summary>
    public static Vector3 PositionUnder(IReadOnlyList<PieceFile> pieces, string name, string? parent)
    {
        var at = World(pieces, name).Translation;
        return parent is null ? at : Matrix4x4.Invert(World(pieces, parent), out var inverse) ? Vector3.Transform(at, inverse) : at;
    }

    private static Matrix4x4 Local(PieceFile piece) =>
        Matrix4x4.CreateScale(piece.Size) * Matrix4x4.CreateFromQuaternion(MathUtil.Euler(piece.Rotation.X, piece.Rotation.Y, piece.Rotation.Z))
        * Matrix4x4.CreateTranslation(piece.Position);
}

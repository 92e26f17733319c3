/*
 * Turns a level file into scene objects in two stages. Outline makes the level component, its goal
 * and a deferred callback; that callback makes the stage, pieces, clip entries and effects. Build
 * forces the callback at once, while BuildWhenNeeded leaves it pending. Inside it, Parts walks the
 * pieces in file order, and Animate hands the builder's clip functions that compute a value from
 * the loop time.
 */
using System.Numerics;
using core.level;
using Stillframe.Content.Levels.Files;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Rendering;

namespace Stillframe.Content.Levels;

/// <summary>Builds a level from its file: the level component and its animation player, then (at once, or when the
/// level is first seen or reached into) the stage, every piece under its parent, each piece's motion keyed into the
/// level's clip, the camera and the effects.</summary>
public static class LevelFileBuilder
{
    /// <summary>Builds <paramref name="level"/> with <paramref name="b"/> whole, now; gives every piece made, copies included.</summary>
    public static IReadOnlyList<BuiltPiece> Build(LevelBuilder b, LevelFile level)
    {
        // Filled by the callback, so the result depends on DeferredParts.Make running it before
        // returning.
        IReadOnlyList<BuiltPiece> built = [];
        Outline(b, level, made => built = made).Make();
        return built;
    }

    /// <summary>Builds the outline of <paramref name="level"/> with <paramref name="b"/>: its stage, pieces, clip and
    /// effects are made the first time the level is seen or one of its parts is asked for.</summary>
    public static void BuildWhenNeeded(LevelBuilder b, LevelFile level) => Outline(b, level, null);

    private static DeferredParts Outline(LevelBuilder b, LevelFile level, Action<IReadOnlyList<BuiltPiece>>? made)
    {
        // The callback captures this variable, which is assigned only after the component is
        // added; running the callback earlier would hand Finish a null level.
        GameLevel? game = null;
        var parts = b.Root.SceneObject.AddComponent<DeferredParts>(p => p.Defer(() =>
        {
            var pieces = Parts(b, level);
            var glow = level.Effects.Glow ?? level.Effects.Burst;
            b.Finish(game!, level.Camera.Focus, level.Camera.Eye, level.Effects.At, level.Effects.Burst, glow);
            made?.Invoke(pieces);
        }));
        game = b.Outline(level.Moment, motion: level);
        b.Root.SceneObject.AddComponent<LevelGoal>(g => g._goal = level.Goal);
        LevelBuilder.Sleeps(game);
        return parts;
    }

    private static List<BuiltPiece> Parts(LevelBuilder b, LevelFile level)
    {
        var built = new List<BuiltPiece>();
        if (level.Stage)
        {
            b.Stage();
        }

        // Only pieces without copies are entered, so a parent must be one of those and stand
        // earlier in the file; otherwise the lookup throws.
        var made = new Dictionary<string, Transform>(StringComparer.Ordinal);
        foreach (var piece in level.Pieces)
        {
            var parent = piece.Parent is { } name ? made[name] : null;
            // Colour changes alone do not count as moving. A parent's flag is already settled
            // here, so movement passes down a whole chain of children.
            var moves = piece.Motion.Any(m => MotionRules.ChannelOf(m) != Channel.Color) || (piece.Parent is { } p && built.Any(x => x.Piece.Name == p && x.Moves));
            if (piece.Copies is { } copies)
            {
                // Skip leaves a gap without respacing the rest: Count 8 and Skip 2 make "name 3"
                // to "name 8", still 45 degrees apart.
                for (var i = copies.Skip; i < copies.Count; i++)
                {
                    var (offset, turn) = Place(copies, i);
                    var copy = Make(b, piece, piece.Name + " " + (i + 1), piece.Position + offset, piece.Rotation + turn, parent);
                    built.Add(new BuiltPiece(copy, piece, moves));
                }

                continue;
            }

            var one = Make(b, piece, piece.Name, piece.Position, piece.Rotation, parent);
            made[piece.Name] = one;
            built.Add(new BuiltPiece(one, piece, moves));
            Animate(b, piece, one, level.Moment);
        }

        return built;
    }

    private static Transform Make(LevelBuilder b, PieceFile piece, string name, Vector3 position, Vector3 rotation, Transform? parent)
    {
        var turn = MathUtil.Euler(rotation.X, rotation.Y, rotation.Z);
        if (piece.Shape == PieceShape.Pivot)
        {
            var pivot = b.Pivot(name, position, parent);
            pivot.LocalRotation = turn;
            pivot.LocalScale = piece.Size;
            return pivot;
        }

        return b.Piece(ShapeOf(piece.Shape), name, piece.Color, position, piece.Size, turn, parent).Transform;
    }

    /// <summary>
    /// With Count 4, copy 1 sits at +z unturned in the Xz plane; otherwise it sits at +x, turned
    /// -90 degrees about z so its top points outward.
    /// </summary>
    private static (Vector3 Offset, Vector3 Turn) Place(CopiesFile copies, int i)
    {
        var angle = MathF.Tau * i / copies.Count;
        var (sin, cos) = MathF.SinCos(angle);
        return copies.Plane == CopyPlane.Xz
            ? (new Vector3(cos, 0f, sin) * copies.Radius, Vector3.Zero)
            : (new Vector3(sin, cos, 0f) * copies.Radius, new Vector3(0f, 0f, -angle * MathUtil.Rad2Deg));
    }

    /// <summary>
    /// Each channel starts from the file's rest value, not the target's current one, so a time
    /// gives the same pose whichever way the loop is scrubbed. Channels without motion get no clip
    /// entry.
    /// </summary>
    private static void Animate(LevelBuilder b, PieceFile piece, Transform target, float moment)
    {
        MotionFile[] On(Channel channel) => piece.Motion.Where(m => MotionRules.ChannelOf(m) == channel).ToArray();

        if (On(Channel.Position) is { Length: > 0 } moves)
        {
            b.Clip.Move(target, t => Fold(moves, moment, t, piece.Position));
        }

        if (On(Channel.Rotation) is { Length: > 0 } turns)
        {
            b.Clip.Turn(target, t =>
            {
                // Turns add up as degrees per axis before becoming one rotation.
                var e = Fold(turns, moment, t, piece.Rotation);
                return MathUtil.Euler(e.X, e.Y, e.Z);
            });
        }

        if (On(Channel.Size) is { Length: > 0 } sizes)
        {
            b.Clip.Size(target, t => Fold(sizes, moment, t, piece.Size));
        }

        if (On(Channel.Color) is { Length: > 0 } tints)
        {
            b.Clip.Tint(target, t => tints.Aggregate(piece.Color, (c, m) => MotionCurve.Apply(m, moment, t, c)));
        }
    }

    /// <summary>
    /// File order matters: an Orbit ignores the value it receives, so a Wave listed before it is
    /// lost, while one after it adds on.
    /// </summary>
    private static Vector3 Fold(MotionFile[] motions, float moment, float t, Vector3 rest) =>
        motions.Aggregate(rest, (v, m) => MotionCurve.Apply(m, moment, t, v));

    /// <summary>
    /// Unlisted shapes become a torus; Make handles Pivot before calling this.
    /// </summary>
    internal static PrimitiveShape ShapeOf(PieceShape shape) => shape switch
    {
        PieceShape.Cube => PrimitiveShape.Cube,
        PieceShape.Sphere => PrimitiveShape.Sphere,
        PieceShape.Cylinder => PrimitiveShape.Cylinder,
        PieceShape.Cone => PrimitiveShape.Cone,
        PieceShape.Plane => PrimitiveShape.Plane,
        _ => PrimitiveShape.Torus,
    };
}

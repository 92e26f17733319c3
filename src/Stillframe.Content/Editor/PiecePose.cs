using System.Numerics;
using Stillframe.Content.Levels;
using Stillframe.Content.Levels.Files;
using Stillframe.Platform.Rendering;

namespace Stillframe.Content.Editor;

/// <summary>A piece's pose at a time of the loop, worked out by the same curves the game builds its motion from.</summary>
public static class PiecePose
{
    /// <summary>The value of <paramref name="channel"/> (position, rotation or size) of <paramref name="piece"/> at <paramref name="t"/>.</summary>
    public static Vector3 At(LevelFile level, PieceFile piece, Channel channel, float t)
    {
        var rest = channel switch
        {
            Channel.Position => piece.Position,
            Channel.Rotation => piece.Rotation,
            _ => piece.Size,
        };
        return piece.Motion.Where(m => MotionRules.ChannelOf(m) == channel).Aggregate(rest, (v, m) => MotionCurve.Apply(m, level.Moment, t, v));
    }

    /// <summary>The value of <paramref name="channel"/> the editor's fields show and set at <paramref name="t"/>: the
    /// rest value through the channel's keys only, so a spin, orbit, wave or near motion on top is never folded into
    /// what is typed (the piece would jump by the motion's offset).</summary>
    public static Vector3 Edited(LevelFile level, PieceFile piece, Channel channel, float t)
    {
        var rest = channel switch
        {
            Channel.Position => piece.Position,
            Channel.Rotation => piece.Rotation,
            _ => piece.Size,
        };
        return piece.Motion.Where(m => m.Kind == MotionKind.Keys && MotionRules.ChannelOf(m) == channel)
            .Aggregate(rest, (v, m) => MotionCurve.Apply(m, level.Moment, t, v));
    }

    /// <summary>The piece's colour the editor keys at <paramref name="t"/>: its own colour through its colour keys only.</summary>
    public static Color EditedColor(LevelFile level, PieceFile piece, float t) =>
        piece.Motion.Where(m => m.Kind == MotionKind.Keys && MotionRules.ChannelOf(m) == Channel.Color)
            .Aggregate(piece.Color, (c, m) => MotionCurve.Apply(m, level.Moment, t, c));

    /// <summary>The kinds of motion other than keys that move the piece's <paramref name="channel"/>, in file order.</summary>
    public static IReadOnlyList<MotionKind> MovedBy(PieceFile piece, Channel channel) =>
        piece.Motion.Where(m => m.Kind != MotionKind.Keys && MotionRules.ChannelOf(m) == channel).Select(m => m.Kind).Distinct().ToList();

    /// <summary>True when the piece's <paramref name="channel"/> has keys, so moving it at a time keys that time.</summary>
    public static bool IsKeyed(PieceFile piece, Channel channel) =>
        piece.Motion.Any(m => m.Kind == MotionKind.Keys && MotionRules.ChannelOf(m) == channel);
}

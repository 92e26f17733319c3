using System.Numerics;
using Stillframe.Content.Editor.Text;
using Stillframe.Content.Levels.Files;

namespace Stillframe.Content.Editor.Edits;

/// <summary>Gives a piece a motion of <paramref name="Kind"/> on <paramref name="Channel"/>, starting from values that
/// leave the piece where it rests (<paramref name="Rest"/>) at the moment: a spin turns once a loop, an orbit circles
/// through the rest place, a wave sways about it, a near motion blends to a light colour (or the rest value) as the
/// moment comes.</summary>
public sealed record AddMotion(string Piece, MotionKind Kind, Channel Channel, Vector3 Rest) : LevelEdit
{
    /// <summary>The colour a new light cue blends to.</summary>
    public const string Light = "#FFE08A";

    /// <summary>How far a new orbit's circle reaches.</summary>
    public const float OrbitRadius = 0.5f;

    /// <inheritdoc />
    public override string Label => $"Add {PieceText.Name(Kind)} to {Piece}";

    /// <inheritdoc />
    public override void Apply(LevelDocument document)
    {
        var kind = ("kind", (JsonTextNode)JsonTextBuild.String(PieceText.Name(Kind)));
        var channel = ("channel", (JsonTextNode)JsonTextBuild.String(PieceText.Name(Channel)));
        JsonTextContainer motion = Kind switch
        {
            MotionKind.Spin => JsonTextBuild.Object(kind, ("degrees", JsonTextBuild.Vector(new Vector3(0, 360, 0)))),
            MotionKind.Orbit => JsonTextBuild.Object(kind, ("center", JsonTextBuild.Vector(Rest - new Vector3(OrbitRadius, 0, 0))),
                ("radius", JsonTextBuild.Number(OrbitRadius))),
            MotionKind.Wave when Channel != Channel.Color => JsonTextBuild.Object(kind, channel, ("amplitude", JsonTextBuild.Vector(Channel switch
            {
                Channel.Position => new Vector3(0, 0.2f, 0),
                Channel.Rotation => new Vector3(0, 0, 15),
                _ => new Vector3(0.1f),
            })), ("turns", JsonTextBuild.Number(2))),
            MotionKind.Near => JsonTextBuild.Object(kind, channel,
                ("value", Channel == Channel.Color ? JsonTextBuild.String(Light) : JsonTextBuild.Vector(Rest)), ("width", JsonTextBuild.Number(0.06f))),
            _ => throw new ArgumentException($"no new {PieceText.Name(Kind)} motion on the {PieceText.Name(Channel)}", nameof(Kind)),
        };

        var piece = document.Piece(Piece);
        if (PieceText.Motions(piece) is null)
        {
            piece.Set("motion", JsonTextBuild.Array([]));
        }

        var motions = PieceText.Motions(piece)!;
        motions.Insert(motions.Entries.Count, motion);
    }
}

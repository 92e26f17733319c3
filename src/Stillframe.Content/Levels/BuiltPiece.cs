using Stillframe.Content.Levels.Files;
using Stillframe.Platform.Objects;

namespace Stillframe.Content.Levels;

/// <summary>One piece made from a level file, and whether it moves (by its own motion or its parent's; a change of colour alone is no move).</summary>
public sealed record BuiltPiece(Transform Transform, PieceFile Piece, bool Moves);

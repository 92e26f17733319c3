namespace Stillframe.Content.Editor.Badges;

/// <summary>One rule of the checker as the editor shows it: its verdict, what was measured, and where a failure
/// lies (the piece named and the time of the loop), when the checker says so.</summary>
public sealed record Badge(string Rule, BadgeState State, string Detail, string? Piece, float? Time);

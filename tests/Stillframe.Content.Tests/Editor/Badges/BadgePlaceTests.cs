/*
 * Checks that the piece and the time a failed rule speaks of can be picked out of its message,
 * with null for whatever the message doesn't name.
 */
using Stillframe.Content.Editor.Badges;

namespace Stillframe.Content.Tests.Editor.Badges;

public sealed class BadgePlaceTests
{
    /// <summary>
    /// "Cube 1" is also the beginning of "Cube 12", so a plain search in this order would name the
    /// wrong piece in the first case. The size 540x960 there must not be read as a time either.
    /// </summary>
    private static readonly string[] Pieces = ["Cube 1", "Cube 12", "Ball"];

    [Theory]
    [InlineData("Cube 12 leaves the view by 14 px at 540x960", "Cube 12", null)]
    [InlineData("Cube 1 and Cube 12 overlap by 0.2 at the moment (allowed 0.03)", "Cube 1", 0.4f)]
    [InlineData("at 0.31 the scene is within the snap band of the winning pose (0.001 <= 0.002)", null, 0.31f)]
    [InlineData("at 1 the Ball stops", "Ball", 1f)]
    [InlineData("not won in 3600 frames", null, null)]
    public void TheDetailOfAFailedRuleSaysWhichPieceAndWhen(string detail, string? piece, float? time)
    {
        var (foundPiece, foundTime) = BadgePlace.Of(detail, Pieces, 0.4f);

        Assert.Equal(piece, foundPiece);
        Assert.Equal(time, foundTime);
    }
}

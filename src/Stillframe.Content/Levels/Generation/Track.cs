using System.Numerics;
using Stillframe.Content.Levels.Files;

namespace Stillframe.Content.Levels.Generation;

/// <summary>One channel of a moving piece, worked backwards from its winning value: where it starts, where it
/// swings away to, and which way its near misses lie off the winning value.</summary>
/// <param name="Channel">Position or rotation.</param>
/// <param name="Start">Its value at the start of the loop (and at its end).</param>
/// <param name="Winning">Its value at the moment.</param>
/// <param name="Away">Its value when farthest off, between the moment and a near miss.</param>
/// <param name="MissOffset">How far off the winning value the first near miss lies at its nearest drawn size.</param>
/// <param name="ApproachShare">How much of the way from the winning value to the start the approach stands, in hundredths.</param>
internal sealed record Track(Channel Channel, Vector3 Start, Vector3 Winning, Vector3 Away, Vector3 MissOffset, int ApproachShare)
{
    // Each near miss after the first lies this much farther off, so the first stays the closest look-alike.
    private const float LaterMiss = 0.3f;

    /// <summary>Where the last stretch into the moment begins.</summary>
    public Vector3 ApproachPoint => Units.Round(Vector3.Lerp(Winning, Start, ApproachShare / 100f));

    /// <summary>Near miss <paramref name="miss"/> (0 the closest) with its offset scaled to <paramref name="percent"/>.</summary>
    public Vector3 MissAt(int percent, int miss = 0) => Units.Round(Winning + (MissOffset * (percent / 100f) * (1f + (LaterMiss * miss))));
}

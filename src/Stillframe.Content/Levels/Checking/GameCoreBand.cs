namespace Stillframe.Content.Levels.Checking;

/// <summary>The play loop's pull and snap distances, as the checker measures against them.</summary>
internal static class GameCoreBand
{
    /// <summary>Within this of the moment the released scene pulls itself onto it.</summary>
    public const float Near = GameCore.NearWinDistance;

    /// <summary>Within this it snaps onto it exactly.</summary>
    public const float Snap = GameCore.SnapDistance;
}

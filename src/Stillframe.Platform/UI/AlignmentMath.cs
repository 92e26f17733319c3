namespace Stillframe.Platform.UI;

/// <summary>Turns a nine-position alignment into fractions of the free space.</summary>
public static class AlignmentMath
{
    /// <summary>0 for left, 0.5 for centre, 1 for right.</summary>
    public static float Horizontal(TextAlignment alignment) => (int)alignment % 3 * 0.5f;

    /// <summary>0 for upper, 0.5 for middle, 1 for lower: the fraction of free space above the content.</summary>
    public static float FromTop(TextAlignment alignment) => (int)alignment / 3 * 0.5f;
}

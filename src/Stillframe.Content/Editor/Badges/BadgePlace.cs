using System.Globalization;
using System.Text.RegularExpressions;

namespace Stillframe.Content.Editor.Badges;

/// <summary>Finds where a rule's detail points: the first piece it names and the time it gives ("at 0.31"; "at the
/// moment" is the level's moment).</summary>
public static partial class BadgePlace
{
    /// <summary>The piece and the time of <paramref name="detail"/>, among <paramref name="pieces"/>.</summary>
    public static (string? Piece, float? Time) Of(string detail, IReadOnlyList<string> pieces, float moment)
    {
        // The longest name first, so "Cube 12" is not taken for "Cube 1".
        var piece = pieces.Where(p => p.Length > 0).OrderByDescending(p => p.Length)
            .Select(p => (Name: p, At: detail.IndexOf(p, StringComparison.Ordinal))).Where(x => x.At >= 0).OrderBy(x => x.At).FirstOrDefault().Name;
        float? time = At().Match(detail) is { Success: true } m ? float.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)
            : detail.Contains("at the moment", StringComparison.Ordinal) ? moment : null;
        return (piece, time);
    }

    [GeneratedRegex(@"\bat (\d(?:\.\d+)?)\b")]
    private static partial Regex At();
}

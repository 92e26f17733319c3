using System.Globalization;
using Stillframe.Content.Editor.Text;
using Stillframe.Content.Levels.Files;

namespace Stillframe.Content.Editor.Edits;

/// <summary>Finding and making the parts of a piece's text that edits change.</summary>
internal static class PieceText
{
    /// <summary>The names of channels and eases as the file writes them.</summary>
    public static string Name<T>(T value) where T : struct, Enum => value.ToString().ToLowerInvariant();

    /// <summary>The piece's motion list, or null.</summary>
    public static JsonTextContainer? Motions(JsonTextContainer piece) => piece["motion"] as JsonTextContainer;

    /// <summary>The <paramref name="index"/>th motion's keys.</summary>
    public static JsonTextContainer Keys(JsonTextContainer piece, int index) =>
        Motions(piece) is { } motions && index >= 0 && index < motions.Entries.Count
            && motions.Entries[index].Value is JsonTextContainer motion && motion["keys"] is JsonTextContainer keys
            ? keys
            : throw new ArgumentException($"the piece has no keyed motion {index}", nameof(index));

    /// <summary>The first keyed motion of <paramref name="channel"/>, or -1.</summary>
    public static int KeyedMotion(JsonTextContainer piece, Channel channel)
    {
        var motions = Motions(piece)?.Entries ?? [];
        for (var i = 0; i < motions.Count; i++)
        {
            if (motions[i].Value is JsonTextContainer m && Text(m["kind"]) == "keys" && Text(m["channel"]) == Name(channel))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The time of a key.</summary>
    public static float Time(JsonTextNode key) =>
        (key as JsonTextContainer)?["t"] is JsonTextScalar t && float.TryParse(t.Raw, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : 0f;

    /// <summary>Takes the motion list away once it holds nothing, as an authored piece without motion has none.</summary>
    public static void DropEmptyMotion(JsonTextContainer piece)
    {
        if (Motions(piece) is { Entries.Count: 0 })
        {
            piece.Remove("motion");
        }
    }

    private static string? Text(JsonTextNode? node) => (node as JsonTextScalar)?.AsString();
}

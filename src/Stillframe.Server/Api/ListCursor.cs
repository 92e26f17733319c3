using System.Buffers.Text;
using System.Globalization;
using System.Text;

namespace Stillframe.Server.Api;

/// <summary>Where a page of a list ended: the sort key and id of its last level, as opaque URL-safe text.</summary>
public readonly record struct ListCursor(long Key, string Id)
{
    public override string ToString() => Base64Url.EncodeToString(Encoding.UTF8.GetBytes(string.Create(CultureInfo.InvariantCulture, $"{Key}:{Id}")));

    public static bool TryParse(string text, out ListCursor cursor)
    {
        cursor = default;
        if (text.Length > 64)
        {
            return false;
        }

        try
        {
            var plain = Encoding.UTF8.GetString(Base64Url.DecodeFromChars(text));
            if (plain.Split(':') is [var key, var id] && long.TryParse(key, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)
                && ShortId.Normalize(id) is { } shortId)
            {
                cursor = new ListCursor(value, shortId);
                return true;
            }
        }
        catch (FormatException)
        {
            // Not a cursor this exchange gave.
        }

        return false;
    }
}

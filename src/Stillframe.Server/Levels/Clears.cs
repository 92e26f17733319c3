/*
 * Decodes a base64 clear into bytes, or returns null with the reason in problem. Size is estimated
 * from the text before a buffer is allocated, then checked exactly after decoding.
 */
using System.Globalization;

namespace Stillframe.Server.Levels;

/// <summary>A clear as it arrives: a recording in base64, decoded only within its size limit.</summary>
public static class Clears
{
    public static byte[]? Decode(string base64, ExchangeLimits limits, out string problem)
    {
        problem = string.Empty;
        var text = base64.Trim();
        if (text.Length == 0)
        {
            problem = "the clear is empty";
            return null;
        }

        // The 3 spare bytes allow for padding: 524,288 bytes encode to 699,052 characters,
        // estimated here as 524,289. The long arithmetic keeps the estimate from overflowing.
        if (text.Length / 4L * 3 > limits.MaxClearBytes + 3)
        {
            problem = string.Create(CultureInfo.InvariantCulture, $"the clear is longer than {limits.MaxClearBytes} bytes");
            return null;
        }

        var bytes = new byte[text.Length / 4 * 3 + 3];
        if (!Convert.TryFromBase64String(text, bytes, out var length))
        {
            problem = "the clear is not base64";
            return null;
        }

        if (length > limits.MaxClearBytes)
        {
            problem = string.Create(CultureInfo.InvariantCulture, $"the clear is longer than {limits.MaxClearBytes} bytes");
            return null;
        }

        return bytes[..length];
    }
}

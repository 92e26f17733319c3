using System.Globalization;

namespace Stillframe;

/// <summary>Reads the options of an everyday start (a folder, a language, a window size, a frame count) without
/// building the full parser, which costs a start more than the rest of its set-up. Anything else, and anything the
/// parser would refuse or read another way, is left to the parser.</summary>
internal static class EverydayOptions
{
    // Above this many digits a number might not fit an int; the parser words that refusal.
    private const int MaxDigits = 9;

    /// <summary>The settings of <paramref name="args"/>, or null when the full parser must read them.</summary>
    public static AppSettings? TryRead(string[] args)
    {
        var settings = new AppSettings();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Length; i++)
        {
            var name = args[i];
            if (!seen.Add(name))
            {
                return null;
            }

            switch (name)
            {
                case "--headless":
                    settings = settings with { Headless = true };
                    continue;
                case "--verbose":
                    settings = settings with { Verbose = true };
                    continue;
            }

            if (i + 1 >= args.Length || !PlainValue(args[i + 1]))
            {
                return null;
            }

            var value = args[++i];
            switch (name)
            {
                case "--data-dir" when !string.IsNullOrWhiteSpace(value):
                    settings = settings with { DataDir = value };
                    break;
                case "--language" when Array.IndexOf(core.settings.PlayerSettings.Languages, value) >= 0:
                    settings = settings with { Language = value };
                    break;
                case "--frames" when Number(value) is > 0 and var frames:
                    settings = settings with { Frames = frames };
                    break;
                case "--seed" when Number(value) is { } seed:
                    settings = settings with { Seed = seed };
                    break;
                case "--width" when Number(value) is >= 64 and <= 8192 and var width:
                    settings = settings with { Width = width, WindowSizeGiven = true };
                    break;
                case "--height" when Number(value) is >= 64 and <= 8192 and var height:
                    settings = settings with { Height = height, WindowSizeGiven = true };
                    break;
                case "--msaa" when Number(value) is { } samples && (samples == 0 || samples == Desktop.DesktopOptions.DefaultMsaaSamples):
                    settings = settings with { MsaaSamples = samples };
                    break;
                default:
                    return null;
            }
        }

        return settings;
    }

    // A value the parser could take for an option, a response file or a directive is its to judge.
    private static bool PlainValue(string value) => value.Length > 0 && value[0] is not ('-' or '@' or '[');

    private static int? Number(string value) =>
        value.Length is > 0 and <= MaxDigits && !value.AsSpan().ContainsAnyExceptInRange('0', '9') ? int.Parse(value, NumberStyles.None, CultureInfo.InvariantCulture) : null;
}

using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Stillframe.Platform.Hosting;
using Stillframe.Platform.Services;

namespace Stillframe;

/// <summary>The command line and the choice of host.</summary>
internal static class App
{
    /// <summary>Exit code of a bad command line.</summary>
    public const int BadUsage = 2;

    private const string Usage = "usage: stillframe [--headless] [--frames N] [--data-dir DIR] [--seed N] [--scene NAME] [--autoplay] [--levels N] [--screenshot FILE] [--width W] [--height H] [--record FILE] [--replay FILE]";

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        var options = new AppOptions();
        var root = options.BuildCommand();
        var parsed = root.Parse(args);
        if (parsed.Errors.Count > 0)
        {
            return Refuse(error, Reason(parsed.Errors[0]));
        }

        var settings = options.Read(parsed);
        if (settings.Problem is not null)
        {
            return Refuse(error, settings.Problem);
        }

        if (parsed.GetValue(options.Help))
        {
            output.WriteLine(Usage);
            return 0;
        }

        return GameRunner.Run(settings, output, error);
    }

    /// <summary>Writes the reason a command line is refused, then the usage, and gives the bad-usage exit code.</summary>
    public static int Refuse(TextWriter error, string reason)
    {
        error.WriteLine($"stillframe: {reason}");
        error.WriteLine(Usage);
        return BadUsage;
    }

    // The parser names a number option's type in its own terms; a player needs to hear what to type instead.
    private static string Reason(ParseError error) =>
        error.SymbolResult is OptionResult { Option: { } option } result && option.ValueType == typeof(int?) && result.Tokens.Count > 0
            ? $"{option.Name} needs a whole number, not \"{result.Tokens[0].Value}\""
            : error.Message;
}

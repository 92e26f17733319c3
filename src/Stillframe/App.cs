using System.CommandLine;
using System.Globalization;
using Stillframe.Platform.Hosting;
using Stillframe.Platform.Services;

namespace Stillframe;

/// <summary>The command line and the choice of host.</summary>
internal static class App
{
    /// <summary>Exit code of a bad command line.</summary>
    public const int BadUsage = 2;

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        var options = new AppOptions();
        var root = options.BuildCommand();
        var parsed = root.Parse(args);
        if (parsed.Errors.Count > 0)
        {
            error.WriteLine($"stillframe: {parsed.Errors[0].Message}");
            error.WriteLine("usage: stillframe [--headless] [--frames N] [--data-dir DIR] [--seed N] [--scene NAME] [--autoplay] [--levels N] [--screenshot FILE] [--width W] [--height H]");
            return BadUsage;
        }

        var settings = options.Read(parsed);
        if (settings.Problem is not null)
        {
            error.WriteLine($"stillframe: {settings.Problem}");
            return BadUsage;
        }

        if (parsed.GetValue(options.Help))
        {
            output.WriteLine("usage: stillframe [--headless] [--frames N] [--data-dir DIR] [--seed N] [--scene NAME] [--autoplay] [--levels N] [--screenshot FILE] [--width W] [--height H]");
            return 0;
        }

        return GameRunner.Run(settings, output, error);
    }
}

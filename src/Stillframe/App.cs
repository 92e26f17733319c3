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

    /// <summary>Exit code when no window can be opened: no display, one that cannot be reached, or a window the
    /// window library could not open.</summary>
    public const int NoWindow = 3;

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        // A player's start names no option or only everyday ones: it goes straight to the game, without building
        // the parser.
        if (EverydayOptions.TryRead(args) is { } everyday)
        {
            return GameRunner.Run(everyday, output, error);
        }

        var options = new AppOptions();
        var root = options.BuildCommand();
        var parsed = root.Parse(args);
        if (SwallowedOption(parsed, root) is { } swallowed)
        {
            return Refuse(error, swallowed);
        }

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
            output.WriteLine(HelpText.Full(root));
            return 0;
        }

        if (parsed.GetValue(options.Version))
        {
            output.WriteLine($"stillframe {AppVersion.Text}");
            return 0;
        }

        if (settings.Verify is { } recording)
        {
            return Clears.VerifyCommand.Run(recording, output, error);
        }

        if (settings.Code is { } codeFile)
        {
            return Codes.CodeCommand.Print(codeFile, output, error);
        }

        if (settings.Edit is not null)
        {
            var edited = Editor.EditCommand.Run(settings, output, error, out var backToMenu);
            return backToMenu ? GameRunner.Run(settings with { Edit = null, WindowSizeGiven = false, Frames = null, Screenshot = null }, output, error) : edited;
        }

        if (settings.Publish is not null)
        {
            return Exchange.ExchangeCommand.Publish(settings, output, error);
        }

        if (settings.PlayId is not null)
        {
            if (Exchange.ExchangeCommand.Fetch(settings, error) is not { } shared)
            {
                return Exchange.ExchangeCommand.Failed;
            }

            settings = settings with { PlayCode = shared };
        }

        if (settings.PlayCode is { } code)
        {
            // The check plays the level with the bot, which takes a moment: a signal meanwhile stops it like a run.
            using (var signals = CloseSignals.Listen())
            {
                if (Codes.CodeCommand.Open(code, output, error, signals) is not { } level)
                {
                    return signals.ExitCode ?? BadUsage;
                }

                settings = settings with { CodeLevel = level };
            }
        }

        if (settings.CheckLevels)
        {
            return Checking.CheckLevelsCommand.Run(settings, output, error);
        }

        return settings.Gallery is not null ? Gallery.GalleryCommand.Run(settings, output, error) : GameRunner.Run(settings, output, error);
    }

    /// <summary>Keeps information lines off the terminal unless the run asked for them: a player sees warnings and
    /// errors, and the files keep the rest.</summary>
    public static void QuietConsole(Engine engine, AppSettings settings)
    {
        foreach (var sink in engine.LogSinks)
        {
            if (sink is ConsoleLogSink console)
            {
                console.Lowest = settings.Verbose ? LogLevel.Information : LogLevel.Warning;
            }
        }
    }

    /// <summary>Writes the reason a command line is refused, then the usage, and gives the bad-usage exit code.</summary>
    public static int Refuse(TextWriter error, string reason)
    {
        error.WriteLine($"stillframe: {Printable.Line(reason)}");
        error.WriteLine(HelpText.Usage(new AppOptions().BuildCommand()));
        return BadUsage;
    }

    // An option left without its value takes the next option's name as its value, and the parser then blames
    // whatever follows; the true reason is the missing value.
    private static string? SwallowedOption(ParseResult parsed, RootCommand root)
    {
        var names = root.Options.SelectMany(static o => o.Aliases.Append(o.Name)).ToHashSet(StringComparer.Ordinal);
        foreach (var option in root.Options)
        {
            if (parsed.GetResult(option) is OptionResult result
                && result.Tokens.FirstOrDefault(t => names.Contains(t.Value)) is { } token)
            {
                return $"{option.Name} needs a value before {token.Value}";
            }
        }

        return null;
    }

    // The parser names a number option's type in its own terms; a player needs to hear what to type instead.
    private static string Reason(ParseError error)
    {
        if (error.SymbolResult is not OptionResult { Option: { } option } result || result.Tokens.Count == 0)
        {
            return error.Message;
        }

        if (result.Tokens.Count > 1)
        {
            return $"{option.Name} is given more than once";
        }

        var token = result.Tokens[0].Value;
        if (option.ValueType != typeof(int?) || int.TryParse(token, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _))
        {
            return error.Message;
        }

        return long.TryParse(token, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _)
            ? string.Create(CultureInfo.InvariantCulture, $"{option.Name} must lie between {int.MinValue} and {int.MaxValue}, not {token}")
            : $"{option.Name} needs a whole number, not \"{token}\"";
    }
}

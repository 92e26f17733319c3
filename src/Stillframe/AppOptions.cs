/*
 * Defines the command line's options and turns a parse result into an AppSettings that carries at
 * most one reason for refusal. App.Run has BuildCommand register the options, parses the
 * arguments, and calls Read on the same instance, because the parser looks a value up by its
 * option object. Read judges single values first, then combinations of options, and the first
 * objection wins. The helpers behind it return null when they have nothing to object to. The
 * settings are filled in even for a refused command line, so a caller has to look at Problem
 * before using them.
 */
using System.CommandLine;

namespace Stillframe;

/// <summary>The options of the command line.</summary>
internal sealed class AppOptions
{
    /// <summary>The most generated levels one run checks or pictures.</summary>
    public const int MaxGenerated = 100_000;

    public Option<bool> Headless { get; } = new("--headless") { Description = "no window: run the engine with a fixed time step (1/60 s)" };

    /// <summary>
    /// The nullable number options keep "left out" (null) apart from a typed 0, so Read can refuse
    /// the 0 and let the missing option pass.
    /// </summary>
    public Option<int?> Frames { get; } = new("--frames") { HelpName = "N", Description = "stop after N frames and exit 0" };

    public Option<string?> DataDir { get; } = new("--data-dir") { HelpName = "DIR", Description = "the app's writable folder" };

    /// <summary>
    /// A negative seed is refused only together with --generated; see GeneratedProblem.
    /// </summary>
    public Option<int?> Seed { get; } = new("--seed") { HelpName = "N", Description = "seed of the shared random generator" };

    public Option<string?> Scene { get; } = new("--scene") { HelpName = "NAME", Description = "open the named scene instead of the loading scene" };

    public Option<bool> Autoplay { get; } = new("--autoplay") { Description = "a bot plays through the real pointer path" };

    public Option<int?> Levels { get; } = new("--levels") { HelpName = "N", Description = "with --autoplay: stop after N wins" };

    public Option<string?> Screenshot { get; } = new("--screenshot") { HelpName = "FILE", Description = "(window) save a PNG of the last frame before exiting" };

    /// <summary>
    /// The default of 540 stands here as text, in Read as the fallback and in AppSettings as the
    /// initial value, so a change has to reach all three. The same holds for the height's 960.
    /// </summary>
    public Option<int?> Width { get; } = new("--width") { HelpName = "W", Description = "window width in pixels (default 540)" };

    public Option<int?> Height { get; } = new("--height") { HelpName = "H", Description = "window height in pixels (default 960)" };

    public Option<string?> Record { get; } = new("--record") { HelpName = "FILE", Description = "write this run's seed, starting records and input frames to FILE" };

    public Option<string?> Replay { get; } = new("--replay") { HelpName = "FILE", Description = "play back a recording made with --record: the mode and level it names, from its records" };

    public Option<string?> Verify { get; } = new("--verify") { HelpName = "RECORDING", Description = "prove a clear headless, writing nothing: one JSON line (hash, mode, frames, wins, won, reason, position); exit 0 won, 1 not won, 2 refused" };

    public Option<string?> Level { get; } = new("--level") { HelpName = "FILE", Description = "play one level file (live reload in the window)" };

    public Option<bool> CheckLevels { get; } = new("--check-levels") { Description = "check every level and print a table per level" };

    public Option<string?> Gallery { get; } = new("--gallery") { HelpName = "DIR", Description = "pictures of every level's start and moment in DIR" };

    public Option<int?> Generated { get; } = new("--generated") { HelpName = "N", Description = "with --check-levels or --gallery: N generated levels (the endless run from --seed)" };

    public Option<bool> Endless { get; } = new("--endless") { Description = "start in the endless mode of generated levels" };

    /// <summary>
    /// The optional value gives three cases: no option, a bare --daily, and --daily with a date.
    /// GetValue is null for the first two, so the checks ask GetResult whether the option is
    /// present.
    /// </summary>
    public Option<string?> Daily { get; } = new("--daily") { HelpName = "YYYY-MM-DD", Description = "open a date's puzzle (YYYY-MM-DD; today in UTC when left out)", Arity = ArgumentArity.ZeroOrOne };

    public Option<string?> Code { get; } = new("--code") { HelpName = "FILE", Description = "print the level code of a level file" };

    public Option<string?> PlayCode { get; } = new("--play-code") { HelpName = "CODE", Description = "play the level of a level code" };

    public Option<string?> Edit { get; } = new("--edit") { HelpName = "FILE", Description = "open a level file in the editor (a new level when FILE does not exist)" };

    public Option<bool> Verbose { get; } = new("--verbose") { Description = "also print information lines (each level's analytics report among them) to the terminal" };

    /// <summary>
    /// A plain flag without an action of its own: App.Run prints the help. It does so after looking
    /// at Problem, so --help --frames 0 is refused rather than answered.
    /// </summary>
    public Option<bool> Help { get; } = new("--help", "-h") { Description = "list every option with what it does, then exit" };

    public Option<bool> Version { get; } = new("--version") { Description = "print the version" };

    /// <summary>
    /// The help writes the 4 out, while Read compares with DesktopOptions.DefaultMsaaSamples; the
    /// two have to change together.
    /// </summary>
    public Option<int?> Msaa { get; } = new("--msaa") { HelpName = "0|4", Description = "anti-aliasing samples per pixel, 4 (default) or 0 (off)" };

    /// <summary>
    /// The list comes from the same array that GeneratedProblem checks the value against, so help
    /// and check agree when a language is added.
    /// </summary>
    public Option<string?> Language { get; } = new("--language") { HelpName = "CODE", Description = "the language of this run: " + string.Join(", ", core.settings.PlayerSettings.Languages) };

    public Option<string?> Server { get; } = new("--server") { HelpName = "URL", Description = "the level exchange to use (else the settings' one, else http://127.0.0.1:5380)" };

    public Option<string?> PlayId { get; } = new("--play-id") { HelpName = "ID", Description = "fetch a shared level from the level exchange and play it" };

    public Option<string?> Publish { get; } = new("--publish") { HelpName = "FILE", Description = "with --clear: publish a level file on the level exchange" };

    public Option<string?> Clear { get; } = new("--clear") { HelpName = "RECORDING", Description = "with --publish: a recording that wins the level" };

    public RootCommand BuildCommand()
    {
        var root = new RootCommand("Stillframe: scrub a frozen scene to its winning moment.")
        {
            Headless, Frames, DataDir, Seed, Scene, Autoplay, Levels, Screenshot, Width, Height, Record, Replay, Level, CheckLevels, Gallery, Generated, Endless, Daily, Code, PlayCode,
        };
        // RootCommand brings help and version options of its own. They have to go before this
        // class adds its --help and --version, or the names would be there twice. Clear empties
        // the whole list, so the array below alone decides which options the parser knows.
        root.Options.Clear();
        // A new option property has to be added to this array as well as to Read; without an entry
        // here the parser treats its name as unknown.
        foreach (var option in new Option[] { Headless, Frames, DataDir, Seed, Scene, Autoplay, Levels, Screenshot, Width, Height, Record, Replay, Verify, Level, CheckLevels, Gallery, Generated, Endless, Daily, Code, PlayCode, Edit, Server, PlayId, Publish, Clear, Language, Msaa, Verbose, Help, Version })
        {
            root.Options.Add(option);
        }

        return root;
    }

    /// <summary>
    /// Expects a result without parse errors: GetValue throws on a value it could not convert, and
    /// App.Run returns on parsed.Errors before it gets here.
    /// </summary>
    public AppSettings Read(ParseResult parsed)
    {
        var frames = parsed.GetValue(Frames);
        var levels = parsed.GetValue(Levels);
        // The defaults go in before the range check, so --width 100 alone is judged as 100 by 960.
        // WindowSizeGiven below looks at the raw options instead, so a typed --width 540 still
        // counts as given.
        var width = parsed.GetValue(Width) ?? 540;
        var height = parsed.GetValue(Height) ?? 960;
        string? problem = null;
        // A null never matches "<= 0", so a missing option passes; 0 is refused and 1 is accepted.
        if (frames is <= 0)
        {
            problem = "--frames must be a positive number of frames";
        }
        else if (levels is <= 0)
        {
            problem = "--levels must be a positive number of wins";
        }
        else if (levels is not null && !parsed.GetValue(Autoplay))
        {
            problem = "--levels needs --autoplay";
        }
        else if (width < 64 || height < 64 || width > 8192 || height > 8192)
        {
            // Both limits are allowed themselves: 64 and 8192 pass, 63 and 8193 do not.
            problem = "--width and --height must lie between 64 and 8192 pixels";
        }
        else if (parsed.GetValue(DataDir) is { } dir && string.IsNullOrWhiteSpace(dir))
        {
            problem = "--data-dir must name a folder";
        }
        else if (parsed.GetValue(Screenshot) is { } shot && string.IsNullOrWhiteSpace(shot))
        {
            problem = "--screenshot must name a file";
        }
        else if (parsed.GetValue(Msaa) is { } samples && samples != 0 && samples != Desktop.DesktopOptions.DefaultMsaaSamples)
        {
            problem = $"--msaa must be 0 or {Desktop.DesktopOptions.DefaultMsaaSamples}";
        }
        else if (parsed.GetValue(Screenshot) is not null && parsed.GetValue(Headless))
        {
            problem = "--screenshot needs the window (drop --headless)";
        }
        else if (ReplayConflict(parsed) is { } conflict)
        {
            // The clash is looked for before the blank-name checks further down, so an empty
            // --replay beside --seed is told to drop --seed first.
            problem = conflict;
        }
        else if (VerifyConflict(parsed) is { } verifyConflict)
        {
            problem = verifyConflict;
        }
        else if (parsed.GetValue(Record) is { } record && string.IsNullOrWhiteSpace(record))
        {
            problem = "--record must name a file";
        }
        else if (parsed.GetValue(Replay) is { } replay && string.IsNullOrWhiteSpace(replay))
        {
            problem = "--replay must name a file";
        }

        // Runs only when nothing was found above, and stops at the first helper that answers. The
        // order matters: later helpers count on what earlier ones have already refused.
        problem ??= LevelProblem(parsed) ?? CodeProblem(parsed) ?? GeneratedProblem(parsed) ?? ExchangeProblem(parsed);
        // Daily keeps its three cases apart here: null without the option, an empty string for a
        // bare --daily, and otherwise the date as typed.
        return new AppSettings
        {
            Headless = parsed.GetValue(Headless),
            Frames = frames,
            DataDir = parsed.GetValue(DataDir),
            Seed = parsed.GetValue(Seed),
            Scene = parsed.GetValue(Scene),
            Autoplay = parsed.GetValue(Autoplay),
            Levels = levels,
            Screenshot = parsed.GetValue(Screenshot),
            Width = width,
            Height = height,
            WindowSizeGiven = parsed.GetValue(Width) is not null || parsed.GetValue(Height) is not null,
            Record = parsed.GetValue(Record),
            Replay = parsed.GetValue(Replay),
            Verify = parsed.GetValue(Verify),
            MsaaSamples = parsed.GetValue(Msaa) ?? Desktop.DesktopOptions.DefaultMsaaSamples,
            Level = parsed.GetValue(Level),
            CheckLevels = parsed.GetValue(CheckLevels),
            Gallery = parsed.GetValue(Gallery),
            Generated = parsed.GetValue(Generated),
            Endless = parsed.GetValue(Endless),
            Daily = parsed.GetResult(Daily) is null ? null : parsed.GetValue(Daily) ?? string.Empty,
            Code = parsed.GetValue(Code),
            PlayCode = parsed.GetValue(PlayCode),
            Edit = parsed.GetValue(Edit),
            Verbose = parsed.GetValue(Verbose),
            Server = parsed.GetValue(Server),
            PlayId = parsed.GetValue(PlayId),
            Publish = parsed.GetValue(Publish),
            Clear = parsed.GetValue(Clear),
            Language = parsed.GetValue(Language),
            Problem = problem,
        };
    }

    // A shared level is one level like a code, and publishing is a call of its own: neither goes with another level.
    private string? ExchangeProblem(ParseResult parsed)
    {
        // An absolute URI may have any scheme, file or mailto for instance, so a successful parse
        // is not enough and IsWeb has the last word.
        if (parsed.GetValue(Server) is { } server && !(Uri.TryCreate(server, UriKind.Absolute, out var url) && Content.Exchange.ExchangeClient.IsWeb(url)))
        {
            return $"--server needs an http or https address, not \"{server}\"";
        }

        // The two null tests differ exactly when one option is given without the other. Past this
        // point, a given --publish means --clear is given too, though either may still be blank.
        if ((parsed.GetValue(Publish) is null) != (parsed.GetValue(Clear) is null))
        {
            return "--publish and --clear go together: the level file and a recording that wins it";
        }

        // The table's order, not the typing order, picks the option to name: --play-id x --endless
        // --scene a asks to drop --scene. With no match, FirstOrDefault gives a default tuple
        // whose Option is null, which the patterns below read as no clash.
        var oneLevel = new (Option Option, bool Given)[]
        {
            (Level, parsed.GetValue(Level) is not null), (CheckLevels, parsed.GetValue(CheckLevels)),
            (Gallery, parsed.GetValue(Gallery) is not null), (Code, parsed.GetValue(Code) is not null),
            (PlayCode, parsed.GetValue(PlayCode) is not null), (Scene, parsed.GetValue(Scene) is not null),
            (Replay, parsed.GetValue(Replay) is not null), (Edit, parsed.GetValue(Edit) is not null),
            (Endless, parsed.GetValue(Endless)), (Daily, parsed.GetResult(Daily) is not null),
        }.FirstOrDefault(c => c.Given);
        if (parsed.GetValue(PlayId) is { } id)
        {
            return string.IsNullOrWhiteSpace(id) ? "--play-id needs a level's id"
                : parsed.GetValue(Publish) is not null ? "--play-id plays a level; drop --publish"
                : oneLevel.Option is { } other ? $"--play-id brings its own level; drop {other.Name}" : null;
        }

        // --play-id has returned by now, so only the publishing call is left to judge.
        if (parsed.GetValue(Publish) is { } file)
        {
            return string.IsNullOrWhiteSpace(file) || string.IsNullOrWhiteSpace(parsed.GetValue(Clear)) ? "--publish and --clear must name files"
                : oneLevel.Option is { } other ? $"--publish sends one level file; drop {other.Name}" : null;
        }

        return null;
    }

    // A replay brings its own seed, scene and input, and ends where the recording ends.
    private string? ReplayConflict(ParseResult parsed)
    {
        if (parsed.GetValue(Replay) is null)
        {
            return null;
        }

        // --edit and --verify are missing here because CodeProblem and VerifyConflict refuse them
        // beside --replay. As an example, --replay r --frames 10 --seed 5 is told to drop --seed,
        // which comes first in the table.
        var clash = new (Option Option, bool Given)[]
        {
            (Record, parsed.GetValue(Record) is not null), (Seed, parsed.GetValue(Seed) is not null),
            (Scene, parsed.GetValue(Scene) is not null), (Autoplay, parsed.GetValue(Autoplay)),
            (Levels, parsed.GetValue(Levels) is not null), (Frames, parsed.GetValue(Frames) is not null),
            (Level, parsed.GetValue(Level) is not null), (CheckLevels, parsed.GetValue(CheckLevels)),
            (Gallery, parsed.GetValue(Gallery) is not null), (PlayCode, parsed.GetValue(PlayCode) is not null),
            (Endless, parsed.GetValue(Endless)), (Daily, parsed.GetResult(Daily) is not null),
        }.FirstOrDefault(c => c.Given);
        return clash.Option is { } option ? $"--replay brings its own run; drop {option.Name}" : null;
    }

    // A verification plays its recording alone, headless, and keeps nothing.
    private string? VerifyConflict(ParseResult parsed)
    {
        if (parsed.GetValue(Verify) is not { } file)
        {
            return null;
        }

        // --levels needs no entry: Read has already refused it without --autoplay, and --autoplay
        // is in the table. --headless is left out too, so it may be given although it changes
        // nothing about the clash check.
        var clash = new (Option Option, bool Given)[]
        {
            (Replay, parsed.GetValue(Replay) is not null), (Record, parsed.GetValue(Record) is not null),
            (DataDir, parsed.GetValue(DataDir) is not null), (Seed, parsed.GetValue(Seed) is not null),
            (Scene, parsed.GetValue(Scene) is not null), (Autoplay, parsed.GetValue(Autoplay)),
            (Frames, parsed.GetValue(Frames) is not null), (Level, parsed.GetValue(Level) is not null),
            (CheckLevels, parsed.GetValue(CheckLevels)), (Gallery, parsed.GetValue(Gallery) is not null),
            (PlayCode, parsed.GetValue(PlayCode) is not null), (Code, parsed.GetValue(Code) is not null),
            (Edit, parsed.GetValue(Edit) is not null), (Endless, parsed.GetValue(Endless)),
            (Daily, parsed.GetResult(Daily) is not null), (Screenshot, parsed.GetValue(Screenshot) is not null),
        }.FirstOrDefault(c => c.Given);
        return clash.Option is { } option ? $"--verify plays its recording alone; drop {option.Name}"
            : string.IsNullOrWhiteSpace(file) ? "--verify must name a recording" : null;
    }

    // A code brings its own level, so it cannot be played beside another level or run.
    private string? CodeProblem(ParseResult parsed)
    {
        // This branch answers for --edit completely, so the --play-code and --code rules below
        // apply only without it.
        if (parsed.GetValue(Edit) is { } edit)
        {
            return string.IsNullOrWhiteSpace(edit) ? "--edit must name a level file"
                : parsed.GetValue(Headless) ? "--edit needs the window (drop --headless)"
                : parsed.GetValue(PlayCode) is not null || parsed.GetValue(Level) is not null || parsed.GetValue(Replay) is not null ? "--edit opens one level file; drop --play-code, --level and --replay"
                : null;
        }

        // Without a level code, only a blank --code file name is left to refuse; whether that file
        // exists is not checked here.
        if (parsed.GetValue(PlayCode) is not { } code)
        {
            return parsed.GetValue(Code) is { } file && string.IsNullOrWhiteSpace(file) ? "--code must name a level file" : null;
        }

        // --replay and --verify are not listed, since Read has refused them beside --play-code
        // before this helper runs.
        var clash = new (Option Option, bool Given)[]
        {
            (Level, parsed.GetValue(Level) is not null), (CheckLevels, parsed.GetValue(CheckLevels)),
            (Gallery, parsed.GetValue(Gallery) is not null), (Code, parsed.GetValue(Code) is not null),
            (Scene, parsed.GetValue(Scene) is not null), (Endless, parsed.GetValue(Endless)), (Daily, parsed.GetResult(Daily) is not null),
        }.FirstOrDefault(c => c.Given);
        return clash.Option is { } option ? $"--play-code brings its own level; drop {option.Name}"
            : string.IsNullOrWhiteSpace(code) ? "--play-code needs a level code" : null;
    }

    private string? LevelProblem(ParseResult parsed)
    {
        // File.Exists is also false for a blank name or a folder, so those need no check of their
        // own. This looks at the disk while the options are read, so the file may still vanish
        // before it is opened.
        if (parsed.GetValue(Level) is { } file && !File.Exists(file))
        {
            return $"--level: no level file \"{file}\"";
        }

        if (parsed.GetValue(Gallery) is { } dir && string.IsNullOrWhiteSpace(dir))
        {
            return "--gallery must name a folder";
        }

        return parsed.GetValue(Gallery) is not null && parsed.GetValue(Headless) ? "--gallery needs the window (drop --headless)" : null;
    }

    /// <summary>
    /// Judges more than --generated: the endless and daily modes, the language and the daily date
    /// are checked here too.
    /// </summary>
    private string? GeneratedProblem(ParseResult parsed)
    {
        var generated = parsed.GetValue(Generated);
        var daily = parsed.GetResult(Daily) is not null;
        if (generated is not null && !parsed.GetValue(CheckLevels) && parsed.GetValue(Gallery) is null)
        {
            return "--generated needs --check-levels or --gallery";
        }

        // A missing option matches neither bound; 1 and 100000 pass, 0 and 100001 are refused.
        if (generated is <= 0 or > MaxGenerated)
        {
            return $"--generated must be a number of levels from 1 to {MaxGenerated}";
        }

        if (generated is not null && parsed.GetValue(Level) is not null)
        {
            return "--generated and --level cannot be used together";
        }

        if (parsed.GetValue(Seed) is < 0 && generated is not null)
        {
            return "--seed must not be negative with --generated";
        }

        if (parsed.GetValue(Endless) && daily)
        {
            return "--endless and --daily cannot be used together";
        }

        // At most one of the two modes is set here, as the check above refuses both together.
        if ((parsed.GetValue(Endless) || daily) && (parsed.GetValue(Level) is not null || parsed.GetValue(CheckLevels) || parsed.GetValue(Gallery) is not null))
        {
            return "--endless and --daily play in the game; drop --level, --check-levels and --gallery";
        }

        // IndexOf compares exactly, so a code in a different letter case from the list is refused.
        if (parsed.GetValue(Language) is { } language && Array.IndexOf(core.settings.PlayerSettings.Languages, language) < 0)
        {
            return $"--language: \"{Stillframe.Platform.Services.Printable.Line(language)}\" is not one of {string.Join(", ", core.settings.PlayerSettings.Languages)}";
        }

        // A bare --daily has a null value and skips the date check, which leaves it to mean
        // today's puzzle; a typed date is refused when DailyPuzzle.Parse gives null.
        return daily && parsed.GetValue(Daily) is { } date && Content.Levels.Generation.DailyPuzzle.Parse(date) is null
            ? $"--daily: \"{date}\" is not a date written {Content.Levels.Generation.DailyPuzzle.DateFormat}"
            : null;
    }
}

using System.Globalization;
using Stillframe.Autoplay;
using Stillframe.Content;
using Stillframe.Content.Assets;
using Stillframe.Content.Exchange;
using Stillframe.Content.SharedLevels;
using Stillframe.Platform.Hosting;
using Stillframe.Platform.Services;
using Stillframe.Platform.Storage;
using Stillframe.Running;

namespace Stillframe;

/// <summary>Sets up the engine and the content, then runs the chosen host to the end.</summary>
internal static class GameRunner
{
    /// <summary>Exit code of an autoplay run that did not reach its wins.</summary>
    public const int AutoplayFell = 1;

    /// <summary>Exit code when the level file asked for cannot be played.</summary>
    public const int LevelFileUnplayable = 1;

    /// <summary>Exit code of a headless run whose saves did not all reach the disk.</summary>
    public const int SavesFailed = 4;

    /// <summary>Exit code when another copy of the game holds the data folder, or it cannot be locked.</summary>
    public const int FolderInUse = 2;

    // A level the bot cannot win in a minute of game time is a fault, not a slow level.
    private const int AutoplayFramesPerLevel = 3600;

    /// <summary>Runs the game as <paramref name="settings"/> ask; <paramref name="prepared"/> sees the engine once its
    /// scenes are registered, before the first frame (a test reaches into the run there).</summary>
    public static int Run(AppSettings settings, TextWriter output, TextWriter error, Action<Engine>? prepared = null)
    {
        GameContent.RegisterRecords();
        if (settings.Replay is null || settings.DataDir is not null)
        {
            // The menu's EDIT ends the game's run (and frees its data folder) before the editor opens; the editor's
            // way back to the menu starts the game again.
            // The exchange card's PLAY ends the run the same way; the next run plays the shared level's code.
            var code = RunIn(settings, output, error, prepared, out var edit, out var editLanguage, out var shared);
            while (edit is not null || shared is not null)
            {
                if (shared is not null)
                {
                    code = RunIn(SharedRun(settings, shared, output, error), output, error, prepared, out edit, out editLanguage, out shared);
                    continue;
                }

                code = Editor.EditCommand.Run(settings with { Edit = edit, WindowSizeGiven = false, Language = editLanguage }, output, error, out var backToMenu);
                if (!backToMenu)
                {
                    return code;
                }

                code = RunIn(settings, output, error, prepared, out edit, out editLanguage, out shared);
            }

            return code;
        }

        // A replay must never write over a player's own records: without a folder given it plays in one of its own,
        // removed at the end.
        var temporary = Path.Combine(Path.GetTempPath(), "stillframe-replay", Guid.NewGuid().ToString("N"));
        try
        {
            return RunIn(settings with { DataDir = temporary }, output, error, prepared, out _, out _, out _);
        }
        finally
        {
            RemoveFolder(temporary, error);
        }
    }

    // The settings of a run on a shared level: its code checked as a pasted one is, and its id for the win's clear; a
    // code the checker refuses leaves the player on the levels played before.
    private static AppSettings SharedRun(AppSettings settings, SharedLevel shared, TextWriter output, TextWriter error)
    {
        using var signals = CloseSignals.Listen();
        return Codes.CodeCommand.Open(shared.Code!, output, error, signals) is { } level
            ? settings with { PlayCode = shared.Code, CodeLevel = level, PlayId = shared.Id, Level = null, Endless = false, Daily = null }
            : settings;
    }

    private static int RunIn(AppSettings settings, TextWriter output, TextWriter error, Action<Engine>? prepared, out string? edit, out string? editLanguage, out SharedLevel? shared)
    {
        edit = null;
        editLanguage = null;
        shared = null;
        using var signals = CloseSignals.Listen();
        Recording? replay = null;
        if (settings.Replay is { } replayFile)
        {
            try
            {
                replay = RecordingFormat.Load(replayFile);
            }
            catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                return App.Refuse(error, $"--replay cannot read \"{replayFile}\": {ex.Message}");
            }
        }

        var engine = Engine.Create();
        App.QuietConsole(engine, settings);
        Handheld.Prepare(engine);
        engine.DataFolder = settings.DataDir is null ? DataFolders.Default() : Path.GetFullPath(settings.DataDir);
        engine.Context.Set(new ExchangePlace(() => Exchange.ExchangeCommand.Server(settings), engine.DataFolder)
        {
            PlayingId = settings.CodeLevel is not null ? settings.PlayId : null,
        });
        // A replay plays from the recording's records and must never write over a player's own.
        if (replay is not null && Directory.Exists(engine.DataFolder) && Directory.EnumerateFileSystemEntries(engine.DataFolder).Any())
        {
            return App.Refuse(error, $"--replay needs an empty --data-dir; \"{engine.DataFolder}\" is not empty");
        }

        // Two copies on one folder would each save over the other's wins.
        using var folderLock = DataFolderLock.Take(engine.DataFolder);
        if (folderLock.IsBusy)
        {
            error.WriteLine($"stillframe: {folderLock.Problem}; close it, or give this one its own --data-dir");
            return FolderInUse;
        }

        // Unheld, a second copy could come in and each would save over the other's wins.
        if (!folderLock.IsHeld)
        {
            error.WriteLine($"stillframe: {folderLock.Problem}; the game does not play on a folder it cannot hold, give it another --data-dir");
            return FolderInUse;
        }

        if (replay is not null)
        {
            try
            {
                RecordFiles.Restore(engine.DataFolder, replay.Records, global::data.OwnedRecords.Owns);
            }
            catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                return App.Refuse(error, $"--replay cannot use \"{settings.Replay}\": {ex.Message}");
            }

            if (replay.IsTail)
            {
                Log.Warning("This recording holds only the end of a run; replayed from its first records it may end differently.");
            }
        }

        // A save a kill interrupted is finished now, before the recorder or any scene reads a record.
        global::data.ObjectSaver.OpenRecords(engine.Context);

        // Every run has a seed, so that any run can be replayed.
        var seed = replay?.Seed ?? settings.Seed ?? System.Random.Shared.Next();
        Rng.Seed(seed);

        // A window reads the level files while it opens; headless they are read when the run checks them.
        if (GameAssetsFor.Settings(settings, error, inBackground: !settings.Headless) is not { } assets)
        {
            return LevelFileUnplayable;
        }

        if (replay is not null && RecordedPlay.Prepare(replay, assets) is { } unplayable)
        {
            return App.Refuse(error, $"--replay cannot play \"{settings.Replay}\": {unplayable}");
        }

        var catalogue = GameContent.RegisterScenes(engine, assets);
        var first = replay?.Scene ?? settings.Scene ?? GameContent.FirstScene;
        if (!catalogue.Contains(first))
        {
            return App.Refuse(error, $"no scene named \"{first}\" (known: {string.Join(", ", catalogue.Names.Order(StringComparer.Ordinal))})");
        }

        prepared?.Invoke(engine);
        var wins = new WinCounter();
        using var recorder = new Recorder(engine, seed, first, RecordFiles.Snapshot(engine.DataFolder, global::data.OwnedRecords.Owns), settings.Record is null ? CrashReplay.KeptSeconds : null)
        {
            GameVersion = AppVersion.Text,
        };
        using var levels = FollowLevels(assets, settings, replay, recorder);
        // A win on a shared level sends the run so far: it wins that level when replayed, as a test play's clear does.
        ExchangePlace.Of(engine.Context).Recording = () =>
        {
            using var bytes = new MemoryStream();
            RecordingFormat.Write(recorder.ToRecording(), bytes);
            return bytes.ToArray();
        };
        using var crash = new CrashReplay(engine, recorder, engine.DataFolder);
        try
        {
            RunResult run;
            try
            {
                using var host = settings.Headless ? new HeadlessRun(engine) : (IRunHost?)WindowRun.Open(engine, settings, replay, error);
                if (host is null)
                {
                    return App.NoWindow;
                }

                // The window reads the level files while it opens, so they are checked once the host is up.
                if (GameAssetsFor.Unplayable(assets, error))
                {
                    return LevelFileUnplayable;
                }

                run = Play(host, engine, first, settings, wins, signals, replay);
            }
            catch (Exception)
            {
                crash.Write();
                throw;
            }
            finally
            {
                if (settings.Record is { } recordFile)
                {
                    SaveRecording(recorder, recordFile, error);
                }
            }

            // A win's clear still on its way when the run ended (a bot's frame limit, a closed window) is waited for.
            ExchangePlace.Of(engine.Context).FinishClear(ExchangeClient.DefaultTimeout);

            // The coins are the run's own; when saves failed the disk holds fewer, and the line must not pass for a kept run.
            var failedSaves = engine.Context.Find<global::data.SaveFailures>()?.Count ?? 0;
            var failed = failedSaves > 0 ? string.Create(CultureInfo.InvariantCulture, $", saves failed {failedSaves}") : "";
            WriteSummary(output, string.Create(CultureInfo.InvariantCulture,
                $"frames {run.Frames}, wins {wins.Count}, coins {CoinTotal(assets)}, mean frame {run.MeanFrameMilliseconds:0.000} ms{failed}"));
            if (Content.Editor.Menu.EditRequest.Of(engine.Context) is { } editWanted)
            {
                edit = editWanted;
                // The editor opens in the language the player was reading, picked in the settings or for this run.
                editLanguage = assets.PlayerSettings.Language;
                return 0;
            }

            if (SharedPlayRequest.Of(engine.Context) is { Code: not null } playWanted)
            {
                shared = playWanted;
                return 0;
            }

            if (run.Problem is { } problem)
            {
                error.WriteLine($"stillframe: {problem}");
                return 1;
            }

            if (failedSaves > 0 && settings.Headless)
            {
                error.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"stillframe: {English.Count(failedSaves, "save", "saves")} failed; \"{engine.DataFolder}\" does not hold what this run played (the log says why)"));
                return SavesFailed;
            }

            if (signals.ExitCode is { } interrupted)
            {
                return interrupted;
            }

            // Cut short by an asked-for number of frames is what was asked; cut short by the bot's own limit is a fault.
            if (settings.Autoplay && settings.Levels is { } wanted && wins.Count < wanted && settings.Frames is null)
            {
                error.WriteLine($"stillframe: autoplay stopped after {wins.Count} of {wanted} wins");
                return AutoplayFell;
            }

            return 0;
        }
        finally
        {
            wins.Dispose();
        }
    }

    // One run for both hosts: the bot or the recording feeds the frames, the first scene loads, and the run lasts the
    // recording, the asked-for frames, or long enough for the bot's wins.
    // A closed terminal (the usual cause of a SIGHUP) takes the summary's reader with it; the recording is written
    // already and the exit code still says how the run ended.
    private static void WriteSummary(TextWriter output, string line)
    {
        try
        {
            output.WriteLine(line);
        }
        catch (IOException)
        {
            // Nobody is left to read it.
        }
    }

    private static RunResult Play(IRunHost host, Engine engine, string first, AppSettings settings, WinCounter wins, CloseSignals signals, Recording? replay)
    {
        var exchange = ExchangePlace.Of(engine.Context);
        var bot = settings.Autoplay ? new AutoplayBot(engine) { StaysOnWin = () => exchange.IsSending } : null;
        var recorded = replay is null ? null : new ReplaySource(replay);
        host.Feed(bot, recorded);
        recorded?.SizeScreen(engine);
        engine.Scenes.Load(first);
        // A bot that never reaches its wins must end the run, in the window as headless.
        var frames = replay?.Frames.Count ?? settings.Frames ?? (bot is not null && settings.Levels is { } levels ? AutoplayFrames(levels) : null);
        return host.Run(frames, Stop(settings, bot, wins, signals, exchange));
    }

    // The recording names the first level the run played; a replay says so when this game plays another in its place.
    private static LevelsInPlay FollowLevels(GameAssets assets, AppSettings settings, Recording? replay, Recorder recorder)
    {
        var mode = replay?.Level?.Mode ?? (settings.CodeLevel is not null ? RecordedMode.Code : settings.Level is not null ? RecordedMode.LevelFile : RecordedMode.Authored);
        var levels = new LevelsInPlay(assets, mode, replay?.Level?.StartPosition ?? 0f);
        levels.LevelCameUp += level =>
        {
            if (recorder.Level is not null)
            {
                return;
            }

            recorder.Level = level;
            if (replay?.Level is { } named && RecordedPlay.Mismatch(named, level) is { } mismatch)
            {
                Log.Warning($"This replay may end differently: {mismatch}.");
            }
        };
        return levels;
    }

    // Many levels at a minute each would not fit in a frame count; the run then ends by its wins alone.
    internal static int AutoplayFrames(int levels) => (int)Math.Min((long)levels * AutoplayFramesPerLevel, int.MaxValue);

    private static void RemoveFolder(string folder, TextWriter error)
    {
        try
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"stillframe: the replay's folder \"{folder}\" could not be removed: {ex.Message}");
        }
    }

    private static void SaveRecording(Recorder recorder, string file, TextWriter error)
    {
        try
        {
            RecordingFormat.Save(recorder.ToRecording(), file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"stillframe: the recording could not be written to \"{file}\": {ex.Message}");
        }
    }

    // With a number of wins asked for, the run ends once the last one's win panel is up.
    // A run ends when the player confirmed leaving or a signal asked it to close, and a bot's run once it has its wins.
    // On a shared level the win's clear is under way by then; the run waits for the exchange's answer (bounded by the
    // client's timeout), so the clear is not given up with the run.
    private static Func<bool> Stop(AppSettings settings, AutoplayBot? bot, WinCounter wins, CloseSignals signals, ExchangePlace exchange) =>
        bot is not null && settings.Levels is { } wanted
            ? () => AppExit.IsRequested || signals.Received || (wins.Count >= wanted && bot.IsOnWinPanel && !exchange.IsSending)
            : () => AppExit.IsRequested || signals.Received;

    // The ledger's total once a scene has loaded it; a run whose scenes never name it reads no record to report.
    private static int CoinTotal(GameAssets assets) => assets.CoinsData.IsLoaded ? assets.CoinsData.totalCoins : 0;

    private sealed class WinCounter : IDisposable
    {
        public WinCounter() => GameDelegate.onWin += Add;

        public int Count { get; private set; }

        public void Dispose() => GameDelegate.onWin -= Add;

        private void Add() => Count++;
    }
}

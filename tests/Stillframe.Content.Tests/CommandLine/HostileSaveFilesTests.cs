/*
 * Each test prepares a temporary data folder, starts the real app on it headless with the bot and
 * a fixed seed, then inspects the exit code, the printed text and the files left behind. Records
 * lie in the data subfolder, preferences and analytics beside it. In the large theory a first
 * switch plants the hostile file and a second checks what became of it; the variable kept carries
 * the text that a set-aside copy must hold. Dispose lifts write protection before the folder is
 * deleted.
 */
using System.Diagnostics;
using System.Runtime.Versioning;
using System.Text.Json;

namespace Stillframe.Content.Tests.CommandLine;

/// <summary>The real app started on save files no run of it writes: it starts, plays and wins every time, keeps
/// the player's data or sets it aside, and never hangs.</summary>
[UnsupportedOSPlatform("windows")]
public sealed class HostileSaveFilesTests : IDisposable
{
    /// <summary>
    /// The playerLevel of 8 tells two outcomes apart: a run that takes this record up and wins
    /// twice ends at 10, one that starts afresh ends at 3.
    /// </summary>
    private const string Progress = "{\"idLevel\":3,\"playerLevel\":8,\"randomLevels\":false}";
    private const string LevelRecord = "data.Data.json";
    private const string CoinRecord = "engine.coin.Data.json";

    /// <summary>
    /// A run still going after this is killed and has no exit code, so a hang fails the exit check
    /// instead of stalling the tests.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly TempFolder _folder = new();

    public void Dispose()
    {
        if (Directory.Exists(Records))
        {
            // The immutable flag has to go first, because a folder that carries it refuses a
            // change of mode even from root. The result is ignored, since most cases never set the
            // flag.
            Chattr("-i", Records);
            File.SetUnixFileMode(Records, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }

        _folder.Dispose();
    }

    private string Records => Path.Combine(_folder.Path, "data");

    private string Outside => Path.Combine(_folder.Path, "outside.json");

    /// <summary>
    /// Each name must match a label in the first switch. A name without one would prepare nothing
    /// and merely test a fresh folder.
    /// </summary>
    public static TheoryData<string> Cases => new()
    {
        "empty", "truncated", "wrong types", "out of range", "huge", "binary", "pipe", "folder", "link out of the folder",
        "link to an endless device", "unreadable", "read-only folder", "analytics file is a pipe",
    };

    [SkippableTheory]
    [MemberData(nameof(Cases))]
    public void TheGameStartsPlaysAndWinsAndKeepsOrSetsAsideThePlayersData(string hostile)
    {
        Directory.CreateDirectory(Records);
        var level = Path.Combine(Records, LevelRecord);
        // Stays null in the cases where no set-aside file with a known text is looked for.
        string? kept = null;
        switch (hostile)
        {
            case "empty":
                File.WriteAllText(level, "");
                break;
            case "truncated":
                // Thirty characters end just after the quote that opens randomLevels, so the
                // object is never closed.
                kept = Progress[..30];
                File.WriteAllText(level, kept);
                break;
            case "wrong types":
                kept = "{\"idLevel\":\"three\",\"playerLevel\":[8],\"randomLevels\":1}";
                File.WriteAllText(level, kept);
                break;
            case "out of range":
                // The JSON and its types are sound and only the values are impossible, so this
                // case looks for repaired records, not for a set-aside copy.
                File.WriteAllText(level, "{\"idLevel\":99,\"playerLevel\":-5,\"randomLevels\":false}");
                File.WriteAllText(Path.Combine(Records, CoinRecord), "{\"totalCoins\":-1}");
                break;
            case "huge":
                // 2 << 20 adds 2,097,152 spaces. The text is still valid JSON, so only its size
                // can make the game refuse it.
                kept = Progress + new string(' ', 2 << 20);
                File.WriteAllText(level, kept);
                break;
            case "binary":
                kept = "\0\u0001\u00ff\u0002PK\u0003\u0004";
                File.WriteAllText(level, kept);
                break;
            case "pipe":
                // Opening a pipe to read blocks until something opens it to write, which nothing
                // here does.
                Run("mkfifo", level);
                break;
            case "folder":
                Directory.CreateDirectory(level);
                File.WriteAllText(Path.Combine(level, "inside.txt"), Progress);
                break;
            case "link out of the folder":
                // The target is a record the game could read, so a final playerLevel of 3 instead
                // of 10 shows that the link was not followed.
                File.WriteAllText(Outside, Progress);
                File.CreateSymbolicLink(level, Outside);
                break;
            case "link to an endless device":
                // This device has no end, so a read to the end of the file would never return.
                File.CreateSymbolicLink(level, "/dev/zero");
                break;
            case "unreadable":
                kept = Progress;
                File.WriteAllText(level, kept);
                File.SetUnixFileMode(level, UnixFileMode.None);
                // Only an attempt to open the file shows whether its permissions bind the current
                // user, so the skip comes after the setup.
                Skip.If(CanRead(level), "running as root, where a file without permissions can still be read");
                break;
            case "read-only folder":
                File.WriteAllText(level, Progress);
                // The record must be written first, as nothing can be created in the folder
                // afterwards.
                MakeReadOnly(Records);
                break;
            case "analytics file is a pipe":
                Run("mkfifo", Path.Combine(_folder.Path, "analytics.jsonl"));
                break;
        }

        var run = AppProcess.Run(Patience, "--headless", "--autoplay", "--levels", "2", "--data-dir", _folder.Path, "--seed", "3");

        // Where nothing can be saved the run still plays, but it must not end as if its wins were kept.
        var cannotSave = hostile is "read-only folder";
        Assert.True(run.ExitCode == (cannotSave ? GameRunner.SavesFailed : 0), $"{hostile}: exit {run.ExitCode?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "none (hung, killed)"}\n{run.Output}\n{run.Error}");
        Assert.StartsWith("frames ", run.Summary, StringComparison.Ordinal);
        Assert.Contains("wins 2,", run.Summary, StringComparison.Ordinal);
        Assert.Equal(cannotSave, run.Summary.Contains(", saves failed ", StringComparison.Ordinal));
        Assert.DoesNotContain("Unhandled", run.Error, StringComparison.Ordinal);
        if (kept is not null)
        {
            // The ending of the set-aside name is not fixed, hence the pattern; Single also fails
            // if there are two copies.
            var aside = Assert.Single(Directory.GetFiles(Records, LevelRecord + ".unreadable-*"));
            Assert.Equal(kept, File.ReadAllText(aside));
        }

        switch (hostile)
        {
            case "out of range":
                // The index is played within the levels and the record repaired by the wins' saves.
                var repaired = Record(LevelRecord);
                Assert.InRange(repaired.GetProperty("idLevel").GetInt32(), 0, 100);
                Assert.Equal(3, repaired.GetProperty("playerLevel").GetInt32());
                // Two wins bring 1000 coins each on top of zero. Had the -1 been carried over, the
                // total would be 1999.
                Assert.Equal(2000, Record(CoinRecord).GetProperty("totalCoins").GetInt32());
                break;
            case "folder":
                // The folder is set aside whole, with the file inside it untouched.
                var folder = Assert.Single(Directory.GetDirectories(Records, LevelRecord + ".unreadable-*"));
                Assert.Equal(Progress, File.ReadAllText(Path.Combine(folder, "inside.txt")));
                break;
            case "link out of the folder":
                Assert.Equal(Progress, File.ReadAllText(Outside));
                // The link itself was renamed: it still points to the same target, whose text is
                // unchanged.
                Assert.Equal(Outside, new FileInfo(Assert.Single(Directory.GetFiles(Records, LevelRecord + ".unreadable-*"))).LinkTarget);
                break;
            case "read-only folder":
                Assert.Equal(Progress, File.ReadAllText(level));
                break;
        }

        // Wherever the game could save, the two wins are there.
        if (hostile is not "read-only folder")
        {
            // None of these runs took up the planted playerLevel, so two wins lead from 1 to 3.
            Assert.Equal(3, Record(LevelRecord).GetProperty("playerLevel").GetInt32());
        }
    }

    [Fact]
    public void AJournalWithAGarbageRecordTextIsSetAsideAndTheProgressPlaysOn()
    {
        Directory.CreateDirectory(Records);
        File.WriteAllText(Path.Combine(Records, LevelRecord), Progress);
        File.WriteAllText(Path.Combine(Records, CoinRecord), "{\"totalCoins\":1250}");
        // One record text in this journal is no JSON while the other is well formed, so the
        // journal can be judged only as a whole.
        const string Journal = "{\"records\":{\"data.Data.json\":\"not json {\",\"engine.coin.Data.json\":\"{\\\"totalCoins\\\":2250}\"}}";
        File.WriteAllText(Path.Combine(Records, "moment.journal"), Journal);

        var run = AppProcess.Run(Patience, "--headless", "--autoplay", "--levels", "2", "--data-dir", _folder.Path, "--seed", "3");

        Assert.True(run.ExitCode == 0, run.Error);
        Assert.Contains("wins 2,", run.Summary, StringComparison.Ordinal);
        // The 8 on disk plus two wins: the progress record was used although the journal named it
        // too.
        Assert.Equal(10, Record(LevelRecord).GetProperty("playerLevel").GetInt32());
        Assert.Equal(Journal, File.ReadAllText(Assert.Single(Directory.GetFiles(Records, "moment.journal.unreadable-*"))));
        Assert.Empty(Directory.GetFiles(Records, LevelRecord + ".unreadable-*"));
    }

    [Fact]
    public void ATextSizeFarOutOfRangeIsBroughtIntoRangeAndCostsNoOtherSetting()
    {
        // The size is int.MinValue plus 100. Its difference from 100 is therefore exactly
        // int.MinValue, whose absolute value does not fit an int.
        const string Preferences = "{\"settings.textSize\":\"-2147483548\",\"settings.keys\":\"ScrubLeft=A\"}";
        var preferences = Path.Combine(_folder.Path, "preferences.json");
        File.WriteAllText(preferences, Preferences);

        var run = AppProcess.Run(Patience, "--headless", "--autoplay", "--levels", "1", "--data-dir", _folder.Path, "--seed", "3");

        Assert.True(run.ExitCode == 0, run.Error);
        Assert.Contains("The saved setting settings.textSize \"-2147483548\" is not one the game makes; 100 is used", run.Error, StringComparison.Ordinal);
        Assert.False(Directory.Exists(Path.Combine(_folder.Path, "crash")), run.Error);
        // The value is replaced for the run only; the file keeps its text, the key setting
        // included.
        Assert.Equal(Preferences, File.ReadAllText(preferences));
    }

    [Fact]
    public void ASavedSettingWithControlCharactersReachesTheLogEscaped()
    {
        // The doubled backslashes put JSON escapes in the file, so the control characters come
        // into being only when the game decodes the value.
        File.WriteAllText(Path.Combine(_folder.Path, "preferences.json"), "{\"settings.textSize\":\"\\u001b[2J\\u001b[31mbig\\r\\n[info] fake\"}");

        var run = AppProcess.Run(Patience, "--headless", "--autoplay", "--levels", "1", "--data-dir", _folder.Path, "--seed", "3");

        Assert.True(run.ExitCode == 0, run.Error);
        Assert.DoesNotContain('\u001b', run.Error);
        // Newlines cannot be banned in the same way because they end the log's own lines; the
        // expected text below shows the value's newline escaped.
        Assert.DoesNotContain('\r', run.Error);
        Assert.Contains("[warn] The saved setting settings.textSize \"\\u001b[2J\\u001b[31mbig\\r\\n[info] fake\" is not one the game makes", run.Error, StringComparison.Ordinal);
    }

    private static bool CanRead(string path)
    {
        try
        {
            using var stream = File.OpenRead(path);
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }

    // Permissions do not stop root, an immutable folder does; where neither can be had the case is skipped.
    private static void MakeReadOnly(string folder)
    {
        File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        var probe = Path.Combine(folder, "probe");
        // For an ordinary user the mode alone is enough, and the immutable flag is left alone.
        if (!CanCreate(probe))
        {
            return;
        }

        // A second attempt to write proves that the flag took effect. If the case is skipped after
        // the flag was set, Dispose still clears it.
        Skip.IfNot(Chattr("+i", folder) && !CanCreate(probe), "running as root on a file system where no folder can be made read-only");
    }

    private static bool CanCreate(string path)
    {
        try
        {
            File.WriteAllText(path, "");
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// False covers a missing folder, a chattr that cannot be started and one that reports failure,
    /// so callers need no handling of their own.
    /// </summary>
    private static bool Chattr(string flag, string folder)
    {
        if (!Directory.Exists(folder))
        {
            return false;
        }

        try
        {
            return Run("chattr", flag, folder) == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    private static int Run(string program, params string[] args)
    {
        using var process = Process.Start(new ProcessStartInfo(program, args) { RedirectStandardError = true, UseShellExecute = false })!;
        process.WaitForExit();
        return process.ExitCode;
    }

    private JsonElement Record(string name)
    {
        using var document = JsonDocument.Parse(File.ReadAllText(Path.Combine(Records, name)));
        // The document is disposed on return, and an element that was not cloned could no longer
        // be read.
        return document.RootElement.Clone();
    }
}

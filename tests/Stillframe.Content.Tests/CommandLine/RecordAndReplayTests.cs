/*
 * Plays the app headless while recording it, replays the recording into a different data folder,
 * and checks that both runs end alike or that a bad replay is refused. Runs expected to succeed go
 * through Run, which insists on exit code 0, while refusals call App.Run directly to read the code
 * and the error text. One test starts a real process instead, because it needs a temporary
 * directory of its own. Values that depend on the clock are cut out by WithoutTimes and
 * AnalyticsWithoutTimes before two runs are compared.
 */
using System.Text.RegularExpressions;
using Stillframe.Platform.Hosting;

namespace Stillframe.Content.Tests.CommandLine;

/// <summary>A run is its seed, its starting records and its input frames: replayed, it ends the same.</summary>
[Collection("Process")]
public sealed class RecordAndReplayTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case and disposes it afterwards, so names such as
    /// "run.replay" and "played" can be reused without one test seeing another's files.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void AReplayedAutoplayRunEndsWithTheSameRecordsAnalyticsAndSummary()
    {
        var played = Path.Combine(_folder.Path, "played");
        var replayed = Path.Combine(_folder.Path, "replayed");
        var recording = Path.Combine(_folder.Path, "run.replay");
        Directory.CreateDirectory(Path.Combine(played, "data"));
        // The first run starts from 40 coins and the replay's folder gets no such file. The replay
        // can reach 3040, which is 40 plus the 3000 gained over three wins, only if the recording
        // carries the starting records.
        File.WriteAllText(Path.Combine(played, "data", "engine.coin.Data.json"), "{\"totalCoins\":40}");

        var first = Run("--headless", "--autoplay", "--levels", "3", "--data-dir", played, "--record", recording);
        var second = Run("--headless", "--replay", recording, "--data-dir", replayed);

        Assert.Equal(WithoutTimes(first), WithoutTimes(second));
        Assert.Contains(", wins 3, coins 3040,", second, StringComparison.Ordinal);
        // Records are compared byte for byte, so a difference in formatting fails too, and a
        // record the replay did not write makes ReadAllBytes throw.
        foreach (var record in Directory.GetFiles(Path.Combine(played, "data")))
        {
            Assert.Equal(File.ReadAllBytes(record), File.ReadAllBytes(Path.Combine(replayed, "data", Path.GetFileName(record))));
        }

        Assert.Equal(AnalyticsWithoutTimes(played), AnalyticsWithoutTimes(replayed));
    }

    // Past the authored levels the next level is drawn at random: only the recorded seed brings the same ones back.
    [Fact]
    public void AReplayPastTheAuthoredLevelsDrawsTheSameLevelsFromItsSeed()
    {
        var played = Path.Combine(_folder.Path, "played");
        var replayed = Path.Combine(_folder.Path, "replayed");
        var recording = Path.Combine(_folder.Path, "run.replay");

        // Only the first run is given seed 3; the replay has to take it from the recording. The
        // check for 28 wins makes sure the run really got far enough to draw random levels.
        var first = Run("--headless", "--autoplay", "--levels", "28", "--seed", "3", "--data-dir", played, "--record", recording);
        var second = Run("--headless", "--replay", recording, "--data-dir", replayed);

        Assert.Contains(", wins 28, ", first, StringComparison.Ordinal);
        Assert.Equal(WithoutTimes(first), WithoutTimes(second));
        Assert.Equal(AnalyticsWithoutTimes(played), AnalyticsWithoutTimes(replayed));
    }

    [Fact]
    public void AReplayNeverPlaysOverRecordsThatAreAlreadyThere()
    {
        var recording = Path.Combine(_folder.Path, "run.replay");
        // Five frames are enough for a valid recording. It is made in folder "a", so the replay
        // under test is the only run pointed at the player's folder.
        Run("--headless", "--frames", "5", "--data-dir", Path.Combine(_folder.Path, "a"), "--record", recording);
        var player = Path.Combine(_folder.Path, "player");
        Directory.CreateDirectory(Path.Combine(player, "data"));
        File.WriteAllText(Path.Combine(player, "data", "data.Data.json"), "{\"playerLevel\":9}");
        var error = new StringWriter();

        var code = App.Run(["--headless", "--replay", recording, "--data-dir", player], TextWriter.Null, error);

        Assert.Equal(App.BadUsage, code);
        Assert.Contains("--replay needs an empty --data-dir", error.ToString(), StringComparison.Ordinal);
        // The exact text written above must still be there, which shows that the refusal came
        // before anything was saved over it.
        Assert.Equal("{\"playerLevel\":9}", File.ReadAllText(Path.Combine(player, "data", "data.Data.json")));
    }

    [Theory]
    [InlineData("--seed", "3")]
    [InlineData("--autoplay")]
    [InlineData("--frames", "10")]
    [InlineData("--record", "again.replay")]
    [InlineData("--level", "some.json")]
    public void AReplayBringsItsOwnRun(params string[] clash)
    {
        var error = new StringWriter();

        // No test creates "some.replay", so an error about the clash also shows that options are
        // checked before the file is read. With "--seed", "3" the message must name "--seed", the
        // first element, and not its value.
        var code = App.Run(["--headless", "--replay", "some.replay", .. clash], TextWriter.Null, error);

        Assert.Equal(App.BadUsage, code);
        Assert.StartsWith($"stillframe: --replay brings its own run; drop {clash[0]}", error.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void AFileThatIsNotARecordingIsRefusedWithItsName()
    {
        var file = Path.Combine(_folder.Path, "notes.txt");
        File.WriteAllText(file, "hello");
        var error = new StringWriter();

        var code = App.Run(["--headless", "--replay", file], TextWriter.Null, error);

        Assert.Equal(App.BadUsage, code);
        Assert.Contains($"--replay cannot read \"{file}\"", error.ToString(), StringComparison.Ordinal);
    }

    // The app run with a temporary folder of its own, so replays elsewhere on the machine cannot come and go in it.
    [Fact]
    public void AReplayWithoutADataFolderLeavesNoFolderBehind()
    {
        var recording = Path.Combine(_folder.Path, "run.replay");
        Run("--headless", "--frames", "5", "--data-dir", Path.Combine(_folder.Path, "a"), "--record", recording);
        var temporary = Directory.CreateDirectory(Path.Combine(_folder.Path, "tmp")).FullName;

        // On Unix, .NET takes its temporary path from TMPDIR. Setting it for the child process
        // alone leaves the test process and its other tests with their usual folder.
        using var app = AppProcess.Start(new Dictionary<string, string> { ["TMPDIR"] = temporary }, "--headless", "--replay", recording);
        var run = app.WaitOrKill(TimeSpan.FromMinutes(2));

        Assert.True(run.ExitCode == 0, run.Output + run.Error);
        Assert.Matches(@"^frames 5, ", run.Summary);
        // No file may remain at any depth. The next check allows an empty folder directly under
        // the temporary one, but no folder nested inside it.
        Assert.Empty(Directory.GetFiles(temporary, "*", SearchOption.AllDirectories));
        Assert.Empty(Directory.GetDirectories(temporary).SelectMany(Directory.GetDirectories));
    }

    [Fact]
    public async Task APipeGivenAsARecordingIsRefusedWithoutWaiting()
    {
        // Opening a named pipe for reading normally blocks until something opens it for writing,
        // and nothing here does. The app therefore has to refuse the pipe without a plain blocking
        // open.
        var pipe = Path.Combine(_folder.Path, "run.replay");
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [pipe]))
        {
            mkfifo.WaitForExit();
        }

        var error = new StringWriter();
        // The app runs on a pool thread so that this method stays free to give up on it.
        var run = Task.Run(() => App.Run(["--headless", "--replay", pipe, "--data-dir", Path.Combine(_folder.Path, "d")], TextWriter.Null, error));

        // WhenAny returns whichever task ends first. If the 20 second delay wins, Assert.Same
        // fails, so a hang becomes a failed test and the await below is reached only with a
        // finished run.
        Assert.Same(run, await Task.WhenAny(run, Task.Delay(TimeSpan.FromSeconds(20))));
        Assert.Equal(App.BadUsage, await run);
        Assert.StartsWith($"stillframe: --replay cannot read \"{pipe}\": ", error.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Both recordings can be saved but must be refused when read back. The first holds records
    /// numbered 0 to 64, which is 65 in all, and the second has a frame whose step is not a number.
    /// Each is paired with the words its refusal must contain.
    /// </summary>
    public static TheoryData<string, Recording> Overreaching => new()
    {
        { "declares 65 records", new Recording { Scene = "Loading", Records = [.. Enumerable.Range(0, 65).Select(i => new KeyValuePair<string, string>($"data/store.StoreDataStore{i}.json", "{}"))], Frames = [new RecordedFrame(1, 1f / 60f, 540, 960, Platform.Input.InputFrame.Empty)] } },
        { "frame 1 of the recording has a step of NaN s", new Recording { Scene = "Loading", Frames = [new RecordedFrame(1, float.NaN, -1, -1, Platform.Input.InputFrame.Empty)] } },
    };

    [Theory]
    [MemberData(nameof(Overreaching))]
    public void ARecordingThatAsksForMoreThanARunHasIsRefusedWithItsReasonAndWritesNothing(string reason, Recording recording)
    {
        var file = Path.Combine(_folder.Path, "hostile.replay");
        RecordingFormat.Save(recording, file);
        var folder = Path.Combine(_folder.Path, "replayed");
        var error = new StringWriter();

        var code = App.Run(["--headless", "--replay", file, "--data-dir", folder], TextWriter.Null, error);

        Assert.Equal(App.BadUsage, code);
        // Only the first line is examined, so the file name and the reason must stand together on
        // it.
        var first = error.ToString().Split(Environment.NewLine)[0];
        Assert.StartsWith($"stillframe: --replay cannot read \"{file}\": ", first, StringComparison.Ordinal);
        Assert.Contains(reason, first, StringComparison.Ordinal);
        // The data folder must not even be created, so the recording has to be checked before the
        // run prepares its folder.
        Assert.False(Directory.Exists(folder));
    }

    /// <summary>
    /// Runs the app inside the test process and returns its standard output. Error output is
    /// dropped and any exit code but 0 fails the test, so a run that should be refused cannot go
    /// through here.
    /// </summary>
    private static string Run(params string[] args)
    {
        var output = new StringWriter();
        var code = App.Run(args, output, TextWriter.Null);
        Assert.Equal(0, code);
        return output.ToString();
    }

    /// <summary>
    /// The mean frame time depends on the machine's speed. Cutting it turns ", coins 3040, mean
    /// frame 1.5 ms" into ", coins 3040" and leaves the rest to be compared exactly.
    /// </summary>
    private static string WithoutTimes(string summary) => Regex.Replace(summary, @", mean frame [\d.]+ ms", "");

    /// <summary>
    /// Removes the time field's name and value from each line but keeps the lines in order, so two
    /// runs match only if they logged the same events in the same sequence.
    /// </summary>
    private static string[] AnalyticsWithoutTimes(string folder) =>
        File.ReadAllLines(Path.Combine(folder, "analytics.jsonl")).Select(l => Regex.Replace(l, "\"time\":\"[^\"]*\"", "")).ToArray();
}

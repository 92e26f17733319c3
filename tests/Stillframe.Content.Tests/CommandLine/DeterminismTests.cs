using System.Text.RegularExpressions;
using Stillframe.Content.Levels;
using Stillframe.Platform.Hosting;

namespace Stillframe.Content.Tests.CommandLine;

/// <summary>A recording ends the same whatever the build does with its code (tiered compilation off, ReadyToRun off)
/// and whatever the machine's culture and time zone: the built app, started with each as a child process, verifies
/// the same clears with the same frames and scrub position to the bit, and replays a run to the same records.</summary>
[Collection("Process")]
public sealed class DeterminismTests(DeterminismTests.Recordings recordings) : IClassFixture<DeterminismTests.Recordings>
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(3);

    public static TheoryData<string, string> Machines => new()
    {
        { "tiered compilation off", "DOTNET_TieredCompilation=0" },
        { "ReadyToRun off", "DOTNET_ReadyToRun=0" },
        { "invariant culture", "DOTNET_SYSTEM_GLOBALIZATION_INVARIANT=1" },
        { "German", "LANG=de_DE.UTF-8;LC_ALL=de_DE.UTF-8" },
        { "Turkish", "LANG=tr_TR.UTF-8;LC_ALL=tr_TR.UTF-8" },
        { "fourteen hours ahead of UTC", "TZ=Pacific/Kiritimati" },
        { "three and a half hours behind UTC", "TZ=America/St_Johns" },
    };

    [Theory]
    [MemberData(nameof(Machines))]
    public void EveryRecordingEndsTheSame(string machine, string variables)
    {
        var environment = variables.Split(';').Select(v => v.Split('=', 2)).ToDictionary(v => v[0], v => v[1]);

        var ended = recordings.Ends(environment);

        Assert.True(recordings.Baseline.SequenceEqual(ended), $"{machine}:\n{string.Join('\n', ended)}\nagainst\n{string.Join('\n', recordings.Baseline)}");
    }

    /// <summary>A clear of a code, the same cut short in the middle of its drag (its scrub position is wherever the
    /// drag had taken it), a daily's clear and three endless wins, made once, and how they end on this machine.</summary>
    public sealed class Recordings : IDisposable
    {
        private readonly TempFolder _folder = new();

        public Recordings()
        {
            var code = AppProcess.Run(Limit, "--code", Path.Combine(LevelLibrary.DefaultFolder, "05-bridge.json")).Output.Trim();
            Record("clear", "--play-code", code, "--levels", "1");
            Record("daily", "--daily", "2026-12-25", "--levels", "1");
            Record("endless", "--endless", "--levels", "3");
            var clear = RecordingFormat.Load(File("clear"));
            var held = clear.Frames.Where(f => f.Input.Pointer.Held).Select(f => f.Frame).ToList();
            RecordingFormat.Save(new Recording
            {
                Seed = clear.Seed,
                Scene = clear.Scene,
                GameVersion = clear.GameVersion,
                Level = clear.Level,
                Records = clear.Records,
                Frames = [.. clear.Frames.Take(held[held.Count / 2])],
            }, File("cut"));
            Baseline = Ends(new Dictionary<string, string>());
        }

        /// <summary>How the recordings end with no variable set.</summary>
        public IReadOnlyList<string> Baseline { get; }

        /// <summary>Each verdict line, the replay's summary and the records it left, under <paramref name="environment"/>.</summary>
        public IReadOnlyList<string> Ends(IReadOnlyDictionary<string, string> environment)
        {
            var ends = new List<string>();
            foreach (var name in new[] { "clear", "cut", "daily", "endless" })
            {
                var verified = Run(environment, "--verify", File(name));
                ends.Add($"{name}: exit {verified.ExitCode} {verified.Output.Trim()}");
            }

            var folder = Path.Combine(_folder.Path, Guid.NewGuid().ToString("N"));
            var replayed = Run(environment, "--headless", "--replay", File("endless"), "--data-dir", folder);
            ends.Add($"replay: exit {replayed.ExitCode} {replayed.SummaryWithoutTimes}");
            ends.AddRange(Directory.GetFiles(Path.Combine(folder, "data")).Order(StringComparer.Ordinal)
                .Select(f => $"{Path.GetFileName(f)}: {Regex.Replace(System.IO.File.ReadAllText(f), "\\s+", " ")}"));
            return ends;
        }

        public void Dispose() => _folder.Dispose();

        private string File(string name) => Path.Combine(_folder.Path, name + ".replay");

        private void Record(string name, params string[] args)
        {
            var run = AppProcess.Run(Limit, ["--headless", "--autoplay", "--seed", "11", "--data-dir", Path.Combine(_folder.Path, name), "--record", File(name), .. args]);
            Assert.True(run.ExitCode == 0, run.Error);
        }

        private static AppRun Run(IReadOnlyDictionary<string, string> environment, params string[] args)
        {
            using var app = AppProcess.Start(environment, args);
            return app.WaitOrKill(Limit);
        }
    }
}

/*
 * Checks what --verify prints and returns for a whole recording, a shortened one, a file that is
 * no recording, and a command line with clashing options. The recordings come from a real autoplay
 * run made in the same test. App.Run is called in process with writers in place of the two output
 * streams, so the JSON line, the error text and the exit code can be examined separately.
 */
using Stillframe.Platform.Hosting;

namespace Stillframe.Content.Tests.CommandLine;

/// <summary>`--verify` is a contract for other programs: one JSON line on the output and the exit code, 0 won,
/// 1 not won, 2 refused.</summary>
[Collection("Process")]
public sealed class VerifyCommandTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData(1, ClearVerdict.WonCode, "\"wins\":1,\"won\":true,\"reason\":null,\"position\":0\\.62}$")]
    [InlineData(40, ClearVerdict.NotWonCode, "\"frames\":40,\"wins\":0,\"won\":false,\"reason\":\"the recording ends before a win\",\"position\":[\\d.]+}$")]
    public void TheVerdictIsOneJsonLineAndTheExitCodeSaysWhetherItWon(int keepFrames, int exit, string ending)
    {
        var file = Path.Combine(_folder.Path, "run.replay");
        Assert.Equal(0, App.Run(["--headless", "--autoplay", "--levels", "1", "--seed", "2", "--data-dir", Path.Combine(_folder.Path, "d"), "--record", file], TextWriter.Null, TextWriter.Null));
        // A keepFrames of 1 leaves the recording whole. With 40, the file is rewritten with its
        // first 40 frames, which stop short of the win; seed, scene, version, level and records
        // are carried over, so only the length differs.
        if (keepFrames > 1)
        {
            var whole = RecordingFormat.Load(file);
            RecordingFormat.Save(new Recording { Seed = whole.Seed, Scene = whole.Scene, GameVersion = whole.GameVersion, Level = whole.Level, Records = whole.Records, Frames = [.. whole.Frames.Take(keepFrames)] }, file);
        }

        var output = new StringWriter();
        var code = App.Run(["--verify", file], output, TextWriter.Null);

        Assert.Equal(exit, code);
        var line = Assert.Single(output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // The pattern fixes the order of the fields as well as their form. The expected ending,
        // anchored at the closing brace, then covers the rest of the same line.
        Assert.Matches("^\\{\"hash\":\"[0-9a-f]{64}\",\"mode\":\"authored\",\"frames\":\\d+,", line);
        Assert.Matches(ending, line);
    }

    [Fact]
    public void AFileThatIsNoRecordingIsRefusedWithItsReasonOnBothStreams()
    {
        var file = Path.Combine(_folder.Path, "notes.txt");
        File.WriteAllText(file, "hello");
        var output = new StringWriter();
        var error = new StringWriter();

        var code = App.Run(["--verify", file], output, error);

        Assert.Equal(ClearVerdict.RefusedCode, code);
        // A refusal still prints every field, with nulls and zeros, so a program reading the
        // output can parse it as it would any verdict. The file's name appears only in the error
        // text.
        Assert.Equal("{\"hash\":null,\"mode\":null,\"frames\":0,\"wins\":0,\"won\":false,\"reason\":\"not a Stillframe recording\",\"position\":null}", output.ToString().Trim());
        Assert.Equal($"stillframe: --verify cannot use \"{file}\": not a Stillframe recording", error.ToString().Trim());
    }

    [Theory]
    [InlineData("--data-dir", "x")]
    [InlineData("--replay", "x.replay")]
    [InlineData("--seed", "3")]
    [InlineData("--endless")]
    public void AVerificationPlaysItsRecordingAlone(params string[] clash)
    {
        var error = new StringWriter();

        // Nothing here creates "run.replay", so the clash has to be reported before the recording
        // is opened.
        var code = App.Run(["--verify", "run.replay", .. clash], TextWriter.Null, error);

        Assert.Equal(App.BadUsage, code);
        Assert.StartsWith($"stillframe: --verify plays its recording alone; drop {clash[0]}", error.ToString(), StringComparison.Ordinal);
    }
}

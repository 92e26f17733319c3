/*
 * Plays real headless runs with the bot, keeps their recordings, and checks the verdict that
 * ClearVerifier gives on the bytes. Record runs the app in this process and loads the file it
 * wrote; Cut and Rewritten derive altered copies, and Bytes turns a recording back into what the
 * verifier reads. Where the writer would not produce the bytes a test needs, Unzipped and Zipped
 * let it patch the decompressed stream by hand. Recordings and data folders go under the test's
 * own temporary folder, which Dispose removes. The last tests need no run: they pin the verdict's
 * JSON text.
 */
using Stillframe.Content.Levels;
using Stillframe.Content.Levels.Files;
using Stillframe.Content.Levels.Codes;
using Stillframe.Platform.Hosting;

namespace Stillframe.Content.Tests;

/// <summary>A clear is a recording that wins the level it names: the verifier tells one from a recording cut before
/// its win, from one whose level was swapped for another under the same input, and from what is no recording.</summary>
[Collection("Process")]
public sealed class ClearVerifierTests : IDisposable
{
    private static readonly string Bridge = Path.Combine(LevelLibrary.DefaultFolder, "05-bridge.json");
    /// <summary>
    /// xUnit builds a new instance of the class for every test, so no two tests share this folder.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void AWinningRecordingVerifiesAndStopsAtItsFirstWin()
    {
        // Two levels are recorded so that play goes on after the first win; with one, stopping at
        // the win could not be told from reaching the end.
        var clear = Record("--level", Bridge, "--levels", "2");

        var verdict = Verify(clear);

        // The frame count is copied from the verdict itself, so this line leaves it unchecked and
        // the range below bounds it. The position must equal the level's moment exactly, with no
        // tolerance.
        Assert.Equal(new ClearVerdict(false, clear.Level!.Hash, "level-file", verdict.Frames, 1, true, null, LevelReader.Read(Bridge).Level!.Moment), verdict);
        // Computed afresh from the level file, so the hash is not merely compared with what the
        // recording says of itself.
        Assert.Equal(RecordedLevel.HashOf(CanonicalLevel.Of(LevelReader.Read(Bridge).Level!)), verdict.Hash);
        // The bot wins twice, so the first win must fall in the first half: of 301 frames, at most
        // 150.
        Assert.InRange(verdict.Frames, 1, clear.Frames.Count / 2);
        Assert.Equal(0, verdict.ExitCode);
    }

    // A server verifies uploads side by side in one process: each verification plays in an engine of its own.
    [Fact]
    public async Task VerificationsSideBySideGiveTheVerdictsTheyGiveOneAtATime()
    {
        var clear = Bytes(Record("--level", Bridge, "--levels", "1"));
        // Sixty frames end before the win, which gives the parallel run two different verdicts to
        // keep apart.
        var cut = Bytes(Cut(RecordingFormat.Read(new MemoryStream(clear)), 60));
        var alone = new[] { ClearVerifier.Verify(clear), ClearVerifier.Verify(cut) };

        // Even tasks verify the clear and odd ones the cut, four of each, all reading the same two
        // arrays.
        var together = await Task.WhenAll(Enumerable.Range(0, 8).Select(i => Task.Run(() => ClearVerifier.Verify(i % 2 == 0 ? clear : cut))));

        // WhenAll keeps the order of its tasks, so result 5 belongs to the cut and is compared
        // with alone[1].
        Assert.All(together.Select((verdict, i) => (verdict, i)), v => Assert.Equal(alone[v.i % 2], v.verdict));
        // Without this the test would also pass if every verification failed in the same way.
        Assert.True(alone[0].Won);
    }

    [Fact]
    public void ARecordingCutBeforeItsWinDoesNotVerify()
    {
        var clear = Record("--level", Bridge, "--levels", "1");
        // A winning verdict counts frames up to its win, so cutting at one less drops just the
        // winning frame: a win at 140 leaves 139.
        var won = Verify(clear).Frames;

        var verdict = Verify(Cut(clear, won - 1));

        Assert.False(verdict.Won);
        // Not refused: the recording reads well and plays to its end, and the exit code differs
        // from that of a refusal.
        Assert.Equal((false, 0, ClearVerdict.NotWonCode), (verdict.Refused, verdict.Wins, verdict.ExitCode));
        Assert.Equal("the recording ends before a win", verdict.Reason);
    }

    // The input of one level played on another (its moment far from the first's): it names the other level honestly,
    // so it is read, and it does not win it.
    [Fact]
    public void TheInputOfOneLevelDoesNotClearAnotherSwappedInWithItsOwnHash()
    {
        var clear = Record("--level", Bridge, "--levels", "1");
        var atom = CanonicalLevel.Of(LevelReader.Read(Path.Combine(LevelLibrary.DefaultFolder, "24-atom.json")).Level!);

        // Replacing the text is enough to change the hash as well: the verdict below carries the
        // hash of the new text.
        var verdict = Verify(Rewritten(clear, clear.Level! with { Text = atom }));

        Assert.False(verdict.Won);
        Assert.Equal((RecordedLevel.HashOf(atom), ClearVerdict.NotWonCode), (verdict.Hash, verdict.ExitCode));
    }

    // The same swap under the old hash is a forgery: the reader refuses it before anything plays.
    [Fact]
    public void ALevelTextSwappedUnderTheHashOfAnotherIsRefused()
    {
        var clear = Record("--level", Bridge, "--levels", "1");
        var bytes = Bytes(clear);
        var original = System.Text.Encoding.UTF8.GetBytes(clear.Level!.Text);
        var raw = Unzipped(bytes);
        // The text lies in the decompressed stream as plain UTF-8. If it were not found, the index
        // of -1 would make CopyTo throw, so the test cannot pass on an unchanged file.
        var at = raw.AsSpan().IndexOf(original);
        // One digit changes and the length stays, so everything after the text keeps its offset
        // and the hash is the one thing that no longer fits.
        var forged = clear.Level.Text.Replace("\"moment\": 0.", "\"moment\": 1.", StringComparison.Ordinal);
        Assert.Equal(original.Length, System.Text.Encoding.UTF8.GetByteCount(forged));
        // Guards against a level whose text lacks the pattern, where Replace would hand back the
        // same string.
        Assert.NotEqual(clear.Level.Text, forged);
        System.Text.Encoding.UTF8.GetBytes(forged).CopyTo(raw, at);

        var verdict = ClearVerifier.Verify(Zipped(raw));

        Assert.True(verdict.Refused);
        Assert.Equal(ClearVerdict.RefusedCode, verdict.ExitCode);
        Assert.Equal("the recording's level text is not the one its SHA-256 names", verdict.Reason);
    }

    // Records that send the run to another authored level than the one named: the win is of the wrong level.
    [Fact]
    public void AWinOfAnotherLevelThanTheOneNamedDoesNotVerify()
    {
        // No level is named, so the bot plays the authored run from its first level.
        var clear = Record("--levels", "1");
        var second = CanonicalLevel.Of(LevelReader.Read(Path.Combine(LevelLibrary.DefaultFolder, "02-gap.json")).Level!);

        // The records and input stay those of the first level, while the recording now names
        // 02-gap, which is index 1 counting from zero.
        var verdict = Verify(Rewritten(clear, clear.Level! with { Text = second, LevelIndex = 1 }));

        Assert.False(verdict.Won);
        Assert.StartsWith("the level won is not the one the recording names", verdict.Reason, StringComparison.Ordinal);
    }

    /// <summary>
    /// The second entry is well formed and comes from the real writer, with Level left unset, so it
    /// is refused for what it lacks and not for unreadable bytes.
    /// </summary>
    public static TheoryData<string, byte[]> NotClears => new()
    {
        { "not a Stillframe recording", System.Text.Encoding.UTF8.GetBytes("hello") },
        { "the recording names no level", Bytes(new Recording { Scene = "Loading", Frames = [new RecordedFrame(1, 1f / 60f, 540, 960, Platform.Input.InputFrame.Empty)] }) },
    };

    [Theory]
    [MemberData(nameof(NotClears))]
    public void WhatIsNoRecordingOfALevelIsRefused(string reason, byte[] bytes)
    {
        var verdict = ClearVerifier.Verify(bytes);

        // The reason is taken from the verdict, so this checks the other fields: a refusal carries
        // no hash, mode, frames or wins. The next line checks the reason.
        Assert.Equal(ClearVerdict.Refusal(verdict.Reason!), verdict);
        Assert.StartsWith(reason, verdict.Reason, StringComparison.Ordinal);
    }

    // The app run with a home, a data place and a temporary folder of its own: after a verification all three are
    // as empty as they were, whatever other verifications on the machine do meanwhile.
    [Fact]
    public void AVerificationWritesNothingAndLeavesNoFolderBehind()
    {
        var file = Path.Combine(_folder.Path, "clear.replay");
        RecordingFormat.Save(Record("--level", Bridge, "--levels", "1"), file);
        // Made beside the recording and the recording run's data folder, not around them, so files
        // from the setup are not counted against the verification.
        var places = new[] { "home", "data", "temp" }.ToDictionary(p => p, p => Directory.CreateDirectory(Path.Combine(_folder.Path, p)).FullName);

        var run = AppProcess.Start(new Dictionary<string, string> { ["HOME"] = places["home"], ["XDG_DATA_HOME"] = places["data"], ["TMPDIR"] = places["temp"] }, "--verify", file)
            .WaitOrKill(TimeSpan.FromMinutes(2));

        // Asserted with a message so that a failure shows what the child process printed.
        Assert.True(run.ExitCode == ClearVerdict.WonCode, run.Output + run.Error);
        Assert.All(places.Values, p => Assert.Empty(Directory.GetFiles(p, "*", SearchOption.AllDirectories)));
        // The file search above passes over empty folders, so folders are looked for separately.
        Assert.Empty(Directory.GetDirectories(places["home"]).Concat(Directory.GetDirectories(places["data"])));
    }

    [Fact]
    public void TheVerdictIsOneLineOfJsonWithItsFieldsInOrder()
    {
        var verdict = new ClearVerdict(false, "ab12", "daily", 140, 1, true, null, 0.45696214f);

        // The position is written with the digits of the float; widened to a double first, it
        // would show more of them. Whether the verdict is a refusal is not among the fields.
        Assert.Equal("{\"hash\":\"ab12\",\"mode\":\"daily\",\"frames\":140,\"wins\":1,\"won\":true,\"reason\":null,\"position\":0.45696214}", verdict.ToJson());
        Assert.Equal("{\"hash\":null,\"mode\":null,\"frames\":0,\"wins\":0,\"won\":false,\"reason\":\"a \\\"bad\\\" file\",\"position\":null}", ClearVerdict.Refusal("a \"bad\" file").ToJson());
    }

    [Theory]
    [InlineData("the name \"Gate <1> & 'two'\" is taken", "the name \\\"Gate <1> & 'two'\\\" is taken")]
    [InlineData("a name\u001b[2J\nthat clears\rthe screen\u0007", "a name\\u001B[2J\\nthat clears\\rthe screen\\u0007")]
    [InlineData("turned \u202Eeman\u202C and \u2066iso\u2069, del \u007f c1 \u0085", "turned \\u202Eeman\\u202C and \\u2066iso\\u2069, del \\u007F c1 \\u0085")]
    [InlineData("line\u2028para\u2029 back\\slash", "line\\u2028para\\u2029 back\\\\slash")]
    [InlineData("Brücke · 橋", "Brücke · 橋")]
    public void AReasonKeepsItsPunctuationReadableAndEscapesWhatCouldTakeOverTheTerminal(string reason, string written)
    {
        var line = ClearVerdict.Refusal(reason).ToJson();

        Assert.Contains($"\"reason\":\"{written}\"", line, StringComparison.Ordinal);
        Assert.DoesNotContain(line, c => Stillframe.Platform.Services.Printable.IsEscaped(c, keepLineBreaks: false) || c is '\u2028' or '\u2029');
        // Parsing the line must give the reason back unchanged, so escaping loses nothing.
        using var read = System.Text.Json.JsonDocument.Parse(line);
        Assert.Equal(reason, read.RootElement.GetProperty("reason").GetString());
    }

    /// <summary>
    /// Has the bot play with a fixed seed and returns the recording read back from disk. File and
    /// data folder get fresh names on every call, so no progress carries over from an earlier
    /// recording.
    /// </summary>
    private Recording Record(params string[] args)
    {
        var file = Path.Combine(_folder.Path, Guid.NewGuid().ToString("N") + ".replay");
        var code = App.Run(["--headless", "--autoplay", "--seed", "3", "--data-dir", Path.Combine(_folder.Path, Guid.NewGuid().ToString("N")), "--record", file, .. args], TextWriter.Null, TextWriter.Null);
        Assert.Equal(0, code);
        return RecordingFormat.Load(file);
    }

    /// <summary>
    /// Goes through the written form, so the verifier reads bytes as it would from a file.
    /// </summary>
    private static ClearVerdict Verify(Recording recording)
    {
        return ClearVerifier.Verify(Bytes(recording));
    }

    /// <summary>
    /// Keeps the first frames and copies the rest; a count beyond the end keeps them all. A member
    /// added to Recording must be copied here and in Rewritten, or the copies silently lose it.
    /// </summary>
    private static Recording Cut(Recording recording, int frames) => new()
    {
        Seed = recording.Seed,
        Scene = recording.Scene,
        GameVersion = recording.GameVersion,
        Level = recording.Level,
        Records = recording.Records,
        Frames = [.. recording.Frames.Take(frames)],
    };

    /// <summary>
    /// Swaps the level and shares the frames and records with the source, so the same input plays
    /// under another name.
    /// </summary>
    private static Recording Rewritten(Recording recording, RecordedLevel level) => new()
    {
        Seed = recording.Seed,
        Scene = recording.Scene,
        GameVersion = recording.GameVersion,
        Level = level,
        Records = recording.Records,
        Frames = recording.Frames,
    };

    private static byte[] Bytes(Recording recording)
    {
        using var stream = new MemoryStream();
        RecordingFormat.Write(recording, stream);
        return stream.ToArray();
    }

    /// <summary>
    /// A written recording is a gzip stream; this gives its contents for patching.
    /// </summary>
    private static byte[] Unzipped(byte[] bytes)
    {
        using var zip = new System.IO.Compression.GZipStream(new MemoryStream(bytes), System.IO.Compression.CompressionMode.Decompress);
        using var raw = new MemoryStream();
        zip.CopyTo(raw);
        return raw.ToArray();
    }

    private static byte[] Zipped(byte[] raw)
    {
        using var stream = new MemoryStream();
        // The inner block closes the gzip stream before the bytes are taken, since closing writes
        // its last data and trailer; read earlier, the result would be cut short.
        using (var zip = new System.IO.Compression.GZipStream(stream, System.IO.Compression.CompressionLevel.Fastest, leaveOpen: true))
        {
            zip.Write(raw);
        }

        return stream.ToArray();
    }
}

/*
 * Checks the recording format from both sides: what RecordingFormat writes must read back equal,
 * and what breaks its rules must end in InvalidDataException. Round trips go through Write and
 * Read in memory. For refusals the raw bytes are built by hand with Crafted, Header, GoodFrames
 * and FirstFrame, or taken from a written recording with Raw and then damaged, and Zip packs them
 * again so that the gzip layer stays whole. The last theory goes through Load instead, with paths
 * that are no usable file.
 */
using System.IO.Compression;
using System.Numerics;
using Stillframe.Platform.Hosting;
using Stillframe.Platform.Input;

namespace Stillframe.Platform.Tests.Hosting;

public sealed class RecordingFormatTests
{
    /// <summary>
    /// Sets pointer, keys, wheel, gamepad, focus and window events together, with fractions and
    /// negative numbers among them, so a part lost or rounded on the way shows up as an unequal
    /// frame.
    /// </summary>
    private static readonly InputFrame Busy = new()
    {
        Pointer = new PointerFrame(true, true, false, new Vector2(12.5f, 700f)),
        KeysHeld = KeySet.Of(Key.Shift, Key.Right),
        KeysPressed = KeySet.Of(Key.Right),
        Wheel = new Vector2(0f, -1.5f),
        Gamepad = new GamepadFrame(true, new Vector2(0.25f, -1f), GamepadButtons.A | GamepadButtons.Start, GamepadButtons.A),
        HasFocus = false,
        Window = WindowEvents.FocusLost | WindowEvents.Resized,
    };

    [Fact]
    public void EveryPartOfARunComesBackAsItWasWritten()
    {
        // The sequence mixes change and repetition. Frame 2 changes step, screen and input; frame
        // 3 repeats step, screen and held keys but drops the pressed keys, wheel and window
        // events; frame 4 changes the step alone beside its input. A value wrongly carried over
        // from the frame before, or wrongly reset, makes the lists differ.
        var frames = new[]
        {
            new RecordedFrame(1, 1f / 60f, 540, 960, InputFrame.Empty),
            new RecordedFrame(2, 0.02f, 800, 600, Busy),
            new RecordedFrame(3, 0.02f, 800, 600, Busy with { KeysPressed = KeySet.None, Wheel = Vector2.Zero, Window = WindowEvents.None }),
            new RecordedFrame(4, 0.1f, 800, 600, InputFrame.Empty.WithPointer(new PointerFrame(false, false, true, new Vector2(3f, 4f)))),
        };
        var recording = new Recording
        {
            Seed = -42,
            Scene = "Main",
            IsTail = true,
            Records = [new("data/data.Data.json", "{\"idLevel\":3}"), new("preferences.json", "{}")],
            Frames = frames,
        };

        var back = RoundTrip(recording);

        Assert.Equal((-42, "Main", true), (back.Seed, back.Scene, back.IsTail));
        Assert.Equal(recording.Records, back.Records);
        Assert.Equal(frames, back.Frames);
    }

    [Fact]
    public void TheGameVersionAndTheLevelPlayedComeBackAsTheyWereWritten()
    {
        var level = new RecordedLevel
        {
            Mode = RecordedMode.Endless,
            Text = "{ \"name\": \"Seven\" }\n",
            Today = 20270104,
            EndlessStart = 0x5711_F2A3_E0D1_E55UL,
            EndlessLevel = 6,
        };

        var back = RoundTrip(new Recording { GameVersion = "0.3.1", Level = level, Frames = [new RecordedFrame(1, 1f / 60f, 540, 960, InputFrame.Empty)] });

        Assert.Equal(("0.3.1", level), (back.GameVersion, back.Level));
        // Hash is the lower-case hex SHA-256 of the text's UTF-8 bytes, just as they stand: the
        // spaces and the closing newline count, so a reader that trimmed or reformatted the text
        // would fail here.
        Assert.Equal(Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(level.Text))), back.Level!.Hash);
    }

    [Fact]
    public void AFirstVersionRecordingIsReadAndNamesNoLevel()
    {
        // Passing no header makes Crafted write the first version's byte and leave out game
        // version and level. The reader then has to give an empty version and a null level, and
        // still find the record and the single frame behind them.
        using var stream = Crafted(1, [("data/data.Data.json", "{}")], 1, GoodFrames(0));

        var recording = RecordingFormat.Read(stream);

        Assert.Equal(("", null, 1), (recording.GameVersion, recording.Level, recording.Frames.Count));
        Assert.Equal("data/data.Data.json", Assert.Single(recording.Records).Key);
    }

    [Fact]
    public void AStillFrameTakesOneByte()
    {
        var still = Enumerable.Range(1, 1000).Select(i => new RecordedFrame(i, 1f / 60f, 540, 960, InputFrame.Empty)).ToArray();

        var bytes = Raw(new Recording { Frames = still });
        // Compared as raw bytes, because gzip would squeeze a run of equal frames and hide their
        // size. The frame count is a fixed four-byte integer, so going from 1000 to 1001 frames
        // adds nothing but the frame itself.
        var oneFrameMore = Raw(new Recording { Frames = [.. still, still[^1] with { Frame = 1001 }] });

        Assert.Equal(1, oneFrameMore.Length - bytes.Length);
    }

    [Theory]
    [InlineData("not gzip at all")]
    [InlineData("")]
    public void WhatIsNotARecordingIsRefusedWithAReason(string content)
    {
        using var stream = new MemoryStream(System.Text.Encoding.UTF8.GetBytes(content));

        Assert.Throws<InvalidDataException>(() => RecordingFormat.Read(stream));
    }

    [Fact]
    public void ARecordingCutShortIsRefused()
    {
        // The six bytes are taken from the raw content, which ends with the frame, and the rest is
        // packed again. The gzip stream is therefore complete, and it is the recording's reader
        // that runs out of bytes in the middle of a frame.
        var bytes = Raw(new Recording { Frames = [new RecordedFrame(1, 0.5f, 10, 10, Busy)] });
        using var cut = new MemoryStream();
        using (var zip = new GZipStream(cut, CompressionLevel.Optimal, leaveOpen: true))
        {
            zip.Write(bytes.AsSpan(0, bytes.Length - 6));
        }

        cut.Position = 0;
        Assert.Throws<InvalidDataException>(() => RecordingFormat.Read(cut));
    }

    [Fact]
    public void ANewerVersionIsRefused()
    {
        var bytes = Raw(new Recording());
        // Indexes 0 to 3 hold the mark SFRP, so index 4 is the version byte. Moving the mark or
        // widening the version means changing this index too.
        bytes[4] = Recording.CurrentVersion + 1;

        var error = Assert.Throws<InvalidDataException>(() => RecordingFormat.Read(Zip(bytes)));
        Assert.Contains("version", error.Message, StringComparison.Ordinal);
    }

    // A well-formed recording's raw bytes, with whatever counts, texts and frames the case asks for.
    // Without a header the bytes are of version 1, which has none; with one, of the current version.
    private static MemoryStream Crafted(int recordCount, IEnumerable<(string Name, string Text)> records, int frameCount, byte[] frames, string scene = "Main", byte[]? header = null)
    {
        using var raw = new MemoryStream();
        using (var writer = new BinaryWriter(raw, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            // A u8 literal is written as its four bare bytes, whereas Write with a string puts the
            // length in front. The mark has no such length, but the scene, record names and texts
            // do.
            writer.Write("SFRP"u8);
            writer.Write((byte)(header is null ? Recording.FirstVersion : Recording.CurrentVersion));
            writer.Write(false);
            writer.Write(5);
            writer.Write(scene);
            writer.Write(header ?? []);
            // The counts are written as given, not taken from the content, so a case can declare
            // more than it holds. The order of these writes has to follow the format, or cases
            // would be refused for the wrong reason.
            writer.Write(recordCount);
            foreach (var (name, text) in records)
            {
                writer.Write(name);
                writer.Write(text);
            }

            writer.Write(frameCount);
            writer.Write(frames);
        }

        // The writer is disposed by now, so its bytes are all in the buffer before it is copied
        // and packed.
        return Zip(raw.ToArray());
    }

    // A first frame that gives its step (1/60 s) and a 540x960 screen, then still frames of one byte each.
    private static byte[] GoodFrames(int stillFrames)
    {
        using var raw = new MemoryStream();
        using (var writer = new BinaryWriter(raw, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            // The 3 announces that a step and a screen follow. A frame byte of 0 announces
            // neither, which is why a recording opening with it is refused.
            writer.Write((byte)3);
            writer.Write(1f / 60f);
            writer.Write(540);
            writer.Write(960);
            // A new array is all zeros, and each zero byte is one still frame. With the first
            // frame in front, GoodFrames(n) holds n + 1 frames: GoodFrames(0) is one frame,
            // GoodFrames(10) is eleven.
            writer.Write(new byte[stillFrames]);
        }

        return raw.ToArray();
    }

    // The game's version and the level: a daily of 2026-12-25 played on that day, unless the case says otherwise.
    private static byte[] Header(byte mode = (byte)RecordedMode.Daily, int today = 20261225, int daily = 20261225, float start = 0f, string text = "{}", string? hashOf = null, string version = "1.0")
    {
        // With the defaults these bytes are well formed, so a case that replaces one argument is
        // refused for that one. Changing a default can spoil several cases at once: mode Code, for
        // example, is wrong only because the daily date stays set beside it.
        using var raw = new MemoryStream();
        using (var writer = new BinaryWriter(raw, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(version);
            writer.Write(true);
            writer.Write(mode);
            writer.Write(today);
            writer.Write(daily);
            writer.Write(7UL);
            writer.Write(0);
            writer.Write(0);
            writer.Write(start);
            // Written as 32 raw bytes rather than hex. hashOf puts another text's hash in front of
            // this text; left null, the two agree.
            writer.Write(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(hashOf ?? text)));
            writer.Write(text);
        }

        return raw.ToArray();
    }

    /// <summary>
    /// One frame with a step and a screen of the caller's choosing, unchecked. The layout is that
    /// of the first frame in GoodFrames, so both change together.
    /// </summary>
    private static byte[] FirstFrame(float step, int width, int height)
    {
        using var raw = new MemoryStream();
        using (var writer = new BinaryWriter(raw, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            writer.Write((byte)3);
            writer.Write(step);
            writer.Write(width);
            writer.Write(height);
        }

        return raw.ToArray();
    }

    /// <summary>
    /// Each case carries a function instead of a stream, so the large ones are built only when
    /// their turn comes. Apart from the count of 2^31-1, which has eleven frames behind it, a case
    /// holds the content it declares, so the refusal must come from a limit or a rule and not from
    /// missing bytes. In 20261332, for example, the digits are there but month 13 and day 32 are
    /// not.
    /// </summary>
    public static TheoryData<string, Func<MemoryStream>> Unbounded => new()
    {
        { "more frames than a recording holds", static () => Crafted(0, [], Recording.MaxFrames + 1, GoodFrames(Recording.MaxFrames)) },
        { "a declared count of 2^31-1 frames", static () => Crafted(0, [], int.MaxValue, GoodFrames(10)) },
        { "more records than a recording carries", static () => Crafted(20_000, Enumerable.Repeat(("data/x.json", ""), 20_000), 1, GoodFrames(0)) },
        { "a record text larger than a record", static () => Crafted(1, [("data/data.Data.json", new string('a', Recording.MaxRecordBytes + 1))], 1, GoodFrames(0)) },
        { "a record name of 300 bytes", static () => Crafted(1, [(new string('n', 300), "{}")], 1, GoodFrames(0)) },
        { "a scene name of 300 bytes", static () => Crafted(0, [], 1, GoodFrames(0), new string('s', 300)) },
        { "a first frame without step or screen", static () => Crafted(0, [], 2, [0, 0]) },
        { "a first frame with a NaN step", static () => Crafted(0, [], 1, FirstFrame(float.NaN, 540, 960)) },
        { "a first frame with a negative step", static () => Crafted(0, [], 1, FirstFrame(-0.5f, 540, 960)) },
        { "a screen of -1x-1", static () => Crafted(0, [], 1, FirstFrame(1f / 60f, -1, -1)) },
        { "a screen of 0x960", static () => Crafted(0, [], 1, FirstFrame(1f / 60f, 0, 960)) },
        { "a screen wider than any", static () => Crafted(0, [], 1, FirstFrame(1f / 60f, int.MaxValue, 960)) },
        { "a mode no game has", static () => Crafted(0, [], 1, GoodFrames(0), header: Header(mode: 9)) },
        { "a day that is no date", static () => Crafted(0, [], 1, GoodFrames(0), header: Header(today: 20261332)) },
        { "a daily without its date", static () => Crafted(0, [], 1, GoodFrames(0), header: Header(daily: 0)) },
        { "a date beside a mode that plays none", static () => Crafted(0, [], 1, GoodFrames(0), header: Header(mode: (byte)RecordedMode.Code)) },
        { "a start past the loop", static () => Crafted(0, [], 1, GoodFrames(0), header: Header(start: 1.5f)) },
        { "a start that is not a number", static () => Crafted(0, [], 1, GoodFrames(0), header: Header(start: float.NaN)) },
        { "a level text larger than a level", static () => Crafted(0, [], 1, GoodFrames(0), header: Header(text: new string('a', Recording.MaxLevelTextBytes + 1))) },
        { "a level text under another's hash", static () => Crafted(0, [], 1, GoodFrames(0), header: Header(text: "{\"a\":1}", hashOf: "{\"a\":2}")) },
        { "an empty level text", static () => Crafted(0, [], 1, GoodFrames(0), header: Header(text: "")) },
        { "a game version of 100 bytes", static () => Crafted(0, [], 1, GoodFrames(0), header: Header(version: new string('v', 100))) },
    };

    [Theory]
    [MemberData(nameof(Unbounded))]
    public void WhatARecordingAsksForIsBoundedAndRefusedWithAReason(string what, Func<MemoryStream> make)
    {
        using var stream = make();

        var error = Assert.Throws<InvalidDataException>(() => RecordingFormat.Read(stream));

        // Running out of bytes would also throw InvalidDataException. Ruling out that message
        // proves the declared count was refused before the reader tried to read that far.
        Assert.DoesNotContain("cut short", error.Message, StringComparison.Ordinal);
        Assert.False(string.IsNullOrWhiteSpace(error.Message), what);
    }

    [Fact]
    public void ARecordingOfTheMostFramesAndRecordsIsRead()
    {
        // The counterpart of the refusals: each limit is met exactly and must still be accepted.
        // The first frame plus MaxFrames - 1 still ones make MaxFrames, and a text of the letter a
        // takes one byte per character in UTF-8. The records share one name and still count
        // separately, so equal names are neither merged nor refused.
        using var stream = Crafted(Recording.MaxRecords, Enumerable.Repeat(("data/data.Data.json", new string('a', Recording.MaxRecordBytes)), Recording.MaxRecords), Recording.MaxFrames, GoodFrames(Recording.MaxFrames - 1));

        var recording = RecordingFormat.Read(stream);

        Assert.Equal(Recording.MaxFrames, recording.Frames.Count);
        Assert.Equal(Recording.MaxRecords, recording.Records.Count);
    }

    [Theory]
    [InlineData("pipe")]
    [InlineData("link to an endless device")]
    [InlineData("folder")]
    [InlineData("empty")]
    public async Task OnlyARegularFileIsOpenedAndNothingElseEverBlocks(string what)
    {
        using var folder = new TempFolder();
        var path = Path.Combine(folder.Path, "run.replay");
        switch (what)
        {
            case "pipe":
                // Needs a system that has mkfifo. Opening a pipe for reading normally waits for a
                // writer, and none ever comes here. Waiting for the process to exit ensures the
                // pipe exists before Load looks at the path.
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]))
                {
                    mkfifo.WaitForExit();
                }

                break;
            case "link to an endless device":
                // The link itself looks harmless, but its target yields zeros without end, so
                // reading until the end would never finish.
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "empty":
                File.WriteAllBytes(path, []);
                break;
        }

        // Loading runs on another thread, so that a blocked open holds up that thread and not the
        // test.
        var load = Task.Run(() => RecordingFormat.Load(path));

        // WhenAny gives back whichever task finishes first, even a failed one, without throwing.
        // If Load hangs, the delay wins after ten seconds and the test fails instead of hanging;
        // the next line then awaits the load itself to see its exception.
        Assert.Same(load, await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(10))));
        await Assert.ThrowsAsync<InvalidDataException>(() => load);
    }

    private static Recording RoundTrip(Recording recording)
    {
        using var stream = new MemoryStream();
        RecordingFormat.Write(recording, stream);
        // Reading starts at the current position, so the stream is rewound first. This also relies
        // on Write leaving the caller's stream open.
        stream.Position = 0;
        return RecordingFormat.Read(stream);
    }

    // The bytes inside the gzip stream.
    private static byte[] Raw(Recording recording)
    {
        using var stream = new MemoryStream();
        RecordingFormat.Write(recording, stream);
        stream.Position = 0;
        using var zip = new GZipStream(stream, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        zip.CopyTo(raw);
        return raw.ToArray();
    }

    private static MemoryStream Zip(byte[] raw)
    {
        var stream = new MemoryStream();
        // Disposing the gzip stream writes its last block and trailer, so the block must end
        // before the rewind. leaveOpen keeps the memory stream usable for the caller, who gets it
        // at position 0.
        using (var zip = new GZipStream(stream, CompressionLevel.Optimal, leaveOpen: true))
        {
            zip.Write(raw);
        }

        stream.Position = 0;
        return stream;
    }
}

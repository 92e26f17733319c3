using System.IO.Compression;
using System.Numerics;
using Stillframe.Platform.Hosting;
using Stillframe.Platform.Input;

namespace Stillframe.Platform.Tests.Hosting;

public sealed class RecordingFormatTests
{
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
    public void AStillFrameTakesOneByte()
    {
        var still = Enumerable.Range(1, 1000).Select(i => new RecordedFrame(i, 1f / 60f, 540, 960, InputFrame.Empty)).ToArray();

        var bytes = Raw(new Recording { Frames = still });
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
        bytes[4] = Recording.CurrentVersion + 1;

        var error = Assert.Throws<InvalidDataException>(() => RecordingFormat.Read(Zip(bytes)));
        Assert.Contains("version", error.Message, StringComparison.Ordinal);
    }

    private static Recording RoundTrip(Recording recording)
    {
        using var stream = new MemoryStream();
        RecordingFormat.Write(recording, stream);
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
        using (var zip = new GZipStream(stream, CompressionLevel.Optimal, leaveOpen: true))
        {
            zip.Write(raw);
        }

        stream.Position = 0;
        return stream;
    }
}

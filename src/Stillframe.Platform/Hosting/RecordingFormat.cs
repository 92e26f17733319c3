/*
 * Turns a recording into a compressed byte stream and back, to and from a file or any stream the
 * caller holds. Saving goes through Write, which puts out the header, the optional level, the
 * records and then the frames; loading goes through Read, which takes the same fields in the same
 * order and checks them as they arrive. The fields carry no tags, so a change in the order or
 * width of one on the writing side must be matched on the reading side and told apart by the
 * version byte. Frames are coded as differences, so both sides begin from the same made-up frame
 * and pass each frame on as the base of the next. No state is kept between calls.
 */
using System.Globalization;
using System.IO.Compression;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Stillframe.Platform.Input;

namespace Stillframe.Platform.Hosting;

/// <summary>Reads and writes recordings: a gzip stream of little-endian binary, "SFRP" and a version byte, a header
/// (from version 2 with the game's version and the level played first), then one entry per frame that names only what
/// changed since the frame before, so a still frame is one byte. Version 1 recordings are still read.</summary>
public static class RecordingFormat
{
    /// <summary>
    /// Written as four raw bytes without a length prefix, so ReadMagic can ask for exactly this
    /// many. They lie inside the gzip data, not at the start of the file.
    /// </summary>
    private static readonly byte[] Magic = "SFRP"u8.ToArray();

    /// <summary>
    /// The first byte of a frame's entry, saying which fields follow it. The fields follow in bit
    /// order, lowest first. All eight bits are taken, so another kind of change needs a wider mask
    /// and a new format version. The values are stored in files and must stay as they are.
    /// </summary>
    [Flags]
    private enum Changed : byte
    {
        None = 0,
        Step = 1 << 0,
        Screen = 1 << 1,
        Pointer = 1 << 2,
        KeysHeld = 1 << 3,
        KeysPressed = 1 << 4,
        Wheel = 1 << 5,
        Gamepad = 1 << 6,
        Window = 1 << 7,
    }

    /// <summary>
    /// The pointer's three flags packed into one stored byte: a press that is also held is 1 + 2 =
    /// 3.
    /// </summary>
    [Flags]
    private enum PointerBits : byte
    {
        None = 0,
        Down = 1,
        Held = 2,
        Up = 4,
    }

    /// <summary>Writes <paramref name="recording"/> to <paramref name="path"/> through a temporary file, so a failed
    /// write never leaves half a recording.</summary>
    public static void Save(Recording recording, string path)
    {
        // Checked before the temporary file is created, so a null recording leaves nothing on the
        // disk.
        ArgumentNullException.ThrowIfNull(recording);
        var full = Path.GetFullPath(path);
        // The temporary file sits beside the target, so the move below is a rename within one
        // folder.
        var temporary = full + ".tmp";
        // The block closes the file before it is moved. If Write throws, the move is not reached
        // and an older recording at the path stays as it was.
        using (var file = File.Create(temporary))
        {
            Write(recording, file);
        }

        File.Move(temporary, full, overwrite: true);
    }

    /// <summary>Reads the recording at <paramref name="path"/>; throws <see cref="InvalidDataException"/> when it is not
    /// one. Only a regular file of at most <see cref="Recording.MaxFileBytes"/> is opened, as for the records, so a pipe
    /// or a device never blocks or floods the reader.</summary>
    public static Recording Load(string path)
    {
        // The size limit here covers the compressed bytes only; what they unpack to is bounded in
        // Read by the counts and text lengths.
        if (!Storage.TextFiles.IsRegularFile(path, Recording.MaxFileBytes, out var length, out var reason))
        {
            throw new InvalidDataException(reason);
        }

        if (length == 0)
        {
            throw new InvalidDataException($"\"{path}\" is empty or not a regular file.");
        }

        // Other readers may open the file meanwhile, but a writer may not change it under the
        // decompressor.
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        return Read(file);
    }

    /// <summary>Writes <paramref name="recording"/> to <paramref name="stream"/>.</summary>
    public static void Write(Recording recording, Stream stream)
    {
        ArgumentNullException.ThrowIfNull(recording);
        // The caller keeps ownership of the stream. Disposal runs in reverse order: the writer
        // flushes into the gzip stream, which then writes its last block and trailer. Until both
        // are disposed the output is incomplete.
        using var zip = new GZipStream(stream, CompressionLevel.Optimal, leaveOpen: true);
        using var writer = new BinaryWriter(zip, Encoding.UTF8);
        writer.Write(Magic);
        writer.Write((byte)Recording.CurrentVersion);
        writer.Write(recording.IsTail);
        writer.Write(recording.Seed);
        // Strings go out as a 7-bit encoded byte length followed by UTF-8, the form ReadText takes
        // apart.
        writer.Write(recording.Scene);
        writer.Write(recording.GameVersion);
        WriteLevel(writer, recording.Level);
        writer.Write(recording.Records.Count);
        foreach (var (name, text) in recording.Records)
        {
            writer.Write(name);
            writer.Write(text);
        }

        writer.Write(recording.Frames.Count);
        // No usable frame has a NaN step or a screen of -1, so the first real frame differs in
        // both and writes them out. With otherwise empty input that entry takes 1 + 4 + 8 = 13
        // bytes before compression.
        var previous = new RecordedFrame(0, float.NaN, -1, -1, InputFrame.Empty);
        foreach (var frame in recording.Frames)
        {
            WriteFrame(writer, frame, previous);
            previous = frame;
        }
    }

    /// <summary>Reads a recording from <paramref name="stream"/>. A recording is outside input: everything it asks for is
    /// bounded by the limits of <see cref="Recording"/> before anything is kept, and each frame's step and screen must be
    /// ones a run can have; anything else throws <see cref="InvalidDataException"/>.</summary>
    public static Recording Read(Stream stream)
    {
        try
        {
            using var zip = new GZipStream(stream, CompressionMode.Decompress, leaveOpen: true);
            using var reader = new BinaryReader(zip, Encoding.UTF8);
            // A stream shorter than the magic gives a shorter array, which fails this comparison
            // too.
            if (!ReadMagic(reader).AsSpan().SequenceEqual(Magic))
            {
                throw new InvalidDataException("not a Stillframe recording");
            }

            var version = reader.ReadByte();
            if (version is < Recording.FirstVersion or > Recording.CurrentVersion)
            {
                throw new InvalidDataException(string.Create(CultureInfo.InvariantCulture,
                    $"a recording of version {version}; this game reads versions {Recording.FirstVersion} to {Recording.CurrentVersion}"));
            }

            var isTail = reader.ReadBoolean();
            var seed = reader.ReadInt32();
            var scene = ReadText(reader, Recording.MaxNameBytes, "scene name");
            // Version 1 has no bytes for the game version or the level, so reading them there
            // would take the record count for text.
            var gameVersion = version == Recording.FirstVersion ? "" : ReadText(reader, Recording.MaxVersionBytes, "game version");
            var level = version == Recording.FirstVersion ? null : ReadLevel(reader);
            var records = new List<KeyValuePair<string, string>>();
            for (var count = ReadCount(reader, Recording.MaxRecords, "records"); count > 0; count--)
            {
                // Arguments are evaluated left to right, so the name is read before its text. Only
                // lengths are checked here; whether a name is an allowed path is decided by
                // RecordFiles.Restore.
                records.Add(new(ReadText(reader, Recording.MaxNameBytes, "record name"), ReadText(reader, Recording.MaxRecordBytes, "record text")));
            }

            // The declared count is only an upper bound of the loop: the list grows with the frames really there.
            var frames = new List<RecordedFrame>();
            // Must equal the starting frame in Write, since a field the first entry leaves out is
            // taken from here. Its number 0 makes the first frame read number 1.
            var previous = new RecordedFrame(0, float.NaN, -1, -1, InputFrame.Empty);
            for (var count = ReadCount(reader, Recording.MaxFrames, "frames"); count > 0; count--)
            {
                previous = ReadFrame(reader, previous);
                // Checked after the differences are applied, so a first entry without a step or
                // screen shows up as NaN or -1 and is refused.
                CheckFrame(previous);
                frames.Add(previous);
            }

            return new Recording { Seed = seed, Scene = scene, GameVersion = gameVersion, Level = level, Records = records, IsTail = isTail, Frames = frames };
        }
        catch (Exception ex) when (ex is IOException or FormatException)
        {
            // EndOfStreamException is an IOException, and a malformed 7-bit length gives a
            // FormatException. InvalidDataException is neither, so the more exact refusals thrown
            // above pass through with their own messages.
            throw new InvalidDataException("the recording is cut short or damaged", ex);
        }
    }

    // What is not gzip at all fails in the first read, with the decompressor's own words; it is simply not a recording.
    private static byte[] ReadMagic(BinaryReader reader)
    {
        try
        {
            return reader.ReadBytes(Magic.Length);
        }
        catch (InvalidDataException)
        {
            // An empty array cannot match the magic, so Read refuses the stream with its own
            // message.
            return [];
        }
    }

    /// <summary>
    /// Writes a presence byte, then each field whatever the mode, so ReadLevel needs no layout per
    /// mode; fields the mode does not use carry their defaults.
    /// </summary>
    private static void WriteLevel(BinaryWriter writer, RecordedLevel? level)
    {
        writer.Write(level is not null);
        if (level is null)
        {
            return;
        }

        writer.Write((byte)level.Mode);
        writer.Write(level.Today);
        writer.Write(level.DailyDate);
        writer.Write(level.EndlessStart);
        writer.Write(level.EndlessLevel);
        writer.Write(level.LevelIndex);
        writer.Write(level.StartPosition);
        // The 64 hexadecimal digits become 32 raw bytes, the count ReadLevel asks for.
        writer.Write(Convert.FromHexString(level.Hash));
        writer.Write(level.Text);
    }

    // The level is outside input like the rest: every field is one a run can have, and the text must be the one its
    // hash names, so a level swapped in under another's hash is refused here.
    private static RecordedLevel? ReadLevel(BinaryReader reader)
    {
        if (!reader.ReadBoolean())
        {
            return null;
        }

        // The cast accepts any byte, so the check below is what refuses an unknown mode such as 6.
        var mode = (RecordedMode)reader.ReadByte();
        if (!Enum.IsDefined(mode))
        {
            throw new InvalidDataException(string.Create(CultureInfo.InvariantCulture, $"the recording names a mode ({(byte)mode}) this game does not know"));
        }

        var today = reader.ReadInt32();
        var daily = reader.ReadInt32();
        var endlessStart = reader.ReadUInt64();
        var endlessLevel = reader.ReadInt32();
        var index = reader.ReadInt32();
        var start = reader.ReadSingle();
        // ReadBytes returns fewer bytes at the end of the stream instead of throwing, hence the
        // length check. The exception thrown there is turned by Read into its "cut short" message.
        var hash = reader.ReadBytes(SHA256.HashSizeInBytes);
        if (hash.Length < SHA256.HashSizeInBytes)
        {
            throw new EndOfStreamException();
        }

        var text = ReadText(reader, Recording.MaxLevelTextBytes, "level text");
        // The run's day must be real in each mode, while a puzzle date is present exactly when the
        // mode is Daily: Daily with 0 and Authored with a date are both refused. IsDate pads to
        // eight digits, so 10101 is parsed as 00010101, the first day of year 1.
        if (!IsDate(today) || (daily != 0 && !IsDate(daily)) || (mode == RecordedMode.Daily) != (daily != 0))
        {
            throw new InvalidDataException(string.Create(CultureInfo.InvariantCulture, $"the recording names the dates {today} and {daily}, which no run has"));
        }

        // The start is tested by negating the range because NaN fails both comparisons and so is
        // refused; testing for below 0 or above 1 would let it through.
        if (endlessLevel is < 0 or > Recording.MaxLevelNumber || index is < 0 or > Recording.MaxLevelNumber || !(start is >= 0f and <= 1f))
        {
            throw new InvalidDataException(string.Create(CultureInfo.InvariantCulture,
                $"the recording names level {index}, endless level {endlessLevel} and a start at {start}, which no run has"));
        }

        var level = new RecordedLevel
        {
            Mode = mode,
            Text = text,
            Today = today,
            DailyDate = daily,
            EndlessStart = endlessStart,
            EndlessLevel = endlessLevel,
            LevelIndex = index,
            StartPosition = start,
        };
        // Hash is computed afresh from the text just read and is in lower case, so the stored
        // bytes must be put in the same case to compare. An empty text is refused whatever its
        // hash.
        return text.Length > 0 && Convert.ToHexStringLower(hash) == level.Hash
            ? level
            : throw new InvalidDataException("the recording's level text is not the one its SHA-256 names");
    }

    // yyyymmdd of a real day.
    private static bool IsDate(int number) =>
        number is >= 10101 and <= 99991231 && DateOnly.TryParseExact(number.ToString("D8", CultureInfo.InvariantCulture), "yyyyMMdd", CultureInfo.InvariantCulture, DateTimeStyles.None, out _);

    /// <summary>
    /// Reads a count that drives a loop in Read. Zero and the limit itself are accepted.
    /// </summary>
    private static int ReadCount(BinaryReader reader, int most, string what)
    {
        var count = reader.ReadInt32();
        if (count < 0)
        {
            throw new InvalidDataException("the recording is damaged (a negative count)");
        }

        return count <= most
            ? count
            : throw new InvalidDataException(string.Create(CultureInfo.InvariantCulture, $"the recording declares {count} {what}; at most {most} are read"));
    }

    // The writer's length-prefixed UTF-8 text, refused by its declared length before anything is allocated for it.
    private static string ReadText(BinaryReader reader, int mostBytes, string what)
    {
        // Seven bits a byte, lowest first, with the top bit set while more follow: 300 is stored
        // as AC 02. Five bytes can decode to a negative number, hence the test below zero.
        var bytes = reader.Read7BitEncodedInt();
        if (bytes < 0 || bytes > mostBytes)
        {
            throw new InvalidDataException(string.Create(CultureInfo.InvariantCulture, $"the recording holds a {what} of {bytes} bytes; at most {mostBytes} are read"));
        }

        var read = reader.ReadBytes(bytes);
        if (read.Length < bytes)
        {
            throw new EndOfStreamException();
        }

        return Encoding.UTF8.GetString(read);
    }

    // The first frame has nothing before it, so it must carry its own step and screen; a frame without them would
    // start the run with no time step and no screen.
    private static void CheckFrame(RecordedFrame frame)
    {
        // A step of 0 is accepted, as is exactly the longest one; NaN and the infinities are not.
        var stepUsable = float.IsFinite(frame.Step) && frame.Step >= 0f && frame.Step <= Recording.MaxStepSeconds;
        var screenUsable = frame.ScreenWidth is >= 1 and <= Recording.MaxScreenSide && frame.ScreenHeight is >= 1 and <= Recording.MaxScreenSide;
        if (!stepUsable || !screenUsable)
        {
            throw new InvalidDataException(string.Create(CultureInfo.InvariantCulture,
                $"frame {frame.Frame} of the recording has a step of {frame.Step} s and a screen of {frame.ScreenWidth}x{frame.ScreenHeight}, which no run has"));
        }
    }

    /// <summary>
    /// Compares a frame with the one before it, writes the mask, then the marked fields. The
    /// frame's number is not stored: ReadFrame counts from 1, so a tail that began at frame 500
    /// reads back as starting at 1.
    /// </summary>
    private static void WriteFrame(BinaryWriter writer, RecordedFrame frame, RecordedFrame previous)
    {
        var input = frame.Input;
        var before = previous.Input;
        var changed = Changed.None;
        // Compared by bits so that a replay gets the exact step: 0 and -0 count as different,
        // though == calls them equal.
        if (BitConverter.SingleToInt32Bits(frame.Step) != BitConverter.SingleToInt32Bits(previous.Step))
        {
            changed |= Changed.Step;
        }

        if (frame.ScreenWidth != previous.ScreenWidth || frame.ScreenHeight != previous.ScreenHeight)
        {
            changed |= Changed.Screen;
        }

        if (input.Pointer != before.Pointer)
        {
            changed |= Changed.Pointer;
        }

        if (input.KeysHeld != before.KeysHeld)
        {
            changed |= Changed.KeysHeld;
        }

        // Presses belong to a single frame, so they are compared with none, not with the frame
        // before. The same key pressed in two frames running is written twice.
        if (!input.KeysPressed.IsEmpty)
        {
            changed |= Changed.KeysPressed;
        }

        // Wheel movement also belongs to one frame; an absent bit reads back as zero.
        if (input.Wheel != Vector2.Zero)
        {
            changed |= Changed.Wheel;
        }

        if (input.Gamepad != before.Gamepad)
        {
            changed |= Changed.Gamepad;
        }

        // One bit covers a lasting state, the focus, and the events of this frame alone. Either
        // one causes both to be written, so the reader gets the focus again even when only an
        // event came.
        if (input.HasFocus != before.HasFocus || input.Window != WindowEvents.None)
        {
            changed |= Changed.Window;
        }

        writer.Write((byte)changed);
        if (changed.HasFlag(Changed.Step))
        {
            writer.Write(frame.Step);
        }

        if (changed.HasFlag(Changed.Screen))
        {
            writer.Write(frame.ScreenWidth);
            writer.Write(frame.ScreenHeight);
        }

        // A frame where only the pointer changed takes 1 mask byte, 1 byte of flags and 8 of
        // position, 10 in all before compression.
        if (changed.HasFlag(Changed.Pointer))
        {
            var p = input.Pointer;
            var bits = (p.Down ? PointerBits.Down : 0) | (p.Held ? PointerBits.Held : 0) | (p.Up ? PointerBits.Up : 0);
            writer.Write((byte)bits);
            writer.Write(p.Position.X);
            writer.Write(p.Position.Y);
        }

        if (changed.HasFlag(Changed.KeysHeld))
        {
            writer.Write(input.KeysHeld.Bits);
        }

        if (changed.HasFlag(Changed.KeysPressed))
        {
            writer.Write(input.KeysPressed.Bits);
        }

        if (changed.HasFlag(Changed.Wheel))
        {
            writer.Write(input.Wheel.X);
            writer.Write(input.Wheel.Y);
        }

        if (changed.HasFlag(Changed.Gamepad))
        {
            var pad = input.Gamepad;
            writer.Write(pad.Connected);
            writer.Write(pad.LeftStick.X);
            writer.Write(pad.LeftStick.Y);
            // The casts fix each button set at two bytes, matching the ReadUInt16 calls in
            // ReadFrame.
            writer.Write((ushort)pad.Held);
            writer.Write((ushort)pad.Pressed);
        }

        if (changed.HasFlag(Changed.Window))
        {
            writer.Write(input.HasFocus);
            writer.Write((byte)input.Window);
        }
    }

    /// <summary>
    /// Rebuilds a frame from its mask and the frame before. Each marked field must be read in the
    /// order WriteFrame wrote it, since one skipped or swapped read shifts all that follows.
    /// </summary>
    private static RecordedFrame ReadFrame(BinaryReader reader, RecordedFrame previous)
    {
        var changed = (Changed)reader.ReadByte();
        var before = previous.Input;
        var step = changed.HasFlag(Changed.Step) ? reader.ReadSingle() : previous.Step;
        var (width, height) = changed.HasFlag(Changed.Screen) ? (reader.ReadInt32(), reader.ReadInt32()) : (previous.ScreenWidth, previous.ScreenHeight);
        // An unmarked pointer is carried over whole, with its down and up flags, so the writer has
        // to send it again when a press or release ends.
        var pointer = before.Pointer;
        if (changed.HasFlag(Changed.Pointer))
        {
            var bits = (PointerBits)reader.ReadByte();
            var x = reader.ReadSingle();
            var y = reader.ReadSingle();
            pointer = new PointerFrame(bits.HasFlag(PointerBits.Down), bits.HasFlag(PointerBits.Held), bits.HasFlag(PointerBits.Up), new Vector2(x, y));
        }

        var held = changed.HasFlag(Changed.KeysHeld) ? new KeySet(reader.ReadUInt64()) : before.KeysHeld;
        // Without their bits, presses and wheel fall back to nothing instead of the previous
        // values; carrying them over would repeat a press in each following frame.
        var pressed = changed.HasFlag(Changed.KeysPressed) ? new KeySet(reader.ReadUInt64()) : KeySet.None;
        var wheel = changed.HasFlag(Changed.Wheel) ? new Vector2(reader.ReadSingle(), reader.ReadSingle()) : Vector2.Zero;
        var pad = before.Gamepad;
        if (changed.HasFlag(Changed.Gamepad))
        {
            var connected = reader.ReadBoolean();
            var stick = new Vector2(reader.ReadSingle(), reader.ReadSingle());
            // Held comes before pressed, and the arguments are evaluated in that order, as they
            // were written.
            pad = new GamepadFrame(connected, stick, (GamepadButtons)reader.ReadUInt16(), (GamepadButtons)reader.ReadUInt16());
        }

        // Focus lasts until a later entry changes it, while window events start from none in each
        // frame.
        var focus = before.HasFocus;
        var events = WindowEvents.None;
        if (changed.HasFlag(Changed.Window))
        {
            focus = reader.ReadBoolean();
            events = (WindowEvents)reader.ReadByte();
        }

        var input = new InputFrame
        {
            Pointer = pointer,
            KeysHeld = held,
            KeysPressed = pressed,
            Wheel = wheel,
            Gamepad = pad,
            HasFocus = focus,
            Window = events,
        };
        return new RecordedFrame(previous.Frame + 1, step, width, height, input);
    }
}

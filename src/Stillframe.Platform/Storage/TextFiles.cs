using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Stillframe.Platform.Storage;

/// <summary>Whole-file text operations; writes replace a file atomically, and only regular files of a sane size
/// are read or appended to.</summary>
public static partial class TextFiles
{
    /// <summary>The largest file read or appended to: the game's files are a few hundred bytes, so anything larger
    /// is not one of them.</summary>
    public const int MaximumFileBytes = 1 << 20;

    /// <summary>What the name of a file set aside carries after the original name, before the time.</summary>
    public const string SetAsideMarker = ".unreadable-";

    private const int ReadChunkBytes = 4096;

    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    // An encoding that writes no byte-order mark has an empty preamble, so the mark some editors write is named here.
    private static readonly byte[] ByteOrderMark = [0xEF, 0xBB, 0xBF];

    /// <summary>The whole text of the file at <paramref name="path"/>, read as UTF-8 (a byte-order mark is skipped).</summary>
    /// <exception cref="IOException">The entry is missing, is not a regular file, or is larger than
    /// <see cref="MaximumFileBytes"/>.</exception>
    public static string ReadAllText(string path)
    {
        if (!IsReadableFile(path, out var length, out var reason))
        {
            throw new IOException(reason);
        }

        // A regular file is the only kind of entry with a length; one without holds nothing, and not opening it
        // keeps a pipe or a device that could block or never end from being read.
        if (length == 0)
        {
            return string.Empty;
        }

        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
        using var content = new MemoryStream();
        var chunk = new byte[ReadChunkBytes];
        int got;
        while ((got = stream.Read(chunk)) > 0)
        {
            content.Write(chunk, 0, got);
            if (content.Length > MaximumFileBytes)
            {
                throw new IOException(TooLarge(path, MaximumFileBytes));
            }
        }

        var bytes = content.GetBuffer().AsSpan(0, (int)content.Length);
        if (bytes.StartsWith(ByteOrderMark))
        {
            bytes = bytes[ByteOrderMark.Length..];
        }

        return Utf8NoBom.GetString(bytes);
    }

    /// <summary>Whether a file exists at <paramref name="path"/>.</summary>
    public static bool Exists(string path) => File.Exists(path);

    /// <summary>Whether anything at all is at <paramref name="path"/>: a file, a folder, a pipe, or a link even
    /// when it leads nowhere.</summary>
    public static bool EntryExists(string path) =>
        File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget is not null;

    /// <summary>Whether <paramref name="path"/> is a regular file (not a link, folder, pipe or device) of at most
    /// <see cref="MaximumFileBytes"/>; when it is not, <paramref name="reason"/> says why in one sentence.</summary>
    public static bool IsReadableFile(string path, out long length, out string reason) =>
        IsRegularFile(path, MaximumFileBytes, out length, out reason);

    /// <summary>Whether <paramref name="path"/> is a regular file (not a link, folder, pipe or device) of at most
    /// <paramref name="maximumBytes"/>; when it is not, <paramref name="reason"/> says why in one sentence. An entry
    /// of length 0 may be a pipe or a device: it passes with <paramref name="length"/> 0 and must not be opened.</summary>
    public static bool IsRegularFile(string path, long maximumBytes, out long length, out string reason)
    {
        length = 0;
        var info = new FileInfo(path);
        if (info.LinkTarget is not null)
        {
            reason = $"\"{path}\" is a link, not a file of the game's own.";
            return false;
        }

        if (Directory.Exists(path))
        {
            reason = $"\"{path}\" is a folder, not a file.";
            return false;
        }

        if (!info.Exists)
        {
            reason = $"\"{path}\" does not exist.";
            return false;
        }

        length = info.Length;
        if (length > maximumBytes)
        {
            reason = TooLarge(path, maximumBytes);
            return false;
        }

        reason = string.Empty;
        return true;
    }

    /// <summary>Deletes the file at <paramref name="path"/>; nothing happens when there is none.</summary>
    public static void Delete(string path) => File.Delete(path);

    /// <summary>Replaces the file's whole content with <paramref name="text"/> (UTF-8, no byte-order mark).
    /// The text goes to a temporary file in the same folder, is flushed to the disk and then moved over the
    /// target, so a crash leaves either the old file or the new one. A file replaced keeps its mode.</summary>
    public static void WriteAllText(string path, string text)
    {
        var fullPath = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(fullPath) ?? throw new IOException($"\"{path}\" has no folder.");
        var temporary = Path.Combine(folder, $".{Path.GetFileName(fullPath)}.{Guid.NewGuid():N}.tmp");
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                var bytes = Utf8NoBom.GetBytes(text);
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            if (!OperatingSystem.IsWindows() && File.Exists(fullPath))
            {
                File.SetUnixFileMode(temporary, File.GetUnixFileMode(fullPath));
            }

            File.Move(temporary, fullPath, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>Renames whatever is at <paramref name="path"/> (file, folder, pipe or link; a link's target is not
    /// touched) to the same name followed by <see cref="SetAsideMarker"/> and the time, and returns the new path.</summary>
    public static string SetAside(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = path + SetAsideMarker + stamp;
        for (var n = 2; EntryExists(target); n++)
        {
            target = string.Create(CultureInfo.InvariantCulture, $"{path}{SetAsideMarker}{stamp}-{n}");
        }

        var isLink = new FileInfo(path).LinkTarget is not null;
        if (!isLink && Directory.Exists(path))
        {
            Directory.Move(path, target);
        }
        else
        {
            File.Move(path, target);
        }

        return target;
    }

    /// <summary>Removes the temporary files that writes interrupted by a crash left in <paramref name="folder"/>
    /// (".NAME.&lt;id&gt;.tmp") and returns their names; nothing else is touched.</summary>
    public static IReadOnlyList<string> DeleteTemporaries(string folder)
    {
        if (!Directory.Exists(folder))
        {
            return [];
        }

        var removed = new List<string>();
        foreach (var path in Directory.EnumerateFiles(folder, ".*.tmp"))
        {
            var name = Path.GetFileName(path);
            if (TemporaryName().IsMatch(name))
            {
                File.Delete(path);
                removed.Add(name);
            }
        }

        return removed;
    }

    private static string TooLarge(string path, long maximumBytes) =>
        string.Create(CultureInfo.InvariantCulture, $"\"{path}\" is larger than {maximumBytes} bytes.");

    [GeneratedRegex("^\\..+\\.[0-9a-f]{32}\\.tmp$", RegexOptions.CultureInvariant)]
    private static partial Regex TemporaryName();

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The original failure is the one worth reporting; a stray temporary file is harmless.
        }
    }
}

using System.Text;

namespace Stillframe.Platform.Storage;

/// <summary>Whole-file text operations; writes replace a file atomically.</summary>
public static class TextFiles
{
    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>The whole text of the file at <paramref name="path"/>, read as UTF-8 (a byte-order mark is skipped).</summary>
    public static string ReadAllText(string path) => File.ReadAllText(path, Utf8NoBom);

    /// <summary>Whether a file exists at <paramref name="path"/>.</summary>
    public static bool Exists(string path) => File.Exists(path);

    /// <summary>Deletes the file at <paramref name="path"/>; nothing happens when there is none.</summary>
    public static void Delete(string path) => File.Delete(path);

    /// <summary>Replaces the file's whole content with <paramref name="text"/> (UTF-8, no byte-order mark).
    /// The text goes to a temporary file in the same folder, is flushed to the disk and then moved over the
    /// target, so a crash leaves either the old file or the new one.</summary>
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

            File.Move(temporary, fullPath, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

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

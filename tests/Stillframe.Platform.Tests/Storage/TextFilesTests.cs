/*
 * Checks the low-level text file calls on real files in a temporary folder. A write goes to a
 * temporary file beside the target and is then moved over it, so the tests look at the target's
 * content and also at what else remains in the folder. The rest covers deleting, cleaning up after
 * interrupted writes and refusing links.
 */
using Stillframe.Platform.Storage;

namespace Stillframe.Platform.Tests.Storage;

public sealed class TextFilesTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void WriteReplacesTheWholeFileWithUtf8WithoutByteOrderMark()
    {
        var path = Path.Combine(_folder.Path, "record.json");
        // Longer than the new text, so writing over it without truncating would leave a visible
        // tail.
        File.WriteAllText(path, "a much longer previous content that must not survive");

        TextFiles.WriteAllText(path, "{\"é\":1}");

        // Bytes are compared because reading as text would hide a byte order mark; "é" takes two
        // bytes in UTF-8.
        Assert.Equal("{\"é\":1}"u8.ToArray(), File.ReadAllBytes(path));
        Assert.Equal("{\"é\":1}", TextFiles.ReadAllText(path));
    }

    [Fact]
    public void RepeatedWritesLeaveOnlyTheTargetInTheFolder()
    {
        var path = Path.Combine(_folder.Path, "record.json");
        for (var i = 0; i < 5; i++)
        {
            TextFiles.WriteAllText(path, i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        Assert.Equal([path], _folder.Files());
        Assert.Equal("4", TextFiles.ReadAllText(path));
    }

    [Fact]
    public void AFailedReplaceKeepsTheOldTargetAndLeavesNoTemporaryFile()
    {
        // A folder in the target's place makes the final move fail after the text was written.
        var path = Path.Combine(_folder.Path, "record.json");
        Directory.CreateDirectory(path);
        File.WriteAllText(Path.Combine(path, "inside.txt"), "old");

        Assert.ThrowsAny<IOException>(() => TextFiles.WriteAllText(path, "new"));

        // The listing reaches into the blocking folder, and its old file is the only one found.
        Assert.Equal([Path.Combine(path, "inside.txt")], _folder.Files());
    }

    [Fact]
    public void DeleteOfAMissingFileIsNoError()
    {
        var path = Path.Combine(_folder.Path, "missing.json");

        TextFiles.Delete(path);

        Assert.False(TextFiles.Exists(path));
    }

    [Fact]
    public void OnlyTheTemporaryFilesOfInterruptedWritesAreRemoved()
    {
        // Near misses that must stay: ".record.json.xyz.tmp" has the leading dot and the ending,
        // but not the 32 hexadecimal digits between them.
        string[] kept = [".notes.tmp", "record.json", ".record.json.xyz.tmp", "record.json.unreadable-20260101T000000Z"];
        foreach (var name in kept.Append(".record.json.0123456789abcdef0123456789abcdef.tmp"))
        {
            File.WriteAllText(Path.Combine(_folder.Path, name), "x");
        }

        var removed = TextFiles.DeleteTemporaries(_folder.Path);

        Assert.Equal([".record.json.0123456789abcdef0123456789abcdef.tmp"], removed);
        Assert.Equal(kept.Order(StringComparer.Ordinal), _folder.Files().Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void ALinkToAnEndlessDeviceIsRefusedWithoutReadingIt()
    {
        var path = Path.Combine(_folder.Path, "record.json");
        // Reading this device never reaches an end, so the refusal has to come before the first
        // read or the test would hang.
        File.CreateSymbolicLink(path, "/dev/zero");

        var refused = Assert.Throws<IOException>(() => TextFiles.ReadAllText(path));

        Assert.Contains("is a link", refused.Message, StringComparison.Ordinal);
    }
}

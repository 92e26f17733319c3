using Stillframe.Content.Levels.Files;

namespace Stillframe.Content.Levels;

/// <summary>The one level file being played and watched for changes: what it held when last built, the problems of
/// its latest broken save, and the scrub position to take up again after a reload.</summary>
public sealed class LevelFileWatch
{
    /// <summary>Watches <paramref name="path"/>, whose level was built from <paramref name="bytes"/>.</summary>
    public LevelFileWatch(string path, byte[] bytes)
    {
        Path = path;
        Bytes = bytes;
    }

    /// <summary>The level file.</summary>
    public string Path { get; }

    /// <summary>Whether the file is looked at for saves; a recorded test play played back has no file to follow.</summary>
    public bool FollowsFile { get; init; } = true;

    /// <summary>The file's text as last read, good or broken.</summary>
    public byte[] Bytes { get; set; }

    /// <summary>Why the latest saved text cannot be played; empty while it can.</summary>
    public IReadOnlyList<LevelError> Errors { get; set; } = [];

    /// <summary>Where the scrub stood and whether the attempt was under way when the level was reloaded; taken by
    /// the reloaded scene.</summary>
    public (float Position, bool Playing)? Resume { get; set; }
}

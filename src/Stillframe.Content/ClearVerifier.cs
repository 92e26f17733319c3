using Stillframe.Content.Assets;
using Stillframe.Platform.Hosting;
using Stillframe.Platform.Services;

namespace Stillframe.Content;

/// <summary>Proves a clear: plays a recording headless from its own records, in a temporary folder it removes, and
/// says whether its first win is of the level it names. Nothing of a player's is read or written. Each verification
/// plays in an engine of its own, so verifications may run side by side on several threads.</summary>
public static class ClearVerifier
{
    private const string FolderName = "stillframe-verify";

    /// <summary>Verifies the recording in <paramref name="bytes"/>.</summary>
    public static ClearVerdict Verify(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        Recording recording;
        try
        {
            using var stream = new MemoryStream(bytes, writable: false);
            recording = RecordingFormat.Read(stream);
        }
        catch (InvalidDataException ex)
        {
            return ClearVerdict.Refusal(ex.Message);
        }

        return Verify(recording);
    }

    /// <summary>Verifies <paramref name="recording"/>: it plays until its first win or its last frame.</summary>
    public static ClearVerdict Verify(Recording recording)
    {
        ArgumentNullException.ThrowIfNull(recording);
        if (recording.Level is not { } named)
        {
            return ClearVerdict.Refusal("the recording names no level (a version 1 recording, or a run that reached none)");
        }

        var folder = Path.Combine(Path.GetTempPath(), FolderName, Guid.NewGuid().ToString("N"));
        try
        {
            return Play(recording, named, folder);
        }
        finally
        {
            Remove(folder);
        }
    }

    private static ClearVerdict Play(Recording recording, RecordedLevel named, string folder)
    {
        GameContent.RegisterRecords();
        // An engine of its own, entered for this flow only: a server may verify several clears at once.
        var engine = Engine.CreateDetached();
        using var entered = engine.Enter();
        engine.LogSinks.Clear();
        engine.DataFolder = folder;
        try
        {
            RecordFiles.Restore(folder, recording.Records, global::data.OwnedRecords.Owns);
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            return ClearVerdict.Refusal(ex.Message);
        }

        var assets = new GameAssets();
        if (RecordedPlay.Prepare(recording, assets) is { } problem)
        {
            return ClearVerdict.Refusal(problem);
        }

        global::data.ObjectSaver.OpenRecords(engine.Context);
        Rng.Seed(recording.Seed);
        var catalogue = GameContent.RegisterScenes(engine, assets);
        if (!catalogue.Contains(recording.Scene))
        {
            return ClearVerdict.Refusal($"the recording opens a scene this game does not have (\"{recording.Scene}\")");
        }

        using var levels = new LevelsInPlay(assets, named.Mode, named.StartPosition);
        var replay = new ReplaySource(recording);
        var host = new HeadlessHost(engine) { InputSource = replay };
        replay.SizeScreen(engine);
        engine.Scenes.Load(recording.Scene);
        var frames = host.Run(recording.Frames.Count, () => levels.Wins.Count > 0);
        var mode = RecordedLevel.NameOf(named.Mode);
        var position = PlayerData.animationPosition;
        if (levels.Wins is not [var won, ..])
        {
            return new ClearVerdict(false, named.Hash, mode, frames, 0, false, "the recording ends before a win", position);
        }

        var mismatch = RecordedPlay.Mismatch(named, won);
        return new ClearVerdict(false, named.Hash, mode, frames, levels.Wins.Count, mismatch is null,
            mismatch is null ? null : "the level won is not the one the recording names: " + mismatch, position);
    }

    private static void Remove(string folder)
    {
        try
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A folder in the temporary place that cannot go now is the system's to clear; the verdict stands.
        }
    }
}

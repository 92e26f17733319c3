using System.Globalization;
using System.Text;
using Stillframe.Content.Assets;
using Stillframe.Content.Editor;
using Stillframe.Content.Editor.Badges;
using Stillframe.Content.Editor.Stage;
using Stillframe.Content.Levels;
using Stillframe.Content.Levels.Codes;
using Stillframe.Content.Levels.Files;
using Stillframe.Desktop.Editor;
using Stillframe.Platform.Hosting;

namespace Stillframe.Editor;

/// <summary>One editing session: the level being edited, its badges and the editor's camera, and the switch between
/// editing and playing the level through the real play loop at the same scrub position. Each test play is recorded,
/// and the one that wins is kept beside the level file as its clear, a recording <c>--verify</c> proves.</summary>
internal sealed class EditorSession : IDisposable
{
    /// <summary>What a level file's clear is called after: "tower.json" keeps its clear in "tower.clear.replay".</summary>
    public const string ClearExtension = ".clear.replay";

    private readonly Engine _engine;
    private readonly GameAssets _assets;
    private readonly LevelFileWatch _watch;
    private int _playedVersion = -1;
    private Recorder? _recorder;

    public EditorSession(Engine engine, LevelEditor editor, GameAssets assets, LevelFileWatch watch, CheckBadges badges)
    {
        _engine = engine;
        Editor = editor;
        _assets = assets;
        _watch = watch;
        Badges = badges;
        GameDelegate.onWin += Won;
    }

    public LevelEditor Editor { get; }

    public OrbitView View { get; } = new();

    public CheckBadges Badges { get; }

    /// <summary>The stage of the editor's scene while it is open.</summary>
    public EditorStage? Stage { get; set; }

    public bool Playing { get; private set; }

    /// <summary>Where the clear of the level goes: beside its file.</summary>
    public string ClearPath => System.IO.Path.ChangeExtension(Editor.Path, null) + ClearExtension;

    /// <summary>The last thing the editor has to say ("Saved", "Code copied").</summary>
    public string Message { get; set; } = string.Empty;

    /// <summary>A level is shared only once it passes every rule and its author won it since the last change.</summary>
    public bool CanShare => Badges.AllPass && Editor.Proven;

    public void TogglePlay()
    {
        if (Playing)
        {
            Playing = false;
            StopRecording();
            Editor.Time = PlayerData.animationPosition;
            _engine.Scenes.Load(EditorScene.Name);
            return;
        }

        if (!Editor.Read.IsOk || Editor.Level is not { } level)
        {
            Message = "The level does not read yet: " + Editor.Read.Errors.FirstOrDefault()?.Message;
            return;
        }

        _assets.ReplaceLevel(0, level);
        _watch.Bytes = LevelReader.ReadBytes(Editor.Path, out var bytes, out _) ? bytes : [];
        _watch.Resume = (Editor.Time, true);
        _playedVersion = Editor.Version;
        Playing = true;
        Message = "Playing: win it to prove it";
        StartRecording();
        _assets.LoaderManager.LoadMainScene();
    }

    public void Save()
    {
        try
        {
            Editor.Save();
            Message = "Saved " + Path.GetFileName(Editor.Path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Message = "Not saved: " + ex.Message;
        }
    }

    public void CopyCode()
    {
        if (!CanShare)
        {
            Message = Badges.AllPass ? "Win the level first, then share it" : "Every rule must pass before the level is shared";
            return;
        }

        var code = LevelCode.Encode(Encoding.UTF8.GetBytes(Editor.Text));
        EditorUi.Clipboard = code;
        Message = string.Create(CultureInfo.InvariantCulture, $"Code copied ({code.Length} characters)");
    }

    /// <summary>Takes the level of the code on the clipboard in place of the one edited (Ctrl+Z gives it back).</summary>
    public void PasteCode()
    {
        if (LevelCode.Decode(EditorUi.Clipboard, out var problem) is not { } bytes)
        {
            Message = "No code pasted: " + problem;
            return;
        }

        Message = Editor.Replace(Encoding.UTF8.GetString(bytes), "Paste code", out problem) ? "Code pasted" : "No code pasted: " + problem;
    }

    public void Dispose()
    {
        GameDelegate.onWin -= Won;
        StopRecording();
    }

    // A test play starts from a seed of its own and the scratch folder's records as they are, so its recording,
    // played from the main scene's load on, is the play again.
    private void StartRecording()
    {
        StopRecording();
        var seed = Random.Shared.Next();
        Platform.Services.Rng.Seed(seed);
        var records = RecordFiles.Snapshot(_engine.DataFolder, global::data.OwnedRecords.Owns);
        _recorder = new Recorder(_engine, seed, _assets.GameSettings.mainSceneName, records)
        {
            GameVersion = AppVersion.Text,
            Level = Content.LevelsInPlay.Describe(_assets, 0, RecordedMode.TestPlay, Editor.Time),
        };
    }

    private void StopRecording()
    {
        _recorder?.Dispose();
        _recorder = null;
    }

    private void Won()
    {
        if (Playing && Editor.Version == _playedVersion)
        {
            Editor.MarkProven();
            Message = KeepClear() is { } problem
                ? "Won: the level is proven (its clear was not kept: " + problem + ")"
                : "Won: the level is proven; its clear is " + System.IO.Path.GetFileName(ClearPath);
        }
    }

    // The frames up to the win are the clear; a failure to write it leaves the level proven all the same.
    private string? KeepClear()
    {
        if (_recorder is null)
        {
            return "no recording";
        }

        try
        {
            RecordingFormat.Save(_recorder.ToRecording(), ClearPath);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return ex.Message;
        }
    }
}

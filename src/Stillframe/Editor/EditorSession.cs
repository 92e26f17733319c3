using System.Globalization;
using System.Numerics;
using System.Text;
using Stillframe.Content.Assets;
using Stillframe.Content.Editor;
using Stillframe.Content.Editor.Badges;
using Stillframe.Content.Editor.Edits;
using Stillframe.Content.Editor.Stage;
using Stillframe.Content.Exchange;
using Stillframe.Content.Levels;
using Stillframe.Content.Levels.Codes;
using Stillframe.Content.Levels.Files;
using Stillframe.Content.SharedLevels;
using Stillframe.Desktop.Editor;
using Stillframe.Platform.Hosting;
using Stillframe.Platform.Storage;

namespace Stillframe.Editor;

/// <summary>One editing session: the level being edited, its badges and the editor's camera, and the switch between
/// editing and playing the level through the real play loop at the same scrub position. Each test play is recorded,
/// and the one that wins is kept beside the level file as its clear, a recording <c>--verify</c> proves.</summary>
internal sealed class EditorSession : IDisposable
{
    /// <summary>What a level file's clear is called after: "tower.json" keeps its clear in "tower.clear.replay".</summary>
    public const string ClearExtension = ".clear.replay";

    private readonly Engine _engine;

    // A clear is one level's recording: far below the exchange's own bound.
    private const long MaxClearBytes = 512 * 1024;
    private ExchangeCall<SharedLevel>? _publishing;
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
        Message = editor.RecoveryNotice ?? editor.RecoveryProblem ?? string.Empty;
        GameDelegate.onWin += Won;
    }

    /// <summary>True while the stage shows the level as a 540×960 phone window sees it.</summary>
    public bool Preview { get; set; }

    /// <summary>The pieces hidden while editing.</summary>
    public HashSet<string> Hidden { get; } = new(StringComparer.Ordinal);

    /// <summary>The key copied last (its channel and value), pasted at the editor's time.</summary>
    public (Channel Channel, Vector3 Value, string? Color)? CopiedKey { get; set; }

    /// <summary>A question the author must answer before the editor goes on, or null.</summary>
    public EditorQuestion? Question { get; set; }

    /// <summary>True once the author chose to go back to the menu.</summary>
    public bool Leaving { get; private set; }

    /// <summary>True once the author chose to close the window.</summary>
    public bool Closing { get; private set; }

    /// <summary>Whether the window was asked to close, and how to keep it open; null without a window.</summary>
    public (Func<bool> Asked, Action Dismiss)? Closer { get; set; }

    /// <summary>Answers the window's close request, once a frame.</summary>
    public void AnswerClose()
    {
        if (Closer is { } closer && closer.Asked() && !Closing)
        {
            Close(closer.Dismiss);
        }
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
        // A play that starts inside the pull wins at once; it starts opposite the moment instead, so a win is earned.
        var start = TestPlay.Start(Editor.Time, level.Moment);
        _watch.Resume = (start, true);
        _playedVersion = Editor.Version;
        Playing = true;
        Message = "Playing: win it to prove it";
        StartRecording(start);
        _assets.LoaderManager.LoadMainScene();
    }

    public void Save(bool overwrite = false)
    {
        try
        {
            Editor.Save(overwrite);
            Message = "Saved " + Path.GetFileName(Editor.Path);
        }
        catch (LevelChangedException ex)
        {
            Message = "Not saved: " + ex.Message;
            Question = new EditorQuestion(ex.Message + ". Keep which?",
            [
                new("overwrite", () => Save(overwrite: true)),
                new("reload", () => Message = Editor.Reload(out var problem) ? "Reloaded: Ctrl+Z gives your work back" : "Not reloaded: " + problem),
                new("cancel", () => { }),
            ]);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Message = "Not saved: " + ex.Message;
        }
    }

    /// <summary>Keys <paramref name="channel"/> of every selected piece at the editor's time, as it stands there, in one step.</summary>
    public void KeyAll(Channel channel)
    {
        if (Editor.Level is not { } level)
        {
            return;
        }

        var edits = Editor.Selected.Select(n => level.Pieces.FirstOrDefault(p => p.Name == n)).OfType<PieceFile>()
            .Where(p => channel != Channel.Color || p.Shape != PieceShape.Pivot)
            .Select(p => (LevelEdit)(channel == Channel.Color
                ? new PutKey(p.Name, channel, Editor.Time, default, ColorConverter.Text(PiecePose.EditedColor(level, p, Editor.Time)))
                : new PutKey(p.Name, channel, Editor.Time, PiecePose.Edited(level, p, channel, Editor.Time))))
            .ToList();
        if (edits.Count > 0)
        {
            Editor.Apply(edits.Count == 1 ? edits[0] : new EditGroup($"Key the {channel.ToString().ToLowerInvariant()} of {edits.Count} pieces", edits));
        }
    }

    /// <summary>Asks before the unsaved work of an earlier session is thrown away.</summary>
    public void AskDiscard() => Question = new EditorQuestion("Throw away the unsaved work of the earlier session? It cannot be taken back.",
    [
        new("discard", () =>
        {
            Editor.Discard();
            Message = "Unsaved work discarded";
        }),
        new("keep", () => { }),
    ]);

    /// <summary>Answers a close request: closes at once when all is saved, else asks; staying calls <paramref name="stay"/>.</summary>
    public void Close(Action stay)
    {
        if (!Editor.IsDirty)
        {
            Closing = true;
            return;
        }

        if (Question is not null)
        {
            return;
        }

        // The question is asked in the editor, not over a test play.
        if (Playing)
        {
            TogglePlay();
        }

        Question = new EditorQuestion("Close with unsaved work? It stays in the recovery file for next time.",
        [
            new("save and close", () =>
            {
                Save();
                Closing = !Editor.IsDirty;
                if (!Closing)
                {
                    stay();
                }
            }),
            new("close", () => Closing = true),
            new("stay", stay),
        ]);
    }

    /// <summary>Goes back to the menu, asking first when there is unsaved work.</summary>
    public void Leave()
    {
        if (!Editor.IsDirty)
        {
            Leaving = true;
            return;
        }

        Question = new EditorQuestion("Leave with unsaved work? It stays in the recovery file for next time.",
        [
            new("save and leave", () =>
            {
                Save();
                Leaving = !Editor.IsDirty;
            }),
            new("leave", () => Leaving = true),
            new("stay", () => { }),
        ]);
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

    /// <summary>The exchange PUBLISH sends to, as this game's player; the default one beside no records until the
    /// editor's window names the player's.</summary>
    public ExchangePlace? Exchange { get; set; }

    /// <summary>True while PUBLISH waits for the exchange's answer.</summary>
    public bool Publishing => _publishing is not null;

    /// <summary>Publishes the proven level on the exchange with the clear its winning test play left, on a worker;
    /// <see cref="TakePublished"/> gives the answer to the message line, the id copied.</summary>
    public void Publish()
    {
        if (!CanShare)
        {
            Message = Badges.AllPass ? "Win the level first, then publish it" : "Every rule must pass before the level is published";
            return;
        }

        if (_publishing is not null)
        {
            return;
        }

        if (!TextFiles.IsRegularFile(ClearPath, MaxClearBytes, out var length, out _) || length == 0)
        {
            Message = "Win the level again: its clear was not kept";
            return;
        }

        var clear = File.ReadAllBytes(ClearPath);
        var code = LevelCode.Encode(Encoding.UTF8.GetBytes(Editor.Text));
        var place = Exchange ??= ExchangePlace.Of(_engine.Context);
        _publishing = ExchangeCall<SharedLevel>.Start(async cancel =>
        {
            using var client = place.NewClient();
            var (_, failure) = await ExchangeIdentity.EnsureAsync(client, place.Server, place.DataFolder, cancel).ConfigureAwait(false);
            return failure is not null ? ExchangeResult<SharedLevel>.Failed(failure) : await client.PublishAsync(code, clear, cancel).ConfigureAwait(false);
        });
        Message = "Publishing on the level exchange…";
    }

    /// <summary>Puts the exchange's answer to PUBLISH in the message line once it is there; each frame asks.</summary>
    public void TakePublished()
    {
        if (_publishing is not { } call || !call.TryTake(out var answer))
        {
            return;
        }

        _publishing = null;
        if (answer.Succeeded || answer.Failure.ExistingId is not null)
        {
            var id = answer.Value?.Id ?? answer.Failure!.ExistingId!;
            CopyId(id);
            PublishedId = id;
            Message = answer.Succeeded ? $"Published as {id} (the id is copied)" : $"Already on the level exchange as {id} (the id is copied)";
            return;
        }

        Message = answer.Failure.Unreachable ? "The level exchange cannot be reached; try again later" : $"The level exchange refused: {answer.Failure.Message}";
    }

    /// <summary>Where a published level's id goes for the player to paste: the window's clipboard.</summary>
    public Action<string> CopyId { get; set; } = static id => EditorUi.Clipboard = id;

    /// <summary>The id the level was published as, or null.</summary>
    public string? PublishedId { get; private set; }

    /// <summary>Takes the level of the code on the clipboard in place of the one edited (Ctrl+Z gives it back).</summary>
    public void PasteCode()
    {
        if (LevelCode.Decode(EditorUi.Clipboard, out var problem) is not { } bytes)
        {
            Message = "No code pasted: " + problem;
            return;
        }

        Message = Editor.Replace(Encoding.UTF8.GetString(bytes), "Paste code", out problem) ? "Code pasted (Ctrl+Z gives the old level back)"
            : problem.Length > 0 ? "No code pasted: " + problem : "No code pasted: it holds the level already shown";
    }

    public void Dispose()
    {
        GameDelegate.onWin -= Won;
        StopRecording();
    }

    // A test play starts from a seed of its own and the scratch folder's records as they are, so its recording,
    // played from the main scene's load on, is the play again.
    private void StartRecording(float start)
    {
        StopRecording();
        var seed = Random.Shared.Next();
        Platform.Services.Rng.Seed(seed);
        var records = RecordFiles.Snapshot(_engine.DataFolder, global::data.OwnedRecords.Owns);
        _recorder = new Recorder(_engine, seed, _assets.GameSettings.mainSceneName, records)
        {
            GameVersion = AppVersion.Text,
            Level = Content.LevelsInPlay.Describe(_assets, 0, RecordedMode.TestPlay, start),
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

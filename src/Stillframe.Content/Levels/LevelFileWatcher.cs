using System.Collections;
using core.loading;
using core.ui;
using Stillframe.Content.Levels.Files;
using Stillframe.Platform.Gui;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Rendering;
using Stillframe.Platform.Services;
using Stillframe.Platform.Timing;
using Stillframe.Platform.UI;

namespace Stillframe.Content.Levels;

/// <summary>Plays a level file as it is edited: a saved change rebuilds the level at the scrub position it had, and
/// a save that cannot be read is shown on screen and in the log while the last good version plays on.</summary>
public sealed class LevelFileWatcher : Behaviour
{
    /// <summary>How often the file is looked at, in real seconds: a save shows within half a second.</summary>
    public const float PollSeconds = 0.25f;

    private const int ErrorFontSize = 15;
    private const float ErrorMargin = 12f;

    // Below the menu's title and level strip, over the dark sky above the stage.
    private const float ErrorTop = 0.36f;
    private const float ErrorLineHeight = 20f;
    private const int ErrorLineLength = 62;
    private static readonly GuiStyle ErrorStyle = new() { FontSize = ErrorFontSize, TextColor = Color.FromHex("#FF8A80") };

    /// <summary>The watched file and its state across reloads.</summary>
    public LevelFileWatch? _watch;

    /// <summary>Puts a new version of the file in place of the one level it is played as.</summary>
    public Action<LevelFile>? _replaceLevel;

    /// <summary>The loader that plays the file's level; it reloads the main scene with the new version.</summary>
    public LoaderManager? _loader;

    private float _sinceLook;

    protected override void Start()
    {
        if (_watch?.Resume is { } resume)
        {
            _watch.Resume = null;
            PlayerData.gameCore?.StartAt(resume.Position);
            if (resume.Playing)
            {
                StartRoutine(StartPlaying());
            }
        }
    }

    protected override void Update()
    {
        _sinceLook += Time.UnscaledDeltaTime;
        if (_watch is not { FollowsFile: true } || _replaceLevel is null || _loader is null || _sinceLook < PollSeconds)
        {
            return;
        }

        _sinceLook = 0f;
        // An editor may hold or replace the file for a moment while it saves; the next look finds it.
        if (!LevelReader.ReadBytes(_watch.Path, out var bytes, out _) || bytes.AsSpan().SequenceEqual(_watch.Bytes))
        {
            return;
        }

        _watch.Bytes = bytes;
        var read = LevelReader.Parse(_watch.Path, bytes);
        _watch.Errors = read.Errors;
        if (!read.IsOk)
        {
            foreach (var error in read.Errors)
            {
                Log.Error($"Level file not reloaded, the last good version plays on: {error}");
            }

            return;
        }

        Log.Info($"Level file reloaded: {_watch.Path}");
        _replaceLevel(read.Level!);
        _watch.Resume = (PlayerData.animationPosition, GameManager.isPlaying);
        _loader.LoadMainScene();
    }

    protected override void OnGUI()
    {
        if (_watch is not { Errors.Count: > 0 })
        {
            return;
        }

        var y = Screen.Height * ErrorTop;
        // Where stays as the file has it; what is wrong reads in the player's language (the log keeps it in English).
        var words = TextTranslation.Current;
        foreach (var line in _watch.Errors.SelectMany(e => Wrap($"{e.File}:{e.Line}:{e.Column}: {e.Path}: {words.Translate(e.Message)}")))
        {
            GuiPass.Label(new RectF(ErrorMargin, y, Screen.Width - (2f * ErrorMargin), ErrorLineHeight), line, ErrorStyle);
            y += ErrorLineHeight;
        }
    }

    // The play loop sets the level at the kept scrub position at the end of its first frame; play goes on from there.
    private static IEnumerator StartPlaying()
    {
        yield return Wait.EndOfFrame;
        if (SceneObject.FindFirst<MainCanvasManager>() is { } canvas)
        {
            canvas.StartGame();
        }
    }

    private static IEnumerable<string> Wrap(string text)
    {
        for (var at = 0; at < text.Length; at += ErrorLineLength)
        {
            yield return text.Substring(at, Math.Min(ErrorLineLength, text.Length - at));
        }
    }
}

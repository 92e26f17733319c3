using System.Text.Json;
using Raylib_cs;
using Stillframe.Platform.Input;
using Stillframe.Platform.Rendering;
using Stillframe.Platform.Services;
using Stillframe.Platform.Storage;

namespace Stillframe.Desktop;

/// <summary>The window as desktop players expect it: F11 or Alt+Enter switch between the window and the full screen,
/// the pointer shows the look the game asks for, and the window's size, position and full-screen state come back at
/// the next start (from the record beside the game's, when the run keeps one).</summary>
internal sealed class WindowKeeper
{
    /// <summary>The record's file name in the records' folder.</summary>
    public const string FileName = "desktop.json";

    // A record larger than this is not ours.
    private const long MaxRecordBytes = 4096;

    private readonly string? _path;
    private CursorShape _cursor = CursorShape.Arrow;
    private WindowRecord _windowed;
    private WindowRecord? _onDisk;

    /// <summary>A keeper saving to <paramref name="recordFolder"/>, or keeping nothing when it is null.</summary>
    public WindowKeeper(string? recordFolder) => _path = recordFolder is null ? null : Path.Combine(recordFolder, FileName);

    /// <summary>The saved record, or null when there is none to use: no file, an empty one, or one that names no
    /// size a window of this game can have had.</summary>
    public WindowRecord? Load()
    {
        if (_path is null || !File.Exists(_path) || new FileInfo(_path).Length > MaxRecordBytes)
        {
            return null;
        }

        var record = default(WindowRecord);
        string text;
        try
        {
            text = TextFiles.ReadAllText(_path);
            JsonRecord.ReadOver(text, ref record);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The window's record \"{_path}\" could not be read ({e.Message}); the window opens as asked.");
            return null;
        }

        if (WindowFit.IsUsable(record))
        {
            _onDisk = record;
            return record;
        }

        if (text.Length > 0)
        {
            Log.Warning($"The window's record \"{_path}\" names no usable size ({record.width}×{record.height}); the window opens at its default size.");
        }

        return null;
    }

    /// <summary>Gives the open window the size and place <paramref name="record"/> says, fitted to the displays
    /// there are now, and fills the screen again when it did.</summary>
    public void Restore(WindowRecord record)
    {
        var monitors = new System.Drawing.Rectangle[Raylib.GetMonitorCount()];
        for (var i = 0; i < monitors.Length; i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            monitors[i] = new System.Drawing.Rectangle((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
        }

        var fitted = WindowFit.Fit(record, monitors, Raylib.GetCurrentMonitor());
        Raylib.SetWindowSize(fitted.width, fitted.height);
        Raylib.SetWindowPosition(fitted.x, fitted.y);
        // The window system may take a moment to move the window; the place asked for is the one to keep.
        _windowed = fitted with { fullscreen = false };
        if (record.fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }
    }

    /// <summary>Takes this frame's window keys and shows the pointer's look.</summary>
    public void Update(in InputFrame input, CursorShape wanted)
    {
        var keys = input.KeysPressed;
        if (keys.Contains(Key.F11) || input.AltEnter)
        {
            ToggleFullscreen();
        }

        if (wanted != _cursor)
        {
            _cursor = wanted;
            Raylib.SetMouseCursor(wanted switch
            {
                CursorShape.Hand => MouseCursor.PointingHand,
                CursorShape.Grab => MouseCursor.ResizeEw,
                _ => MouseCursor.Default,
            });
        }
    }

    /// <summary>True while the window fills the screen.</summary>
    public static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Switches between the window and the full screen.</summary>
    public void ToggleFullscreen()
    {
        if (!IsFullscreen)
        {
            _windowed = Current();
        }

        Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>Writes how the window is now (its windowed size and place while it fills the screen).</summary>
    public void Save()
    {
        if (_path is null)
        {
            return;
        }

        var record = IsFullscreen ? _windowed : Current();
        record.fullscreen = IsFullscreen;
        // A size no window can have (a window system that reports none) would only be refused at the next start.
        if (!WindowFit.IsUsable(record))
        {
            return;
        }

        // A window closed as it was opened leaves its record as it is: most runs then write nothing at exit.
        if (_onDisk is { } kept && Same(kept, record))
        {
            return;
        }

        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            TextFiles.WriteAllText(_path, JsonRecord.Write(record));
            _onDisk = record;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The window's record could not be saved to \"{_path}\": {e.Message}");
        }
    }

    /// <summary>Leaves the full screen before the window closes: the library keeps its window state for the next
    /// window of the process, which must open as asked.</summary>
    public void Leave()
    {
        if (IsFullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }
    }

    private static bool Same(WindowRecord a, WindowRecord b) =>
        a.width == b.width && a.height == b.height && a.x == b.x && a.y == b.y && a.fullscreen == b.fullscreen;

    private static WindowRecord Current()
    {
        var at = Raylib.GetWindowPosition();
        return new WindowRecord { width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight(), x = (int)at.X, y = (int)at.Y };
    }
}

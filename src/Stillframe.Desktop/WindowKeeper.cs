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
    private const int MinSize = 64;
    private const int MaxSize = 8192;

    private readonly string? _path;
    private CursorShape _cursor = CursorShape.Arrow;
    private WindowRecord _windowed;

    /// <summary>A keeper saving to <paramref name="recordFolder"/>, or keeping nothing when it is null.</summary>
    public WindowKeeper(string? recordFolder) => _path = recordFolder is null ? null : Path.Combine(recordFolder, FileName);

    /// <summary>The saved record, or null when there is none to use.</summary>
    public WindowRecord? Load()
    {
        if (_path is null || !File.Exists(_path) || new FileInfo(_path).Length > MaxRecordBytes)
        {
            return null;
        }

        var record = default(WindowRecord);
        try
        {
            JsonRecord.ReadOver(TextFiles.ReadAllText(_path), ref record);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The window's record \"{_path}\" could not be read ({e.Message}); the window opens as asked.");
            return null;
        }

        record.width = Math.Clamp(record.width, MinSize, MaxSize);
        record.height = Math.Clamp(record.height, MinSize, MaxSize);
        return record;
    }

    /// <summary>Puts the open window where <paramref name="record"/> says, when that lies on the screen.</summary>
    public void Restore(WindowRecord record)
    {
        var monitor = Raylib.GetCurrentMonitor();
        var screen = new System.Drawing.Rectangle(0, 0, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        var at = Raylib.GetMonitorPosition(monitor);
        screen.Offset((int)at.X, (int)at.Y);
        if (screen.Contains(record.x, record.y))
        {
            Raylib.SetWindowPosition(record.x, record.y);
        }

        _windowed = Current();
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
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            TextFiles.WriteAllText(_path, JsonRecord.Write(record));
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

    private static WindowRecord Current()
    {
        var at = Raylib.GetWindowPosition();
        return new WindowRecord { width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight(), x = (int)at.X, y = (int)at.Y };
    }
}

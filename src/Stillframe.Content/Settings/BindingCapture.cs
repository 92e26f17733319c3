using core.settings;
using Stillframe.Platform.Input;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Timing;
using Stillframe.Platform.UI;

namespace Stillframe.Content.Settings;

/// <summary>The controls page at work: each cell shows its action's key or pad button; pressing a cell waits for the
/// next key (or pad button), from the frame after the press, and binds it, or says why it cannot. Escape gives up
/// the wait and keeps the binding as it was.</summary>
public sealed class BindingCapture : Behaviour
{
    /// <summary>A cell's caption while it waits for a key or a pad button; the message line says which.</summary>
    public const string WaitingCaption = "PRESS";

    /// <summary>The message after the wait was given up.</summary>
    public const string Kept = "Kept as it was.";

    /// <summary>Shown where an action has nothing bound.</summary>
    public const string Unbound = "-";

    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private static readonly GamepadButtons[] AllButtons = Enum.GetValues<GamepadButtons>();

    private BindingCell? _waiting;
    private int _since;

    /// <summary>The settings the bindings live in.</summary>
    public PlayerSettings Settings { get; set; } = null!;

    /// <summary>The cells of the page.</summary>
    public List<BindingCell> Cells { get; } = [];

    /// <summary>The line that tells what the last binding did.</summary>
    public Text Message { get; set; } = null!;

    /// <summary>The cell waiting for a key or button, or null.</summary>
    public BindingCell? Waiting => _waiting;

    /// <summary>Starts waiting for <paramref name="cell"/>'s key or button.</summary>
    public void Listen(BindingCell cell)
    {
        _waiting = cell;
        _since = Time.FrameCount;
        Settings.IsCapturing = true;
        Message.Value = cell.IsPad ? "Press the pad button for " + ControlBindings.Name(cell.Action) + "."
            : "Press the key for " + ControlBindings.Name(cell.Action) + ".";
    }

    /// <summary>Every key and button back on its first action.</summary>
    public void ResetAll()
    {
        Stop();
        Settings.ResetBindings();
        Message.Value = "Every key and button is back as it was at first.";
    }

    protected override void OnEnable()
    {
        Message.Value = string.Empty;
        Show();
    }

    protected override void OnDisable() => Stop();

    protected override void Update()
    {
        if (_waiting is not { } cell || Time.FrameCount <= _since)
        {
            return;
        }

        if (Keyboard.WasPressed(Key.Escape))
        {
            Stop();
            Message.Value = Kept;
            return;
        }

        if (cell.IsPad)
        {
            foreach (var button in AllButtons)
            {
                if (button != GamepadButtons.None && CurrentInput.Gamepad.WasPressed(button))
                {
                    Done(Settings.BindButton(cell.Action, button), ControlBindings.Name(button), cell);
                    return;
                }
            }
        }
        else
        {
            foreach (var key in AllKeys)
            {
                if (Keyboard.WasPressed(key))
                {
                    Done(Settings.BindKey(cell.Action, key), ControlBindings.Name(key), cell);
                    return;
                }
            }
        }
    }

    protected override void LateUpdate() => Show();

    private void Done(string? refusal, string name, BindingCell cell)
    {
        Stop();
        Message.Value = refusal is null ? $"{ControlBindings.Name(cell.Action)} is now {name}." : refusal;
    }

    private void Stop()
    {
        _waiting = null;
        if (Settings is not null)
        {
            Settings.IsCapturing = false;
        }
    }

    private void Show()
    {
        foreach (var cell in Cells)
        {
            var text = ReferenceEquals(cell, _waiting) ? WaitingCaption : Bound(cell);
            if (!string.Equals(cell.Caption.Value, text, StringComparison.Ordinal))
            {
                cell.Caption.Value = text;
            }
        }
    }

    private string Bound(BindingCell cell)
    {
        if (cell.IsPad)
        {
            var button = Settings.Bindings.ButtonFor(cell.Action);
            return button == GamepadButtons.None ? Unbound : ControlBindings.Name(button);
        }

        return Settings.Bindings.KeyFor(cell.Action) is { } key ? ControlBindings.Name(key) : Unbound;
    }
}

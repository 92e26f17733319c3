using System.Globalization;
using System.Text;
using Stillframe.Platform.Input;

namespace core.settings;

/// <summary>Which key and which pad button stand for each <see cref="ControlAction"/>. A key or button belongs to one
/// action at most; the keys the window and the menus keep for themselves cannot be bound at all.</summary>
public sealed class ControlBindings
{
    /// <summary>The actions a key can be bound to, in the order the settings list them.</summary>
    public static readonly ControlAction[] KeyActions =
        [ControlAction.ScrubLeft, ControlAction.ScrubRight, ControlAction.FineScrub, ControlAction.Confirm, ControlAction.Restart];

    /// <summary>The actions a pad button can be bound to, in the order the settings list them.</summary>
    public static readonly ControlAction[] PadActions =
        [ControlAction.ScrubLeft, ControlAction.ScrubRight, ControlAction.Confirm, ControlAction.Back, ControlAction.Pause, ControlAction.Restart];

    // Escape always backs out and Enter always confirms, so no binding can lock a player out of the menus; Tab and
    // the up and down arrows move the focus; the function keys and Alt belong to the overlays and the window.
    private static readonly Key[] KeptKeys = [Key.Escape, Key.Enter, Key.Tab, Key.Up, Key.Down, Key.Alt, Key.F3, Key.F4, Key.F11];

    // The pad's cross moves the scrub and the focus whatever is bound.
    private static readonly GamepadButtons[] KeptButtons =
        [GamepadButtons.DpadLeft, GamepadButtons.DpadRight, GamepadButtons.DpadUp, GamepadButtons.DpadDown];

    private static readonly Dictionary<ControlAction, Key> DefaultKeys = new()
    {
        [ControlAction.ScrubLeft] = Key.Left,
        [ControlAction.ScrubRight] = Key.Right,
        [ControlAction.FineScrub] = Key.Shift,
        [ControlAction.Confirm] = Key.Space,
        [ControlAction.Restart] = Key.R,
    };

    private static readonly Dictionary<ControlAction, GamepadButtons> DefaultButtons = new()
    {
        [ControlAction.ScrubLeft] = GamepadButtons.LeftShoulder,
        [ControlAction.ScrubRight] = GamepadButtons.RightShoulder,
        [ControlAction.Confirm] = GamepadButtons.A,
        [ControlAction.Back] = GamepadButtons.B,
        [ControlAction.Pause] = GamepadButtons.Start,
        [ControlAction.Restart] = GamepadButtons.Y,
    };

    private readonly Dictionary<ControlAction, Key> _keys = new(DefaultKeys);
    private readonly Dictionary<ControlAction, GamepadButtons> _buttons = new(DefaultButtons);

    /// <summary>The key bound to <paramref name="action"/>, or null when it has none.</summary>
    public Key? KeyFor(ControlAction action) => _keys.TryGetValue(action, out var key) ? key : null;

    /// <summary>The pad button bound to <paramref name="action"/>, or none.</summary>
    public GamepadButtons ButtonFor(ControlAction action) => _buttons.GetValueOrDefault(action, GamepadButtons.None);

    /// <summary>True when the key bound to <paramref name="action"/> went down this frame.</summary>
    public bool KeyPressed(ControlAction action) => KeyFor(action) is { } key && Keyboard.WasPressed(key);

    /// <summary>True while the key bound to <paramref name="action"/> is held.</summary>
    public bool KeyHeld(ControlAction action) => KeyFor(action) is { } key && Keyboard.IsHeld(key);

    /// <summary>True when the pad button bound to <paramref name="action"/> went down this frame.</summary>
    public bool ButtonPressed(ControlAction action) =>
        ButtonFor(action) is var button and not GamepadButtons.None && CurrentInput.Gamepad.WasPressed(button);

    /// <summary>True while the pad button bound to <paramref name="action"/> is held.</summary>
    public bool ButtonHeld(ControlAction action) =>
        ButtonFor(action) is var button and not GamepadButtons.None && CurrentInput.Gamepad.IsHeld(button);

    /// <summary>Binds <paramref name="key"/> to <paramref name="action"/>; returns null when done, else the reason it was refused.</summary>
    public string? BindKey(ControlAction action, Key key)
    {
        if (!DefaultKeys.ContainsKey(action))
        {
            return $"{Name(action)} takes no key.";
        }

        if (Array.IndexOf(KeptKeys, key) >= 0)
        {
            return $"{Name(key)} is kept by the game.";
        }

        foreach (var (other, bound) in _keys)
        {
            if (other != action && bound == key)
            {
                return $"{Name(key)} is already {Name(other)}.";
            }
        }

        _keys[action] = key;
        return null;
    }

    /// <summary>Binds <paramref name="button"/> to <paramref name="action"/>; returns null when done, else the reason it was refused.</summary>
    public string? BindButton(ControlAction action, GamepadButtons button)
    {
        if (!DefaultButtons.ContainsKey(action))
        {
            return $"{Name(action)} takes no pad button.";
        }

        if (button == GamepadButtons.None || !IsSingle(button) || Array.IndexOf(KeptButtons, button) >= 0)
        {
            return $"{Name(button)} is kept by the game.";
        }

        foreach (var (other, bound) in _buttons)
        {
            if (other != action && bound == button)
            {
                return $"{Name(button)} is already {Name(other)}.";
            }
        }

        _buttons[action] = button;
        return null;
    }

    /// <summary>Every action back on its first key and button.</summary>
    public void Reset()
    {
        _keys.Clear();
        _buttons.Clear();
        foreach (var (action, key) in DefaultKeys)
        {
            _keys[action] = key;
        }

        foreach (var (action, button) in DefaultButtons)
        {
            _buttons[action] = button;
        }
    }

    /// <summary>True when every action has its first key and button.</summary>
    public bool IsDefault => KeyActions.All(a => KeyFor(a) == DefaultKeys[a]) && PadActions.All(a => ButtonFor(a) == DefaultButtons[a]);

    /// <summary>The key bindings as text, "Action=Key" pairs separated by commas.</summary>
    public string KeysText() => Text(KeyActions, a => KeyFor(a)?.ToString());

    /// <summary>The pad bindings as text, "Action=Button" pairs separated by commas.</summary>
    public string ButtonsText() => Text(PadActions, a => ButtonFor(a) is var b and not GamepadButtons.None ? b.ToString() : null);

    /// <summary>Takes the key bindings from <paramref name="text"/>; a pair that names nothing, or a key already taken,
    /// is left out, and an action the text leaves without a key gets its first key when that is free, or else every
    /// key goes back to its first action. Returns the pairs that were not taken.</summary>
    public List<string> ReadKeys(string text)
    {
        _keys.Clear();
        var refused = Read(text, (action, name) => Enum.TryParse<Key>(name, out var key) && Enum.IsDefined(key) && BindKey(action, key) is null);
        foreach (var (action, key) in DefaultKeys)
        {
            if (!_keys.ContainsKey(action) && !_keys.ContainsValue(key))
            {
                _keys[action] = key;
            }
        }

        // An action left without a key would be out of reach: then every key goes back to its first action.
        if (_keys.Count < DefaultKeys.Count)
        {
            _keys.Clear();
            foreach (var (action, key) in DefaultKeys)
            {
                _keys[action] = key;
            }
        }

        return refused;
    }

    /// <summary>Takes the pad bindings from <paramref name="text"/> as <see cref="ReadKeys"/> does.</summary>
    public List<string> ReadButtons(string text)
    {
        _buttons.Clear();
        var refused = Read(text, (action, name) => Enum.TryParse<GamepadButtons>(name, out var button) && BindButton(action, button) is null);
        foreach (var (action, button) in DefaultButtons)
        {
            if (!_buttons.ContainsKey(action) && !_buttons.ContainsValue(button))
            {
                _buttons[action] = button;
            }
        }

        if (_buttons.Count < DefaultButtons.Count)
        {
            _buttons.Clear();
            foreach (var (action, button) in DefaultButtons)
            {
                _buttons[action] = button;
            }
        }

        return refused;
    }

    /// <summary>The name a player reads for <paramref name="action"/>.</summary>
    public static string Name(ControlAction action) => action switch
    {
        ControlAction.ScrubLeft => "SCRUB BACK",
        ControlAction.ScrubRight => "SCRUB ON",
        ControlAction.FineScrub => "FINE SCRUB",
        ControlAction.Confirm => "PLAY / OK",
        ControlAction.Back => "BACK",
        ControlAction.Pause => "PAUSE",
        _ => "RESTART",
    };

    /// <summary>The name a player reads for <paramref name="key"/>.</summary>
    public static string Name(Key key) => key.ToString().ToUpperInvariant();

    /// <summary>The name a player reads for <paramref name="button"/>.</summary>
    public static string Name(GamepadButtons button) => button switch
    {
        GamepadButtons.LeftShoulder => "LB",
        GamepadButtons.RightShoulder => "RB",
        GamepadButtons.Start => "START",
        GamepadButtons.Back => "SELECT",
        _ => button.ToString().ToUpperInvariant(),
    };

    private static bool IsSingle(GamepadButtons button) => button != GamepadButtons.None && (button & (button - 1)) == 0
        && Enum.IsDefined(button);

    private static string Text(ControlAction[] actions, Func<ControlAction, string?> name)
    {
        var text = new StringBuilder();
        foreach (var action in actions)
        {
            if (name(action) is null)
            {
                continue;
            }

            if (text.Length > 0)
            {
                text.Append(',');
            }

            text.Append(CultureInfo.InvariantCulture, $"{action}={name(action)}");
        }

        return text.ToString();
    }

    // Pairs are read in order, so of two that clash the first one wins and the second is reported.
    private static List<string> Read(string text, Func<ControlAction, string, bool> bind)
    {
        var refused = new List<string>();
        foreach (var pair in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var parts = pair.Split('=', 2, StringSplitOptions.TrimEntries);
            if (parts.Length != 2 || !Enum.TryParse<ControlAction>(parts[0], out var action) || !Enum.IsDefined(action)
                || !bind(action, parts[1]))
            {
                refused.Add(pair);
            }
        }

        return refused;
    }
}

using core.settings;
using Stillframe.Platform.Objects;
using Stillframe.Platform.UI;

namespace Stillframe.Content.Settings;

/// <summary>The lines of keys under the settings, written from the bindings whenever they change.</summary>
public sealed class KeysLine : Behaviour
{
    /// <summary>The settings whose bindings the line lists.</summary>
    public PlayerSettings Settings { get; set; } = null!;

    /// <summary>The line.</summary>
    public Text Line { get; set; } = null!;

    /// <summary>The line for <paramref name="bindings"/>.</summary>
    public static string For(ControlBindings bindings)
    {
        ArgumentNullException.ThrowIfNull(bindings);
        // Short lines, so the keys read at body size on the smallest window.
        return $"{Key(bindings, ControlAction.ScrubLeft)}/{Key(bindings, ControlAction.ScrubRight)} scrub \u00B7 "
            + $"{Key(bindings, ControlAction.Confirm)} play \u00B7 {Key(bindings, ControlAction.Restart)} restart\n"
            + "Tab or arrows choose \u00B7 Enter press \u00B7 Esc back\nF11 full screen";
    }

    protected override void OnEnable()
    {
        Settings.Changed += Write;
        Write();
    }

    protected override void OnDisable() => Settings.Changed -= Write;

    private void Write() => Line.Value = For(Settings.Bindings);

    private static string Key(ControlBindings bindings, ControlAction action) => bindings.KeyFor(action)?.ToString() ?? BindingCapture.Unbound;
}

using core.settings;
using Stillframe.Platform.UI;

namespace Stillframe.Content.Settings;

/// <summary>One button of the controls page: the key or the pad button of one action.</summary>
public sealed record BindingCell(ControlAction Action, bool IsPad, Button Button, Text Caption);
